using System.Numerics;
using BombArena.Content.Toolkit;

namespace BombArena.Content.Art;

/// <summary>
/// The slimes, painted from an ellipse with a flattened bottom so their walk can squash and stretch: light from the
/// top left, a shine, shade down the right and along the bottom, two eyes on the side they face.
/// </summary>
internal static class SlimeArt
{
    // Squash and stretch of the walk: width and height factors, and a hop in pixels.
    private static readonly (float W, float H, int Hop)[] walk = [(1f, 1f, 0), (1.12f, 0.84f, 0), (1f, 1f, 0), (0.9f, 1.12f, 1)];

    public static MonsterLook Splitter(MonsterFamily family)
    {
        const int width = 22, height = 20, bottom = 17;
        var frames = new PixelCanvas[walk.Length];
        for (var i = 0; i < walk.Length; i++)
        {
            var (w, h, hop) = walk[i];
            var c = new PixelCanvas(width, height);
            var rx = 8.5f * w;
            var ry = 6.5f * h;
            Blob(c, width / 2f, bottom - hop, rx, ry, eyes: true);
            // The little ones waiting inside, a darker round each with a glint.
            var cy = bottom - hop - ry;
            Kernel(c, width / 2f + rx * 0.3f, cy - ry * 0.45f);
            Kernel(c, width / 2f + rx * 0.58f, cy + ry * 0.25f);
            frames[i] = c.Outline();
        }
        var pivot = MonsterFamily.PivotAt(height, bottom - 6.5f);
        var walkState = family.State("splitter", KindArt.Walk, frames, pivot, 8f);
        var shadow = family.Shadow("splitter.shadow", 9, 2);
        return family.Add(new MonsterLook("splitter", [walkState], shadow, -6.5f / MonsterFamily.PixelsPerUnit, new Vector2(0.6f, 0.45f), 0.55f));
    }

    public static MonsterLook Slimelet(MonsterFamily family, string key, (char From, char To)[] colours)
    {
        const int width = 13, height = 12, bottom = 10;
        (float W, float H, int Hop)[] hops = [(1f, 1f, 0), (1.15f, 0.8f, 0), (0.9f, 1.15f, 2), (1f, 1f, 1)];
        var frames = new PixelCanvas[hops.Length];
        for (var i = 0; i < hops.Length; i++)
        {
            var (w, h, hop) = hops[i];
            var c = new PixelCanvas(width, height);
            Blob(c, width / 2f, bottom - hop, 4.5f * w, 3.6f * h, eyes: true);
            frames[i] = c.Outline();
        }
        var pivot = MonsterFamily.PivotAt(height, bottom - 3.5f);
        var sprites = new Sprite[frames.Length];
        for (var i = 0; i < frames.Length; i++)
        {
            var plain = PixelArt.Parse(family.Named($"{key}.{KindArt.Walk}.{i}"), frames[i].ToGrid(), MonsterFamily.PixelsPerUnit, pivot);
            sprites[i] = family.Sheet.Add(colours.Length == 0 ? plain : PixelArt.Recolour(plain, plain.Name, colours));
        }
        var walkState = Animations.Of(KindArt.Walk, sprites, 10f);
        var shadow = family.Shadow($"{key}.shadow", 5, 1);
        return family.Add(new MonsterLook(key, [walkState], shadow, -3.5f / MonsterFamily.PixelsPerUnit, new Vector2(0.32f, 0.28f), 0.38f));
    }

    // A slime of half-width rx and height 2·ry standing on row `bottom`, its middle at column cx.
    private static void Blob(PixelCanvas c, float cx, float bottom, float rx, float ry, bool eyes)
    {
        var cy = bottom - ry;
        for (var y = 0; y < c.Height; y++)
            for (var x = 0; x < c.Width; x++)
            {
                var nx = (x + 0.5f - cx) / rx;
                var ny = (y + 0.5f - cy) / ry;
                // Round on top, flattened where it sits.
                var inside = ny <= 0 ? nx * nx + ny * ny <= 1 : nx * nx * nx * nx + ny * ny * ny * ny <= 1;
                if (!inside) continue;
                var key = 'e';
                if (nx * 0.55f + ny * 0.85f > 0.62f) key = 'E';
                else if ((nx + 0.38f) * (nx + 0.38f) + (ny + 0.5f) * (ny + 0.5f) < 0.12f) key = 'l';
                c[x, y] = key;
            }
        // Shine on the light side.
        var sx = (int)MathF.Floor(cx - rx * 0.5f);
        var sy = (int)MathF.Floor(cy - ry * 0.62f);
        c[sx, sy] = 'w';
        c[sx + 1, sy] = 'w';
        c[sx, sy + 1] = 'w';
        if (!eyes) return;
        // Eyes on the side it faces (left), a glint on top of each.
        var ey = (int)MathF.Floor(cy - ry * 0.05f);
        foreach (var ex in new[] { (int)MathF.Floor(cx - rx * 0.62f), (int)MathF.Floor(cx - rx * 0.12f) })
        {
            c[ex, ey] = 'w';
            c[ex, ey + 1] = 'o';
            if (ry > 5) c[ex, ey + 2] = 'o';
        }
    }

    // A little slime inside the big one: a darker round with a glint.
    private static void Kernel(PixelCanvas c, float x, float y)
    {
        var px = (int)MathF.Floor(x) - 1;
        var py = (int)MathF.Floor(y) - 1;
        if (c[px, py + 1] == '.' || c[px + 3, py + 2] == '.') return;
        c.Stamp(KernelGrid, px, py);
    }

    private const string KernelGrid = """
        .EE.
        ElwE
        EllE
        .EE.
        """;
}
