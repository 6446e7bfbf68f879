using System.Text.Json;
using BombArena.Content;
using BombArena.Content.Toolkit;
using BombArena.Platform;
using BombArena.Platform.Raylib;

namespace BombArena.App;

/// <summary>Runs the game in a desktop window.</summary>
public static class WindowRunner
{
    /// <summary>Opens the window and plays until it closes, the game quits or a limit is reached.</summary>
    public static RunOutcome Run(Host host, GameOptions options)
    {
        byte[]? font = null;
        try
        {
            font = FontResource.Load();
        }
        catch (Exception e) when (e is ContentException or IOException or InvalidOperationException)
        {
            host.Log.Warn($"bundled font unavailable ({e.Message})");
        }
        var desktop = new DesktopOptions
        {
            Title = "BombArena",
            FontData = font,
            CodePoints = Texts.CodePoints(),
            Sprites = ContentRegistry.Shared(host.Log).Sheet.Sprites,
            ScreenshotPath = options.Screenshot,
            MaxFrames = options.Frames,
            MaxSeconds = options.Seconds,
        };
        if (!RunReport.Sections.Contains(WindowReport.Instance)) RunReport.Sections.Add(WindowReport.Instance);
        try
        {
            return DesktopWindow.Run(host, desktop) == 0 ? new RunOutcome(null) : new RunOutcome("no window could be opened");
        }
        catch (Exception e)
        {
            host.Log.Error($"unhandled {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            return new RunOutcome($"{e.GetType().Name}: {e.Message}");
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
            json.WriteEndObject();
        }
    }
}
