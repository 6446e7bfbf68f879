using System.Numerics;

namespace BombArena.Platform;

/// <summary>
/// A sprite: RGBA pixels with a pivot and a pixels-per-unit setting. The window backend packs every sprite into
/// one atlas (the first frame's own, then the content's behind it); headless runs never touch the pixels.
/// </summary>
public sealed class Sprite
{
    /// <summary>Creates a sprite from straight (non-premultiplied) RGBA bytes, row 0 at the top.</summary>
    public Sprite(string name, int width, int height, byte[] rgba, float pixelsPerUnit = 16f, Vector2? pivot = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException("sprite size must be positive");
        if (rgba.Length != width * height * 4) throw new ArgumentException($"sprite '{name}': expected {width * height * 4} bytes");
        Name = name;
        Width = width;
        Height = height;
        Pixels = rgba;
        PixelsPerUnit = pixelsPerUnit;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
    }

    /// <summary>Unique name (the gallery lists sprites by it).</summary>
    public string Name { get; }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>RGBA bytes, row 0 at the top.</summary>
    public byte[] Pixels { get; }

    /// <summary>Pixels per world unit.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>Pivot in [0,1] of the sprite's size, from the bottom left.</summary>
    public Vector2 Pivot { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    private static int lastId = -1;

    /// <summary>
    /// A number of its own, counted from 0 across the process, so a backend can keep what it knows of each sprite
    /// (its atlas region) in an array instead of a lookup per draw.
    /// </summary>
    public int Id { get; } = Interlocked.Increment(ref lastId);

    /// <inheritdoc />
    public override string ToString() => Name;
}
