/*
 * Checks how a host switches scenes: at once, at the end of a frame, or as an async load held
 * until activation is allowed. Most tests register the scenes "one" and "two" on a fresh TestHost,
 * load "one" directly, request "two" and then step frames, because requests and warm-up steps only
 * advance when the host steps. Scene "one" carries a Singleton whose static Instance goes through
 * Shared, so the tests can also see whether that slot is emptied on unload and kept apart between
 * hosts on different threads.
 */
namespace BombArena.Platform.Tests.Scenes;

public class SceneTests
{
    private sealed class Singleton : Behaviour
    {
        public static Singleton? Instance
        {
            get => Shared<Singleton>.Instance;
            set => Shared<Singleton>.Instance = value;
        }

        /// <summary>
        /// The first instance to wake keeps the slot; a later one leaves it alone. Nothing here
        /// clears it, so the null seen after a scene change has to come from the unload.
        /// </summary>
        protected override void Awake() => Instance ??= this;
    }

    private static void Register(Host host)
    {
        // Neither builder uses the host it is handed: the objects are made from a name alone, yet
        // FindByName on the host finds "in-two" after the change.
        host.Scenes.Register("one", h => new SceneObject("in-one").AddComponent<Singleton>());
        host.Scenes.Register("two", h => new SceneObject("in-two"));
    }

    [Fact]
    public void A_requested_change_happens_at_the_end_of_the_frame_and_unloads_the_old_scene()
    {
        using var t = new TestHost();
        Register(t.Host);
        t.Host.Scenes.LoadNow("one");
        var first = Singleton.Instance;
        Assert.NotNull(first);
        var kept = new SceneObject("kept");
        t.Host.KeepAcrossScenes(kept);

        t.Host.Scenes.Load("two");
        // Load only records the request; the switch waits for the next Step, so code still running
        // in this frame keeps its scene.
        Assert.Equal("one", t.Host.Scenes.ActiveSceneName);
        t.Step();
        Assert.Equal("two", t.Host.Scenes.ActiveSceneName);
        Assert.False(first.Exists());
        Assert.Null(Singleton.Instance);
        Assert.True(kept.Exists());
        Assert.NotNull(t.Host.FindByName("in-two"));
    }

    [Fact]
    public void An_unknown_scene_logs_an_error_and_the_current_scene_stays()
    {
        using var t = new TestHost();
        Register(t.Host);
        t.Host.Scenes.LoadNow("one");
        t.Host.Scenes.Load("nowhere");
        t.Step();
        Assert.Equal("one", t.Host.Scenes.ActiveSceneName);
        Assert.True(t.Host.Log.Contains("unknown scene 'nowhere'"));
    }

    [Fact]
    public void Async_load_holds_at_point_nine_and_is_done_only_after_activation()
    {
        using var t = new TestHost();
        Register(t.Host);
        t.Host.Scenes.LoadNow("one");
        var load = t.Host.Scenes.LoadAsync("two");
        Assert.False(load.IsDone);
        // Without warm-up steps the load is ready well within three frames, so stopping at 0.9
        // comes from the missing permission, not from unfinished work.
        t.Step(3);
        Assert.Equal(0.9f, load.Progress);
        Assert.False(load.IsDone);
        Assert.Equal("one", t.Host.Scenes.ActiveSceneName);

        load.AllowActivation = true;
        t.Step();
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal("two", t.Host.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Warm_up_steps_run_one_a_frame_while_held_and_carry_the_progress_up_to_point_nine()
    {
        using var t = new TestHost();
        Register(t.Host);
        var ran = new List<int>();
        // Step 2 throws on purpose: a failing step must be logged, count as done and let the later
        // ones run.
        t.Host.Scenes.RegisterWarmup("two", _ =>
        [
            () => ran.Add(1),
            () => throw new InvalidOperationException("no sound device"),
            () => ran.Add(3),
            () => ran.Add(4),
        ]);
        t.Host.Scenes.LoadNow("one");
        var load = t.Host.Scenes.LoadAsync("two");
        var seen = new List<float>();
        for (var i = 0; i < 5; i++)
        {
            t.Step();
            seen.Add(MathF.Round(load.Progress, 4));
        }
        // With four steps each frame adds 0.9 / 4 = 0.225, the failed one included. The fifth
        // frame has nothing left to run and stays at 0.9.
        Assert.Equal([0.225f, 0.45f, 0.675f, 0.9f, 0.9f], seen);
        Assert.Equal(SceneManager.HeldProgress, load.Progress);
        Assert.Equal([1, 3, 4], ran);
        Assert.True(t.Host.Log.Contains("warm-up step 2 failed"));
        Assert.Equal("one", t.Host.Scenes.ActiveSceneName);

        // Asked for again, the steps run again; activation allowed early runs the rest at once.
        ran.Clear();
        load = t.Host.Scenes.LoadAsync("two");
        // This frame runs step 1 only. Once activation is allowed, the next frame runs 2 (which
        // throws), 3 and 4, then switches the scene.
        t.Step();
        load.AllowActivation = true;
        t.Step();
        Assert.Equal([1, 3, 4], ran);
        Assert.True(load.IsDone);
        Assert.Equal("two", t.Host.Scenes.ActiveSceneName);
    }

    // 0.9f * n / n rounds below 0.9f for some n (3 and 19 among them); a loader waiting for 0.9 would wait for good.
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(19)]
    [InlineData(49)]
    public void A_warm_up_through_reports_exactly_point_nine_whatever_its_step_count(int steps)
    {
        using var t = new TestHost();
        Register(t.Host);
        t.Host.Scenes.RegisterWarmup("two", _ => [.. Enumerable.Repeat(() => { }, steps)]);
        t.Host.Scenes.LoadNow("one");
        var load = t.Host.Scenes.LoadAsync("two");
        // One frame for each step, so the last has just run when the progress is compared, exactly
        // and without rounding.
        t.Step(steps);
        Assert.Equal(SceneManager.HeldProgress, load.Progress);
    }

    [Fact]
    public void Two_hosts_on_two_threads_never_see_each_others_instances()
    {
        var seen = new Singleton?[2];
        var own = new Singleton?[2];
        var barrier = new Barrier(2);
        var threads = Enumerable.Range(0, 2).Select(i => new Thread(() =>
        {
            using var t = new TestHost();
            Register(t.Host);
            t.Host.Scenes.LoadNow("one");
            // Found through the host rather than the static slot, which gives the later comparison
            // an independent reference.
            own[i] = t.Host.Find<Singleton>();
            // Both singletons exist before either thread steps or reads, so a slot shared by the
            // threads would show up as a wrong instance.
            barrier.SignalAndWait();
            t.Step(5);
            seen[i] = Singleton.Instance;
            // Holds both hosts open until both reads are done; leaving the lambda disposes the
            // host.
            barrier.SignalAndWait();
        })).ToList();
        threads.ForEach(th => th.Start());
        threads.ForEach(th => th.Join());
        Assert.Same(own[0], seen[0]);
        Assert.Same(own[1], seen[1]);
        Assert.NotSame(seen[0], seen[1]);
    }
}
