/*
 * Compares the game's sorted renderer with a bare raylib loop, or, depending on the arguments,
 * times an empty window or runs the showcase. For the comparison, both paths draw the same
 * BenchScene from one atlas in one window. Each frame method returns its own submission seconds,
 * Measure adds the whole-frame time, and SortedVersusPlain turns the totals into throughput and
 * the per-round ratios into medians. The window has to be open before the atlas, font and renderer
 * are created, and has to outlive them.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using BombArena.Platform;
using BombArena.Platform.Raylib;
using Raylib_cs;
using Color = BombArena.Platform.Color;
using RL = Raylib_cs.Raylib;

namespace BombArena.DrawBench;

/// <summary>
/// Window benchmarks that need a display (run them under Xvfb, see bench/draw.sh):
/// the sorted world path against a plain unsorted draw loop, and an empty window for the start-up comparison.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Contains("--empty-window")) return EmptyWindow();
        var showcase = Array.IndexOf(args, "--showcase");
        // The showcase needs a value after its flag; with the flag as the last argument, control
        // goes on to the benchmark.
        if (showcase >= 0 && showcase + 1 < args.Length)
        {
            var font = Array.IndexOf(args, "--font");
            return Showcase.Run(args[showcase + 1], font >= 0 && font + 1 < args.Length ? args[font + 1] : null);
        }
        var sprites = IntArg(args, "--sprites", 5000);
        var frames = IntArg(args, "--frames", 60);
        var rounds = IntArg(args, "--rounds", 15);
        return SortedVersusPlain(sprites, frames, rounds);
    }

    private static int IntArg(string[] args, string name, int fallback)
    {
        var i = Array.IndexOf(args, name);
        // The fallback covers a missing flag, a flag with nothing after it and a value that does
        // not parse as an integer.
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var v) ? v : fallback;
    }

    /// <summary>The smallest Raylib-cs program: open a window, present one frame, close.</summary>
    private static int EmptyWindow()
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow);
        RL.InitWindow(1280, 720, "empty");
        RL.BeginDrawing();
        RL.ClearBackground(Raylib_cs.Color.Black);
        RL.EndDrawing();
        // Counted from the start of the process, so runtime start-up is included; read before the
        // window closes, so closing is not.
        Console.WriteLine($"first frame presented {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:0} ms after the process started");
        RL.CloseWindow();
        return 0;
    }

    /// <summary>
    /// Needs at least one round, because the report indexes into the ratio lists.
    /// </summary>
    private static unsafe int SortedVersusPlain(int spriteCount, int frames, int rounds)
    {
        var data = Path.Combine(Path.GetTempPath(), $"bombarena-drawbench-{Environment.ProcessId}");
        using var host = new Host(new HostOptions { DataFolder = data, LogToFile = false });
        var scene = BenchScene.Build(host, spriteCount);

        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(1280, 720, "draw bench");
        // Zero lifts raylib's frame cap; with a cap, EndDrawing would wait and the presented
        // figures would measure that wait.
        RL.SetTargetFPS(0);
        var atlas = new SpriteAtlas(host.Log);
        var font = new FontAtlas(FontAtlas.Prepare(() => null, []), false, host.Log);
        var renderer = new FrameRenderer(atlas, font, host.Log);
        renderer.Preload(scene.Sprites);
        // The host is stepped only here, so the timed frames contain no simulation step.
        host.Step(1f / 60f);

        // Warm both paths up (JIT, driver) before timing.
        for (var i = 0; i < 30; i++)
        {
            FramePlain(scene, atlas);
            FrameSorted(host, renderer);
        }

        // Short rounds, alternating, so a busy machine slows both paths alike; the per-round ratios' median is
        // the figure.
        double plainDraw = 0, sortedDraw = 0, plainFrame = 0, sortedFrame = 0;
        var submitRatios = new List<double>();
        var presentRatios = new List<double>();
        var batches = 0;
        for (var r = 0; r < rounds; r++)
        {
            var (pd, pf) = Measure(frames, () => FramePlain(scene, atlas));
            var (sd, sf) = Measure(frames, () => FrameSorted(host, renderer));
            plainDraw += pd;
            plainFrame += pf;
            sortedDraw += sd;
            sortedFrame += sf;
            // Plain time over sorted time equals sorted throughput over plain throughput, as both
            // draw the same sprite count: 0.010 s plain against 0.020 s sorted gives 0.5, printed
            // as 50%.
            submitRatios.Add(pd / sd);
            presentRatios.Add(pf / sf);
            batches = Math.Max(batches, renderer.Stats.Batches);
        }
        // Sorting puts the minimum at index 0 and the median at Count / 2: index 7 of 15 rounds,
        // or the upper of the two middle values when the count is even.
        submitRatios.Sort();
        presentRatios.Sort();
        // The cast comes first so that the whole product is computed in double and large arguments
        // cannot overflow int. The defaults give 5000 * 60 * 15 = 4.5 million sprites; 0.9 s of
        // drawing would print as 5.00 M sprites/s.
        var total = (double)spriteCount * frames * rounds;
        Console.WriteLine($"sprites per frame        {spriteCount}");
        Console.WriteLine($"frames per path          {frames * rounds}");
        Console.WriteLine($"plain draw loop          {total / plainDraw / 1e6:F2} M sprites/s submitted, {total / plainFrame / 1e6:F2} M sprites/s presented");
        Console.WriteLine($"sorted world path        {total / sortedDraw / 1e6:F2} M sprites/s submitted, {total / sortedFrame / 1e6:F2} M sprites/s presented");
        Console.WriteLine($"sorted / plain submitted {submitRatios[submitRatios.Count / 2]:P1} (median of {rounds} rounds; min {submitRatios[0]:P1})");
        Console.WriteLine($"sorted / plain presented {presentRatios[presentRatios.Count / 2]:P1} (median of {rounds} rounds; min {presentRatios[0]:P1})");
        Console.WriteLine($"draw batches per frame   {batches} (sorted path: {spriteCount} sprites, background, bars and a HUD of 4 panels with labels; {renderer.Stats.Quads} quads)");

        // GPU resources are released while the window's graphics context still exists, so
        // CloseWindow comes after them.
        renderer.Dispose();
        font.Dispose();
        atlas.Dispose();
        RL.CloseWindow();
        try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        return 0;
    }

    /// <summary>Seconds spent submitting draws, and seconds per whole presented frame, summed over the frames.</summary>
    private static (double Draw, double Frame) Measure(int frames, Func<double> frame)
    {
        double draw = 0;
        // This clock spans the whole calls, including clearing and presenting, while the summed
        // return values cover submission alone.
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++) draw += frame();
        return (draw, clock.Elapsed.TotalSeconds);
    }

    private static double FrameSorted(Host host, FrameRenderer renderer)
    {
        RL.BeginDrawing();
        RL.ClearBackground(Raylib_cs.Color.Black);
        // Timing starts after the clear and stops before EndDrawing, so the buffer swap counts
        // only towards the frame time.
        var start = Stopwatch.GetTimestamp();
        renderer.Draw(host, RL.GetScreenWidth(), RL.GetScreenHeight(), sharp: false);
        var draw = Stopwatch.GetElapsedTime(start).TotalSeconds;
        RL.EndDrawing();
        return draw;
    }

    /// <summary>The textbook loop: every renderer in list order through DrawTexturePro, no sorting, raylib's own batch.</summary>
    private static unsafe double FramePlain(BenchScene scene, SpriteAtlas atlas)
    {
        RL.BeginDrawing();
        RL.ClearBackground(Raylib_cs.Color.Black);
        var start = Stopwatch.GetTimestamp();
        // Wraps the atlas's existing texture id in raylib's struct; nothing is uploaded, and the
        // atlas remains the owner, so there is nothing to unload here.
        var texture = new Texture2D { Id = atlas.TextureId, Width = atlas.Width, Height = atlas.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var camera = scene.Camera;
        var box = Letterbox.Fit(RL.GetScreenWidth(), RL.GetScreenHeight(), false, 0);
        var view = WorldPass.ViewMatrix(camera, box, snap: false);
        // The length of the transformed x axis is the scale in pixels per world unit, and it holds
        // even if the view is rotated: a row of (36, 48) gives 60.
        var unitScale = new Vector2(view.M11, view.M12).Length();
        foreach (var r in scene.Renderers)
        {
            var sprite = r.Sprite!;
            var uv = atlas.Region(sprite);
            // Region's coordinates are fractions of the atlas, while raylib wants pixels: 0.25 of
            // a 1024-pixel width is 256.
            var src = new Rectangle(uv.U0 * atlas.Width, uv.V0 * atlas.Height, sprite.Width, sprite.Height);
            // raylib mirrors the image horizontally when the source width is negative.
            if (r.FlipX) src.Width = -src.Width;
            var at = Vector2.Transform(new Vector2(r.Transform.Position.X, r.Transform.Position.Y), view);
            var size = sprite.WorldSize * unitScale;
            var (cr, cg, cb, ca) = (r.Color * r.MaterialColor).ToBytes();
            // raylib places the origin point at (at.X, at.Y) and turns the sprite around it. The
            // origin is measured from the top left but Pivot.Y from the bottom, hence 1 - Pivot.Y:
            // a 60-pixel sprite with pivot (0.5, 0) gets origin (30, 60). The angle is negated
            // because raylib's positive angles turn clockwise on screen.
            RL.DrawTexturePro(texture, src, new Rectangle(at.X, at.Y, size.X, size.Y),
                new Vector2(size.X * sprite.Pivot.X, size.Y * (1 - sprite.Pivot.Y)), -r.Transform.EulerZ,
                new Raylib_cs.Color(cr, cg, cb, ca));
        }
        // Flushes the quads raylib is still holding before the clock is read; otherwise EndDrawing
        // would submit them and their cost would be missing from the draw time.
        Rlgl.DrawRenderBatchActive();
        var draw = Stopwatch.GetElapsedTime(start).TotalSeconds;
        RL.EndDrawing();
        return draw;
    }
}
