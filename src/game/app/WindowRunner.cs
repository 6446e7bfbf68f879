using BombArena.Platform;

namespace BombArena.App;

/// <summary>Runs the game in a desktop window.</summary>
public static class WindowRunner
{
    /// <summary>Opens the window and plays until it closes.</summary>
    public static RunOutcome Run(Host host, GameOptions options)
    {
        _ = options;
        host.Log.Error("the desktop window is not available in this build; use --headless");
        return new RunOutcome("no window backend");
    }
}
