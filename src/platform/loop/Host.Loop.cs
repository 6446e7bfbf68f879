using System.Runtime.InteropServices;

namespace BombArena.Platform;

public sealed partial class Host
{
    private readonly List<Behaviour> pendingTicks = [];
    private readonly List<Behaviour> startQueue = [];
    private readonly List<Behaviour> startBatch = [];
    private readonly List<Behaviour> updaters = [];
    private readonly List<Behaviour> fixedUpdaters = [];
    // The dead behaviour that ticks first since the last compaction, null when none died: the tick lists are
    // compacted from its place on, so a frame that loses a few late-made effects does not walk the whole crowd.
    private Behaviour? firstDeadTicker;
    // Where the frame loop is in the frame tick list, -1 outside it.
    private int updateCursor = -1;

    /// <summary>Time and allocation of each frame's logic.</summary>
    public FrameStats Stats { get; } = new();

    /// <summary>Fires at the end of the frame's logic, before the settings save and drawing (tools hook here).</summary>
    public event Action? FrameEnded;

    /// <summary>
    /// Runs one frame: input snapshot, pointer and focus routing, fixed steps, first-tick set-ups and frame ticks, routines,
    /// destruction, a requested scene change, then the settings save. Drawing is the caller's.
    /// </summary>
    public void Step(float unscaledDelta)
    {
        MakeCurrent();
        Stats.Begin();
        Clock.BeginFrame(unscaledDelta);
        Input.BeginFrame();
        Ui.RoutePointers();
        Ui.RouteFocus();

        while (Clock.NextFixedStep())
        {
            Clock.InFixedStep = true;
            try
            {
                RunStarts();
                MergePendingTicks();
                var list = fixedUpdaters;
                var count = list.Count;
                for (var i = 0; i < count; i++)
                {
                    PrefetchAhead(list, i, count);
                    var b = list[i];
                    if (b.started && b.IsActiveAndEnabled) b.RunFixedUpdate();
                }
            }
            finally
            {
                Clock.InFixedStep = false;
                Input.FixedStepDone();
            }
        }

        RunStarts();
        MergePendingTicks();
        {
            // The list grows only by a behaviour woken meanwhile, which moves the cursor when it goes before it.
            var list = updaters;
            for (updateCursor = 0; updateCursor < list.Count; updateCursor++)
            {
                var i = updateCursor;
                PrefetchAhead(list, i, list.Count);
                var b = list[i];
                if (b.started && b.IsActiveAndEnabled) b.RunUpdate();
            }
            updateCursor = -1;
        }

        Routines.ResumeDue();
        ProcessDestroys();
        CompactTickLists();
        ParkDestroyedTrees();
        Scenes.ApplyPendingChange();
        Audio.EndFrame();
        FrameEnded?.Invoke();
        Settings.SaveIfChanged();
        Stats.End();
    }

    /// <summary>Steps <paramref name="frames"/> frames of <paramref name="delta"/> seconds each.</summary>
    public void StepFrames(int frames, float delta = 1f / 60f)
    {
        for (var i = 0; i < frames && !QuitRequested; i++) Step(delta);
    }

    /// <summary>Steps frames of <paramref name="delta"/> until <paramref name="seconds"/> of game time have passed.</summary>
    public void RunSeconds(float seconds, float delta = 1f / 60f)
    {
        var end = Clock.TimePrecise + seconds - 1e-6;
        var guard = (int)Math.Ceiling(seconds / delta * 100) + 10;
        while (Clock.TimePrecise < end && !QuitRequested && guard-- > 0) Step(delta);
    }

    // A big crowd's behaviours and transforms do not fit in the cache: while one ticks, ask for the ones a few
    // places on and for the next one's transform, which its tick is likely to read.
    private static void PrefetchAhead(List<Behaviour> list, int i, int count)
    {
        if (i + BehaviourPrefetchDistance < count) CacheHint.Prefetch(list[i + BehaviourPrefetchDistance]);
        if (i + 1 < count) CacheHint.Prefetch(list[i + 1].transform);
    }

    private const int BehaviourPrefetchDistance = 3;

    private void RunStarts()
    {
        while (startQueue.Count > 0)
        {
            startBatch.Clear();
            startBatch.AddRange(startQueue);
            startQueue.Clear();
            startBatch.Sort(CompareRunOrder);
            foreach (var b in startBatch)
            {
                b.queuedForStart = false;
                if (b.started || !b.IsActiveAndEnabled) continue;
                b.started = true;
                b.RunStart();
            }
        }
        startBatch.Clear();
    }

    private void MergePendingTicks()
    {
        if (pendingTicks.Count == 0) return;
        foreach (var b in pendingTicks)
        {
            if (!b.alive) continue;
            if (b.traits.HasUpdate) InsertSorted(updaters, b);
            if (b.traits.HasFixedUpdate) InsertSorted(fixedUpdaters, b);
        }
        pendingTicks.Clear();
    }

    private static void InsertSorted(List<Behaviour> list, Behaviour b)
    {
        // After every behaviour that runs before it: the lists are sorted and run orders are unique. Searched by
        // halves, as a crowd keeps many late-running behaviours (shot poses, text outlines) behind a new effect's.
        var i = FirstRunningAfter(list, b, orSame: false);
        list.Insert(i, b);
    }

    // The first place in a sorted tick list whose behaviour runs after b (or is b, with orSame).
    private static int FirstRunningAfter(List<Behaviour> list, Behaviour b, bool orSame)
    {
        int low = 0, high = list.Count;
        while (low < high)
        {
            var mid = (low + high) >>> 1;
            var c = CompareRunOrder(list[mid], b);
            if (c < 0 || (c == 0 && !orSame)) low = mid + 1;
            else high = mid;
        }
        return low;
    }

    private static int CompareRunOrder(Behaviour a, Behaviour b)
    {
        var c = a.traits.Order.CompareTo(b.traits.Order);
        return c != 0 ? c : a.sequence.CompareTo(b.sequence);
    }

    internal void Sleep(Behaviour b)
    {
        if (b.asleep || !b.alive || b.traits.HasFixedUpdate) return;
        b.asleep = true;
        // Dropped from the frame list with the dead at the end of the frame.
        TickerDied(b);
    }

    internal void WakeUp(Behaviour b)
    {
        b.asleep = false;
        if (!b.unlisted || !b.alive) return;
        b.unlisted = false;
        var at = FirstRunningAfter(updaters, b, orSame: false);
        updaters.Insert(at, b);
        if (at <= updateCursor) updateCursor++;
    }

    private void TickerDied(Behaviour b)
    {
        if (firstDeadTicker is null || CompareRunOrder(b, firstDeadTicker) < 0) firstDeadTicker = b;
    }

    private void CompactTickLists()
    {
        if (firstDeadTicker is not { } first) return;
        firstDeadTicker = null;
        DropDead<Behaviour, TickerLife>(updaters, FirstRunningAfter(updaters, first, orSame: true));
        DropDead<Behaviour, TickerLife>(fixedUpdaters, FirstRunningAfter(fixedUpdaters, first, orSame: true));
    }

    // Removes the dead entries from `from` on, keeping the order of the rest. The liveness test is a type rather
    // than a delegate so that it is inlined: a kill early in the list walks every object after it.
    private static void DropDead<T, TLife>(List<T> list, int from) where TLife : struct, ILife<T>
    {
        var items = CollectionsMarshal.AsSpan(list);
        var kept = from;
        for (var i = from; i < items.Length; i++)
        {
            var item = items[i];
            if (!TLife.Alive(item)) continue;
            if (kept != i) items[kept] = item;
            kept++;
        }
        if (kept < items.Length) list.RemoveRange(kept, items.Length - kept);
    }

    private interface ILife<in T>
    {
        static abstract bool Alive(T item);
    }

    private readonly struct TickerLife : ILife<Behaviour>
    {
        public static bool Alive(Behaviour b)
        {
            if (!b.asleep) return b.alive;
            b.unlisted = true;
            return false;
        }
    }

    private readonly struct ObjectLife : ILife<SceneObject>
    {
        public static bool Alive(SceneObject o) => o.alive;
    }
}
