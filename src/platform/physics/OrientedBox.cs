// The two box shapes of the physics world: read side by side.
using System.Runtime.CompilerServices;

namespace BombArena.Platform;

/// <summary>An axis-aligned bounding box in world units.</summary>
internal struct Aabb
{
    public float MinX, MinY, MaxX, MaxY;

    public readonly bool IsFinite =>
        float.IsFinite(MinX) && float.IsFinite(MinY) && float.IsFinite(MaxX) && float.IsFinite(MaxY);
}

/// <summary>
/// A box in world space: centre, half extents along its own axes and its x axis as a unit vector. Turns by whole
/// quarter turns are folded into the extents, so only truly rotated boxes pay for the separating axis test.
/// </summary>
internal struct OrientedBox
{
    // Below this the sine (or cosine) of the box's angle counts as zero: float turns by 90 degrees land near 1e-7.
    private const float AxisSnap = 1e-6f;

    public float Cx, Cy, Hx, Hy, Ux, Uy;
    public bool Rotated;

    /// <summary>A box from its centre, half extents and x axis (ux, uy), which must be of unit length.</summary>
    public static OrientedBox Create(float cx, float cy, float hx, float hy, float ux, float uy)
    {
        var box = new OrientedBox { Cx = cx, Cy = cy, Hx = hx, Hy = hy, Ux = 1, Uy = 0 };
        if (MathF.Abs(ux) <= AxisSnap)
        {
            box.Hx = hy;
            box.Hy = hx;
        }
        else if (MathF.Abs(uy) > AxisSnap)
        {
            box.Ux = ux;
            box.Uy = uy;
            box.Rotated = true;
        }
        return box;
    }

    /// <summary>The axis-aligned box with these bounds.</summary>
    public static OrientedBox Around(in Aabb b) => new()
    {
        Cx = (b.MinX + b.MaxX) * 0.5f,
        Cy = (b.MinY + b.MaxY) * 0.5f,
        Hx = (b.MaxX - b.MinX) * 0.5f,
        Hy = (b.MaxY - b.MinY) * 0.5f,
        Ux = 1,
    };

    /// <summary>The smallest axis-aligned box around this one.</summary>
    public readonly Aabb Bounds
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get
        {
            var ax = MathF.Abs(Ux);
            var ay = MathF.Abs(Uy);
            var ex = ax * Hx + ay * Hy;
            var ey = ay * Hx + ax * Hy;
            return new Aabb { MinX = Cx - ex, MinY = Cy - ey, MaxX = Cx + ex, MaxY = Cy + ey };
        }
    }

    /// <summary>True when the point is inside or on the boundary (exact only together with the bounds test).</summary>
    public readonly bool Contains(float x, float y)
    {
        var dx = x - Cx;
        var dy = y - Cy;
        return MathF.Abs(dx * Ux + dy * Uy) <= Hx && MathF.Abs(dy * Ux - dx * Uy) <= Hy;
    }

    /// <summary>Separating axis test on the four face normals; touching boxes do not overlap.</summary>
    public static bool Overlaps(in OrientedBox a, in OrientedBox b)
    {
        var dx = b.Cx - a.Cx;
        var dy = b.Cy - a.Cy;
        // In 2D the rotation between the two frames is [[c, -s], [s, c]]; only |c| and |s| matter.
        var c = MathF.Abs(a.Ux * b.Ux + a.Uy * b.Uy);
        var s = MathF.Abs(a.Uy * b.Ux - a.Ux * b.Uy);
        if (MathF.Abs(dx * a.Ux + dy * a.Uy) >= a.Hx + b.Hx * c + b.Hy * s) return false;
        if (MathF.Abs(dy * a.Ux - dx * a.Uy) >= a.Hy + b.Hx * s + b.Hy * c) return false;
        if (MathF.Abs(dx * b.Ux + dy * b.Uy) >= b.Hx + a.Hx * c + a.Hy * s) return false;
        return MathF.Abs(dy * b.Ux - dx * b.Uy) < b.Hy + a.Hx * s + a.Hy * c;
    }
}
