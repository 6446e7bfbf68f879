using System.Numerics;

namespace BombArena.Content.Art;

/// <summary>
/// Drawing helpers for the bosses' large sprites: shaded ellipses, thick tapering strokes and flat shapes on a
/// <see cref="PixelCanvas"/>. Light comes from the top right, as on the chaser.
/// </summary>
internal static class BossPainter
{
    /// <summary>Three tones of one material: lit, base and shaded.</summary>
    public readonly record struct Tones(char Light, char Base, char Shade);

    /// <summary>
    /// Fills an ellipse in three bands of light: the lit cap toward the top right, the shaded belly toward the
    /// bottom left. <paramref name="keep"/> limits where it paints (null: everywhere).
    /// </summary>
    public static void Ball(PixelCanvas c, float cx, float cy, float rx, float ry, Tones tones, Func<int, int, bool>? keep = null,
        float light = 0.45f, float shade = -0.35f) =>
        Ellipse(c, cx, cy, rx, ry, keep, (nx, ny) =>
        {
            var lit = -ny * 0.85f + nx * 0.35f;
            return lit > light ? tones.Light : lit < shade ? tones.Shade : tones.Base;
        });

    /// <summary>Fills an ellipse in one key.</summary>
    public static void Flat(PixelCanvas c, float cx, float cy, float rx, float ry, char key, Func<int, int, bool>? keep = null) =>
        Ellipse(c, cx, cy, rx, ry, keep, (_, _) => key);

    /// <summary>
    /// A thick stroke along a quadratic curve from <paramref name="a"/> through the pull of <paramref name="b"/> to
    /// <paramref name="d"/>, its radius going from <paramref name="r0"/> to <paramref name="r1"/>; shaded on its
    /// lower side.
    /// </summary>
    public static void Stroke(PixelCanvas c, Vector2 a, Vector2 b, Vector2 d, float r0, float r1, Tones tones)
    {
        const int Steps = 48;
        for (var i = 0; i <= Steps; i++)
        {
            var t = i / (float)Steps;
            var p = (1 - t) * (1 - t) * a + 2 * (1 - t) * t * b + t * t * d;
            var r = r0 + (r1 - r0) * t;
            Ball(c, p.X, p.Y, MathF.Max(r, 0.5f), MathF.Max(r, 0.5f), tones, light: 0.3f, shade: -0.3f);
        }
    }

    /// <summary>A filled triangle.</summary>
    public static void Triangle(PixelCanvas c, Vector2 p0, Vector2 p1, Vector2 p2, char key)
    {
        var minX = (int)MathF.Floor(MathF.Min(p0.X, MathF.Min(p1.X, p2.X)));
        var maxX = (int)MathF.Ceiling(MathF.Max(p0.X, MathF.Max(p1.X, p2.X)));
        var minY = (int)MathF.Floor(MathF.Min(p0.Y, MathF.Min(p1.Y, p2.Y)));
        var maxY = (int)MathF.Ceiling(MathF.Max(p0.Y, MathF.Max(p1.Y, p2.Y)));
        for (var y = minY; y <= maxY; y++)
            for (var x = minX; x <= maxX; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var d0 = Cross(p1 - p0, p - p0);
                var d1 = Cross(p2 - p1, p - p1);
                var d2 = Cross(p0 - p2, p - p2);
                var negative = d0 < 0 || d1 < 0 || d2 < 0;
                var positive = d0 > 0 || d1 > 0 || d2 > 0;
                if (!(negative && positive)) c[x, y] = key;
            }
    }

    /// <summary>A one-pixel line.</summary>
    public static void Line(PixelCanvas c, int x0, int y0, int x1, int y1, char key)
    {
        int dx = Math.Abs(x1 - x0), dy = -Math.Abs(y1 - y0);
        int sx = x0 < x1 ? 1 : -1, sy = y0 < y1 ? 1 : -1;
        var err = dx + dy;
        while (true)
        {
            c[x0, y0] = key;
            if (x0 == x1 && y0 == y1) break;
            var e2 = 2 * err;
            if (e2 >= dy) { err += dy; x0 += sx; }
            if (e2 <= dx) { err += dx; y0 += sy; }
        }
    }

    /// <summary>Replaces <paramref name="from"/> by <paramref name="to"/> everywhere on the canvas.</summary>
    public static void Swap(PixelCanvas c, char from, char to)
    {
        for (var y = 0; y < c.Height; y++)
            for (var x = 0; x < c.Width; x++)
                if (c[x, y] == from) c[x, y] = to;
    }

    /// <summary>
    /// Draws a part on its own layer, outlines it and lays it over the canvas, so parts that overlap keep a dark
    /// line between them.
    /// </summary>
    public static void Part(PixelCanvas c, Action<PixelCanvas> draw, char outline = 'o')
    {
        var layer = new PixelCanvas(c.Width, c.Height);
        draw(layer);
        layer.Outline(outline);
        for (var y = 0; y < c.Height; y++)
            for (var x = 0; x < c.Width; x++)
                if (layer.IsSet(x, y)) c[x, y] = layer[x, y];
    }

    // Paints every pixel whose middle lies in the ellipse (and that keep allows) in the key of its place in it,
    // -1..1 across each half axis.
    private static void Ellipse(PixelCanvas c, float cx, float cy, float rx, float ry, Func<int, int, bool>? keep, Func<float, float, char> keyAt)
    {
        for (var y = (int)MathF.Floor(cy - ry); y <= (int)MathF.Ceiling(cy + ry); y++)
            for (var x = (int)MathF.Floor(cx - rx); x <= (int)MathF.Ceiling(cx + rx); x++)
            {
                var nx = (x + 0.5f - cx) / rx;
                var ny = (y + 0.5f - cy) / ry;
                if (nx * nx + ny * ny > 1) continue;
                if (keep is not null && !keep(x, y)) continue;
                c[x, y] = keyAt(nx, ny);
            }
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
