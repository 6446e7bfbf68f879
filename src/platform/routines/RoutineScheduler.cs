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

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (!owner.IsAlive || !owner.Object.ActiveInHierarchy) { routine.Stop(); return routine; }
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
        routines.RemoveAll(static r => !r.Running);
    }

    internal void Clear()
    {
        foreach (var r in routines) r.Stop();
        routines.Clear();
    }
}
