// Routines and the wait they yield: one small scheduling vocabulary.
using System.Collections;

namespace BombArena.Platform;

/// <summary>Wait a number of game-clock seconds. Reuse one instance per routine; a step must not allocate.</summary>
public sealed class WaitSeconds(float seconds)
{
    /// <summary>Seconds of game clock to wait.</summary>
    public float Seconds { get; set; } = seconds;
}

/// <summary>
/// A timed routine: an iterator that yields null (wait one frame), a <see cref="WaitSeconds"/> (wait game-clock
/// seconds; stands still at time scale 0) or another <see cref="Routine"/> (wait until it ends). Owned by a
/// behaviour and stopped when its object is destroyed or deactivated.
/// </summary>
public sealed class Routine
{
    internal IEnumerator body;
    internal double resumeAt;
    internal int yieldedFrame;
    internal Routine? waitingFor;
    internal bool stepping;
    // Started without a handle, so once it ends nobody can see it and the scheduler may use it again.
    internal bool reusable;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        this.body = body;
    }

    /// <summary>The behaviour that started it.</summary>
    public Behaviour Owner { get; private set; }

    /// <summary>True until the body ends or the routine is stopped.</summary>
    public bool Running { get; private set; } = true;

    /// <summary>Makes an ended, handle-less routine a fresh one for another body.</summary>
    internal void Reuse(Behaviour owner, IEnumerator next)
    {
        Owner = owner;
        body = next;
        resumeAt = 0;
        yieldedFrame = 0;
        waitingFor = null;
        Running = true;
    }

    /// <summary>Stops the routine; it will not step again.</summary>
    public void Stop() => Running = false;

    /// <summary>Runs one step; returns false when the routine ended.</summary>
    internal bool Step(Clock clock)
    {
        if (!Running) return false;
        if (stepping) throw new InvalidOperationException("A routine cannot resume itself from inside its own step.");
        stepping = true;
        bool more;
        try
        {
            more = body.MoveNext();
        }
        finally
        {
            stepping = false;
        }
        if (!more || !Running)
        {
            Running = false;
            return false;
        }
        yieldedFrame = clock.FrameCount;
        waitingFor = null;
        resumeAt = double.NegativeInfinity;
        switch (body.Current)
        {
            case WaitSeconds w:
                resumeAt = clock.TimePrecise + w.Seconds;
                break;
            case Routine r:
                waitingFor = r;
                break;
        }
        return true;
    }

    /// <summary>Whether the routine may take its next step now.</summary>
    internal bool Ready(Clock clock)
    {
        if (clock.FrameCount <= yieldedFrame) return false;
        if (waitingFor is not null) return !waitingFor.Running;
        return clock.TimePrecise >= resumeAt - Clock.Tolerance;
    }
}
