using System.Diagnostics;

namespace BombArena.Platform;

/// <summary>
/// Wall time and allocation of each frame's logic (drawing excluded), kept as running sums and a histogram so
/// recording never allocates.
/// </summary>
public sealed class FrameStats
{
    private const double BucketMs = 0.01;
    private readonly int[] histogram = new int[20000]; // 0..200 ms in 0.01 ms buckets; the last bucket holds the rest
    private long startTicks;
    private long startBytes;

    /// <summary>Frames recorded.</summary>
    public long Frames { get; private set; }

    /// <summary>Total simulated milliseconds.</summary>
    public double TotalMs { get; private set; }

    /// <summary>Longest frame in milliseconds.</summary>
    public double MaxMs { get; private set; }

    /// <summary>Total bytes allocated on the loop thread during frames.</summary>
    public long AllocatedBytes { get; private set; }

    /// <summary>Milliseconds of the last frame recorded.</summary>
    public double LastMs { get; private set; }

    /// <summary>Bytes allocated by the last frame recorded.</summary>
    public long LastAllocatedBytes { get; private set; }

    /// <summary>Mean milliseconds per frame.</summary>
    public double MeanMs => Frames == 0 ? 0 : TotalMs / Frames;

    /// <summary>Mean bytes allocated per frame.</summary>
    public double MeanAllocatedBytes => Frames == 0 ? 0 : (double)AllocatedBytes / Frames;

    /// <summary>The frame time that 99% of frames stay at or under (0.01 ms resolution).</summary>
    public double P99Ms => Percentile(0.99);

    /// <summary>The frame time that the given fraction of frames stay at or under.</summary>
    public double Percentile(double fraction)
    {
        if (Frames == 0) return 0;
        var target = (long)Math.Ceiling(Frames * fraction);
        long seen = 0;
        for (var i = 0; i < histogram.Length; i++)
        {
            seen += histogram[i];
            // A bucket's upper edge, but never past the longest frame: the last bucket is open-ended, and a
            // bucket's edge can lie above every frame in it.
            if (seen >= target) return i == histogram.Length - 1 ? MaxMs : Math.Min((i + 1) * BucketMs, MaxMs);
        }
        return MaxMs;
    }

    /// <summary>Forgets everything recorded so far (for example after start-up).</summary>
    public void Reset()
    {
        Array.Clear(histogram);
        Frames = 0;
        TotalMs = MaxMs = LastMs = 0;
        AllocatedBytes = LastAllocatedBytes = 0;
    }

    internal void Begin()
    {
        startBytes = GC.GetAllocatedBytesForCurrentThread();
        startTicks = Stopwatch.GetTimestamp();
    }

    internal void End()
    {
        var ms = Stopwatch.GetElapsedTime(startTicks).TotalMilliseconds;
        Record(ms, GC.GetAllocatedBytesForCurrentThread() - startBytes);
    }

    /// <summary>Adds one frame's figures (a tool keeping its own figures for part of a run feeds them here).</summary>
    public void Record(double ms, long allocatedBytes)
    {
        LastMs = ms;
        LastAllocatedBytes = allocatedBytes;
        AllocatedBytes += allocatedBytes;
        Frames++;
        TotalMs += ms;
        if (ms > MaxMs) MaxMs = ms;
        histogram[Math.Min(histogram.Length - 1, (int)(ms / BucketMs))]++;
    }
}
