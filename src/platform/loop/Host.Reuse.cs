// Tree reuse in the host and the record of one reusable tree it keeps.
using System.Numerics;

namespace BombArena.Platform;

/// <summary>
/// What a tree spawned from a reused template keeps between lives: its root, its objects in creation order and
/// their local placement as built (its components keep their own state as built, see <see cref="Component.Remember"/>).
/// </summary>
internal sealed class ReusedTree(Template template, SceneObject root, SceneObject[] objects)
{
    public readonly Template Template = template;
    public readonly SceneObject Root = root;
    public readonly SceneObject[] Objects = objects;
    public readonly (Vector3 Position, Quaternion Rotation, Vector3 Scale)[] Poses =
        Array.ConvertAll(objects, o => (o.Transform.LocalPosition, o.Transform.LocalRotation, o.Transform.LocalScale));
}

// Reused templates: a destroyed copy dies as any object does (destruction callbacks, liveness off, out of queries
// and ticks), keeps its tree, and once the frame's tick lists are compacted waits to be spawned again.
public sealed partial class Host
{
    private readonly Dictionary<Template, Stack<ReusedTree>> parked = [];
    private readonly List<ReusedTree> parkedThisFrame = [];
    private readonly List<Behaviour> reviving = [];
    // Never read: it only marks a revival as a build in progress.
    private readonly List<SceneObject> revivalBatch = [];

    private static void Remember(Template template, SceneObject root)
    {
        var objects = new List<SceneObject>();
        CollectSubtree(root, objects);
        objects.Sort(static (a, b) => a.serial.CompareTo(b.serial));
        var tree = new ReusedTree(template, root, [.. objects]);
        foreach (var o in objects)
        {
            o.reused = tree;
            o.activeAtBuild = o.ActiveSelf;
            foreach (var c in o.components) c.Remember();
        }
    }

    private SceneObject Revive(ReusedTree tree, Vector3 position, Quaternion rotation, SceneObject? parent)
    {
        // Held as a build is, so no callback runs while the tree is put back together.
        var outer = buildBatch;
        buildBatch = revivalBatch;
        for (var i = 0; i < tree.Objects.Length; i++)
        {
            var o = tree.Objects[i];
            o.alive = true;
            o.destroyRequested = false;
            o.destroyAt = double.NaN;
            o.serial = NextSerial();
            var pose = tree.Poses[i];
            o.Transform.LocalPosition = pose.Position;
            o.Transform.LocalRotation = pose.Rotation;
            o.Transform.LocalScale = pose.Scale;
            objects.Add(o);
            if (++aliveObjects > PeakLiveObjectCount) PeakLiveObjectCount = aliveObjects;
            AddTag(o, o.Tag);
            foreach (var c in o.components)
            {
                c.alive = true;
                if (c is not Behaviour b) continue;
                b.awoken = b.started = b.enableCalled = b.queuedForStart = b.asleep = b.unlisted = false;
                reviving.Add(b);
            }
        }
        // Behaviours tick in the order they were first made, after everything alive now.
        reviving.Sort(static (a, b) => a.sequence.CompareTo(b.sequence));
        foreach (var b in reviving) b.sequence = ++behaviourSequence;
        reviving.Clear();
        foreach (var o in tree.Objects)
        {
            o.RestoreActiveSelf(o.activeAtBuild);
            foreach (var c in o.components)
            {
                c.objectActive = o.ActiveInHierarchy;
                c.Attached();
                c.Reborn();
            }
        }
        var root = tree.Root;
        if (parent is not null) root.Transform.SetParent(parent.Transform);
        root.Transform.Position = position;
        root.Transform.Rotation = rotation;
        buildBatch = outer;
        if (outer is not null) outer.AddRange(tree.Objects);
        else Awaken(tree.Objects);
        return root;
    }

    // Called once the frame's tick lists no longer hold the parked trees' behaviours.
    private void ParkDestroyedTrees()
    {
        if (parkedThisFrame.Count == 0) return;
        // A dead behaviour still waiting to join the tick lists must not join them twice once it lives again.
        MergePendingTicks();
        foreach (var tree in parkedThisFrame)
        {
            if (!parked.TryGetValue(tree.Template, out var stack)) parked[tree.Template] = stack = new Stack<ReusedTree>();
            stack.Push(tree);
        }
        parkedThisFrame.Clear();
    }
}
