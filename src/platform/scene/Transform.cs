// The transform and the listener it notifies: the interface exists only for transform changes.
using System.Numerics;

namespace BombArena.Platform;

/// <summary>Something that must hear when a transform's world placement changes (colliders do).</summary>
internal interface ITransformListener
{
    void WorldChanged();
}

/// <summary>
/// Placement of a scene object: local position, rotation and scale relative to the parent, and the world
/// placement derived from the parent chain. World values are cached and recomputed on demand after a change.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = [];
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 world = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    // Listeners have heard of a change not yet read: further changes need not tell them again.
    private bool worldDirty;
    // The cached world matrix and rotation are out of date. Set with worldDirty, but may stay set after the notice
    // is re-armed: a root collider re-placed from its local values never reads the matrix.
    private bool worldStale;
    // Every child is dirty already, so an invalidation need not visit them (cleared when a child refreshes).
    private bool childrenDirty;
    // Nearly every listener is an object's one collider: keep the first inline, any further ones after it.
    private ITransformListener? listener;
    private List<ITransformListener>? moreListeners;

    internal Transform(SceneObject owner) => Object = owner;

    /// <summary>The object this transform places.</summary>
    public SceneObject Object { get; }

    /// <summary>The parent transform, or null for a root object.</summary>
    public Transform? Parent { get; private set; }

    /// <summary>Children in sibling order.</summary>
    public IReadOnlyList<Transform> Children => children;

    /// <summary>Number of children.</summary>
    public int ChildCount => children.Count;

    /// <summary>Child by sibling index.</summary>
    public Transform GetChild(int index) => children[index];

    /// <summary>The topmost ancestor (this transform for a root).</summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null) t = t.Parent;
            return t;
        }
    }

    /// <summary>Position relative to the parent.</summary>
    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; Invalidate(); }
    }

    /// <summary>Rotation relative to the parent.</summary>
    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = value; Invalidate(); }
    }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; Invalidate(); }
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get
        {
            // A root's world translation is its local position as it is (the matrix copies it): a crowd reads
            // its positions many times between moves, and rebuilding the matrix for each read cost more than the move.
            if (Parent is null) return localPosition;
            Refresh();
            return world.Translation;
        }
        set
        {
            if (Parent is null) { LocalPosition = value; return; }
            if (Matrix4x4.Invert(Parent.WorldMatrix, out var inverse))
            {
                LocalPosition = Vector3.Transform(value, inverse);
                return;
            }
            // A parent flattened on an axis (scale 0) has no inverse; solve the other axes and keep that one.
            var p = Parent;
            var local = Vector3.Transform(value - p.Position, Quaternion.Inverse(p.Rotation));
            var s = p.LossyScale;
            LocalPosition = new Vector3(
                s.X == 0 ? localPosition.X : local.X / s.X,
                s.Y == 0 ? localPosition.Y : local.Y / s.Y,
                s.Z == 0 ? localPosition.Z : local.Z / s.Z);
        }
    }

    /// <summary>World rotation. Writing it keeps the four components as given (no normalising).</summary>
    public Quaternion Rotation
    {
        get
        {
            if (Parent is null) return localRotation;
            Refresh();
            return worldRotation;
        }
        set => LocalRotation = Parent is null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(Parent.Rotation));
    }

    /// <summary>Local rotation about z in degrees, in [0, 360).</summary>
    public float LocalEulerZ
    {
        get => Angles.ZDegrees(localRotation);
        set => LocalRotation = Angles.FromZDegrees(value);
    }

    /// <summary>World rotation about z in degrees, in [0, 360).</summary>
    public float EulerZ
    {
        get => Angles.ZDegrees(Rotation);
        set => Rotation = Angles.FromZDegrees(value);
    }

    /// <summary>Product of the local scales up the chain (ignores skew from rotated parents).</summary>
    public Vector3 LossyScale => Parent is null ? localScale : localScale * Parent.LossyScale;

    /// <summary>
    /// The position and scale of a root that is not turned, which are all of its world placement, re-arming its change
    /// notice as reading its world values does (so its next change is heard); false for any other transform. The world
    /// matrix is left for whoever reads it: a moving crowd's colliders are re-placed every frame, its matrices rarely read.
    /// </summary>
    internal bool TryRootPlacement(out Vector3 position, out Vector3 scale)
    {
        position = localPosition;
        scale = localScale;
        if (Parent is not null || !localRotation.IsIdentity) return false;
        worldDirty = false;
        return true;
    }

    /// <summary>The local-to-world matrix.</summary>
    public Matrix4x4 WorldMatrix
    {
        get { Refresh(); return world; }
    }

    /// <summary>Moves by <paramref name="delta"/> expressed in this object's own axes (rotation only).</summary>
    public void Translate(Vector3 delta)
    {
        var rotation = Rotation;
        // Most movers are never turned. Turning a finite step by the identity only makes its -0s +0, as adding 0
        // does, so this is the same step to the bit.
        var step = rotation.IsIdentity && float.IsFinite(delta.X) && float.IsFinite(delta.Y) && float.IsFinite(delta.Z)
            ? delta + Vector3.Zero
            : Vector3.Transform(delta, rotation);
        Position += step;
    }

    /// <summary>Moves by <paramref name="delta"/> in world axes.</summary>
    public void TranslateWorld(Vector3 delta) => Position += delta;

    /// <summary>Rotates about the own z axis by <paramref name="degrees"/>.</summary>
    public void RotateZ(float degrees) => LocalRotation = Quaternion.Concatenate(Angles.FromZDegrees(degrees), localRotation);

    /// <summary>A point in this object's local space converted to world space.</summary>
    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    /// <summary>
    /// Re-parents this transform. With <paramref name="keepWorld"/> the world placement is kept, otherwise the
    /// local values are kept. Null makes it a root object.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorld = false)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("A transform cannot become its own descendant.");
        var pos = Position;
        var rot = Rotation;
        var scale = LossyScale;
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        Object.Host.ParentChanged(Object, parent?.Object);
        if (keepWorld)
        {
            Position = pos;
            Rotation = rot;
            var ps = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        Invalidate();
        Object.RefreshActiveInHierarchy();
    }

    internal void DetachFromParent()
    {
        Parent?.children.Remove(this);
        Parent = null;
    }

    /// <summary>Finds a direct child by object name, or null.</summary>
    public Transform? Find(string name)
    {
        foreach (var c in children)
            if (c.Object.Name == name) return c;
        return null;
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    // Small enough to inline into the setters: a mover writes its position more than once a frame, and every
    // write after the first finds the world already dirty.
    private void Invalidate()
    {
        if (!worldDirty) MarkWorldChanged();
    }

    private void MarkWorldChanged()
    {
        worldDirty = true;
        worldStale = true;
        if (listener is not null)
        {
            listener.WorldChanged();
            if (moreListeners is { } more)
                for (var i = 0; i < more.Count; i++) more[i].WorldChanged();
        }
        if (childrenDirty) return;
        // Set before the walk: a listener that refreshes a child meanwhile clears it again.
        childrenDirty = true;
        for (var i = 0; i < children.Count; i++) children[i].Invalidate();
    }

    private void Refresh()
    {
        if (!worldStale) return;
        var local = LocalMatrix();
        if (Parent is null)
        {
            world = local;
            worldRotation = localRotation;
        }
        else
        {
            world = local * Parent.WorldMatrix;
            worldRotation = Quaternion.Concatenate(localRotation, Parent.Rotation);
            Parent.childrenDirty = false;
        }
        worldDirty = false;
        worldStale = false;
    }

    // Scale, then rotation, then translation, written out: the same values as multiplying the three matrices,
    // whose other terms are all products with 0 and 1. Most objects are never turned, so skip the rotation then.
    private Matrix4x4 LocalMatrix()
    {
        var m = localRotation.IsIdentity ? Matrix4x4.Identity : Matrix4x4.CreateFromQuaternion(localRotation);
        var s = localScale;
        m.M11 *= s.X; m.M12 *= s.X; m.M13 *= s.X;
        m.M21 *= s.Y; m.M22 *= s.Y; m.M23 *= s.Y;
        m.M31 *= s.Z; m.M32 *= s.Z; m.M33 *= s.Z;
        m.M41 = localPosition.X; m.M42 = localPosition.Y; m.M43 = localPosition.Z;
        return m;
    }

    internal void AddListener(ITransformListener added)
    {
        if (listener is null) listener = added;
        else (moreListeners ??= []).Add(added);
    }

    internal void RemoveListener(ITransformListener removed)
    {
        if (listener != removed)
        {
            moreListeners?.Remove(removed);
            return;
        }
        // The next one moves up, so the order they were added in holds.
        if (moreListeners is { Count: > 0 } more)
        {
            listener = more[0];
            more.RemoveAt(0);
        }
        else
        {
            listener = null;
        }
    }
}
