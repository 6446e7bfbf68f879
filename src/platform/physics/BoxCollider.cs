using System.Numerics;

namespace BombArena.Platform;

/// <summary>A box collider on its object's physics layer: size and offset in the object's local units.</summary>
public sealed class BoxCollider : Component
{
    /// <summary>Box size before the object's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Centre offset before the object's scale.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Whether queries see it.</summary>
    public bool Enabled { get; set; } = true;
}
