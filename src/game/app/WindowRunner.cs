using System.Text.Json;
using BombArena.Content;
using BombArena.Content.Toolkit;
using BombArena.Platform;
using BombArena.Platform.Raylib;

namespace BombArena.App;

/// <summary>Runs the game in a desktop window.</summary>
public static class WindowRunner
{
    /// <summary>
    /// Starts opening the window (display, GL context, glyphs) with the desktop settings of a data folder, before
    /// the host exists (even before the command line is read), so that overlaps making the host and its first scene.
    /// </summary>
    public static OpeningWindow Open(string dataFolder)
    {
        var configLog = new Log(null, false);
        // Read while the window checks the display (see DesktopOptions.Config): the same settings for both.
        var config = new Lazy<DesktopConfig>(() => DesktopConfig.Load(Content.Options.ComfortOptions.FileIn(dataFolder), configLog));
        var window = new OpeningWindow(dataFolder, config, configLog);
        var desktop = new DesktopOptions
        {
            Title = "BombArena",
            FontLoader = window.LoadFont,
            CodePoints = TextCodePoints(),
            // Read when the host arrives, so content problems land in its log.
            Sprites = host => ContentRegistry.Shared(host.Log).Sheet.Sprites,
            PixelsPerUnit = Content.Art.GameArt.WorldPixelsPerUnit,
            FrameDrawn = window.CountDraws,
            Config = config,
        };
        window.Options = desktop;
        window.Window = DesktopWindow.Open(desktop, dataFolder);
        return window;
    }

    // Collected on the font's worker thread, not while the window waits to open.
    private static IEnumerable<int> TextCodePoints()
    {
        foreach (var c in Texts.CodePoints()) yield return c;
    }

    /// <summary>A window on its way up, and what went wrong while preparing it.</summary>
    public sealed class OpeningWindow(string dataFolder, Lazy<DesktopConfig> config, Log configLog) : IDisposable
    {
        /// <summary>The data folder whose desktop settings the window opened with.</summary>
        public string DataFolder { get; } = dataFolder;

        /// <summary>Those settings, shared with the game's comfort options.</summary>
        public DesktopConfig Config => config.Value;

        /// <summary>What reading the settings logged, for the host's log.</summary>
        public Log ConfigLog { get; } = configLog;

        internal DesktopOptions Options { get; set; } = null!;

        internal PendingWindow Window { get; set; } = null!;

        /// <summary>Takes the run's limits and screenshot from the command line (read after the window began opening).</summary>
        public void Limit(GameOptions options)
        {
            Options.ScreenshotPath = options.Screenshot;
            Options.MaxFrames = options.Frames;
            Options.MaxSeconds = options.Seconds;
        }

        internal string? FontProblem { get; private set; }

        private long framesDrawn;
        private long drawBatches;

        /// <summary>Mean draw batches per frame drawn so far; null before the first frame.</summary>
        internal double? DrawBatchesPerFrame => framesDrawn == 0 ? null : (double)drawBatches / framesDrawn;

        internal void CountDraws(Host host, DrawStats stats)
        {
            if (++framesDrawn == 1) ContentWarmup.Start(gently: true);
            drawBatches += stats.Batches;
        }

        internal byte[]? LoadFont()
        {
            try
            {
                return FontResource.Load();
            }
            catch (Exception e) when (e is ContentException or IOException or InvalidOperationException)
            {
                FontProblem = e.Message;
                return null;
            }
        }

        /// <inheritdoc />
        public void Dispose() => Window.Dispose();
    }

    /// <summary>Plays the host in the opened window until it closes, the game quits or a limit is reached.</summary>
    public static RunOutcome Run(Host host, OpeningWindow window)
    {
        RunReport.AddSection(WindowReport.Instance);
        try
        {
            var code = window.Window.Run(host);
            // The font was read while the window opened; its problem (if any) is known by now.
            if (window.FontProblem is { } problem) host.Log.Warn($"bundled font unavailable ({problem})");
            if (code == 0) return new RunOutcome(null) { DrawBatchesPerFrame = window.DrawBatchesPerFrame };
            Console.Error.WriteLine($"no window could be opened (see {host.Data.Folder}/{GameNames.Files.LogFile}); --headless runs without one");
            return new RunOutcome("no window could be opened");
        }
        catch (Exception e)
        {
            host.Log.Error($"unhandled {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            return new RunOutcome($"{e.GetType().Name}: {e.Message}") { DrawBatchesPerFrame = window.DrawBatchesPerFrame };
        }
    }

    /// <summary>The window's drawing figures in the run report.</summary>
    private sealed class WindowReport : IReportSection
    {
        public static readonly WindowReport Instance = new();

        public void Write(Host host, Utf8JsonWriter json)
        {
            var stats = DesktopWindow.LastFrameStats;
            json.WriteStartObject("window");
            json.WriteNumber("drawBatches", stats.Batches);
            json.WriteNumber("quads", stats.Quads);
            json.WriteNumber("worldDrawables", stats.WorldDrawables);
            json.WriteNumber("canvasElements", stats.CanvasElements);
            json.WriteNumber("atlasSprites", stats.AtlasSprites);
            json.WriteNumber("longestFrameMs", Math.Round(DesktopWindow.LongestFrameMs, 1));
            json.WriteEndObject();
        }
    }
}
