using System.Numerics;

namespace BombArena.Platform;

/// <summary>
/// A node of the scene tree: name, tag, physics layer, active flag, a transform and components.
/// Created objects belong to the current host; while a template or scene is being built their callbacks wait
/// until the build ends.
/// </summary>
public sealed class SceneObject
{
    internal readonly List<Component> components = [];
    internal bool alive = true;
    internal bool destroyRequested;
    internal double destroyAt = double.NaN;
    internal bool keepAcrossScenes;
    internal bool detached;
    internal long serial;
    // Set on every object of a tree spawned from a reused template: the tree is parked instead of dropped.
    internal ReusedTree? reused;
    internal bool activeAtBuild = true;
    private bool activeSelf = true;
    private string tag = Tags.Untagged;

    /// <summary>Creates an object in the current host's scene, optionally under a parent.</summary>
    public SceneObject(string name = "Object", SceneObject? parent = null)
        : this(Host.Current, name, parent)
    {
    }

    /// <summary>Creates an object in the given host's scene, optionally under a parent.</summary>
    public SceneObject(Host host, string name, SceneObject? parent = null)
    {
        Host = host;
        Name = name;
        Transform = new Transform(this);
        serial = host.NextSerial();
        host.ObjectCreated(this);
        if (parent is not null) Transform.SetParent(parent.Transform);
        else RefreshActiveInHierarchy();
    }

    /// <summary>The host that runs this object.</summary>
    public Host Host { get; }

    /// <summary>The object's name.</summary>
    public string Name { get; set; }

    /// <summary>The tag ("Untagged" unless set).</summary>
    public string Tag
    {
        get => tag;
        set
        {
            if (tag == value) return;
            Host.TagChanged(this, tag, value);
            tag = value;
            PhysicsWorld.TagChanged(this);
        }
    }

    /// <summary>Physics layer 0..31.</summary>
    public int Layer { get; set { field = value; PhysicsWorld.LayerChanged(this); } }

    /// <summary>The placement.</summary>
    public Transform Transform { get; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>Active and every ancestor active.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>Components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => components;

    /// <summary>Parent object or null.</summary>
    public SceneObject? Parent => Transform.Parent?.Object;

    /// <summary>Sets the own active flag; enable or disable callbacks run for the subtree that changes.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        RefreshActiveInHierarchy();
    }

    /// <summary>Puts back the own active flag of a reused copy as built; enable callbacks wait for its set-up.</summary>
    internal void RestoreActiveSelf(bool value)
    {
        activeSelf = value;
        RefreshActiveInHierarchy();
    }

    internal void RefreshActiveInHierarchy()
    {
        var now = activeSelf && (Parent?.ActiveInHierarchy ?? true) && alive;
        if (now == ActiveInHierarchy)
        {
            return;
        }
        ActiveInHierarchy = now;
        for (var i = 0; i < components.Count; i++) components[i].objectActive = now;
        Host.ActiveChanged(this, now);
        for (var i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).Object.RefreshActiveInHierarchy();
    }

    /// <summary>Adds a new component of type T and returns it. Callbacks run at once unless a build is open.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddComponent(c);
        return c;
    }

    /// <summary>Attaches an existing, unattached component.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.Object is not null) throw new InvalidOperationException("The component is already attached.");
        component.Object = this;
        components.Add(component);
        component.Attached();
        Host.ComponentAdded(component);
        return component;
    }

    /// <summary>First component of type T, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c.alive && c is T t) return t;
        return null;
    }

    /// <summary>True with the component when one of type T exists.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>All live components of type T, appended to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
            if (c.alive && c is T t) results.Add(t);
    }

    /// <summary>First component of type T on this object or below it (depth first), or null.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            var own = GetComponent<T>();
            if (own is not null) return own;
        }
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).Object.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>All components of type T on this object and below it, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy) GetComponents(results);
        for (var i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).Object.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>First component of type T on this object or an ancestor, or null.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>A descendant by slash-separated path of names ("a/b"), or null.</summary>
    public SceneObject? Find(string path)
    {
        var t = Transform;
        foreach (var part in path.Split('/'))
        {
            t = t.Find(part)!;
            if (t is null) return null;
        }
        return t.Object;
    }

    /// <summary>Convenience: world position.</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    /// <inheritdoc />
    public override string ToString() => $"{Name} ({Tag})";
}
