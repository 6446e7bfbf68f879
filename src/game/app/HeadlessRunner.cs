using BombArena.Platform;

namespace BombArena.App;

/// <summary>Steps the host with a fixed frame delta until the frame or time limit, or until the game quits.</summary>
public static class HeadlessRunner
{
    /// <summary>Runs the loaded scene; an exception ends the run and is reported.</summary>
    public static RunOutcome Run(Host host, GameOptions options)
    {
        var frames = options.Frames ?? (options.Seconds is null ? GameOptions.DefaultHeadlessFrames : int.MaxValue);
        var seconds = options.Seconds ?? float.PositiveInfinity;
        var delta = options.FrameDelta > 0 ? options.FrameDelta : 1f / 60f;
        try
        {
            for (var i = 0; i < frames && host.Clock.TimePrecise < seconds - 1e-6 && !host.QuitRequested; i++)
                host.Step(delta);
            return new RunOutcome(null);
        }
        catch (Exception e)
        {
            host.Log.Error($"unhandled {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            return new RunOutcome($"{e.GetType().Name}: {e.Message}");
        }
    }
}
