/*
 * Drives HeadlessRunner on small scenes and checks that runs repeat, that the report is right, and
 * that a crash is handled. Each test creates a host, loads a scene into it and only then starts
 * the runner, which steps the frames and returns an outcome; RunReport.Build turns host, options
 * and outcome into JSON.
 */
using System.Text.Json;
using BombArena.App;
using BombArena.Content.Scenes;
using BombArena.Platform;

namespace BombArena.Game.Tests.App;

public class HeadlessRunTests
{
    private static string TempDir() => Path.Combine(Path.GetTempPath(), "bombarena-tests", Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Returns what a run leaves behind as plain text, drifter positions and scan lines, because
    /// the host is disposed on return. Positions are joined in the order FindAll gives, so a change
    /// of that order also counts as a difference.
    /// </summary>
    private static (string Positions, string[] Log) RunDemo(int seed, int frames)
    {
        var options = new GameOptions { Headless = true, Scene = DemoScene.Name, Seed = seed, Frames = frames };
        using var host = GameApp.CreateHost(options, TempDir());
        host.Scenes.LoadNow(DemoScene.Name);
        HeadlessRunner.Run(host, options);
        var positions = string.Join(";", host.FindAll<DemoScene.Drifter>().Select(d => d.Transform.Position.ToString()));
        return (positions, host.Log.Lines.Where(l => l.StartsWith("scan")).ToArray());
    }

    [Fact]
    public void The_same_seed_and_frame_delta_give_the_same_run_frame_for_frame()
    {
        var a = RunDemo(5, 300);
        var b = RunDemo(5, 300);
        // A different seed must move the drifters elsewhere; without this, a demo that ignored its
        // seed would pass too.
        var c = RunDemo(6, 300);
        Assert.Equal(a.Positions, b.Positions);
        Assert.Equal(a.Log, b.Log);
        Assert.NotEqual(a.Positions, c.Positions);
        Assert.Equal(9, a.Log.Length); // a scan every half second of game time
    }

    [Fact]
    public void The_report_holds_the_common_fields()
    {
        var options = new GameOptions { Headless = true, Scene = DemoScene.Name, Seed = 3, Frames = 120 };
        using var host = GameApp.CreateHost(options, TempDir());
        host.Scenes.LoadNow(DemoScene.Name);
        var outcome = HeadlessRunner.Run(host, options);
        GC.Collect();
        // Taken before the report is built. The total only grows, so the report may show more, but
        // less only by rounding, which the 0.001 below allows for.
        var pausedBefore = GC.GetTotalPauseDuration().TotalMilliseconds;
        using var doc = JsonDocument.Parse(RunReport.Build(host, options, outcome));
        var root = doc.RootElement;
        Assert.Equal("demo", root.GetProperty("scene").GetString());
        Assert.Equal(120, root.GetProperty("frames").GetInt32());
        // 120 frames at 60 a second make 2 s.
        Assert.Equal(2.0, root.GetProperty("gameTime").GetDouble(), 3);
        Assert.Equal(3, root.GetProperty("seed").GetInt32());
        Assert.True(root.GetProperty("simMsPerFrame").GetDouble() > 0);
        Assert.True(root.TryGetProperty("allocatedBytesPerFrame", out _));
        Assert.True(root.GetProperty("gcCount").TryGetProperty("gen2", out _));
        var max = root.GetProperty("maxFrameMs").GetDouble();
        var p99 = root.GetProperty("p99FrameMs").GetDouble();
        // Both figures are rounded to the same places, so rounding cannot lift p99 above the
        // maximum.
        Assert.True(p99 > 0 && p99 <= max, $"p99 {p99} ms, max {max} ms");
        Assert.Equal(Math.Round(host.Stats.MaxMs, 3), max); // the report rounds to 3 places
        // The runtime's total pause in milliseconds, which a collection has just made non-zero.
        Assert.InRange(root.GetProperty("gcPauseMs").GetDouble(), pausedBefore - 0.001, pausedBefore + 60_000);
        Assert.True(pausedBefore > 0);
        // 40 drifters, the scanner and the camera, all alive at exit.
        Assert.Equal(42, root.GetProperty("liveObjects").GetInt32());
        Assert.Equal(42, root.GetProperty("peakLiveObjects").GetInt32());
        Assert.Equal(JsonValueKind.Null, root.GetProperty("draws").ValueKind);
        Assert.Contains(root.GetProperty("logTail").EnumerateArray(), l => l.GetString()!.StartsWith("scan"));
        Assert.Equal(JsonValueKind.Null, root.GetProperty("error").ValueKind);
    }

    /// <summary>
    /// Throws from Update in the third frame, well before the ten frames the run is given.
    /// </summary>
    private sealed class Exploder : Behaviour
    {
        protected override void Update()
        {
            if (Time.FrameCount == 3) throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void An_unhandled_exception_ends_the_run_with_its_message()
    {
        var options = new GameOptions { Headless = true, Frames = 10 };
        using var host = GameApp.CreateHost(options, TempDir());
        host.Scenes.Register("explodes", _ => new SceneObject("x").AddComponent<Exploder>());
        host.Scenes.LoadNow("explodes");
        var outcome = HeadlessRunner.Run(host, options);
        Assert.Equal("InvalidOperationException: boom", outcome.Error);
        // The clock stops at 3, so the run ended in the frame that threw instead of going on to
        // 10. The error reaches both the outcome and the log.
        Assert.Equal(3, host.Clock.FrameCount);
        Assert.True(host.Log.Contains("unhandled InvalidOperationException: boom"));
    }
}
