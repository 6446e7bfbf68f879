using System.Runtime.Intrinsics;

namespace BombArena.Platform;

/// <summary>What a query reads of one collider, kept to 32 bytes.</summary>
internal struct Record
{
    // Bounds as (MinX, MinY, -MaxX, -MaxY): with the maxima negated, overlap and containment are one vector compare
    // each (-MaxX < -q.MinX is exactly q.MinX < MaxX).
    public Vector128<float> Box;
    public int Layers;   // the layer bit, or 0 while disabled or on an inactive object
    public int Slot;
    public long Key;     // registration order times two, plus one when the box is rotated; results sort by it

    public readonly bool Rotated => (Key & 1) != 0;

    public readonly Aabb Bounds => new()
    {
        MinX = Box.GetElement(0),
        MinY = Box.GetElement(1),
        MaxX = -Box.GetElement(2),
        MaxY = -Box.GetElement(3),
    };

    public static Vector128<float> Pack(in Aabb b) => Vector128.Create(b.MinX, b.MinY, -b.MaxX, -b.MaxY);

    /// <summary>The other side of <see cref="Overlaps"/> for a query box.</summary>
    public static Vector128<float> Reach(in Aabb q) => Vector128.Create(q.MaxX, q.MaxY, -q.MinX, -q.MinY);

    /// <summary>The other side of <see cref="Contains"/> for a point.</summary>
    public static Vector128<float> Point(float x, float y) => Vector128.Create(x, y, -x, -y);

    /// <summary>Interiors intersect (boxes that only touch do not overlap); <paramref name="reach"/> from <see cref="Reach"/>.</summary>
    public readonly bool Overlaps(Vector128<float> reach) => Vector128.LessThanAll(Box, reach);

    /// <summary>The point is inside or on the boundary; <paramref name="point"/> from <see cref="Point"/>.</summary>
    public readonly bool Contains(Vector128<float> point) => Vector128.LessThanOrEqualAll(Box, point);
}
