using System.Diagnostics;
using System.Text.Json;
using BombArena.Game.Tests.Window;

namespace BombArena.Game.Tests.App;

/// <summary>
/// A window run's report counts the draw batches of the frames it drew (a headless one has none), and by then the
/// atlas holds every content sprite, packed behind the first frames.
/// </summary>
[Collection(WindowRuns.Name)]
public class WindowReportTests
{
    [DisplayFact]
    public void A_window_run_reports_its_mean_draw_batches_per_frame()
    {
        var work = Path.Combine(Path.GetTempPath(), "bombarena-tests", "window-report-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(work);
        var report = Path.Combine(work, "report.json");
        using var display = VirtualDisplay.Open();
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { WindowSmokeTest.GameDll(), "--scene", "stage", "--stage", "1", "--frames", "180", "--report", report, "--data-dir", Path.Combine(work, "data") },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = work,
        };
        start.Environment["DISPLAY"] = display.Name;
        start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        using var game = Process.Start(start)!;
        var errors = game.StandardError.ReadToEndAsync();
        _ = game.StandardOutput.ReadToEndAsync();
        if (!game.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            game.Kill(entireProcessTree: true);
            Assert.Fail("the game did not finish 180 frames within 3 minutes");
        }
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}\n{errors.Result}");

        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var root = doc.RootElement;
        // One step a drawn frame: the first, stepped while the window opened, is neither skipped nor stepped twice.
        Assert.Equal(180, root.GetProperty("frames").GetInt32());
        Assert.Equal(JsonValueKind.Number, root.GetProperty("draws").ValueKind);
        var draws = root.GetProperty("draws").GetDouble();
        // At least the world's batch each frame; a frame costs a few more for text, never one per sprite.
        Assert.InRange(draws, 1, 40);
        Assert.True(draws < root.GetProperty("window").GetProperty("quads").GetInt32());
        Assert.True(root.GetProperty("peakLiveObjects").GetInt32() >= root.GetProperty("liveObjects").GetInt32());
        Assert.True(root.GetProperty("window").GetProperty("atlasSprites").GetInt32() >= BombArena.Content.ContentRegistry.Shared().Sheet.Count);
    }
}
