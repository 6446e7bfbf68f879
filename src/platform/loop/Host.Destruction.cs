namespace BombArena.Platform;

// Destroying objects and components: at the end of the frame, after a delay, and at a scene change.
public sealed partial class Host
{
    private readonly List<SceneObject> destroyQueue = [];
    private readonly List<SceneObject> destroyBatch = [];
    private readonly List<SceneObject> delayedDestroys = [];
    private readonly List<Component> componentDestroyQueue = [];
    // The oldest object destroyed since the object list was last compacted (long.MaxValue when none): the list is
    // in serial order, so the compaction starts at its place rather than at the first object of the scene.
    private long firstDeadSerial = long.MaxValue;

    /// <summary>
    /// Destroys an object and its children at the end of this frame, or once <paramref name="delay"/> seconds of
    /// game clock have passed. When requested repeatedly, the earliest deadline wins: a request repeated every
    /// frame keeps its first deadline, and an instant one overtakes a pending delayed one.
    /// </summary>
    public void Destroy(SceneObject? obj, float delay = 0)
    {
        if (!obj.Exists()) return;
        var now = !(delay > 0);
        if (obj.destroyRequested)
        {
            // Queued for this frame already, or a delayed one no later than this request.
            if (double.IsNaN(obj.destroyAt)) return;
            var at = now ? Clock.TimePrecise : Clock.TimePrecise + delay;
            if (at < obj.destroyAt) obj.destroyAt = at;
            return;
        }
        obj.destroyRequested = true;
        if (now)
        {
            destroyQueue.Add(obj);
        }
        else
        {
            obj.destroyAt = Clock.TimePrecise + delay;
            delayedDestroys.Add(obj);
        }
    }

    /// <summary>Destroys one component at the end of this frame.</summary>
    public void Destroy(Component? component)
    {
        if (component.Exists()) componentDestroyQueue.Add(component);
    }

    private void ProcessDestroys()
    {
        for (var i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            var o = delayedDestroys[i];
            if (!o.alive) { delayedDestroys.RemoveAt(i); continue; }
            if (Clock.TimePrecise >= o.destroyAt - Clock.Tolerance)
            {
                delayedDestroys.RemoveAt(i);
                // Queued now: a later request finds it so, and a reused copy never carries a stale deadline.
                o.destroyAt = double.NaN;
                destroyQueue.Add(o);
            }
        }
        while (destroyQueue.Count > 0 || componentDestroyQueue.Count > 0)
        {
            while (componentDestroyQueue.Count > 0)
            {
                var c = componentDestroyQueue[^1];
                componentDestroyQueue.RemoveAt(componentDestroyQueue.Count - 1);
                DestroyComponentNow(c);
            }
            if (destroyQueue.Count == 0) break;
            // Destruction callbacks may queue more; work on a reused copy so the frame allocates nothing.
            destroyBatch.AddRange(destroyQueue);
            destroyQueue.Clear();
            foreach (var o in destroyBatch) DestroyNow(o);
            destroyBatch.Clear();
        }
        if (firstDeadSerial == long.MaxValue) return;
        DropDead<SceneObject, ObjectLife>(objects, FirstFrom(firstDeadSerial));
        firstDeadSerial = long.MaxValue;
    }

    // The first place in the object list whose serial is at least `serial`.
    private int FirstFrom(long serial)
    {
        int low = 0, high = objects.Count;
        while (low < high)
        {
            var mid = (low + high) >>> 1;
            if (objects[mid].serial < serial) low = mid + 1;
            else high = mid;
        }
        return low;
    }

    private void DestroyComponentNow(Component c)
    {
        if (!c.alive) return;
        if (c is Behaviour b && b.awoken)
        {
            DisableBehaviour(b);
            b.RunOnDestroy();
            Routines.StopAll(b);
        }
        c.alive = false;
        if (c is Behaviour dead) TickerDied(dead);
        c.Object.components.Remove(c);
        c.Detached();
    }

    private readonly List<SceneObject> subtree = [];

    private void DestroyNow(SceneObject root)
    {
        if (!root.alive) return;
        subtree.Clear();
        CollectSubtree(root, subtree);
        foreach (var o in subtree)
        {
            // Index loop: a destruction callback may add a component to its own object.
            for (var i = 0; i < o.components.Count; i++)
            {
                if (o.components[i] is Behaviour b && b.awoken && b.alive)
                {
                    DisableBehaviour(b);
                    b.RunOnDestroy();
                }
            }
        }
        foreach (var o in subtree)
        {
            Routines.StopAllOn(o);
            foreach (var c in o.components)
            {
                if (!c.alive) continue;
                c.alive = false;
                if (c is Behaviour dead) TickerDied(dead);
                c.Detached();
            }
            if (o.alive && !o.detached)
            {
                aliveObjects--;
                if (o.serial < firstDeadSerial) firstDeadSerial = o.serial;
            }
            o.alive = false;
            if (byTag.TryGetValue(o.Tag, out var list)) list.Remove(o);
            // A part of a reused tree that had a delay pending: its next life must not inherit it.
            if (o.reused is not null && o.destroyRequested && !double.IsNaN(o.destroyAt)) delayedDestroys.Remove(o);
        }
        // A reused tree keeps its parts for its next life; its root comes back to the template.
        var tree = root.reused;
        if (tree is null || tree.Root == root) root.Transform.DetachFromParent();
        if (tree is not null && tree.Root == root) parkedThisFrame.Add(tree);
        subtree.Clear();
    }

    private static void CollectSubtree(SceneObject obj, List<SceneObject> into)
    {
        into.Add(obj);
        // By index: the list's enumerator would be boxed through the read-only interface on every destruction.
        for (var i = 0; i < obj.Transform.ChildCount; i++) CollectSubtree(obj.Transform.GetChild(i).Object, into);
    }

    /// <summary>Destroys every object of the scene except those kept across scenes, at once.</summary>
    internal void UnloadSceneObjects()
    {
        var doomed = new List<SceneObject>();
        foreach (var o in objects)
            if (o.alive && o.Parent is null && !o.keepAcrossScenes) doomed.Add(o);
        foreach (var o in doomed) DestroyNow(o);
        destroyQueue.RemoveAll(static o => !o.alive);
        objects.RemoveAll(static o => !o.alive);
        firstDeadSerial = long.MaxValue;
        // Parked copies belong to the scene that made them.
        parkedThisFrame.Clear();
        parked.Clear();
    }
}
