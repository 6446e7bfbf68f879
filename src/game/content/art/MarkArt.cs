using BombArena.Content.Toolkit;

namespace BombArena.Content.Art;

/// <summary>The warning marks: a pulsing ring on the ground where a monster or the boss is about to appear.</summary>
public sealed record MarkLook(AnimationState Monster, AnimationState Boss);

/// <summary>Draws the two warning marks as rings with a sign in the middle, two frames each for the pulse.</summary>
internal static class MarkArt
{
    private const string Bang = """
        .ooo.
        oyyyo
        oyyyo
        oyyyo
        .oyo.
        .oyo.
        ..o..
        .ooo.
        oyyyo
        .ooo.
        """;

    private const string Skull = """
        ...oooooo...
        ..owwwwwwo..
        .owwwwwwwwo.
        owwwwwwwwwwo
        owwoowwoowwo
        owwoowwoowwo
        owwwwwwwwwwo
        .owwwoowwwo.
        ..owwwwwwo..
        ..owowowwo..
        ...oooooo...
        """;

    public static MarkLook Register(ArtBook book)
    {
        var sheet = book.Sheet;
        var monster = new[]
        {
            sheet.Define("mark.monster.0", Mark(13, 'r', 'R', Bang, ('y', 'y')), GameArt.WorldPixelsPerUnit),
            sheet.Define("mark.monster.1", Mark(13, 'f', 'r', Bang, ('y', 'w')), GameArt.WorldPixelsPerUnit),
        };
        var boss = new[]
        {
            sheet.Define("mark.boss.0", BossMark('m', 'M', 'R'), GameArt.WorldPixelsPerUnit),
            sheet.Define("mark.boss.1", BossMark('r', 'R', 'M'), GameArt.WorldPixelsPerUnit),
        };
        var look = new MarkLook(Animations.Of("pulse", monster, 6f), Animations.Of("pulse", boss, 5f));
        book.AddAnimation("mark.monster", look.Monster);
        book.AddAnimation("mark.boss", look.Boss);
        return look;
    }

    private static string Mark(int radius, char ring, char inner, string sign, (char From, char To) signColour)
    {
        var size = radius * 2;
        var c = new PixelCanvas(size, size);
        Ring(c, radius, radius, radius - 1, 2, ring);
        DashedRing(c, radius, radius, radius - 5, inner);
        var (w, h) = Grids.Size(sign);
        c.Stamp(Grids.Swap(sign, signColour.From.ToString(), signColour.To.ToString()), radius - w / 2, radius - h / 2);
        return c.ToGrid();
    }

    private static string BossMark(char ring, char shade, char spikes)
    {
        const int r = 22;
        var c = new PixelCanvas(r * 2, r * 2);
        Ring(c, r, r, r - 1, 3, ring);
        Ring(c, r, r, r - 4, 1, shade);
        DashedRing(c, r, r, r - 8, spikes);
        var (w, h) = Grids.Size(Skull);
        c.Stamp(Skull, r - w / 2, r - h / 2);
        return c.ToGrid();
    }

    // A ring of the given thickness, outlined dark on both sides so it reads on any ground.
    private static void Ring(PixelCanvas c, float cx, float cy, float outer, float thickness, char key)
    {
        for (var y = 0; y < c.Height; y++)
            for (var x = 0; x < c.Width; x++)
            {
                var d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
                if (d <= outer && d > outer - thickness) c[x, y] = key;
                else if ((d <= outer + 1 && d > outer) || (d <= outer - thickness && d > outer - thickness - 1)) c[x, y] = 'o';
            }
    }

    private static void DashedRing(PixelCanvas c, float cx, float cy, float radius, char key)
    {
        for (var y = 0; y < c.Height; y++)
            for (var x = 0; x < c.Width; x++)
            {
                float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
                var d = MathF.Sqrt(dx * dx + dy * dy);
                if (d > radius || d <= radius - 1) continue;
                var a = MathF.Atan2(dy, dx);
                if ((int)MathF.Floor((a + MathF.PI) / (MathF.PI / 8)) % 2 == 0) c[x, y] = key;
            }
    }
}
