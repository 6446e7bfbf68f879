using BombArena.Content.Toolkit;
using BombArena.Platform;

namespace BombArena.Game.Tests.Content;

public class SpriteSheetTests
{
    [Fact]
    public void Sheet_lists_sprites_in_order_and_stands_in_placeholders_for_bad_ones()
    {
        using var log = new Log(null, false);
        var sheet = new SpriteSheet(log);
        sheet.Define("a", "oo");
        // The bad key sits at index 1 of the first row, and the message asserted below counts from
        // one: row 1, column 2.
        var bad = sheet.Define("b", "o?");
        sheet.DefineFrames("c", "e", "E");
        Assert.Equal(["a", "b", "c.0", "c.1"], sheet.Sprites.Select(s => s.Name));
        Assert.Same(bad, sheet.Get("b"));
        // KeyAt gives null because the placeholder's pixel matches no palette key, which tells it
        // apart from real art.
        Assert.Null(PixelArt.KeyAt(bad, 0, 0));
        Assert.Equal(["sprite 'b': row 1, column 2: unknown palette key '?'"], sheet.Problems);
        Assert.True(log.Contains("unknown palette key '?'"));
    }

    [Fact]
    public void Made_sprites_register_under_their_name_and_failures_become_placeholders()
    {
        var sheet = new SpriteSheet();
        var glow = sheet.Add("fx.glow", n => Shapes.Glow(n, 4, 'y'));
        // The factory throws on 'Q'. Add turns that into a recorded problem and a placeholder
        // registered under the requested name, so later lookups still find a sprite.
        var broken = sheet.Add("fx.bad", n => Shapes.Glow(n, 4, 'Q'));
        Assert.Equal(("fx.glow", 8), (glow.Name, glow.Width));
        Assert.Equal("fx.bad", broken.Name);
        Assert.Same(broken, sheet.Get("fx.bad"));
        Assert.Equal(["shape 'fx.bad': 'Q' is not a palette colour"], sheet.Problems);
    }

    [Fact]
    public void Duplicates_keep_the_first_and_missing_names_are_reported_once()
    {
        var sheet = new SpriteSheet();
        var first = sheet.Define("a", "o");
        // The second "a" is discarded and the caller gets back the sprite that was registered
        // first.
        Assert.Same(first, sheet.Add(PixelArt.Parse("a", "e")));
        var missing = sheet.Get("nope");
        Assert.Same(missing, sheet.Get("nope"));
        Assert.True(sheet.TryGet("a", out var found) && found == first);
        Assert.False(sheet.TryGet("zzz", out _));
        // Two problems in total: the duplicate and one for "nope", although it was fetched twice.
        // The failed TryGet for "zzz" adds none.
        Assert.Equal(2, sheet.Problems.Count);
        Assert.Contains("registered twice", sheet.Problems[0]);
        Assert.Contains("'nope': not defined", sheet.Problems[1]);
    }
}

public class ShapeTests
{
    /// <summary>
    /// Pixels are stored row by row with four bytes each, alpha last. For (6, 3) in a 12 wide
    /// sprite that is (3 * 12 + 6) * 4 + 3 = 171.
    /// </summary>
    private static byte Alpha(Sprite s, int x, int y) => s.Pixels[(y * s.Width + x) * 4 + 3];

    /// <summary>
    /// Left to right compares whole pixels against the mirrored sprite, while top to bottom
    /// compares alpha only.
    /// </summary>
    private static bool Symmetric(Sprite s) =>
        PixelArt.MirrorX(s).Pixels.SequenceEqual(s.Pixels) &&
        Enumerable.Range(0, s.Height).All(y => Enumerable.Range(0, s.Width).All(x => Alpha(s, x, y) == Alpha(s, x, s.Height - 1 - y)));

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(9)]
    public void Circle_is_symmetric_filled_and_round(int r)
    {
        var c = Shapes.Circle("c", r, 'f');
        Assert.Equal((2 * r, 2 * r), (c.Width, c.Height));
        Assert.True(Symmetric(c));
        Assert.Equal('f', PixelArt.KeyAt(c, r, r));
        // With r = 1 the image is 2 by 2 and its symmetry makes the four pixels equal, so there is
        // no empty corner to look for.
        if (r > 1) Assert.Equal('.', PixelArt.KeyAt(c, 0, 0));
        // Counts visible pixels against the area of a true circle. For r = 9 that is about 254, so
        // 204 to 320 of the 324 pixels may be filled.
        var filled = Enumerable.Range(0, 4 * r * r).Count(i => c.Pixels[i * 4 + 3] > 0);
        Assert.InRange(filled, MathF.PI * r * r * 0.8f, MathF.PI * r * r * 1.25f + 2);
    }

    [Fact]
    public void Ring_is_hollow_and_ellipse_takes_alpha()
    {
        var ring = Shapes.Ring("ring", 8, 2, 'y');
        Assert.True(Symmetric(ring));
        Assert.Equal('.', PixelArt.KeyAt(ring, 8, 8));
        Assert.Equal('y', PixelArt.KeyAt(ring, 8, 0));
        Assert.Equal('y', PixelArt.KeyAt(ring, 0, 8));
        var shadow = Shapes.Ellipse("shadow", 6, 3, 'o', alpha: 0.5f);
        Assert.Equal((12, 6), (shadow.Width, shadow.Height));
        // Half of 255 is 127.5, which has to round up to 128.
        Assert.Equal(128, Alpha(shadow, 6, 3));
        Assert.True(Symmetric(shadow));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    public void Glow_fades_outwards_in_few_dithered_steps(int levels)
    {
        var g = Shapes.Glow("glow", 12, 'y', levels);
        var alphas = g.Pixels.Where((_, i) => i % 4 == 3).Distinct().ToArray();
        // The extra one is full transparency, which the corner check at the end requires. With
        // levels = 1 there must be exactly two alphas.
        Assert.InRange(alphas.Length, 2, levels + 1);
        // Mean alpha per ring of radius falls from the centre out.
        var mean = new double[3];
        var count = new int[3];
        for (var y = 0; y < 24; y++)
            for (var x = 0; x < 24; x++)
            {
                // Distance from the pixel's centre to the image's centre, as a fraction of the
                // radius 12.
                var d = MathF.Sqrt(MathF.Pow(x + 0.5f - 12, 2) + MathF.Pow(y + 0.5f - 12, 2)) / 12f;
                // Keeps the band index within 0 to 2. The corner pixel (0, 0) has d of about 1.36,
                // which would give band 4 and run past the arrays.
                if (d >= 0.99f) continue;
                var band = (int)(d * 3);
                mean[band] += Alpha(g, x, y);
                count[band]++;
            }
        for (var b = 0; b < 3; b++) mean[b] /= count[b];
        Assert.True(mean[0] > mean[1] && mean[1] > mean[2], string.Join(", ", mean));
        Assert.Equal(0, Alpha(g, 0, 0));
    }

    [Theory]
    [InlineData('.')]
    [InlineData('Z')]
    public void Shapes_take_palette_colours_only(char key)
    {
        var e = Assert.Throws<ContentException>(() => Shapes.Circle("boom", 4, key));
        Assert.Contains("shape 'boom'", e.Message);
    }

    [Fact]
    public void Shapes_reject_bad_sizes()
    {
        Assert.Throws<ContentException>(() => Shapes.Circle("c", 0, 'f'));
        // The ring's band of 5 does not fit in its radius of 4.
        Assert.Throws<ContentException>(() => Shapes.Ring("r", 4, 5, 'f'));
        Assert.Throws<ContentException>(() => Shapes.Glow("g", 4, 'f', levels: 0));
    }
}
