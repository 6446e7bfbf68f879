using System.Numerics;

namespace BombArena.Platform;

/// <summary>Point and box overlap queries over the live box colliders.</summary>
public sealed class PhysicsWorld
{
    /// <summary>Layer mask of every layer but 2 ("ignore queries").</summary>
    public const int DefaultMask = ~(1 << 2);

    /// <summary>Colliders at a point, into <paramref name="results"/>; returns the count.</summary>
    public int OverlapPoint(Vector2 point, Span<BoxCollider> results, int layerMask = DefaultMask) => 0;

    /// <summary>Colliders overlapping a box (rotated by <paramref name="angleDegrees"/>), into <paramref name="results"/>.</summary>
    public int OverlapBox(Vector2 center, Vector2 size, float angleDegrees, Span<BoxCollider> results, int layerMask = DefaultMask) => 0;
}
