/*
 * Builds object trees and drives the awake, enable and disable callbacks of their behaviours.
 * While a build runs, buildBatch is set and callbacks wait; once the outermost build returns,
 * Awaken runs them over the collected objects. Outside a build, ComponentAdded,
 * BehaviourEnabledChanged and ActiveChanged run them at once. Waking also fills pendingTicks and
 * startQueue, which the frame loop drains to run starts and ticks.
 */
using System.Numerics;

namespace BombArena.Platform;

// Building objects and the creation, enable and disable callbacks of their behaviours.
public sealed partial class Host
{
    /// <summary>
    /// Breaks ties in CompareRunOrder between behaviours of equal order, so the tick lists have one
    /// definite order.
    /// </summary>
    private long behaviourSequence;

    private List<SceneObject>? buildBatch;
    private int detachedBuilds;

    /// <summary>Runs <paramref name="build"/> with creation callbacks held back, then runs them in build order.</summary>
    public T Build<T>(Func<T> build)
    {
        var outer = buildBatch;
        var batch = new List<SceneObject>();
        buildBatch = batch;
        T result;
        try
        {
            result = build();
        }
        finally
        {
            buildBatch = outer;
        }
        // A nested build hands its objects to the outer one, so nothing wakes before the whole
        // tree stands. If build throws, this is skipped and the batch never wakes.
        outer?.AddRange(batch);
        if (outer is null) Awaken(batch);
        return result;
    }

    /// <summary>
    /// Builds a template (or, for a reused one, takes a parked copy), places it and runs its creation callbacks.
    /// </summary>
    public SceneObject Spawn(Template template, Vector3 position, Quaternion rotation, SceneObject? parent = null) =>
        template.Reused && parked.TryGetValue(template, out var stack) && stack.Count > 0
            ? Revive(stack.Pop(), position, rotation, parent)
            : BuildCopy(template, position, rotation, parent);

    // Its own method: the closure is made only when a copy is built.
    private SceneObject BuildCopy(Template template, Vector3 position, Quaternion rotation, SceneObject? parent) =>
        Build(() =>
        {
            var root = template.Build();
            // Taken as the builder left it, before any creation callback changes it.
            if (template.Reused) Remember(template, root);
            if (parent is not null) root.Transform.SetParent(parent.Transform);
            root.Transform.Position = position;
            root.Transform.Rotation = rotation;
            return root;
        });

    internal SceneObject BuildDetached(Template template)
    {
        // A count rather than a flag, so a nested detached build does not end the outer one.
        detachedBuilds++;
        try
        {
            return template.Build();
        }
        finally
        {
            detachedBuilds--;
        }
    }

    private void Awaken(IReadOnlyList<SceneObject> batch)
    {
        // Objects inactive here are skipped; ActiveChanged wakes their behaviours when they are
        // first activated.
        for (var n = 0; n < batch.Count; n++)
        {
            var obj = batch[n];
            if (!obj.alive || !obj.ActiveInHierarchy) continue;
            for (var i = 0; i < obj.components.Count; i++)
                if (obj.components[i] is Behaviour b && !b.awoken) AwakenBehaviour(b);
        }
    }

    internal void ComponentAdded(Component c)
    {
        if (c.Object.detached) return;
        if (c is not Behaviour b) return;
        // Numbered even during a build, so ties follow the order of adding, not of waking.
        b.sequence = ++behaviourSequence;
        if (buildBatch is null && c.Object.ActiveInHierarchy) AwakenBehaviour(b);
    }

    private void AwakenBehaviour(Behaviour b)
    {
        // Set before RunAwake, so a callback that adds components or toggles the object cannot
        // wake this one twice.
        b.awoken = true;
        pendingTicks.Add(b);
        b.RunAwake();
        if (b.alive && b.Enabled && b.Object.ActiveInHierarchy) EnableBehaviour(b);
    }

    private void EnableBehaviour(Behaviour b)
    {
        b.enableCalled = true;
        // Re-enabling before the first start must not queue it twice. RunStarts drops a behaviour
        // that is inactive by then, and the next enable queues it again.
        if (!b.started && !b.queuedForStart)
        {
            b.queuedForStart = true;
            startQueue.Add(b);
        }
        b.RunOnEnable();
    }

    private static void DisableBehaviour(Behaviour b)
    {
        // Pairs each disable callback with an earlier enable, so destroying an already disabled
        // behaviour does not repeat it.
        if (!b.enableCalled) return;
        b.enableCalled = false;
        b.RunOnDisable();
    }

    internal void BehaviourEnabledChanged(Behaviour b, bool enabled)
    {
        if (buildBatch is not null) return;
        if (enabled) EnableBehaviour(b);
        else DisableBehaviour(b);
    }

    internal void ActiveChanged(SceneObject obj, bool active)
    {
        if (obj.detached) return;
        for (var i = 0; i < obj.components.Count; i++) obj.components[i].ActiveChanged(active);
        if (buildBatch is not null) return;
        if (!active) Routines.StopAllOn(obj);
        for (var i = 0; i < obj.components.Count; i++)
        {
            if (obj.components[i] is not Behaviour b || !b.alive) continue;
            if (active)
            {
                if (!b.awoken) AwakenBehaviour(b);
                else if (b.Enabled) EnableBehaviour(b);
            }
            else
            {
                DisableBehaviour(b);
            }
        }
    }
}
