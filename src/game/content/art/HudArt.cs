// The look record and the builder that fills it: one family of art, read together.
using BombArena.Content.Toolkit;

namespace BombArena.Content.Art;

/// <summary>The run HUD's pieces. Canvas rects show them at <see cref="PixelSize"/> canvas units per pixel.</summary>
public sealed record HudLook(
    Sprite StickBase,
    Sprite StickKnob,
    Sprite Jump,
    Sprite FireUp,
    Sprite FireDown,
    Sprite FireLeft,
    Sprite FireRight,
    Sprite Skip,
    Sprite Pause,
    Sprite Panel,
    Sprite Button,
    Sprite HealthFrame,
    Sprite HealthFill,
    Sprite CountdownFrame,
    Sprite CountdownFill,
    Sprite Coin,
    Sprite Banner,
    Sprite ResultPanel,
    Sprite RedOverlay,
    Sprite Plate,
    Sprite BossFrame,
    Sprite BossFill,
    Sprite Sheet,
    Sprite Chip)
{
    /// <summary>Canvas units per HUD pixel: 4 screen pixels at 720p, 6 at 1080p.</summary>
    public const float PixelSize = 6f;

    /// <summary>The canvas size of a HUD sprite.</summary>
    public static System.Numerics.Vector2 SizeOf(Sprite sprite) => new(sprite.Width * PixelSize, sprite.Height * PixelSize);
}

/// <summary>Draws the HUD: round buttons with icons, framed panels and bars, the banner ribbon, the red vignette.</summary>
internal static class HudArt
{
    private const string Arrow = """
        ....oo....
        ...oyyo...
        ..oyyyyo..
        .oyyyyyyo.
        oyyyyyyyyo
        ooooyyoooo
        ...oyyo...
        ...oyyo...
        ...oyyo...
        ...oooo...
        """;

    private const string Chevrons = """
        .....oo.....
        ....owwo....
        ...owwwwo...
        ..owwoowwo..
        .owwo..owwo.
        .ooo.oo.ooo.
        ....owwo....
        ...owwwwo...
        ..owwoowwo..
        .owwo..owwo.
        .ooo....ooo.
        """;

    private const string Forward = """
        oo....oo......
        owo...owo.....
        owwo..owwo....
        owwwo.owwwo...
        owwwwoowwwwo..
        owwwwwowwwwwo.
        owwwwoowwwwo..
        owwwo.owwwo...
        owwo..owwo....
        owo...owo.....
        oo....oo......
        """;

    private const string Bars = """
        oooo.oooo
        owwo.owwo
        owwo.owwo
        owwo.owwo
        owwo.owwo
        owwo.owwo
        owwo.owwo
        oooo.oooo
        """;

    internal const string Heart = """
        .oo...oo.
        oiio.oiio
        oiwiooiiio
        oiiiiiiiio
        .oiiiiiio.
        ..oiiiio..
        ...oiio...
        ....oo....
        """;

    private const string CoinIcon = """
        ..oooo..
        .occcco.
        occyccCo
        occyccCo
        occyccCo
        occcccCo
        .oCCCCo.
        ..oooo..
        """;

    public static HudLook Register(ArtBook book)
    {
        var s = book.Sheet;
        string Def(string name, string grid) => s.Define($"hud.{name}", grid).Name;
        Def("stick.base", Disc(22, 'k', 'K', 'o', ring: 'G'));
        Def("stick.knob", Stamped(Disc(10, 'h', 'w', 'G', ring: 'o'), null));
        Def("jump", Stamped(Disc(13, 'n', 'a', 'N', ring: 'o'), Chevrons));
        var fire = Disc(12, 'k', 'K', 'k', ring: 'f');
        Def("fire.up", Stamped(fire, Arrow));
        Def("fire.down", Stamped(fire, Grids.FlipY(Arrow)));
        Def("fire.right", Stamped(fire, Grids.RotateClockwise(Arrow)));
        Def("fire.left", Stamped(fire, Grids.FlipX(Grids.RotateClockwise(Arrow))));
        Def("skip", Stamped(Panel(34, 17, 'e', 'l', 'E'), Forward));
        Def("pause", Stamped(Panel(17, 17, 'K', 'g', 'k'), Bars));
        Def("panel", Panel(110, 64, 'h', 'w', 't', frame: 'u'));
        Def("button", Panel(60, 16, 'e', 'l', 'E'));
        Def("health.frame", HealthFrame());
        Def("health.fill", Bar(64, 6, 'r', 'i', 'R'));
        Def("countdown.frame", Panel(84, 8, 'k', 'K', 'k'));
        Def("countdown.fill", Bar(80, 4, 'a', 'w', 'n'));
        Def("coin", CoinIcon);
        // Tall enough for three lines that read at 720p.
        Def("banner", Ribbon(168, 44));
        Def("result", Panel(124, 88, 'h', 'w', 't', frame: 'u'));
        Def("plate", Panel(40, 12, 'k', 'K', 'k'));
        Def("boss.frame", Panel(154, 8, 'k', 'K', 'k'));
        Def("boss.fill", Bar(150, 4, 'm', 'i', 'M'));
        // The options and controls pages, and their small buttons.
        Def("sheet", Panel(200, 124, 'h', 'w', 't', frame: 'u'));
        Def("chip", Panel(28, 10, 'k', 'K', 'k'));
        s.Define("hud.red", Vignette(256, 144), 256 / 4f);
        return new HudLook(
            s.Get("hud.stick.base"), s.Get("hud.stick.knob"), s.Get("hud.jump"),
            s.Get("hud.fire.up"), s.Get("hud.fire.down"), s.Get("hud.fire.left"), s.Get("hud.fire.right"),
            s.Get("hud.skip"), s.Get("hud.pause"), s.Get("hud.panel"), s.Get("hud.button"),
            s.Get("hud.health.frame"), s.Get("hud.health.fill"), s.Get("hud.countdown.frame"), s.Get("hud.countdown.fill"),
            s.Get("hud.coin"), s.Get("hud.banner"), s.Get("hud.result"), s.Get("hud.red"), s.Get("hud.plate"),
            s.Get("hud.boss.frame"), s.Get("hud.boss.fill"), s.Get("hud.sheet"), s.Get("hud.chip"));
    }

    /// <summary>A round button: outlined disc with a light upper-left and a shaded lower-right.</summary>
    internal static string Disc(int radius, char fill, char light, char shade, char ring)
    {
        var size = radius * 2;
        var c = new PixelCanvas(size, size);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                float dx = x + 0.5f - radius, dy = y + 0.5f - radius;
                var d = MathF.Sqrt(dx * dx + dy * dy);
                if (d > radius) continue;
                if (d > radius - 1) c[x, y] = 'o';
                else if (d > radius - 2.5f) c[x, y] = ring;
                else
                {
                    // Light from the top left: compare against a disc shifted toward the light.
                    float lx = dx + 2.5f, ly = dy + 2.5f, sx = dx - 2.5f, sy = dy - 2.5f;
                    var r = radius - 2.5f;
                    c[x, y] = lx * lx + ly * ly > r * r ? light : sx * sx + sy * sy > r * r ? shade : fill;
                }
            }
        return c.ToGrid();
    }

    /// <summary>An icon stamped in the middle of a background.</summary>
    internal static string Stamped(string background, string? icon)
    {
        var (w, h) = Grids.Size(background);
        var c = new PixelCanvas(w, h).Stamp(background, 0, 0);
        if (icon is not null)
        {
            var (iw, ih) = Grids.Size(icon);
            c.Stamp(icon, (w - iw) / 2, (h - ih) / 2);
        }
        return c.ToGrid();
    }

    /// <summary>A framed panel with rounded corners, a light top edge and a shaded bottom.</summary>
    internal static string Panel(int w, int h, char fill, char light, char shade, char frame = 'o')
    {
        var c = new PixelCanvas(w, h);
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                int ex = Math.Min(x, w - 1 - x), ey = Math.Min(y, h - 1 - y);
                if (ex + ey < 2) continue; // the rounded corner
                char k;
                if (ex == 0 || ey == 0 || ex + ey == 2) k = 'o';
                else if (frame != 'o' && (ex < 3 || ey < 3)) k = frame;
                else if (y == (frame != 'o' ? 3 : 1)) k = light;
                else if (y >= h - (frame != 'o' ? 5 : 3)) k = shade;
                else k = fill;
                c[x, y] = k;
            }
        return c.ToGrid();
    }

    /// <summary>A bar's fill: a light top row, a shaded bottom row.</summary>
    private static string Bar(int w, int h, char fill, char light, char shade)
    {
        var c = new PixelCanvas(w, h, fill);
        for (var x = 0; x < w; x++)
        {
            c[x, 0] = light;
            c[x, h - 1] = shade;
        }
        return c.ToGrid();
    }

    // The health bar's frame: a dark trough with the heart at its left end.
    private static string HealthFrame()
    {
        var c = new PixelCanvas(80, 14);
        c.Stamp(Panel(70, 10, 'k', 'k', 'k'), 10, 2);
        c.Stamp(Grids.Rows(Heart), 0, 2);
        return c.ToGrid();
    }

    // The wave banner: a cream plate with a wooden frame and red ribbon tails folding behind it.
    private static string Ribbon(int w, int h)
    {
        var c = new PixelCanvas(w, h);
        const int tail = 12;
        for (var y = 4; y < h - 2; y++)
            for (var x = 0; x < tail; x++)
            {
                // A swallow-tail notch on the outside end.
                var notch = Math.Abs(y - (h + 2) / 2) < (tail - x) / 2 - 2;
                if (notch) continue;
                var k = y == 4 || y == h - 3 ? 'o' : x == 0 ? 'o' : y < 7 ? 'r' : 'R';
                c[x, y] = k;
                c[w - 1 - x, y] = k;
            }
        c.Stamp(Panel(w - 2 * tail + 8, h - 4, 'h', 'w', 't', frame: 'u'), tail - 4, 0);
        return c.ToGrid();
    }

    // Red at the screen's edges, fading to nothing toward the middle in dithered steps: dark red at the rim,
    // then red thinning out.
    private static string Vignette(int w, int h)
    {
        var bayer = new[] { 0, 8, 2, 10, 12, 4, 14, 6, 3, 11, 1, 9, 15, 7, 13, 5 };
        var c = new PixelCanvas(w, h);
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var nx = (x + 0.5f) / w * 2 - 1;
                var ny = (y + 0.5f) / h * 2 - 1;
                var d = MathF.Max(MathF.Abs(nx), MathF.Abs(ny)) * 0.5f + MathF.Sqrt(nx * nx + ny * ny) * 0.5f;
                var t = (d - 0.7f) / 0.3f;
                if (t <= 0) continue;
                var threshold = (bayer[(y & 3) * 4 + (x & 3)] + 0.5f) / 16f;
                if (t * t < threshold) continue;
                c[x, y] = t > 0.75f || (t > 0.5f && threshold < 0.4f) ? 'R' : 'r';
            }
        return c.ToGrid();
    }
}
