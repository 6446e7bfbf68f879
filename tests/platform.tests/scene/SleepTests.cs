namespace BombArena.Platform.Tests.Scene;

/// <summary>
/// A behaviour that sleeps leaves the frame ticks until woken, and a woken one ticks at its own place in the order:
/// in the same frame when it is woken by one that ticks before it, from the next when by one after it, while every
/// other behaviour still ticks once a frame.
/// </summary>
public class SleepTests
{
    // No fixed tick: one with a fixed tick keeps ticking.
    private sealed class Sleeper : Behaviour
    {
        public List<string> Calls = [];
        public bool Drowsy = true;

        protected override void Update()
        {
            Calls.Add("s:update");
            if (Drowsy) Sleep();
        }
    }

    private sealed class Waker : Recorder
    {
        public Behaviour? Target;
        public int WakeAtFrame = -1;
        public int Frame;

        protected override void Update()
        {
            base.Update();
            if (++Frame == WakeAtFrame) Target!.WakeUp();
        }
    }

    private static T Make<T>(List<string> calls, string label) where T : Recorder, new()
    {
        var r = new SceneObject(label).AddComponent<T>();
        r.Calls = calls;
        r.Label = label;
        return r;
    }

    private static Sleeper MakeSleeper(List<string> calls)
    {
        var s = new SceneObject("s").AddComponent<Sleeper>();
        s.Calls = calls;
        return s;
    }

    [Theory]
    [InlineData("before", "s:update s:update")]   // frame 3: the waker ticks first, so the sleeper ticks in that frame
    [InlineData("after", "s:update")]             // frame 3: its place has passed; frame 4
    [InlineData("between frames", "s:update s:update")]
    public void A_woken_behaviour_ticks_at_its_place_in_the_order(string who, string sleeperTicksByFrame3)
    {
        using var t = new TestHost();
        var calls = new List<string>();
        var before = Make<Waker>(calls, "a");
        var sleeper = MakeSleeper(calls);
        var after = Make<Waker>(calls, "b");
        Make<Recorder>(calls, "c");
        if (who == "before") before.Target = sleeper;
        else after.Target = sleeper;
        if (who != "between frames") (who == "before" ? before : after).WakeAtFrame = 3;

        t.Step(2);  // ticks in frame 1, asleep from frame 2
        sleeper.Drowsy = false;
        if (who == "between frames") sleeper.WakeUp();
        t.Step();
        Assert.Equal(sleeperTicksByFrame3, string.Join(' ', calls.Where(c => c == "s:update")));
        // Everyone else ticked once a frame, also in the frame the list grew.
        foreach (var label in new[] { "a", "b", "c" }) Assert.Equal(3, calls.Count(c => c == label + ":update"));

        calls.Clear();
        t.Step(2);
        Assert.Equal(["a:update", "s:update", "b:update", "c:update", "a:update", "s:update", "b:update", "c:update"],
            calls.Where(c => c.EndsWith(":update")));
    }

    [Fact]
    public void Asleep_and_woken_in_one_frame_it_keeps_ticking_and_a_destroyed_one_is_not_woken()
    {
        using var t = new TestHost();
        var calls = new List<string>();
        var sleeper = MakeSleeper(calls);
        t.Step();
        sleeper.Drowsy = false;
        sleeper.WakeUp();  // same frame as it fell asleep: still in the list
        t.Step(2);
        Assert.Equal(3, calls.Count(c => c == "s:update"));

        sleeper.Drowsy = true;
        t.Step(2);
        t.Host.Destroy(sleeper.Object);
        t.Step();
        sleeper.WakeUp();
        t.Step();
        Assert.Equal(4, calls.Count(c => c == "s:update"));
    }
}
