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

    // The running scene's result panel, if it has one.
    private static gameover? Panel(Host host)
    {
        host.MakeCurrent();
        var run = Game_manager.Instance;
        return run.Exists() && run.GameOver.Exists() ? run.GameOver.GetComponent<gameover>() : null;
    }

    // The frame the result panel showed its result in; 0 while the run goes on (or outside a run).
    private static int ResultFrame(Host host) => Panel(host) is { Result: not null } panel ? panel.ResultFrame : 0;

    // The result panel's retry: the same scene through the loading scene, at time scale 1 again.
    private static void Retry(Host host)
    {
        if (Panel(host) is { } panel && panel.Exists()) panel.Retry();
        else LoadingSceneManager.LoadScene(host.Scenes.ActiveSceneName);
    }

    /// <summary>Runs the loaded scene; an exception ends the run and is reported.</summary>
    public static RunOutcome Run(Host host, GameOptions options) => Run(host, options, null);

    /// <summary>
    /// Runs the loaded scene. In a run scene with no limit (or with the autoplay and no frame limit) the run ends
    /// <see cref="RunOverFrames"/> frames after the result panel has run its end-of-run callback. With a time limit a game clock that has stopped (the
    /// slow-down after a clear, a pause nobody lifts) ends the run after <see cref="StallSeconds"/>, since the
    /// limit could never be reached.
    /// </summary>
    public static RunOutcome Run(Host host, GameOptions options, AutoPlayer? autoplay)
    {
        host.MakeCurrent();
        // A run scene without a frame limit plays until its result has shown (a player watching would see it).
        var untilResult = options.Frames is null && (autoplay is not null || (options.Seconds is null && Game_manager.Instance.Exists()));
        var autoplayLimit = untilResult;
        var frames = options.Frames ?? (options.Seconds is null && !untilResult ? GameOptions.DefaultHeadlessFrames : int.MaxValue);
        var seconds = options.Seconds ?? (autoplayLimit ? AutoplayMaxSeconds : float.PositiveInfinity);
        var delta = options.FrameDelta > 0 ? options.FrameDelta : 1f / 60f;
        var stallFrames = (int)MathF.Ceiling(StallSeconds / delta);
        var lastTime = host.Clock.TimePrecise;
        var still = 0;
        using var sampler = RunSampler.Open(host, options);
        var runs = 0;
        var restartedAfter = -1;
        // The scene started again and the load count before it, until its new copy is up (the change is applied
        // at the end of a frame, after a loading scene).
        string? restarting = null;
        var loadsBefore = 0;
        try
        {
            for (var i = 0; i < frames && host.Clock.TimePrecise < seconds - 1e-6 && !host.QuitRequested; i++)
            {
                host.Step(delta);
                sampler?.AfterFrame(host);
                if (restarting is not null && host.Scenes.LoadCount > loadsBefore && host.Scenes.ActiveSceneName == restarting)
                {
                    host.Log.Info($"headless run: '{restarting}' started again with {host.LiveObjectCount} objects");
                    restarting = null;
                }
                var resultFrame = ResultFrame(host);
                if (autoplay is { WholeGame: true })
                {
                    // The whole game leaves the result panel itself and ends back in the menu after its first run,
                    // unless it goes on run after run.
                    if (autoplay.ReadyForNextRun && !options.RestartRuns) break;
                }
                else if (resultFrame > 0 && host.Clock.FrameCount - resultFrame >= RunOverFrames)
                {
                    if (options.RestartRuns && autoplay is not null)
                    {
                        // As a player pressing "again": the same scene anew, in the same process (once per run).
                        if (resultFrame != restartedAfter)
                        {
                            restartedAfter = resultFrame;
                            runs++;
                            var over = host.Clock.TimePrecise;
                            var scene = host.Scenes.ActiveSceneName;
                            loadsBefore = host.Scenes.LoadCount;
                            restarting = scene;
                            Retry(host);
                            host.Log.Info($"headless run: run {runs} over at {over:0.###} s; starting '{scene}' again");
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
            if (autoplayLimit && ResultFrame(host) == 0 && host.Clock.TimePrecise >= seconds - 1e-6 && options.Seconds is null)
                host.Log.Info($"headless run: stopped at {AutoplayMaxSeconds:0} s of game time with the run still going");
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
