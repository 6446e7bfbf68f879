namespace BombArena.Platform;

public sealed partial class Host
{
    private readonly List<Behaviour> pendingTicks = [];
    private readonly List<Behaviour> startQueue = [];
    private readonly List<Behaviour> startBatch = [];
    private readonly List<Behaviour> updaters = [];
    private readonly List<Behaviour> fixedUpdaters = [];
    private bool tickListsNeedCompaction;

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
            var list = updaters;
            var count = list.Count;
            for (var i = 0; i < count; i++)
            {
                PrefetchAhead(list, i, count);
                var b = list[i];
                if (b.started && b.IsActiveAndEnabled) b.RunUpdate();
            }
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
        // New behaviours usually belong at the end; search back from there.
        var i = list.Count;
        while (i > 0 && CompareRunOrder(list[i - 1], b) > 0) i--;
        list.Insert(i, b);
    }

    private static int CompareRunOrder(Behaviour a, Behaviour b)
    {
        var c = a.traits.Order.CompareTo(b.traits.Order);
        return c != 0 ? c : a.sequence.CompareTo(b.sequence);
    }

    internal void MarkTickListsDirty() => tickListsNeedCompaction = true;

    private void CompactTickLists()
    {
        if (!tickListsNeedCompaction) return;
        tickListsNeedCompaction = false;
        updaters.RemoveAll(static b => !b.alive);
        fixedUpdaters.RemoveAll(static b => !b.alive);
    }
}
