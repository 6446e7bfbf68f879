using System.Collections;

namespace BombArena.Platform;

/// <summary>Runs every live routine of a host once per frame, after the frame ticks.</summary>
public sealed class RoutineScheduler
{
    private readonly List<Routine> routines = [];
    private readonly Clock clock;

    internal RoutineScheduler(Clock clock) => this.clock = clock;

    /// <summary>Routines currently running.</summary>
    public int Count => routines.Count;

    private readonly Stack<Routine> spare = [];

    internal Routine Start(Behaviour owner, IEnumerator body) => Begin(new Routine(owner, body));

    /// <summary>Starts a routine whose handle never leaves the scheduler, reusing an ended one's bookkeeping.</summary>
    internal void Run(Behaviour owner, IEnumerator body)
    {
        Routine routine;
        if (spare.Count > 0)
        {
            routine = spare.Pop();
            routine.Reuse(owner, body);
        }
        else
        {
            routine = new Routine(owner, body) { reusable = true };
        }
        if (!Begin(routine).Running) spare.Push(routine);
    }

    private Routine Begin(Routine routine)
    {
        if (!routine.Owner.IsAlive || !routine.Owner.Object.ActiveInHierarchy) { routine.Stop(); return routine; }
        if (routine.Step(clock)) routines.Add(routine);
        return routine;
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var r in routines)
            if (r.Owner == owner) r.Stop();
    }

    internal void StopAllOn(SceneObject obj)
    {
        foreach (var r in routines)
            if (r.Owner.Object == obj) r.Stop();
    }

    /// <summary>Resumes the routines whose wait is over; routines started during this pass wait for the next.</summary>
    internal void ResumeDue()
    {
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = routines[i];
            if (!r.Running) continue;
            if (!r.Owner.IsAlive || !r.Owner.Object.ActiveInHierarchy) { r.Stop(); continue; }
            if (r.Ready(clock)) r.Step(clock);
        }
        RemoveEnded();
    }

    internal void Clear()
    {
        foreach (var r in routines) r.Stop();
        RemoveEnded();
    }

    private void RemoveEnded()
    {
        var kept = 0;
        for (var i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (r.Running) routines[kept++] = r;
            else if (r.reusable) spare.Push(r);
        }
        routines.RemoveRange(kept, routines.Count - kept);
    }
}
