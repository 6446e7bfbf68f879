// The look record and the builder that fills it: one family of art, read together.
using BombArena.Content.Toolkit;

namespace BombArena.Content.Art;

/// <summary>The altar mode's pieces: the altar, its time gauge (a frame and the fill that shrinks) and the summoning puff.</summary>
public sealed record AltarLook(Sprite Altar, Sprite GaugeFrame, Sprite GaugeFill, Sprite Puff);

/// <summary>Draws a stone altar with a glowing purple crystal, a thin gauge bar and a purple puff.</summary>
internal static class AltarArt
{
    private const string Puff = """
        ...oooo...
        ..ommmmo..
        .ommiimmo.
        ommiwwimmo
        omiwwwwimo
        ommiwwimmo
        .ommiimmo.
        ..ommmmo..
        ...oooo...
        """;

    public static AltarLook Register(ArtBook book)
    {
        var s = book.Sheet;
        var ppu = GameArt.WorldPixelsPerUnit;
        var altar = s.Define("altar", Altar(), ppu);
        var frame = s.Define("altar.gauge.frame", Bar(26, 4, 'o'), ppu);
        // Pivoted at its left end, so the shrinking gauge empties toward the left.
        var fill = s.Define("altar.gauge.fill", Bar(24, 2, 'i'), ppu, new System.Numerics.Vector2(0, 0.5f));
        var puff = s.Define("altar.puff", Puff, ppu);
        return new AltarLook(altar, frame, fill, puff);
    }

    // 24 by 30: a stepped stone plinth, a rune band, and a crystal floating over it.
    private static string Altar()
    {
        const int w = 24, h = 30;
        var c = new PixelCanvas(w, h);
        // Crystal: a diamond, light on the upper left.
        for (var y = 1; y < 13; y++)
        {
            var half = y < 7 ? y - 1 : 12 - y;
            for (var x = 12 - half - 1; x <= 12 + half; x++)
                c[x, y] = x < 12 && y < 7 ? 'i' : x < 12 || y < 7 ? 'm' : 'M';
        }
        c[10, 4] = 'w';
        // Plinth: three steps of stone, shaded at the bottom.
        c.Fill(6, 15, 12, 4, 'g');
        c.Fill(6, 15, 12, 1, 'G');
        c.Fill(4, 19, 16, 5, 'g');
        c.Fill(4, 19, 16, 1, 'G');
        c.Fill(2, 24, 20, 5, 'd');
        c.Fill(2, 24, 20, 1, 'g');
        // Rune marks glowing on the middle step.
        foreach (var x in new[] { 6, 10, 14, 18 })
        {
            c[x, 21] = 'a';
            c[x, 22] = 'a';
        }
        return c.Outline().ToGrid();
    }

    private static string Bar(int w, int h, char key) => new PixelCanvas(w, h, key).ToGrid();
}
