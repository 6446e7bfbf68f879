using System.Numerics;

namespace BombArena.Platform;

/// <summary>
/// The touches fixed-step code reads. A frame may run no fixed tick (at 60 frames a second with 0.02 s steps, one
/// frame in six), so a phase that lasted one frame would slip past every tick: here each Began, Ended and
/// Cancelled stays until a fixed tick has seen it, and a touch that began and ended between two ticks shows as
/// Began to one tick and Ended to the next.
/// </summary>
public sealed partial class InputState
{
    private struct FixedTouch
    {
        public int Id;
        public TouchPhase Phase;
        public Vector2 Position;
        // A lift that came before any tick saw the touch begin: shown to the tick after.
        public TouchPhase? EndPhase;
        public Vector2 EndPosition;
    }

    private readonly List<FixedTouch> fixedTouches = [];

    private bool ReadsFixedTouches => host.Clock.InFixedStep;

    private void MergeIntoFixedTouches()
    {
        foreach (var f in touches)
        {
            var i = LiveFixedTouch(f.Id);
            if (i < 0)
            {
                if (f.Phase is not (TouchPhase.Ended or TouchPhase.Canceled))
                    fixedTouches.Add(new FixedTouch { Id = f.Id, Phase = f.Phase, Position = f.Position });
                continue;
            }
            var t = fixedTouches[i];
            if (f.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                if (t.Phase == TouchPhase.Began)
                {
                    t.EndPhase = f.Phase;
                    t.EndPosition = f.Position;
                }
                else
                {
                    t.Phase = f.Phase;
                    t.Position = f.Position;
                }
            }
            else
            {
                t.Position = f.Position;
                if (t.Phase == TouchPhase.Stationary) t.Phase = f.Phase;
            }
            fixedTouches[i] = t;
        }
    }

    // The entry of a finger still down as far as the fixed ticks know, or -1.
    private int LiveFixedTouch(int id)
    {
        for (var i = 0; i < fixedTouches.Count; i++)
        {
            var t = fixedTouches[i];
            if (t.Id == id && t.EndPhase is null && t.Phase is not (TouchPhase.Ended or TouchPhase.Canceled)) return i;
        }
        return -1;
    }

    /// <summary>A fixed tick has read the touches: what it saw is no longer news.</summary>
    internal void FixedStepDone()
    {
        for (var i = fixedTouches.Count - 1; i >= 0; i--)
        {
            var t = fixedTouches[i];
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                fixedTouches.RemoveAt(i);
                continue;
            }
            if (t.EndPhase is { } end)
            {
                t.Phase = end;
                t.Position = t.EndPosition;
                t.EndPhase = null;
            }
            else
            {
                t.Phase = TouchPhase.Stationary;
            }
            fixedTouches[i] = t;
        }
    }
}
