using BombArena.Platform;

namespace BombArena.Content.Toolkit;

/// <summary>
/// Round things drawn procedurally in palette colours: explosions, shadows, glows and pickups' halos. Shapes are
/// 2 × radius pixels across with the centre between the middle pixels, so they stay symmetric.
/// </summary>
public static class Shapes
{
    // 4×4 ordered-dither thresholds in (0, 1): soft edges become pixel-art patterns rather than smooth alpha.
    private static readonly float[] bayer =
        [0, 8, 2, 10, 12, 4, 14, 6, 3, 11, 1, 9, 15, 7, 13, 5];

    /// <summary>A filled disc.</summary>
    public static Sprite Circle(string name, int radius, char key, float alpha = 1f, float pixelsPerUnit = 16f) =>
        Ellipse(name, radius, radius, key, alpha, pixelsPerUnit);

    /// <summary>A filled ellipse (drop shadows are flattened discs).</summary>
    public static Sprite Ellipse(string name, int radiusX, int radiusY, char key, float alpha = 1f, float pixelsPerUnit = 16f)
    {
        var rgba = Colour(name, key, alpha);
        CheckRadius(name, radiusX);
        CheckRadius(name, radiusY);
        return Draw(name, radiusX, radiusY, pixelsPerUnit, d => d <= 1f ? rgba : 0u);
    }

    /// <summary>A ring <paramref name="thickness"/> pixels wide, from the edge inwards (shock waves, target marks).</summary>
    public static Sprite Ring(string name, int radius, int thickness, char key, float alpha = 1f, float pixelsPerUnit = 16f)
    {
        var rgba = Colour(name, key, alpha);
        CheckRadius(name, radius);
        if (thickness < 1 || thickness > radius)
            throw new ContentException("shape", name, $"ring thickness must be from 1 to the radius {radius}, not {thickness}");
        var inner = (radius - thickness) / (float)radius;
        return Draw(name, radius, radius, pixelsPerUnit, d => d <= 1f && d > inner ? rgba : 0u);
    }

    /// <summary>
    /// A soft glow, opaque at the centre fading to nothing at the edge: the fade is quantised to
    /// <paramref name="levels"/> alpha steps and dithered between them (1 level gives a pure on/off pattern).
    /// <paramref name="falloff"/> above 1 tightens the bright core.
    /// </summary>
    public static Sprite Glow(string name, int radius, char key, int levels = 3, float falloff = 1.5f, float pixelsPerUnit = 16f)
    {
        var rgb = Colour(name, key, 1f) & 0xFFFFFFu;
        CheckRadius(name, radius);
        if (levels is < 1 or > 8) throw new ContentException("shape", name, $"glow levels must be from 1 to 8, not {levels}");
        if (!(falloff > 0)) throw new ContentException("shape", name, $"glow falloff must be positive, not {falloff}");
        var size = radius * 2;
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var d = Distance(x, y, radius, radius);
                if (d >= 1f) continue;
                var v = MathF.Pow(1f - d, falloff) * levels;
                var level = (int)v;
                if (v - level > (bayer[(y & 3) * 4 + (x & 3)] + 0.5f) / 16f) level++;
                if (level == 0) continue;
                var a = (uint)Math.Min(255, level * 255 / levels);
                PixelArt.Put(pixels, (y * size + x) * 4, rgb | a << 24);
            }
        return Checked(name, size, size, pixels, pixelsPerUnit);
    }

    private static Sprite Draw(string name, int rx, int ry, float ppu, Func<float, uint> shade)
    {
        int w = rx * 2, h = ry * 2;
        var pixels = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
                PixelArt.Put(pixels, (y * w + x) * 4, shade(Distance(x, y, rx, ry)));
        return Checked(name, w, h, pixels, ppu);
    }

    // Normalised distance of a pixel's centre from the shape's centre: 1 on the edge.
    private static float Distance(int x, int y, int rx, int ry)
    {
        var dx = (x + 0.5f - rx) / rx;
        var dy = (y + 0.5f - ry) / ry;
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    private static Sprite Checked(string name, int w, int h, byte[] pixels, float ppu)
    {
        if (!(ppu > 0)) throw new ContentException("shape", name, $"pixels per unit must be positive, not {ppu}");
        return new Sprite(name, w, h, pixels, ppu);
    }

    private static uint Colour(string name, char key, float alpha)
    {
        if (key == Palette.Transparent || !Palette.TryRgba(key, out var rgba))
            throw new ContentException("shape", name, $"'{key}' is not a palette colour");
        if (!(alpha is > 0f and <= 1f)) throw new ContentException("shape", name, $"alpha must be in (0, 1], not {alpha}");
        return (rgba & 0xFFFFFFu) | (uint)MathF.Round(alpha * 255f) << 24;
    }

    private static void CheckRadius(string name, int radius)
    {
        if (radius is < 1 or > 512) throw new ContentException("shape", name, $"radius must be from 1 to 512, not {radius}");
    }
}
