using System.Numerics;

namespace BombArena.Platform;

/// <summary>An outlined rectangle: the edges of its rect, drawn <see cref="Thickness"/> wide on the inside.</summary>
public sealed class UiOutline : Component
{
    /// <summary>Edge width in canvas units.</summary>
    public float Thickness { get; set; } = 6;

    /// <summary>Edge colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether it draws.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The four edge rectangles (min corner and size) inside <paramref name="min"/>, <paramref name="size"/>.</summary>
    public static void Edges(Vector2 min, Vector2 size, float thickness, Span<(Vector2 Min, Vector2 Size)> edges)
    {
        var t = MathF.Max(0, MathF.Min(thickness, MathF.Min(size.X, size.Y) / 2));
        edges[0] = (min, new Vector2(size.X, t));
        edges[1] = (new Vector2(min.X, min.Y + size.Y - t), new Vector2(size.X, t));
        edges[2] = (new Vector2(min.X, min.Y + t), new Vector2(t, size.Y - 2 * t));
        edges[3] = (new Vector2(min.X + size.X - t, min.Y + t), new Vector2(t, size.Y - 2 * t));
    }
}
