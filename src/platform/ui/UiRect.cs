using System.Numerics;

namespace BombArena.Platform;

/// <summary>
/// The layout rectangle of a UI element on the screen canvas. The element's transform position is in canvas
/// units (1920x1080, origin bottom left, y up) and its local position is relative to the parent element's
/// position; the rect extends <see cref="Size"/> around that point as set by <see cref="Pivot"/>.
/// </summary>
public sealed class UiRect : Component
{
    /// <summary>Width and height in canvas units (before scale).</summary>
    public Vector2 Size { get; set; } = new(100, 100);

    /// <summary>Which point of the rect sits at the position, in [0,1] from the bottom left.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>The on-screen rectangle (min corner and size), with the lossy scale applied.</summary>
    public (Vector2 Min, Vector2 Size) ScreenRect
    {
        get
        {
            var scale = Transform.LossyScale;
            var size = new Vector2(Size.X * MathF.Abs(scale.X), Size.Y * MathF.Abs(scale.Y));
            var pos = Transform.Position;
            return (new Vector2(pos.X - size.X * Pivot.X, pos.Y - size.Y * Pivot.Y), size);
        }
    }

    /// <summary>Whether a canvas point lies inside the on-screen rectangle.</summary>
    public bool Contains(Vector2 point)
    {
        var (min, size) = ScreenRect;
        return point.X >= min.X && point.Y >= min.Y && point.X <= min.X + size.X && point.Y <= min.Y + size.Y;
    }
}
