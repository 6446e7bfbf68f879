namespace BombArena.Platform;

/// <summary>
/// A query box made once by <see cref="PhysicsWorld.BoxAt"/> for several questions about the same place (a monster's
/// neighbours and each explosion near it), so its numbers are checked and its bounds worked out only once.
/// </summary>
public readonly struct QueryBox
{
    internal readonly OrientedBox Shape;
    internal readonly Aabb Bounds;

    internal QueryBox(in OrientedBox shape, in Aabb bounds)
    {
        Shape = shape;
        Bounds = bounds;
        IsValid = true;
    }

    /// <summary>False for a box with a number that is not finite (or a default one): it overlaps nothing.</summary>
    public bool IsValid { get; }
}
