/*
 * Draws one fixed scene in a real window for ten frames and saves a screenshot, so that drawing
 * changes can be judged by eye. Run registers Build as a scene, loads it, then hands the host to
 * the window loop, whose result it returns. Build fills the world with sprites and text seen
 * through a camera, then a canvas with panels, a slider and text boxes. Small helpers create the
 * repeated objects, and the two sprites are computed from code, so no image files are needed.
 */
using System.Numerics;
using BombArena.Platform;
using BombArena.Platform.Raylib;

namespace BombArena.DrawBench;

/// <summary>
/// A still scene using every drawing feature (sorting, turns, mirroring, tints above 1, world text, fills,
/// slider, outlined multi-line Korean text with tabs) written to a PNG, to look at after drawing changes.
/// </summary>
internal static class Showcase
{
    public static int Run(string screenshot, string? fontPath)
    {
        // The process id in the folder name keeps two showcases running at the same time out of
        // each other's data.
        var data = Path.Combine(Path.GetTempPath(), $"bombarena-showcase-{Environment.ProcessId}");
        using var host = new Host(new HostOptions { DataFolder = data, LogToConsole = true, LogToFile = false });
        // Registration has to come before LoadNow, which finds the scene by this name.
        host.Scenes.Register("showcase", Build);
        host.Scenes.LoadNow("showcase");
        // Lists the characters requested for the font, reduced below to distinct code points. Text
        // added to Build with other characters needs them added here too, unless it is meant to
        // show missing glyphs, as 漢字 does.
        var texts = "가나다라마바사아자차카타파하 점수 최고기록 시작 설정 음량 효과음 배경음악 폭탄 몬스터 보스 웨이브 단계 캐릭터 상점 구매 골드 일시정지 계속 나가기 SCORE 0123456789:/%.,!?()+-";
        var result = DesktopWindow.Run(host, new DesktopOptions
        {
            FontData = fontPath is null ? null : File.ReadAllBytes(fontPath),
            CodePoints = texts.EnumerateRunes().Select(r => r.Value).Distinct(),
            ScreenshotPath = screenshot,
            MaxFrames = 10,
            RememberWindow = false,
        });
        // Read after Run returns, because the count belongs to the last frame drawn.
        Console.WriteLine($"draw batches {DesktopWindow.LastFrameDrawBatches}");
        return result;
    }

    private static void Build(Host host)
    {
        var camera = new SceneObject("camera");
        camera.AddComponent<Camera>().OrthographicSize = 5;
        camera.Transform.Position = new Vector3(0, 0, -10);

        // All six looks share this one sprite, so any difference in the picture comes from the
        // renderer settings alone.
        var arrow = Arrow();
        var tile = Checker();
        // A row of sprites: plain, turned, mirrored, tinted red, flashed, faded.
        var looks = new (string Name, float Turn, bool Flip, Color Tint, Color Material)[]
        {
            ("plain", 0, false, Color.White, Color.White),
            ("turned", 30, false, Color.White, Color.White),
            ("mirrored", 0, true, Color.White, Color.White),
            ("red", 0, false, new Color(1, 0.3f, 0.3f), Color.White),
            ("flash", 0, false, Color.White, new Color(8, 8, 8)),
            ("faded", 0, false, new Color(1, 1, 1, 0.35f), Color.White),
        };
        for (var i = 0; i < looks.Length; i++)
        {
            var (name, turn, flip, tint, material) = looks[i];
            var o = new SceneObject(name);
            // Centres the row on x = 0: the first arrow lands at -6.5 and the sixth at -6.5 + 5 *
            // 2.6 = 6.5.
            o.Transform.Position = new Vector3(-6.5f + i * 2.6f, 2.2f, 0);
            o.Transform.LocalScale = new Vector3(2, 2, 1);
            o.Transform.EulerZ = turn;
            var r = o.AddComponent<SpriteRenderer>();
            r.Sprite = arrow;
            r.FlipX = flip;
            r.Color = tint;
            r.MaterialColor = material;
        }
        // Sorting: the red-tinted tile is on a higher layer though created first and farther away.
        var top = Place(tile, new Vector3(-1.0f, -0.6f, 5), layer: 1, order: 0, new Color(1, 0.5f, 0.5f));
        // Order has to outrank distance here: this tile at z 0 has order 2, while the next one, at
        // z -3, is nearer to the camera at z -10 but has order 1.
        var middle = Place(tile, new Vector3(-0.5f, -1.0f, 0), layer: 0, order: 2, new Color(0.5f, 1, 0.5f));
        var bottom = Place(tile, new Vector3(0, -1.4f, -3), layer: 0, order: 1, new Color(0.5f, 0.5f, 1));
        _ = (top, middle, bottom);
        // Same layer and order: the nearer (smaller z) draws on top.
        Place(tile, new Vector3(3.0f, -1.0f, 1), 0, 0, new Color(1, 1, 0.4f));
        // Lies 12 units from the camera against 11 for the tile before it, so it belongs
        // underneath although it is created later.
        Place(tile, new Vector3(3.5f, -1.4f, 2), 0, 0, new Color(0.4f, 1, 1));

        // Has no canvas as parent, so its position and character size are in world units, unlike
        // the text boxes below.
        var label = new SceneObject("world text");
        label.Transform.Position = new Vector3(0, 0.6f, 0);
        label.Transform.EulerZ = 8;
        var tm = label.AddComponent<TextMesh>();
        tm.Text = "폭탄 몬스터";
        tm.CharacterSize = 0.6f;
        tm.Color = new Color(1, 0.9f, 0.4f);

        var canvas = new SceneObject("canvas");
        canvas.AddComponent<Canvas>();
        // Backdrop spanning x 20 to 1900 and y 20 to 350, which encloses the gauges, the slider
        // and the first three text boxes.
        Panel(canvas, new Vector2(20, 20), new Vector2(1880, 330), new Color(0, 0, 0, 0.55f), FillMethod.None, 1, null);
        // Filled to 0.6, so 180 of its 300 units should show; the vertical bar after it should
        // show 72 of 240.
        Panel(canvas, new Vector2(60, 60), new Vector2(300, 60), new Color(0.3f, 0.8f, 0.3f), FillMethod.Horizontal, 0.6f, null);
        Panel(canvas, new Vector2(400, 60), new Vector2(60, 240), new Color(0.3f, 0.6f, 1f), FillMethod.Vertical, 0.3f, null);
        // The radial fill is drawn twice, with a sprite at 0.65 (234 degrees) and without one at
        // 0.2 (72 degrees), to cover both kinds of image.
        Panel(canvas, new Vector2(500, 60), new Vector2(240, 240), Color.White, FillMethod.Radial360, 0.65f, tile);
        Panel(canvas, new Vector2(780, 60), new Vector2(240, 240), new Color(1f, 0.5f, 0.2f), FillMethod.Radial360, 0.2f, null);

        var sliderObject = new SceneObject("slider", canvas);
        sliderObject.Transform.Position = new Vector3(60, 200, 0);
        var sliderRect = sliderObject.AddComponent<UiRect>();
        sliderRect.Size = new Vector2(300, 24);
        sliderRect.Pivot = Vector2.Zero;
        sliderObject.AddComponent<UiSlider>().SetValueWithoutNotify(0.4f);

        // The labels before the tabs differ in length, so the numbers line up only if tabs advance
        // to a common stop.
        Text(canvas, new Vector2(1060, 300), new Vector2(820, 50), "점수\t1234\n최고기록\t98765\n단계\t3/10", 40, TextAlign.Left, Color.White, Color.Clear);
        Text(canvas, new Vector2(1060, 130), new Vector2(820, 60), "시작 설정 상점 (가운데)", 56, TextAlign.Center, new Color(1, 0.85f, 0.3f), new Color(0.1f, 0.05f, 0, 1));
        Text(canvas, new Vector2(1060, 60), new Vector2(820, 40), "오른쪽 정렬 24 SCORE 0123", 24, TextAlign.Right, new Color(0.8f, 0.9f, 1), Color.Clear);
        Text(canvas, new Vector2(40, 960), new Vector2(1840, 100), "웨이브 10 보스!", 96, TextAlign.Center, Color.White, new Color(0.6f, 0.1f, 0.1f, 1));
        Text(canvas, new Vector2(40, 900), new Vector2(600, 40), "없는 글자: 漢字", 32, TextAlign.Left, Color.White, Color.Clear);
    }

    private static SceneObject Place(Sprite sprite, Vector3 at, int layer, int order, Color color)
    {
        var o = new SceneObject("tile");
        o.Transform.Position = at;
        // The tiles sit only about half a unit apart, and sorting is visible only where they
        // overlap, so a much smaller scale would make the test meaningless.
        o.Transform.LocalScale = new Vector3(3, 3, 1);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingLayer = layer;
        r.Order = order;
        r.Color = color;
        return o;
    }

    private static void Panel(SceneObject canvas, Vector2 at, Vector2 size, Color color, FillMethod fill, float amount, Sprite? sprite)
    {
        var o = new SceneObject("panel", canvas);
        o.Transform.Position = new Vector3(at, 0);
        var rect = o.AddComponent<UiRect>();
        rect.Size = size;
        // A zero pivot makes the position the rectangle's corner instead of its centre, which the
        // coordinates in Build rely on.
        rect.Pivot = Vector2.Zero;
        var image = o.AddComponent<UiImage>();
        image.Color = color;
        image.Fill = fill;
        image.FillAmount = amount;
        image.Sprite = sprite;
    }

    private static void Text(SceneObject canvas, Vector2 at, Vector2 size, string text, float fontSize, TextAlign align, Color color, Color outline)
    {
        var o = new SceneObject("text", canvas);
        o.Transform.Position = new Vector3(at, 0);
        var rect = o.AddComponent<UiRect>();
        rect.Size = size;
        rect.Pivot = Vector2.Zero;
        // A faint white image on the same object reveals the text's rectangle, so alignment can be
        // checked against its edges.
        var edge = o.AddComponent<UiImage>();
        edge.Color = new Color(1, 1, 1, 0.08f);
        var t = o.AddComponent<UiText>();
        t.Text = text;
        t.FontSize = fontSize;
        t.Align = align;
        t.Color = color;
        t.Outline = outline;
    }

    /// <summary>
    /// The shape differs left to right but is the same top to bottom, so it exposes a wrong mirror
    /// yet cannot expose a vertical flip.
    /// </summary>
    private static Sprite Arrow()
    {
        // 16x16: an arrow pointing right with a dark outline, to show turns and mirroring.
        string[] rows =
        [
            "................",
            "................",
            ".........#......",
            ".........##.....",
            ".........#o#....",
            "..########oo#...",
            "..#ooooooooyo#..",
            "..#oooooooooyo#.",
            "..#oooooooooyo#.",
            "..#ooooooooyo#..",
            "..########oo#...",
            ".........#o#....",
            ".........##.....",
            ".........#......",
            "................",
            "................",
        ];
        var pixels = new byte[16 * 16 * 4];
        for (var y = 0; y < 16; y++)
            for (var x = 0; x < 16; x++)
            {
                // Any character other than the three named becomes fully transparent. Each row
                // must hold at least 16 characters, or the indexing throws.
                var (r, g, b, a) = rows[y][x] switch
                {
                    '#' => (30, 20, 40, 255),
                    'o' => (240, 140, 40, 255),
                    'y' => (255, 230, 120, 255),
                    _ => (0, 0, 0, 0),
                };
                // Pixels are stored row by row, four bytes each in the order red, green, blue,
                // alpha: x 2, y 5 starts at (5 * 16 + 2) * 4 = 328.
                var i = (y * 16 + x) * 4;
                (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = ((byte)r, (byte)g, (byte)b, (byte)a);
            }
        return new Sprite("arrow", 16, 16, pixels, 16);
    }

    private static Sprite Checker()
    {
        var pixels = new byte[8 * 8 * 4];
        for (var y = 0; y < 8; y++)
            for (var x = 0; x < 8; x++)
            {
                var i = (y * 8 + x) * 4;
                // Squares alternate with the parity of x + y: (0, 0) gives 255 and (1, 0) gives
                // 170. Light grey instead of black keeps a tint visible on both.
                var v = (byte)(((x + y) & 1) == 0 ? 255 : 170);
                (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (v, v, v, 255);
            }
        return new Sprite("checker", 8, 8, pixels, 16);
    }
}
