// The look record and the builder that fills it: one family of art, read together.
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

    // As wide as the bosses it brings (about two and a half units), with thorns round the rim and a skull at
    // twice the pixel size, so it reads as a threat from across the arena.
    private static string BossMark(char ring, char shade, char spikes)
    {
        const int r = 34;
        var c = new PixelCanvas(r * 2, r * 2);
        Ring(c, r, r, r - 5, 4, ring);
        Ring(c, r, r, r - 10, 1, shade);
        DashedRing(c, r, r, r - 14, spikes);
        Thorns(c, r, r - 5, 12, ring);
        var skull = Doubled(Skull);
        var (w, h) = Grids.Size(skull);
        c.Stamp(skull, r - w / 2, r - h / 2);
        return c.ToGrid();
    }

    // Small outlined spikes standing out of the rim, evenly round it.
    private static void Thorns(PixelCanvas c, float centre, float rim, int count, char key)
    {
        for (var i = 0; i < count; i++)
        {
            var a = i * MathF.PI * 2 / count;
            for (var d = 0; d < 4; d++)
            {
                var half = (3 - d) / 2;
                var x = (int)MathF.Round(centre + MathF.Cos(a) * (rim + d));
                var y = (int)MathF.Round(centre + MathF.Sin(a) * (rim + d));
                for (var k = -half; k <= half; k++)
                {
                    var px = x + (int)MathF.Round(-MathF.Sin(a) * k);
                    var py = y + (int)MathF.Round(MathF.Cos(a) * k);
                    c[px, py] = key;
                }
            }
        }
        for (var y = 0; y < c.Height; y++)
            for (var x = 0; x < c.Width; x++)
                if (c[x, y] == '.' && (c[x - 1, y] == key || c[x + 1, y] == key || c[x, y - 1] == key || c[x, y + 1] == key))
                    c[x, y] = 'o';
    }

    private static string Doubled(string grid) =>
        Grids.Join(Grids.Rows(grid).SelectMany(row =>
        {
            var wide = string.Concat(row.Select(ch => new string(ch, 2)));
            return new[] { wide, wide };
        }));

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
