/*
 * Checks the order in which a behaviour's callbacks run: awake, enable, start, fixed, update,
 * disable, destroy. Recorders write "label:callback" into one shared list, which the tests compare
 * after building objects, stepping the host or switching objects and behaviours on and off.
 * Host.Build holds the callbacks back until its delegate returns; outside it they run as soon as
 * the component is added. Frames last 1/60 s and fixed steps 0.02 s, so frame 1 has no fixed tick
 * and frames 2 to 4 have one each.
 */
namespace BombArena.Platform.Tests.Scene;

public class LifecycleTests
{
    /// <summary>
    /// A lower number ticks earlier, so this one goes before recorders without the attribute even
    /// when it is created after them.
    /// </summary>
    [RunOrder(-10)]
    private sealed class Early : Recorder;

    private static Recorder Make(List<string> calls, string label, SceneObject? parent = null, bool early = false)
    {
        var o = new SceneObject(label, parent);
        Recorder r = early ? new Early() : new Recorder();
        r.Calls = calls;
        r.Label = label;
        // The list and label are set before the component is added, because outside a Build its
        // awake and enable run in this very call and would miss them.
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
        // Start runs once, ahead of the first update, so it is expected in the first step below
        // and missing from the second.
        calls.Clear();

        t.Step(); // 1/60 s: no fixed step fits yet
        Assert.Equal(["a:start", "b:start", "a:update", "b:update"], calls);
        calls.Clear();

        t.Step(); // 2/60 s: one fixed step
        // 0.033 s have passed and one step of 0.02 s fits. The fixed ticks of all behaviours come
        // before the first update.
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
        /// <summary>
        /// Keeps the spawner to a single child; without it every update would add another and spoil
        /// the log.
        /// </summary>
        private bool done;

        protected override void Update()
        {
            if (done) return;
            done = true;
            // Build keeps awake and enable waiting until the list and label are set, although the
            // component is added first.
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
        // Awake and enable ran within the spawner's update, but the child gets no start or update
        // in that frame.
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
        // The child's own active flag is on; the inactive parent alone holds back its awake.
        Make(calls, "c", parent);
        t.Step(3);
        Assert.Empty(calls);

        parent.SetActive(true);
        // Both run inside SetActive, without a step.
        Assert.Equal(["c:awake", "c:enable"], calls);
        t.Step();
        Assert.Contains("c:start", calls);
        Assert.Contains("c:update", calls);

        calls.Clear();
        parent.SetActive(false);
        t.Step(2);
        Assert.Equal(["c:disable"], calls);
    }

    // Steps of 1/60 s: fixed steps of 0.02 s fall in the second, third and fourth frames.
    private static readonly Dictionary<string, (Action<TestHost, Recorder> Run, string[] Calls)> EnableCases = new()
    {
        ["created disabled: awake only, nothing until enabled"] = ((t, r) =>
        {
            t.Step(2);
            // The mark splits the log, so the expected list shows what ran before the change and
            // what after it.
            r.Calls.Add("|");
            r.Enabled = true;
            t.Step(2);
        }, ["r:awake", "|", "r:enable", "r:start", "r:fixed", "r:update", "r:fixed", "r:update"]),
        ["disabled before its first frame, then enabled"] = ((t, r) =>
        {
            r.Enabled = true;
            // Start has not run at this point and stays owed: it comes in the first frame the
            // behaviour is enabled in, after the second enable.
            r.Enabled = false;
            t.Step();
            r.Calls.Add("|");
            r.Enabled = true;
            t.Step();
        }, ["r:awake", "r:enable", "r:disable", "|", "r:enable", "r:start", "r:fixed", "r:update"]),
        ["destroying the component alone: disable and destroy, the object stays"] = ((t, r) =>
        {
            r.Enabled = true;
            t.Step();
            r.Calls.Add("|");
            t.Host.Destroy(r);
            // Frame 2 still gives the doomed component its fixed tick and update, then disables
            // and destroys it at its end. Frames 3 and 4 add nothing.
            t.Step(3);
            Assert.True(r.Object.Exists());
            Assert.Null(r.Object.GetComponent<Recorder>());
        }, ["r:awake", "r:enable", "r:start", "r:update", "|", "r:fixed", "r:update", "r:disable", "r:destroy"]),
    };

    public static TheoryData<string> EnableCaseNames => new(EnableCases.Keys);

    [Theory, MemberData(nameof(EnableCaseNames))]
    public void The_enable_lifecycle(string name)
    {
        using var t = new TestHost();
        var calls = new List<string>();
        var r = t.Host.Build(() =>
        {
            var made = Make(calls, "r");
            // Switched off while the Build holds the callbacks, so that awake runs without enable
            // when the Build ends.
            made.Enabled = false;
            return made;
        });
        EnableCases[name].Run(t, r);
        Assert.Equal(EnableCases[name].Calls, calls);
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
        // Setting the value it already has calls nothing, so two assignments each way leave one
        // disable and one enable.
        r.Enabled = false;
        t.Step(2);
        r.Enabled = true;
        r.Enabled = true;
        Assert.Equal(["r:disable", "r:enable"], calls);
    }
}
