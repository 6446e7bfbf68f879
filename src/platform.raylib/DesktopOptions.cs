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

    /// <summary>
    /// The content's sprites, read and packed into the atlas on a worker thread after the first frame is presented;
    /// their page goes up between frames when it is ready. Until then, and for sprites met later, a frame packs
    /// the sprites it draws that the page lacks.
    /// </summary>
    public Func<Host, IReadOnlyList<Sprite>>? Sprites { get; init; }

    /// <summary>Pixels per world unit most sprites are drawn at: sharp scaling makes one of them a whole number of screen pixels.</summary>
    public float PixelsPerUnit { get; init; } = 16f;

    /// <summary>Write the last frame of the run to this PNG file (like the limits below, read when the loop starts).</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>Stop after this many frames.</summary>
    public int? MaxFrames { get; set; }

    /// <summary>Stop after this many seconds (unscaled clock).</summary>
    public float? MaxSeconds { get; set; }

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
    /// bindings in it); null reads them from the data folder. Lazy, so the caller can read them while the window
    /// checks the display: the window waits for that reading instead of making its own.
    /// </summary>
    public Lazy<DesktopConfig>? Config { get; init; }

    /// <summary>Leave the remembered window settings untouched (benchmarks and tests).</summary>
    public bool RememberWindow { get; init; } = true;
}
