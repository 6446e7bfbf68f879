namespace BombArena.Platform.Raylib;

/// <summary>What the game hands the desktop window: its title, font, sprites and the run's limits.</summary>
public sealed class DesktopOptions
{
    /// <summary>Window title.</summary>
    public string Title { get; init; } = "BombArena";

    /// <summary>The font file's bytes (TrueType or OpenType); null falls back to a Latin-only font with a log line.</summary>
    public byte[]? FontData { get; init; }

    /// <summary>Reads the font when <see cref="FontData"/> is not given, on a worker thread while the window opens.</summary>
    public Func<byte[]?>? FontLoader { get; init; }

    /// <summary>The code points the game's texts use; exactly these are rasterised (read on a worker thread).</summary>
    public IEnumerable<int> CodePoints { get; init; } = [];

    /// <summary>Sprites packed into the atlas at start-up; sprites met later are added on demand.</summary>
    public IEnumerable<Sprite> Sprites { get; init; } = [];

    /// <summary>Write the last frame of the run to this PNG file.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Stop after this many frames.</summary>
    public int? MaxFrames { get; init; }

    /// <summary>Stop after this many seconds (unscaled clock).</summary>
    public float? MaxSeconds { get; init; }

    /// <summary>Record the session's input and save it to this file as a timeline at exit.</summary>
    public string? RecordInputPath { get; init; }

    /// <summary>Called after each presented frame with the host and the frame's drawing figures.</summary>
    public Action<Host, DrawStats>? FrameDrawn { get; init; }

    /// <summary>Start in sharp (whole-multiple) scaling regardless of the remembered setting.</summary>
    public bool? Sharp { get; init; }

    /// <summary>Start with this window size instead of the remembered one.</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    /// <summary>
    /// The desktop settings to use and save at exit, shared with the game (which changes the comfort options and
    /// bindings in it); null reads them from the data folder.
    /// </summary>
    public DesktopConfig? Config { get; init; }

    /// <summary>Leave the remembered window settings untouched (benchmarks and tests).</summary>
    public bool RememberWindow { get; init; } = true;
}
