using System.Diagnostics;
using BombArena.Content.Toolkit;
using BombArena.Game.Tests.Window;

namespace BombArena.Game.Tests;

/// <summary>
/// Starts the real executable in a window (under Xvfb when there is no display), lets the gallery run for three
/// seconds and checks the screenshot it wrote is the game: the window's size, the palette's colours, many colours.
/// </summary>
[Collection(WindowRuns.Name)]
public class WindowSmokeTest
{
    [DisplayFact]
    public void The_gallery_opens_a_window_and_draws_the_game()
    {
        using var display = VirtualDisplay.Open();
        // A remembered window size, as after a first start: the window opens hidden at its default size and takes it.
        var (image, log) = RunGallery(display, """{ "Width": 1366, "Height": 768 }""");
        Assert.Equal((1366, 768), (image.Width, image.Height));

        var counts = new Dictionary<(byte, byte, byte), int>();
        for (var y = 0; y < image.Height; y++)
            for (var x = 0; x < image.Width; x++)
                counts[image[x, y]] = counts.GetValueOrDefault(image[x, y]) + 1;
        Assert.True(counts.Count > 200, $"only {counts.Count} distinct colours");
        Assert.True(counts.Values.Max() < image.Width * image.Height * 0.8, "one colour covers most of the window");

        // The gallery shows a swatch of every palette colour, drawn untinted from the atlas: each must appear.
        var missing = Palette.Entries
            .Select(e => (e.Key, Colour: Palette.ColorOf(e.Key).ToBytes()))
            .Where(e => counts.GetValueOrDefault((e.Colour.R, e.Colour.G, e.Colour.B)) < 100)
            .Select(e => e.Key)
            .ToArray();
        Assert.True(missing.Length == 0, $"palette colours missing from the screenshot: {string.Join(' ', missing)}");
        Assert.Contains("screenshot", log);
    }

    [DisplayFact]
    public void A_first_start_on_a_small_screen_fits_the_window_to_it()
    {
        using var display = VirtualDisplay.Open("1024x768");
        var (image, log) = RunGallery(display, desktopJson: null);
        // The largest 16:9 window within 90 % of the screen, remembered for the next start.
        Assert.Equal(BombArena.Platform.Raylib.WindowFit.Size(1024, 768), (image.Width, image.Height));
        Assert.Equal((921, 518), (image.Width, image.Height));
        Assert.Contains("fitted to a 1024x768 monitor", log);
    }

    // Runs the gallery for 180 frames in a fresh data folder (with the given desktop settings) and reads its last frame.
    private static (PngImage Image, string Log) RunGallery(VirtualDisplay display, string? desktopJson)
    {
        var work = Path.Combine(Path.GetTempPath(), "bombarena-tests", "window-" + Guid.NewGuid().ToString("N"));
        var data = Path.Combine(work, "data");
        Directory.CreateDirectory(data);
        if (desktopJson is not null) File.WriteAllText(Path.Combine(data, "desktop.json"), desktopJson);
        var shot = Path.Combine(work, "gallery.png");

        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { GameDll(), "--scene", "gallery", "--frames", "180", "--screenshot", shot, "--data-dir", data },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = work,
        };
        start.Environment["DISPLAY"] = display.Name;
        // No GPU here: Mesa's software renderer.
        start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        using var game = Process.Start(start)!;
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        if (!game.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            game.Kill(entireProcessTree: true);
            Assert.Fail("the game did not finish 180 frames within 3 minutes");
        }
        var log = File.Exists(Path.Combine(data, "bombarena.log")) ? File.ReadAllText(Path.Combine(data, "bombarena.log")) : "";
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}\n{output.Result}\n{errors.Result}\n{log}");
        Assert.True(File.Exists(shot), $"no screenshot\n{log}");
        return (PngImage.Read(shot), log);
    }

    internal static string GameDll()
    {
        // The game's own build output (it has its runtime config), next to this test project's.
        var here = AppContext.BaseDirectory;
        var config = new DirectoryInfo(here).Parent!.Name; // Debug or Release
        for (var dir = new DirectoryInfo(here); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "game", "bin", config, "net10.0", "BombArena.dll");
            if (File.Exists(candidate)) return candidate;
        }
        var local = Path.Combine(here, "BombArena.dll");
        if (File.Exists(local) && File.Exists(Path.Combine(here, "BombArena.runtimeconfig.json"))) return local;
        throw new FileNotFoundException("BombArena.dll not found beside the tests or in src/game/bin");
    }
}
