/*
 * Tests the parts of the window backend that need no open window: fitting the canvas into the
 * window, the camera's view matrix, draw order, atlas packing, texture runs, the settings file and
 * input mapping. Results are checked against hand-worked cases or, for sorting and run planning,
 * also against a simpler rule applied to random input with a fixed seed. Tests that need scene
 * objects or a log take a throwaway host from NewHost and dispose it. Canvas coordinates are 1920
 * by 1080 with y up, while window pixels have y down.
 */
using System.Numerics;
using BombArena.Platform.Raylib;

namespace BombArena.Game.Tests.Window;

/// <summary>The window backend's arithmetic, checked without a window.</summary>
public class DesktopBackendTests
{
    /// <summary>
    /// A new GUID names the data folder, so tests that run side by side do not share one. No log
    /// file is written, but lines can still be counted and read through host.Log.
    /// </summary>
    private static Host NewHost() => new(new HostOptions
    {
        DataFolder = Path.Combine(Path.GetTempPath(), "bombarena-tests", Guid.NewGuid().ToString("N")),
        LogToFile = false,
    });

    /// <summary>
    /// Grey, opaque pixels whose shade climbs by one from pixel to pixel and starts over after
    /// seven. With shade 10 the values go from 10 to 16 and back to 10, so a shifted pixel shows up
    /// where one flat colour would hide it.
    /// </summary>
    private static Sprite Solid(string name, int w, int h, byte shade) =>
        new(name, w, h, Enumerable.Range(0, w * h * 4).Select(i => i % 4 == 3 ? (byte)255 : (byte)(shade + i / 4 % 7)).ToArray());

    public class LetterboxFit
    {
        // window, sharp, texels per canvas unit -> viewport (x, y, width, height)
        public static TheoryData<int, int, bool, float, float, float, float, float> Cases => new()
        {
            { 1920, 1080, false, 0, 0, 0, 1920, 1080 },
            { 1280, 720, false, 0, 0, 0, 1280, 720 },
            { 1280, 1024, false, 0, 0, 152, 1280, 720 },       // taller: bars above and below
            { 2000, 1080, false, 0, 40, 0, 1920, 1080 },       // wider: bars at the sides
            { 1280, 720, true, 0, 0, 0, 1280, 720 },           // canvas larger than the window: plain fit
            { 4000, 2200, true, 0, 80, 20, 3840, 2160 },       // two whole canvas pixels per unit
            // 16 texels per unit, orthographic size 5: 80 texels over 540 canvas units. At 1280x720 a texel
            // would cover 4.5 pixels; sharp mode takes 4.
            { 1280, 720, true, 80f / 540f, 71, 40, 1137.7778f, 640 },
        };

        [Theory]
        [MemberData(nameof(Cases))]
        public void Fits_the_canvas_centred_with_its_aspect(int w, int h, bool sharp, float texels, float x, float y, float vw, float vh)
        {
            // In the last case a plain fit has a scale of 1280/1920 = 0.6667. Cutting 4.5 pixels
            // per texel to 4 brings it to 0.5926, and the box to 1137.78 by 640. The side margin
            // of 71.11 is expected as 71, so the box starts on a whole pixel.
            var box = Letterbox.Fit(w, h, sharp, texels);
            Assert.Equal(x, box.X, 0.01f);
            Assert.Equal(y, box.Y, 0.01f);
            Assert.Equal(vw, box.Width, 0.01f);
            Assert.Equal(vh, box.Height, 0.01f);
            if (sharp && texels > 0)
            {
                var pixelsPerTexel = box.Scale / texels;
                Assert.Equal(MathF.Round(pixelsPerTexel), pixelsPerTexel, 0.001f);
            }
        }

        [Fact]
        public void Maps_canvas_corners_with_y_up_and_back()
        {
            var box = Letterbox.Fit(1280, 1024, false, 0);
            // The 1280 by 720 canvas area starts 152 pixels down. Canvas y points up, so canvas
            // (0, 0) is its bottom-left corner, at 152 + 720 = 872 in the window.
            Assert.Equal(new Vector2(0, 152 + 720), box.CanvasToWindow(Vector2.Zero));
            Assert.Equal(new Vector2(1280, 152), box.CanvasToWindow(new Vector2(1920, 1080)));
            var point = new Vector2(333, 777);
            var back = box.WindowToCanvas(box.CanvasToWindow(point));
            Assert.Equal(point.X, back.X, 0.001f);
            Assert.Equal(point.Y, back.Y, 0.001f);
            // A click in the bar above the canvas lies above it.
            Assert.True(box.WindowToCanvas(new Vector2(640, 10)).Y > 1080);
        }
    }

    [Fact]
    public void The_world_view_agrees_with_the_camera_s_own_projection_under_roll_zoom_and_letterbox()
    {
        using var host = NewHost();
        var o = new SceneObject(host, "camera");
        var camera = o.AddComponent<Camera>();
        camera.OrthographicSize = 7.5f;
        o.Transform.Position = new Vector3(3, -2, -10);
        o.Transform.EulerZ = 25;
        var box = Letterbox.Fit(1000, 900, false, 0);
        // The matrix has to do in one step what WorldToScreen and CanvasToWindow do in two.
        // Snapping is off, since moving to whole pixels would spoil the comparison with the exact
        // projection.
        var view = WorldPass.ViewMatrix(camera, box, snap: false);
        // The points differ in z, but the matrix gets only x and y: with an orthographic camera,
        // depth must not move a point on screen.
        foreach (var p in new[] { new Vector3(0, 0, 0), new Vector3(10, 4, 3), new Vector3(-6, 9, -1) })
        {
            var expected = box.CanvasToWindow(camera.WorldToScreen(p));
            var actual = Vector2.Transform(new Vector2(p.X, p.Y), view);
            Assert.Equal(expected.X, actual.X, 0.01f);
            Assert.Equal(expected.Y, actual.Y, 0.01f);
        }
    }

    [Fact]
    public void World_drawables_sort_by_layer_then_order_then_depth_then_creation()
    {
        using var host = NewHost();
        var sprite = Solid("s", 2, 2, 10);
        // name, layer, order, z
        (string, int, int, float)[] made =
        [
            ("top layer", 1, -5, 0),
            ("far", 0, 0, 9),
            ("near", 0, 0, -1),
            ("tie first", 0, 0, 2),
            ("tie second", 0, 0, 2),
            ("higher order", 0, 3, 50),
            ("bottom layer", -1, 99, -50),
            ("disabled", 0, 0, 0),
        ];
        var atlas = new SpriteAtlas(host.Log);
        var pass = new WorldPass(atlas, null!, null!);
        foreach (var (name, layer, order, z) in made)
        {
            var obj = new SceneObject(host, name);
            obj.Transform.Position = new Vector3(0, 0, z);
            var r = obj.AddComponent<SpriteRenderer>();
            (r.Sprite, r.SortingLayer, r.Order, r.Enabled) = (sprite, layer, order, name != "disabled");
            // The disabled renderer is added like the others, so leaving it out is the pass's job:
            // eight go in and seven come back.
            pass.Add(r);
        }
        pass.Sort();
        var drawn = Enumerable.Range(0, pass.Count).Select(i => pass[i].Object.Name).ToArray();
        // Layer outranks order and order outranks depth: "bottom layer" comes first despite order
        // 99, and "higher order" follows "near" despite z 50. Within one layer and order the
        // larger z is drawn first, and the two at z 2 keep their creation order.
        Assert.Equal(["bottom layer", "far", "tie first", "tie second", "near", "higher order", "top layer"], drawn);
    }

    [Fact]
    public void World_sort_matches_a_plain_stable_sort_on_random_scenes()
    {
        using var host = NewHost();
        var sprite = Solid("s", 2, 2, 10);
        var random = new Random(3);
        // So few depths give plenty of ties. 0 and -0 must count as equal although their bits
        // differ, or creation order between them would be lost.
        float[] depths = [0f, -0f, 1.5f, -2f, 7f, 0.25f];
        for (var round = 0; round < 20; round++)
        {
            var pass = new WorldPass(new SpriteAtlas(host.Log), null!, null!);
            var made = new List<SpriteRenderer>();
            for (var i = 0; i < 300; i++)
            {
                var obj = new SceneObject(host, $"r{round}o{i}");
                obj.Transform.Position = new Vector3(0, 0, depths[random.Next(depths.Length)] + (random.Next(4) == 0 ? random.NextSingle() : 0));
                var r = obj.AddComponent<SpriteRenderer>();
                (r.Sprite, r.SortingLayer, r.Order) = (sprite, random.Next(-2, 3), random.Next(-3, 4) * 1000);
                made.Add(r);
                pass.Add(r);
            }
            pass.Sort();
            // OrderBy and ThenBy are stable, so renderers equal in layer, order and z stay in the
            // order they were made, which is the rule the pass has to match.
            var expected = made.OrderBy(r => r.SortingLayer).ThenBy(r => r.Order).ThenByDescending(r => r.Transform.Position.Z).ToArray();
            Assert.Equal(expected, Enumerable.Range(0, pass.Count).Select(i => (SpriteRenderer)pass[i]));
        }
    }

    [Fact]
    public void The_atlas_holds_every_sprite_once_with_its_pixels_and_a_copied_border()
    {
        // Widths run from 1 to 13 and heights from 1 to 29, so single-pixel rows and columns are
        // among them. The shade reaches at most 177 + 6, which still fits a byte.
        var sprites = Enumerable.Range(0, 60).Select(i => Solid($"s{i}", 1 + i % 13, 1 + i * 7 % 29, (byte)(i * 3))).ToList();
        var image = AtlasImage.Build(sprites)!;
        Assert.NotNull(image);
        // Marks the page pixels already claimed, borders included, so two sprites may not even
        // share a border.
        var taken = new bool[image.Width, image.Height];
        for (var i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            var r = image.Regions[i];
            var x0 = (int)MathF.Round(r.U0 * image.Width);
            var y0 = (int)MathF.Round(r.V0 * image.Height);
            Assert.Equal(s.Width, (int)MathF.Round(r.U1 * image.Width) - x0);
            Assert.Equal(s.Height, (int)MathF.Round(r.V1 * image.Height) - y0);
            // The walk takes in the border on all four sides. Without a copied border, filtered
            // sampling at a sprite's edge could mix in its neighbour's pixels.
            for (var y = -AtlasImage.Pad; y < s.Height + AtlasImage.Pad; y++)
                for (var x = -AtlasImage.Pad; x < s.Width + AtlasImage.Pad; x++)
                {
                    Assert.False(taken[x0 + x, y0 + y], $"sprite {s.Name} overlaps another at {x0 + x},{y0 + y}");
                    taken[x0 + x, y0 + y] = true;
                    // Inside: the sprite's own pixel; in the border: its nearest edge pixel.
                    var sx = Math.Clamp(x, 0, s.Width - 1);
                    var sy = Math.Clamp(y, 0, s.Height - 1);
                    var page = ((y0 + y) * image.Width + x0 + x) * 4;
                    var own = (sy * s.Width + sx) * 4;
                    Assert.Equal(s.Pixels.AsSpan(own, 4).ToArray(), image.Pixels.AsSpan(page, 4).ToArray());
                }
        }
        var w = image.White;
        // The row is cut to a whole number before it is multiplied by the page width; a fraction
        // there would land in the middle of another row.
        var centre = ((int)((w.V0 + w.V1) / 2 * image.Height) * image.Width + (int)((w.U0 + w.U1) / 2 * image.Width)) * 4;
        Assert.Equal(new byte[] { 255, 255, 255, 255 }, image.Pixels.AsSpan(centre, 4).ToArray());
    }

    public class CanvasRuns
    {
        /// <summary>
        /// Turns a corner and a size into the minimum and maximum corners that the planner is
        /// given: R(10, 10, 40, 20) becomes (10, 10, 50, 30).
        /// </summary>
        private static Vector4 R(float x, float y, float w, float h) => new(x, y, x + w, y + h);

        private static (int[] Order, int Runs) Plan(params (int Texture, Vector4 Bounds)[] items)
        {
            var planner = new RunPlanner();
            for (var i = 0; i < items.Length; i++) planner.Add(i, items[i].Texture, items[i].Bounds);
            var order = new List<int>();
            for (var r = 0; r < planner.RunCount; r++)
                foreach (var id in planner.Run(r)) order.Add(id);
            return (order.ToArray(), planner.RunCount);
        }

        /// <summary>
        /// Rows hold the items as texture and bounds, the expected draw order and the number of
        /// runs. In the first, the label ends at x 50 and the icon starts at 60, so the icon may
        /// move ahead; in the second, the badge covers 30 to 50 and would end up under the label.
        /// </summary>
        public static TheoryData<(int, Vector4)[], int[], int> Cases => new()
        {
            // A panel, a label on it, an icon beside the label: the icon joins the panel's run.
            { [(0, R(0, 0, 100, 100)), (1, R(10, 10, 40, 20)), (0, R(60, 10, 20, 20))], [0, 2, 1], 2 },
            // A badge over the label must wait for it.
            { [(0, R(0, 0, 100, 100)), (1, R(10, 10, 40, 20)), (0, R(30, 15, 20, 20))], [0, 1, 2], 3 },
            // A grid of cells with names: two runs, whatever the count.
            { [(0, R(0, 0, 10, 10)), (1, R(0, 10, 10, 5)), (0, R(20, 0, 10, 10)), (1, R(20, 10, 10, 5)), (0, R(40, 0, 10, 10))], [0, 2, 4, 1, 3], 2 },
            // Touching edges do not overlap.
            { [(1, R(0, 0, 10, 10)), (0, R(10, 0, 10, 10)), (1, R(20, 0, 10, 10))], [0, 2, 1], 2 },
        };

        [Theory]
        [MemberData(nameof(Cases))]
        public void Runs_group_textures_without_reordering_overlaps((int, Vector4)[] items, int[] order, int runs)
        {
            var plan = Plan(items);
            Assert.Equal(order, plan.Order);
            Assert.Equal(runs, plan.Runs);
        }

        [Fact]
        public void Every_overlapping_pair_keeps_its_order_in_random_layouts()
        {
            var random = new Random(11);
            for (var round = 0; round < 200; round++)
            {
                var items = Enumerable.Range(0, random.Next(1, 40))
                    .Select(_ => (random.Next(3), R(random.Next(0, 200), random.Next(0, 200), random.Next(1, 60), random.Next(1, 60))))
                    .ToArray();
                var (order, runs) = Plan(items);
                Assert.Equal(Enumerable.Range(0, items.Length), order.Order());
                var position = new int[items.Length];
                // Turns the order round, from place to id into id to place: order 0, 2, 4, 1, 3
                // gives positions 0, 3, 1, 4, 2.
                for (var p = 0; p < order.Length; p++) position[order[p]] = p;
                for (var i = 0; i < items.Length; i++)
                    for (var j = i + 1; j < items.Length; j++)
                    {
                        var (a, b) = (items[i].Item2, items[j].Item2);
                        // Z and W are the far edges. The strict comparison keeps touching boxes
                        // apart: 0 to 10 and 10 to 20 do not overlap.
                        var overlap = a.X < b.Z && b.X < a.Z && a.Y < b.W && b.Y < a.W;
                        if (overlap) Assert.True(position[i] < position[j], $"round {round}: {i} must stay under {j}");
                    }
                // Counts the runs that drawing in the given order would need: textures 0, 1, 0
                // make three. Regrouping must never cost more than that.
                var switches = 1 + items.Zip(items.Skip(1)).Count(p => p.First.Item1 != p.Second.Item1);
                Assert.True(runs <= switches);
            }
        }
    }

    public class DesktopConfigFile
    {
        /// <summary>
        /// Only the path is made here, not its folder. The damaged-file and FIFO tests create the
        /// folder, while the round trip leaves that to Save.
        /// </summary>
        private static string TempFile() => Path.Combine(Path.GetTempPath(), "bombarena-tests", Guid.NewGuid().ToString("N"), DesktopConfig.FileName);

        /// <summary>
        /// A damaged file is dropped as a whole: the row with extra text after the closing brace
        /// has a usable 1600 by 900, yet the defaults are expected. A size of 100 by 50 counts as
        /// damage too, but an unknown key such as Note, odd spacing or another key order does not.
        /// </summary>
        [Theory]
        [InlineData("{ not json", true)]
        [InlineData("{\"Width\": 100, \"Height\": 50}", true)]
        [InlineData("{\"Width\": \"wide\"}", true)]
        [InlineData("", true)]
        [InlineData("{\"Width\": 1600, \"Height\": 900} and more", true)]
        [InlineData("{\"Width\": 1600 \"Height\": 900}", true)]
        [InlineData("{\"Shake\": \"lots\"}", true)]
        [InlineData("{\"keys.jump\": true}", true)]
        [InlineData("{\"Width\": 1600, \"Height\": 900, \"Sharp\": true}", false)]
        [InlineData("\n{ \"Sharp\" : true ,\n  \"Note\": \"by hand\", \"Height\":900,\"Width\":1600 }\n", false)]
        public void A_damaged_file_gives_defaults_and_one_log_line(string text, bool damaged)
        {
            using var host = NewHost();
            var path = TempFile();
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, text);
            var before = host.Log.Count;
            var config = DesktopConfig.Load(path, host.Log);
            if (damaged)
            {
                Assert.Equal((1280, 720, false), (config.Width, config.Height, config.Sharp));
                Assert.Equal(before + 1, host.Log.Count);
                Assert.Contains(DesktopConfig.FileName, host.Log.Tail(1)[0]);
                Assert.False(config.SizeRemembered);
            }
            else
            {
                Assert.Equal((1600, 900, true), (config.Width, config.Height, config.Sharp));
                Assert.Equal(before, host.Log.Count);
            }
        }

        [Fact]
        public void A_FIFO_in_its_place_neither_blocks_the_start_nor_is_replaced_at_exit()
        {
            if (OperatingSystem.IsWindows()) return;
            using var host = NewHost();
            var path = TempFile();
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path)) mkfifo.WaitForExit();
            // Opening a FIFO for reading normally waits for a writer, and there is none here, so a
            // Load that simply opened the path would hang the test.
            var config = DesktopConfig.Load(path, host.Log);
            Assert.Equal((1280, 720), (config.Width, config.Height));
            config.Save(path, host.Log);
            Assert.Equal(RegularFile.Kind.Other, RegularFile.KindOf(path));
            Assert.Contains(host.Log.Tail(2), l => l.Contains("not saved") && l.Contains("FIFO"));
        }

        [Fact]
        public void Saved_settings_come_back()
        {
            using var host = NewHost();
            var path = TempFile();
            var saved = new DesktopConfig
            {
                Width = 1500,
                Height = 800,
                X = 40,
                Y = 60,
                Fullscreen = true,
                Sharp = true,
                Shake = 40,
                ReducedFlashes = true,
                DamageNumbers = false,
                ControlsAlways = true,
            };
            saved.Bindings["keys.jump"] = "K";
            saved.Bindings["pads.skip"] = "DPadUp,Start";
            saved.Save(path, host.Log);
            var back = DesktopConfig.Load(path, host.Log);
            Assert.Equal((1500, 800, 40, 60, true, true), (back.Width, back.Height, back.X, back.Y, back.Fullscreen, back.Sharp));
            Assert.Equal((40, true, false, true, true), (back.Shake, back.ReducedFlashes, back.DamageNumbers, back.ControlsAlways, back.SizeRemembered));
            Assert.Equal(saved.Bindings, back.Bindings);
            // The config must be the only file in the folder, so a save may leave no temporary
            // file behind.
            Assert.Equal([path], Directory.GetFiles(Path.GetDirectoryName(path)!));
        }
    }

    public class PadAndKeys
    {
        /// <summary>
        /// A length of 0.2 or less gives zero, and the rest is stretched over the full range: 0.6
        /// becomes (0.6 - 0.2) / 0.8 = 0.5. The diagonal (0.8, 0.8) has length 1.13 and is capped
        /// to 1, or 0.7071 on both axes.
        /// </summary>
        [Theory]
        [InlineData(0.1f, 0f, 0f, 0f)]
        [InlineData(0.2f, 0f, 0f, 0f)]
        [InlineData(0.6f, 0f, 0.5f, 0f)]
        [InlineData(1f, 0f, 1f, 0f)]
        [InlineData(0f, -1f, 0f, -1f)]
        [InlineData(0.8f, 0.8f, 0.7071f, 0.7071f)] // past full tilt on a diagonal: capped at length 1
        public void The_stick_has_a_radial_dead_zone_and_still_reaches_full_tilt(float x, float y, float ex, float ey)
        {
            var v = DesktopInput.DeadZone(new Vector2(x, y), 0.2f);
            Assert.Equal(ex, v.X, 0.001f);
            Assert.Equal(ey, v.Y, 0.001f);
        }

        [Fact]
        public void Every_game_key_has_its_own_raylib_key()
        {
            var keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
            var mapped = keys.Select(DesktopInput.ToRaylib).ToArray();
            Assert.DoesNotContain(Raylib_cs.KeyboardKey.Null, mapped);
            Assert.Equal(keys.Length, mapped.Distinct().Count());
            // Distinct keys alone would not reveal two that are swapped, hence these spot checks.
            Assert.Equal(Raylib_cs.KeyboardKey.W, DesktopInput.ToRaylib(Key.W));
            Assert.Equal(Raylib_cs.KeyboardKey.Seven, DesktopInput.ToRaylib(Key.Digit7));
            Assert.Equal(Raylib_cs.KeyboardKey.F11, DesktopInput.ToRaylib(Key.F11));
        }
    }
}
