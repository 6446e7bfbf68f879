namespace BombArena.Platform.Raylib;

/// <summary>
/// Runs a host in a desktop window: real frame times capped at the host's target frame rate, the scene drawn
/// letterboxed after each step, F11 or Alt+Enter for borderless fullscreen, F12 for a screenshot. Escape never
/// closes the window; closing it (or the game quitting) ends the run cleanly. Disposing the host is the caller's.
/// </summary>
public static class DesktopWindow
{
    /// <summary>Figures of the last frame drawn by any window in this process.</summary>
    public static DrawStats LastFrameStats { get; private set; }

    /// <summary>Draw batches of the last frame (sprite atlas, text and their switches).</summary>
    public static int LastFrameDrawBatches => LastFrameStats.Batches;

    /// <summary>Opens the window, plays until it closes, the game quits or a limit is reached; returns the exit code.</summary>
    public static int Run(Host host, DesktopOptions options)
    {
        using var window = Open(options, host.Options.DataFolder);
        return window.Run(host);
    }

    /// <summary>
    /// Starts opening the window now, before the host exists, so the slow part of start-up (the display
    /// connection, the GL context, rasterising the glyphs) overlaps making the host and its first scene.
    /// <paramref name="dataFolder"/> is where the window's own settings live.
    /// </summary>
    public static PendingWindow Open(DesktopOptions options, string dataFolder) => new(options, dataFolder);

    /// <summary>
    /// The longest frame of the last window run, from one frame's start to the next, after the first presented
    /// frame: what a player sees as a hitch (steady 60 FPS shows about 16.7 ms).
    /// </summary>
    public static double LongestFrameMs { get; private set; }

    internal static void Report(DrawStats stats) => LastFrameStats = stats;

    internal static void ReportFrame(int frame, double ms)
    {
        if (frame <= 1) LongestFrameMs = 0;
        else if (ms > LongestFrameMs) LongestFrameMs = ms;
    }
}
