namespace BombArena.Platform;

// The object registry: live objects in creation order, by tag, the cameras, and the finds over them.
public sealed partial class Host
{
    private readonly List<SceneObject> objects = [];
    private readonly Dictionary<string, List<SceneObject>> byTag = [];
    internal readonly List<Camera> cameras = [];
    private long serials;

    /// <summary>Live scene objects, in creation order.</summary>
    public IReadOnlyList<SceneObject> Objects => objects;

    /// <summary>Number of live scene objects.</summary>
    public int LiveObjectCount => objects.Count;

    /// <summary>The most scene objects alive at once since the host was made (counted as objects are made).</summary>
    public int PeakLiveObjectCount { get; private set; }

    // Objects made and not yet destroyed. Unlike the list, it drops at once when an object is destroyed, so objects
    // made by destruction callbacks are not counted beside the ones already gone in the same batch.
    private int aliveObjects;

    internal long NextSerial() => ++serials;

    internal void ObjectCreated(SceneObject obj)
    {
        if (detachedBuilds > 0) { obj.detached = true; return; }
        objects.Add(obj);
        if (++aliveObjects > PeakLiveObjectCount) PeakLiveObjectCount = aliveObjects;
        AddTag(obj, obj.Tag);
        buildBatch?.Add(obj);
    }

    internal void TagChanged(SceneObject obj, string oldTag, string newTag)
    {
        if (!obj.alive || obj.detached) return;
        if (byTag.TryGetValue(oldTag, out var list)) list.Remove(obj);
        AddTag(obj, newTag);
    }

    private void AddTag(SceneObject obj, string tag)
    {
        if (tag == Tags.Untagged) return;
        if (!byTag.TryGetValue(tag, out var list)) byTag[tag] = list = [];
        // Keep creation order so lookups are stable.
        var i = list.Count;
        while (i > 0 && list[i - 1].serial > obj.serial) i--;
        list.Insert(i, obj);
    }

    internal void ParentChanged(SceneObject obj, SceneObject? parent) { }

    /// <summary>Live objects carrying <paramref name="tag"/>, in creation order (a shared list; do not keep it).</summary>
    public IReadOnlyList<SceneObject> FindWithTag(string tag) =>
        byTag.TryGetValue(tag, out var list) ? list : [];

    /// <summary>First live, active object carrying the tag, or null.</summary>
    public SceneObject? FindFirstWithTag(string tag)
    {
        foreach (var o in FindWithTag(tag))
            if (o.ActiveInHierarchy) return o;
        return null;
    }

    /// <summary>First live object with the name, or null.</summary>
    public SceneObject? FindByName(string name)
    {
        foreach (var o in objects)
            if (o.alive && o.Name == name) return o;
        return null;
    }

    /// <summary>First live behaviour of type T on an active object, or null.</summary>
    public T? Find<T>() where T : class
    {
        foreach (var o in objects)
        {
            if (!o.alive || !o.ActiveInHierarchy) continue;
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>All live components of type T on active objects, in creation order.</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        foreach (var o in objects)
            if (o.alive && (includeInactive || o.ActiveInHierarchy)) o.GetComponents(results);
        return results;
    }

    /// <summary>Keeps a root object (and its children) alive across scene changes.</summary>
    public void KeepAcrossScenes(SceneObject obj)
    {
        if (obj.Parent is not null) obj.Transform.SetParent(null, keepWorld: true);
        obj.keepAcrossScenes = true;
    }
}
