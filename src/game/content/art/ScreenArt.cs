// The look record and the builder that fills it: one family of art, read together.
using BombArena.Content.Toolkit;

namespace BombArena.Content.Art;

/// <summary>The pieces of the screens around a run: the title's logo, the result and pause panels, the hold ring.</summary>
public sealed record ScreenLook(Sprite Logo, Sprite LogoBomb, Sprite ResultPanel, Sprite PausePanel, Sprite HoldRing, Sprite LoadingBomb, Sprite Spark);

/// <summary>
/// Draws the screens' art: the logo in a chunky outlined letter face with a lit bomb for the O, wide panels for
/// the result (room for the recap) and for a column of pause buttons, and a ring the retry hold fills.
/// </summary>
internal static class ScreenArt
{
    // A 5 by 7 letter face for the logo: only the letters the logo spells.
    private static readonly Dictionary<char, string> Letters = new()
    {
        ['B'] = "####.\n#...#\n#...#\n####.\n#...#\n#...#\n####.",
        ['O'] = ".###.\n#...#\n#...#\n#...#\n#...#\n#...#\n.###.",
        ['M'] = "#...#\n##.##\n#.#.#\n#.#.#\n#...#\n#...#\n#...#",
        ['A'] = ".###.\n#...#\n#...#\n#####\n#...#\n#...#\n#...#",
        ['R'] = "####.\n#...#\n#...#\n####.\n#.#..\n#..#.\n#...#",
        ['E'] = "#####\n#....\n#....\n####.\n#....\n#....\n#####",
        ['N'] = "#...#\n##..#\n#.#.#\n#.#.#\n#..##\n#...#\n#...#",
    };

    private const string Bomb = """
        .........yf.
        ........f.y.
        .......oUo..
        ....oooUUo..
        ...okkkkkko.
        ..okKKkkkkko
        .okKwKkkkkko
        .okKKkkkkkko
        .okkkkkkkkko
        .okkkkkkkkko
        .okkkkkkkkko
        ..okkkkkkko.
        ...okkkkko..
        ....ooooo...
        """;

    private const string Spark = """
        ...y...
        .y.y.y.
        ..yfy..
        yyfwfyy
        ..yfy..
        .y.y.y.
        ...y...
        """;

    public static ScreenLook Register(ArtBook book)
    {
        var s = book.Sheet;
        var logo = s.Define("screen.logo", Logo());
        var bomb = s.Define("screen.logo.bomb", Bomb);
        var result = s.Define("screen.result", Panel(150, 160));
        var pause = s.Define("screen.pause", Panel(110, 124));
        var ring = s.Define("screen.ring", Ring(14, 3));
        var loading = s.Define("screen.loading.bomb", Grids.FlipX(Bomb));
        var spark = s.Define("screen.spark", Spark);
        return new ScreenLook(logo, bomb, result, pause, ring, loading, spark);
    }

    /// <summary>"BOMB" over "ARENA" in gold letters with a brown drop and a dark outline.</summary>
    private static string Logo()
    {
        // Four pixels a stroke, so a letter's holes stay open under its one-pixel drop and outline.
        const int scale = 4, gap = 4, lineGap = 6, drop = 1;
        var top = "BOMB";
        var bottom = "ARENA";
        int WidthOf(string word) => word.Length * (5 * scale + gap) - gap;
        var width = WidthOf(bottom) + 4;
        var height = 2 * 7 * scale + lineGap + drop + 4;
        var c = new PixelCanvas(width, height);
        // The brown drop under every stroke first, then the letters over it.
        void Word(string word, int y, bool shadow)
        {
            var x = (width - WidthOf(word)) / 2;
            foreach (var ch in word)
            {
                var rows = Letters[ch].Split('\n');
                for (var ry = 0; ry < 7; ry++)
                    for (var rx = 0; rx < 5; rx++)
                    {
                        if (rows[ry][rx] != '#') continue;
                        for (var sy = 0; sy < scale; sy++)
                            for (var sx = 0; sx < scale; sx++)
                            {
                                var px = x + rx * scale + sx;
                                var py = y + ry * scale + sy;
                                // Lit from above: a light top row, gold below, shaded at the foot.
                                if (shadow) c[px, py + drop] = 'U';
                                else c[px, py] = ry == 0 && sy < 2 ? 'y' : ry == 6 && sy >= 2 ? 'C' : 'c';
                            }
                    }
                x += 5 * scale + gap;
            }
        }
        foreach (var shadow in new[] { true, false })
        {
            Word(top, 1, shadow);
            Word(bottom, 1 + 7 * scale + lineGap, shadow);
        }
        return c.Outline().ToGrid();
    }

    /// <summary>A framed cream panel with rounded corners, a light top edge and a shaded foot.</summary>
    private static string Panel(int w, int h)
    {
        var c = new PixelCanvas(w, h);
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                int ex = Math.Min(x, w - 1 - x), ey = Math.Min(y, h - 1 - y);
                if (ex + ey < 2) continue;
                c[x, y] = ex == 0 || ey == 0 || ex + ey == 2 ? 'o' : ex < 3 || ey < 3 ? 'u' : y == 3 ? 'w' : y >= h - 5 ? 't' : 'h';
            }
        return c.ToGrid();
    }

    /// <summary>A white ring the hold fills as a pie (its colour comes from the image's tint).</summary>
    private static string Ring(int radius, int thickness)
    {
        var size = radius * 2;
        var c = new PixelCanvas(size, size);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                float dx = x + 0.5f - radius, dy = y + 0.5f - radius;
                var d = MathF.Sqrt(dx * dx + dy * dy);
                if (d <= radius && d > radius - thickness) c[x, y] = 'w';
            }
        return c.ToGrid();
    }
}
