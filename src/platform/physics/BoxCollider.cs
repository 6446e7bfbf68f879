using System.Numerics;

namespace BombArena.Platform;

/// <summary>
/// A box collider on its object's physics layer: size and offset in the object's local units. In the world the box
/// is <see cref="Size"/> times the magnitude of the object's lossy scale, centred on the object's transform of
/// <see cref="Offset"/> and turned by the object's world z rotation. It joins its host's
/// <see cref="PhysicsWorld"/> when attached and leaves it when removed or destroyed.
/// </summary>
public sealed class BoxCollider : Component, ITransformListener
{
    private Vector2 size = Vector2.One;
    private Vector2 offset;
    private bool enabled = true;
    internal PhysicsWorld? world;
    internal int slot = -1;
    internal bool dirty;
    internal bool warnedLayer;
    internal bool warnedPlacement;

    /// <summary>Box size before the object's scale. Negative parts are taken as their magnitude (with a log line).</summary>
    public Vector2 Size
    {
        get => size;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
            {
                CurrentLog()?.Warn($"physics: collider size {value} refused on '{NameForLog()}'; keeping {size}");
                return;
            }
            if (value.X < 0 || value.Y < 0)
            {
                CurrentLog()?.Warn($"physics: negative collider size {value} on '{NameForLog()}'; using its magnitude");
                value = Vector2.Abs(value);
            }
            if (value == size) return;
            size = value;
            world?.MarkDirty(this);
        }
    }

    /// <summary>Centre offset before the object's scale.</summary>
    public Vector2 Offset
    {
        get => offset;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
            {
                CurrentLog()?.Warn($"physics: collider offset {value} refused on '{NameForLog()}'; keeping {offset}");
                return;
            }
            if (value == offset) return;
            offset = value;
            world?.MarkDirty(this);
        }
    }

    /// <summary>Whether queries see it.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            world?.RefreshLayers(this);
        }
    }

    internal override void Attached()
    {
        // Template prototypes are built detached and must stay invisible to queries.
        if (Object.detached) return;
        world = Host.Physics;
        world.Register(this);
        Transform.AddListener(this);
    }

    internal override void Detached()
    {
        if (world is null) return;
        Transform.RemoveListener(this);
        world.Unregister(this);
        world = null;
    }

    internal override void ActiveChanged(bool active) => world?.RefreshLayers(this);

    void ITransformListener.WorldChanged() => world?.MarkDirty(this);

    // Before it is attached a collider has no object; the thread's host is the best place to report to.
    private Log? CurrentLog() => Object is null ? Host.CurrentOrNull?.Log : Object.Host.Log;

    private string NameForLog() => Object is null ? "(unattached)" : Object.Name;
}
