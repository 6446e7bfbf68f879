/*
 * Exercises the text-grid sprite code: grids are parsed into pixels, then mirrored, recoloured,
 * scaled or cut into frames, and the result is compared with an expected grid. KeyRows turns
 * pixels back into palette keys, so most checks read as pictures, while a few look at raw bytes
 * where alpha or colour matters. The failure tests expect a ContentException that names the sprite
 * and, for grids, the one-based row and column. Animation sequences come last, because they are
 * built from the numbered frames.
 */
using System.Numerics;
using BombArena.Content.Toolkit;
using BombArena.Platform;

namespace BombArena.Game.Tests.Content;

public class PixelArtTests
{
    /// <summary>
    /// The blank lines above and below the grid belong to the string, so parsing must trim them.
    /// The shape differs from its mirror image, which lets the mirror test notice a flip that did
    /// nothing.
    /// </summary>
    private const string Arrow = """

        ..o.
        .oeo
        oeeE

        """;

    // Reads a sprite back as key rows, so expectations can be written as grids.
    internal static string[] KeyRows(Sprite s) =>
        Enumerable.Range(0, s.Height)
            .Select(y => new string(Enumerable.Range(0, s.Width).Select(x => PixelArt.KeyAt(s, x, y) ?? '?').ToArray()))
            .ToArray();

    [Fact]
    public void Parse_trims_the_grid_and_maps_keys_to_palette_colours()
    {
        var s = PixelArt.Parse("arrow", Arrow, 8, new Vector2(0.5f, 0f));
        Assert.Equal((4, 3), (s.Width, s.Height));
        Assert.Equal(["..o.", ".oeo", "oeeE"], KeyRows(s));
        // At 8 pixels per unit, 4 by 3 pixels become 4/8 = 0.5 by 3/8 = 0.375 units.
        Assert.Equal(new Vector2(0.5f, 0.375f), s.WorldSize);
        Assert.Equal(new Vector2(0.5f, 0f), s.Pivot);
        var grass = Palette.Find('e')!.Color.ToBytes();
        // Four bytes per pixel, rows from the top: row 1, column 2 of a sprite 4 wide starts at
        // byte (1 * 4 + 2) * 4 = 24, which is the 'e' in ".oeo".
        var i = (1 * 4 + 2) * 4;
        Assert.Equal([grass.R, grass.G, grass.B, (byte)255], s.Pixels[i..(i + 4)]);
        Assert.Equal([0, 0, 0, 0], s.Pixels[0..4]);
    }

    /// <summary>
    /// Widths are measured against row 1, so in "ooo\no\nooo" it is row 2 that gets reported. A
    /// space inside a row counts as an unknown key, not as a transparent pixel. A grid of
    /// whitespace alone has no position to report, hence the nulls.
    /// </summary>
    [Theory]
    [InlineData("oo\nooo\noo", 2, null, "row has 3 pixels but row 1 has 2")]
    [InlineData("ooo\no\nooo", 2, null, "row has 1 pixels but row 1 has 3")]
    [InlineData("oo\n\noo", 2, null, "blank row")]
    [InlineData("oo\noZ", 2, 2, "unknown palette key 'Z'")]
    [InlineData("o o\nooo", 1, 2, "unknown palette key ' '")]
    [InlineData("ooo\nooo\noo#", 3, 3, "unknown palette key '#'")]
    [InlineData("  \n\n ", null, null, "the grid is empty")]
    public void Parse_reports_bad_grids_with_name_row_and_column(string grid, int? row, int? column, string fragment)
    {
        var e = Assert.Throws<ContentException>(() => PixelArt.Parse("hero.idle", grid));
        Assert.Equal("hero.idle", e.Item);
        Assert.Equal(row, e.Line);
        Assert.Equal(column, e.Column);
        Assert.Contains("sprite 'hero.idle'", e.Message);
        Assert.Contains(fragment, e.Message);
        if (row is int r) Assert.Contains($"row {r}", e.Message);
        if (column is int c) Assert.Contains($"column {c}", e.Message);
    }

    [Fact]
    public void Bad_grid_falls_back_to_a_logged_placeholder_of_the_grids_size()
    {
        using var log = new Log(null, false);
        var s = PixelArt.ParseOrPlaceholder("coin", "ccc\ncXc\nccc", log);
        Assert.Equal(("coin", 3, 3), (s.Name, s.Width, s.Height));
        Assert.Null(PixelArt.KeyAt(s, 0, 0)); // magenta is off the palette on purpose
        Assert.True(log.Contains("sprite 'coin': row 2, column 2: unknown palette key 'X'"));
    }

    [Fact]
    public void MirrorX_reverses_rows_and_mirrors_the_pivot()
    {
        var s = PixelArt.Parse("arrow", Arrow, pivot: new Vector2(0.25f, 0.1f));
        var m = PixelArt.MirrorX(s);
        Assert.Equal(".o..\noeo.\nEeeo", string.Join('\n', KeyRows(m)));
        // The pivot flips within the width, 1 - 0.25 = 0.75, and its height stays.
        Assert.Equal(new Vector2(0.75f, 0.1f), m.Pivot);
        Assert.Equal("arrow.mirror", m.Name);
        Assert.Equal(s.Pixels, PixelArt.MirrorX(m).Pixels);
    }

    /// <summary>
    /// Pairs must be matched against the source key, not applied one after another: with "e&gt;E
    /// E&gt;e" a second pass would turn the fresh 'E' pixels back into 'e' and the swap would be
    /// lost. The last two cases show that '.' works on either side, filling the background or
    /// erasing an outline.
    /// </summary>
    [Theory]
    [InlineData("e>n", "..o.|.ono|onnE")]
    [InlineData("e>n E>N", "..o.|.ono|onnN")]
    [InlineData("e>E E>e", "..o.|.oEo|oEEe")]
    [InlineData(".>w", "wwow|woeo|oeeE")]
    [InlineData("o>.", "....|..e.|.eeE")]
    public void Recolour_swaps_keys_and_leaves_the_rest(string map, string expected)
    {
        // A pair such as "e>n" has its source key at index 0 and its target at index 2.
        var pairs = map.Split(' ').Select(p => (p[0], p[2])).ToArray();
        var s = PixelArt.Recolour(PixelArt.Parse("arrow", Arrow), "arrow.variant", pairs);
        Assert.Equal(expected, string.Join('|', KeyRows(s)));
        Assert.Equal("arrow.variant", s.Name);
    }

    [Fact]
    public void Recolour_keeps_partial_alpha()
    {
        var glow = Shapes.Glow("glow", 6, 'y', levels: 3);
        var blue = PixelArt.Recolour(glow, "glow.blue", ('y', 'S'));
        // Alpha is the fourth byte of a pixel, so the walk starts at 3 and moves by 4.
        for (var i = 3; i < glow.Pixels.Length; i += 4) Assert.Equal(glow.Pixels[i], blue.Pixels[i]);
        // KeyRows writes '?' for a colour off the palette, so finding just these two keys also
        // proves that no faded pixel drifted to another colour.
        var keys = KeyRows(blue).SelectMany(r => r).Distinct().Order().ToArray();
        Assert.Equal(['.', 'S'], keys);
    }

    /// <summary>
    /// Both sides of a pair are checked, and the message carries the new sprite's name, 'a.b', not
    /// that of its source.
    /// </summary>
    [Theory]
    [InlineData('Z', 'e', "unknown palette key 'Z'")]
    [InlineData('e', '%', "unknown palette key '%'")]
    public void Recolour_rejects_unknown_keys(char from, char to, string fragment)
    {
        var e = Assert.Throws<ContentException>(() => PixelArt.Recolour(PixelArt.Parse("a", "e"), "a.b", (from, to)));
        Assert.Contains("sprite 'a.b'", e.Message);
        Assert.Contains(fragment, e.Message);
    }

    [Fact]
    public void Recolour_rejects_a_key_mapped_twice()
    {
        var e = Assert.Throws<ContentException>(() => PixelArt.Recolour(PixelArt.Parse("a", "e"), "a.b", ('e', 'n'), ('e', 'r')));
        Assert.Contains("'e' is mapped twice", e.Message);
    }

    [Fact]
    public void Scale_repeats_each_pixel_as_a_block()
    {
        var s = PixelArt.Scale(PixelArt.Parse("dot", "o.\n.e"), 3);
        Assert.Equal(["ooo...", "ooo...", "ooo...", "...eee", "...eee", "...eee"], KeyRows(s));
        // Scaling keeps the default 16 pixels per unit, so the sprite grows in the world: 2 * 3 =
        // 6 pixels, or 6/16 units.
        Assert.Equal(new Vector2(6 / 16f, 6 / 16f), s.WorldSize);
        Assert.Throws<ContentException>(() => PixelArt.Scale(s, 0));
    }

    [Fact]
    public void Frames_are_numbered_and_a_bad_frame_names_itself()
    {
        var frames = PixelArt.Frames("hero.walk", "o", "e", "E");
        Assert.Equal(["hero.walk.0", "hero.walk.1", "hero.walk.2"], frames.Select(f => f.Name));
        // Frame numbers start at 0, so the bad second grid is "hero.walk.1".
        var e = Assert.Throws<ContentException>(() => PixelArt.Frames("hero.walk", "o", "ox\noo"));
        Assert.Equal("hero.walk.1", e.Item);
    }

    [Fact]
    public void Animation_sequences_reuse_frames_by_index()
    {
        var frames = PixelArt.Frames("f", "o", "e", "E");
        var state = Animations.Sequence("walk", frames, "0 1 2 1", 12, loop: true);
        Assert.Equal(["f.0", "f.1", "f.2", "f.1"], state.Frames.Select(f => f.Name));
        Assert.Equal((12f, true), (state.FramesPerSecond, state.Loop));
        var e = Assert.Throws<ContentException>(() => Animations.Sequence("walk", frames, "0 3", 12));
        // Three frames allow the indices 0 to 2. The reported column is the place of '3' among the
        // entries, counted from one.
        Assert.Equal(2, e.Column);
        Assert.Throws<ContentException>(() => Animations.Of("idle", [], 8));
        Assert.Throws<ContentException>(() => Animations.Of("idle", frames, 0));
    }
}
