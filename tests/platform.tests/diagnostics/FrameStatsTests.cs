namespace BombArena.Platform.Tests.Diagnostics;

public class FrameStatsTests
{
    // Frames as (count, milliseconds) runs; the p99 is read to the histogram's 0.01 ms.
    public static TheoryData<(int Count, double Ms)[], double, double> Runs => new()
    {
        { [(100, 1.0)], 1.0, 1.0 },
        { [(99, 2.0), (1, 50.0)], 2.01, 50.0 },
        // Frames past the histogram's range: the p99 is the real frame, not the range's end.
        { [(98, 1.0), (2, 300.0)], 300.0, 300.0 },
        // Frames shorter than a bucket: the p99 never lies above the longest frame.
        { [(10, 0.003)], 0.003, 0.003 },
        { [(50, 0.5), (50, 4.0)], 4.0, 4.0 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void The_p99_and_max_read_the_frames_recorded((int Count, double Ms)[] runs, double p99, double max)
    {
        var stats = new FrameStats();
        long frames = 0;
        double total = 0;
        foreach (var (count, ms) in runs)
        {
            for (var i = 0; i < count; i++) stats.Record(ms, 16);
            frames += count;
            total += count * ms;
        }
        Assert.Equal(p99, stats.P99Ms, 3);
        Assert.Equal(max, stats.MaxMs, 6);
        Assert.True(stats.P99Ms <= stats.MaxMs);
        Assert.Equal(total / frames, stats.MeanMs, 6);
        Assert.Equal(16, stats.MeanAllocatedBytes);
        Assert.Equal(runs[^1].Ms, stats.LastMs);
    }

    [Fact]
    public void Reset_forgets_every_frame()
    {
        var stats = new FrameStats();
        stats.Record(120, 1000);
        stats.Reset();
        stats.Record(1, 0);
        Assert.Equal((1L, 1.0, 1.0, 0L), (stats.Frames, stats.MaxMs, stats.P99Ms, stats.AllocatedBytes));
        Assert.Equal(0, new FrameStats().P99Ms);
    }
}
