using BombArena.Platform;

namespace BombArena.App;

/// <summary>Steps the host with a fixed frame delta until the frame or time limit, or until the game quits.</summary>
public static class HeadlessRunner
{
    /// <summary>Frames an autoplay run goes on after its run is over, so the last coins fly in.</summary>
    public const int RunOverFrames = 120;

    /// <summary>Game time after which an autoplay run without any limit stops.</summary>
    public const float AutoplayMaxSeconds = 1200;

    /// <summary>Unscaled seconds without the game clock moving after which a run with a time limit stops.</summary>
    public const float StallSeconds = 10;

    /// <summary>Runs the loaded scene; an exception ends the run and is reported.</summary>
    public static RunOutcome Run(Host host, GameOptions options) => Run(host, options, null);

    /// <summary>
    /// Runs the loaded scene. With the autoplay and no frame limit the run ends <see cref="RunOverFrames"/> frames
    /// after the run is over (cleared or the character gone). With a time limit a game clock that has stopped (the
    /// slow-down after a clear, a pause nobody lifts) ends the run after <see cref="StallSeconds"/>, since the
    /// limit could never be reached.
    /// </summary>
    public static RunOutcome Run(Host host, GameOptions options, AutoPlayer? autoplay)
    {
        var autoplayLimit = autoplay is not null && options.Frames is null;
        var frames = options.Frames ?? (options.Seconds is null && autoplay is null ? GameOptions.DefaultHeadlessFrames : int.MaxValue);
        var seconds = options.Seconds ?? (autoplayLimit ? AutoplayMaxSeconds : float.PositiveInfinity);
        var delta = options.FrameDelta > 0 ? options.FrameDelta : 1f / 60f;
        var stallFrames = (int)MathF.Ceiling(StallSeconds / delta);
        var lastTime = host.Clock.TimePrecise;
        var still = 0;
        using var sampler = RunSampler.Open(host, options);
        var runs = 0;
        var restartedAfter = -1;
        try
        {
            for (var i = 0; i < frames && host.Clock.TimePrecise < seconds - 1e-6 && !host.QuitRequested; i++)
            {
                host.Step(delta);
                sampler?.AfterFrame(host);
                if (autoplay is { WholeGame: true })
                {
                    // The whole game ends back in the menu after its first run, unless it goes on run after run.
                    if (autoplay.ReadyForNextRun && !options.RestartRuns) break;
                }
                else if (autoplay is { RunOver: true } && host.Clock.FrameCount - autoplay.RunOverFrame >= RunOverFrames)
                {
                    if (options.RestartRuns)
                    {
                        // As a player pressing "again": the same scene anew, in the same process (once per run).
                        if (autoplay.RunOverFrame != restartedAfter)
                        {
                            restartedAfter = autoplay.RunOverFrame;
                            runs++;
                            var over = host.Clock.TimePrecise;
                            host.Scenes.LoadNow(options.Scene);
                            host.Log.Info($"headless run: run {runs} over at {over:0.###} s; starting '{options.Scene}' again with {host.LiveObjectCount} objects");
                        }
                    }
                    else if (autoplayLimit)
                    {
                        break;
                    }
                }
                if (float.IsFinite(seconds))
                {
                    var now = host.Clock.TimePrecise;
                    still = now - lastTime < 1e-4 ? still + 1 : 0;
                    if (now - lastTime >= 1e-4) lastTime = now;
                    if (still >= stallFrames)
                    {
                        host.Log.Warn($"headless run: the game clock stood still for {StallSeconds:0} s at {now:0.###} s; stopping short of {seconds:0.###} s");
                        break;
                    }
                }
            }
            if (autoplayLimit && !autoplay!.RunOver && host.Clock.TimePrecise >= seconds - 1e-6 && options.Seconds is null)
                host.Log.Info($"headless run: autoplay stopped at {AutoplayMaxSeconds:0} s of game time with the run still going");
            return new RunOutcome(null);
        }
        catch (Exception e)
        {
            host.Log.Error($"unhandled {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            return new RunOutcome($"{e.GetType().Name}: {e.Message}");
        }
        finally
        {
            sampler?.Finish(host);
        }
    }
}
