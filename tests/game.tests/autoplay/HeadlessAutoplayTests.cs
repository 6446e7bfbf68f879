using BombArena.App;
using BombArena.Content;

namespace BombArena.Game.Tests.Autoplay;

/// <summary>The autoplay hooked into a headless run: how such runs end, and what a steady frame costs it.</summary>
public class HeadlessAutoplayTests
{
    private static Host StageHost(GameOptions options)
    {
        var host = GameApp.CreateHost(options, Path.Combine(Path.GetTempPath(), "bombarena-tests", Guid.NewGuid().ToString("N")));
        GameApp.WriteRunChoices(host, options);
        Assert.True(host.Scenes.LoadNow("stage"));
        return host;
    }

    private static readonly GameOptions Stage1 = new() { Headless = true, Scene = "stage", Stage = 1, Character = 0, Seed = 3, Autoplay = true };

    [Theory]
    // Gone at the end of frame 100; the panel shows in frame 101 and runs its callback in frame 102.
    [InlineData(null, 102 + HeadlessRunner.RunOverFrames)]
    [InlineData(500, 500)]
    public void A_run_without_a_frame_limit_ends_soon_after_the_character_is_gone(int? frameLimit, int expectedFrames)
    {
        var options = Stage1 with { Frames = frameLimit };
        using var host = StageHost(options);
        using var autoplay = new AutoPlayer(host);
        host.FrameEnded += () =>
        {
            if (host.Clock.FrameCount == 99) host.Destroy(monster_manager.Instance!.player!.Object);
        };
        var outcome = HeadlessRunner.Run(host, options, autoplay);
        Assert.Null(outcome.Error);
        Assert.True(autoplay.RunOver);
        Assert.Equal(102, autoplay.RunOverFrame);
        Assert.Equal(expectedFrames, host.Clock.FrameCount);
    }

    [Fact]
    public void A_time_limit_the_stopped_clock_can_never_reach_ends_the_run_with_a_warning()
    {
        var options = Stage1 with { Autoplay = false, Seconds = 30 };
        using var host = StageHost(options);
        host.StepFrames(10);
        // Paused, as the pause button does it, and nobody resumes.
        host.Input.ControlRaw(Controls.Pause, true);
        host.StepFrames(2);
        host.Input.ControlRaw(Controls.Pause, false);
        host.StepFrames(2);
        Assert.Equal(0, host.Clock.TimeScale);

        var outcome = HeadlessRunner.Run(host, options);
        Assert.Null(outcome.Error);
        Assert.True(host.Log.Contains("the game clock stood still"));
        Assert.InRange(host.Clock.FrameCount, 14 + 590, 14 + 610);
    }
}

/// <summary>Tests that measure the process and so run with no other test.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AloneInProcess
{
    public const string Name = "autoplay, alone in the process";
}

/// <summary>
/// What a steady frame costs the autoplay, measured with nothing else running in the process: other tests' hosts on
/// other threads make the runtime do work (type loading, tiering) that can land on this thread.
/// </summary>
[Collection(AloneInProcess.Name)]
public class AutoplayAllocationTests
{
    private const int WarmUpFrames = 600, SteadyFrames = 3600;

    [Fact]
    public void A_steady_frame_of_the_autoplay_allocates_nothing()
    {
        var options = new GameOptions { Headless = true, Scene = "stage", Stage = 1, Character = 0, Seed = 3, Autoplay = true };
        using var host = GameApp.CreateHost(options, Path.Combine(Path.GetTempPath(), "bombarena-tests", Guid.NewGuid().ToString("N")));
        GameApp.WriteRunChoices(host, options);
        Assert.True(host.Scenes.LoadNow("stage"));
        long before = 0, spent = 0;
        // Handlers run in the order they were added: these two bracket the autoplay's own.
        host.FrameEnded += () => before = GC.GetAllocatedBytesForCurrentThread();
        using var autoplay = new AutoPlayer(host);
        host.FrameEnded += () =>
        {
            if (host.Clock.FrameCount > WarmUpFrames) spent += GC.GetAllocatedBytesForCurrentThread() - before;
        };
        // Through the first waves: monsters, bombs, coins, skips and hops.
        host.StepFrames(WarmUpFrames + SteadyFrames);
        Assert.True(monster_manager.Instance!.combo > 10, "too quiet a run to say anything");
        // What the input and physics layers still grow now and then (a slot for a control used the first time,
        // room for a larger crowd) stays far below even one small allocation a frame.
        Assert.True(spent < SteadyFrames, $"{spent} bytes in {SteadyFrames} frames");
    }
}
