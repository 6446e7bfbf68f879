namespace BombArena.Platform.Tests.Scene;

public class LifecycleTests
{
    [RunOrder(-10)]
    private sealed class Early : Recorder;

    private static Recorder Make(List<string> calls, string label, SceneObject? parent = null, bool early = false)
    {
        var o = new SceneObject(label, parent);
        Recorder r = early ? new Early() : new Recorder();
        r.Calls = calls;
        r.Label = label;
        o.AddComponent(r);
        return r;
    }

    [Fact]
    public void Build_runs_creation_then_enable_per_object_in_build_order_and_start_before_first_ticks()
    {
        using var t = new TestHost();
        var calls = new List<string>();
        t.Host.Build(() =>
        {
            Make(calls, "a");
            Make(calls, "b");
            Assert.Empty(calls); // held back while building
            return 0;
        });
        Assert.Equal(["a:awake", "a:enable", "b:awake", "b:enable"], calls);
        calls.Clear();

        t.Step(); // 1/60 s: no fixed step fits yet
        Assert.Equal(["a:start", "b:start", "a:update", "b:update"], calls);
        calls.Clear();

        t.Step(); // 2/60 s: one fixed step
        Assert.Equal(["a:fixed", "b:fixed", "a:update", "b:update"], calls);
    }

    [Fact]
    public void Run_order_goes_before_creation_order()
    {
        using var t = new TestHost();
        var calls = new List<string>();
        Make(calls, "late");
        Make(calls, "early", early: true);
        calls.Clear();
        t.Step();
        Assert.Equal(["early:start", "late:start", "early:update", "late:update"], calls);
    }

    private sealed class Spawner : Behaviour
    {
        public List<string> Calls = [];
        private bool done;

        protected override void Update()
        {
            if (done) return;
            done = true;
            Host.Build(() =>
            {
                var r = new SceneObject("child").AddComponent<Recorder>();
                r.Calls = Calls;
                r.Label = "new";
                return r;
            });
        }
    }

    [Fact]
    public void A_behaviour_created_during_a_tick_gets_its_first_tick_in_a_later_pass()
    {
        using var t = new TestHost();
        var calls = new List<string>();
        new SceneObject("s").AddComponent<Spawner>().Calls = calls;
        t.Step();
        Assert.Equal(["new:awake", "new:enable"], calls);
        t.Step();
        Assert.Equal(["new:awake", "new:enable", "new:start", "new:fixed", "new:update"], calls);
    }

    [Fact]
    public void Inactive_objects_wait_for_awake_and_get_no_ticks()
    {
        using var t = new TestHost();
        var calls = new List<string>();
        var parent = new SceneObject("p");
        parent.SetActive(false);
        Make(calls, "c", parent);
        t.Step(3);
        Assert.Empty(calls);

        parent.SetActive(true);
        Assert.Equal(["c:awake", "c:enable"], calls);
        t.Step();
        Assert.Contains("c:start", calls);
        Assert.Contains("c:update", calls);

        calls.Clear();
        parent.SetActive(false);
        t.Step(2);
        Assert.Equal(["c:disable"], calls);
    }

    [Fact]
    public void Disabling_a_behaviour_stops_its_ticks_and_enable_runs_only_on_a_change()
    {
        using var t = new TestHost();
        var calls = new List<string>();
        var r = Make(calls, "r");
        t.Step();
        calls.Clear();
        r.Enabled = false;
        r.Enabled = false;
        t.Step(2);
        r.Enabled = true;
        r.Enabled = true;
        Assert.Equal(["r:disable", "r:enable"], calls);
    }
}
