/*
 * Checks how routines, IEnumerator bodies started on a Behaviour, are stepped by a TestHost frame
 * by frame. Runner supplies the bodies and logs frame numbers or game time into Seen, so a test
 * starts a body, steps the host and compares the log or the number of routines the host still
 * holds. StartRoutine gives a handle whose Running tells whether the body is still going; bodies
 * started with RunRoutine are followed through their log, or through Ticks and the Ended counter.
 * The boundary test pins the exact frame in which a timed wait ends.
 */
using System.Collections;

namespace BombArena.Platform.Tests.Routines;

public class RoutineTests
{
    private sealed class Runner : Behaviour
    {
        public readonly List<string> Seen = [];
        /// <summary>
        /// One instance is yielded again and again, in one test by 50 routines at once, so the
        /// yield itself allocates nothing.
        /// </summary>
        private readonly WaitSeconds wait = new(0.1f);

        public IEnumerator Frames()
        {
            Seen.Add($"a{Time.FrameCount}");
            yield return null;
            Seen.Add($"b{Time.FrameCount}");
            yield return null;
            Seen.Add($"c{Time.FrameCount}");
        }

        public IEnumerator Timed()
        {
            Seen.Add($"start@{Time.Time:0.000}");
            yield return wait;
            Seen.Add($"after@{Time.Time:0.000}");
        }

        public IEnumerator Forever()
        {
            while (true) yield return wait;
        }

        public IEnumerator Outer(Routine inner)
        {
            yield return inner;
            Seen.Add($"outer@{Time.Time:0.000}");
        }

        public int Ended;
    }

    // A body that can be started again once it has ended: a number of one-frame waits.
    private sealed class Ticks(Runner owner) : IEnumerator
    {
        /// <summary>
        /// How many more MoveNext calls answer true. The call that finds it at zero ends the run
        /// and counts it in the owner's Ended.
        /// </summary>
        private int left;

        public object? Current => null;

        /// <summary>
        /// Rewinds this same enumerator, so a new run needs no new object. Restart(0) ends on its
        /// first MoveNext, Restart(2) on its third. Call it after the previous run has ended,
        /// because it overwrites the count that run lives on.
        /// </summary>
        public Ticks Restart(int frames)
        {
            left = frames;
            return this;
        }

        public bool MoveNext()
        {
            if (left-- > 0) return true;
            owner.Ended++;
            return false;
        }

        public void Reset() { }
    }

    [Fact]
    public void First_step_runs_at_once_and_a_frame_wait_resumes_next_frame()
    {
        using var t = new TestHost();
        var r = new SceneObject("r").AddComponent<Runner>();
        t.Step();
        var routine = r.StartRoutine(r.Frames());
        // The body ran up to its first yield inside StartRoutine, with no step in between.
        Assert.Equal(["a1"], r.Seen);
        t.Step(3);
        Assert.Equal(["a1", "b2", "c3"], r.Seen);
        Assert.False(routine.Running);
    }

    private sealed class StartsInUpdate : Behaviour
    {
        public Runner? Runner;

        protected override void Update()
        {
            // The log is the guard: a1 is written during the start itself, so later frames find it
            // filled and start no second routine.
            if (Runner!.Seen.Count == 0) Runner.StartRoutine(Runner.Frames());
        }
    }

    [Fact]
    public void A_frame_wait_begun_during_a_frame_waits_for_the_next_frame()
    {
        using var t = new TestHost();
        var r = new SceneObject("r").AddComponent<Runner>();
        r.Object.AddComponent<StartsInUpdate>().Runner = r;
        t.Step(4);
        // The wait begins in the middle of frame 1. If it could end in that same frame, the second
        // entry would be b1.
        Assert.Equal(["a1", "b2", "c3"], r.Seen);
    }

    [Fact]
    public void A_routine_started_on_an_inactive_object_does_not_run()
    {
        using var t = new TestHost();
        var r = new SceneObject("r").AddComponent<Runner>();
        r.Object.SetActive(false);
        var routine = r.StartRoutine(r.Frames());
        t.Step(3);
        Assert.False(routine.Running);
        Assert.Empty(r.Seen);
        Assert.Equal(0, t.Host.Routines.Count);

        // Activating the object afterwards does not revive the refused start; the body has to be
        // started anew.
        r.Object.SetActive(true);
        t.Step(3);
        Assert.Empty(r.Seen);
    }

    [Fact]
    public void Clock_waits_follow_game_time_and_stand_still_while_paused()
    {
        using var t = new TestHost();
        var r = new SceneObject("r").AddComponent<Runner>();
        r.StartRoutine(r.Timed());
        t.Host.Clock.TimeScale = 0;
        t.Step(100);
        Assert.Single(r.Seen);
        t.Host.Clock.TimeScale = 1;
        // A default step is 1/60 s, so five steps reach 0.083 s, short of the 0.1 s wait, and the
        // sixth reaches it.
        t.Step(5);
        Assert.Single(r.Seen);
        t.Step(1);
        Assert.Equal(["start@0.000", "after@0.100"], r.Seen);
    }

    [Fact]
    public void Routines_stop_with_their_object_and_when_it_is_deactivated()
    {
        using var t = new TestHost();
        var a = new SceneObject("a").AddComponent<Runner>();
        var b = new SceneObject("b").AddComponent<Runner>();
        var ra = a.StartRoutine(a.Forever());
        var rb = b.StartRoutine(b.Forever());
        t.Host.Destroy(a.Object);
        b.Object.SetActive(false);
        t.Step(2);
        Assert.False(ra.Running);
        Assert.False(rb.Running);
        Assert.Equal(0, t.Host.Routines.Count);
    }

    [Fact]
    public void A_routine_waiting_for_another_resumes_in_the_frame_the_other_ends()
    {
        using var t = new TestHost();
        var r = new SceneObject("r").AddComponent<Runner>();
        var inner = r.StartRoutine(r.Timed());
        r.StartRoutine(r.Outer(inner));
        t.Host.RunSeconds(0.2f);
        // Both entries carry 0.100: the outer routine does not lose a frame between the inner
        // one's end and its own next step.
        Assert.Equal(["start@0.000", "after@0.100", "outer@0.100"], r.Seen);
    }

    [Fact]
    public void Handle_less_routines_run_their_course_side_by_side_and_restarting_them_allocates_nothing()
    {
        using var t = new TestHost();
        var r = new SceneObject("r").AddComponent<Runner>();
        var bodies = new[] { new Ticks(r), new Ticks(r), new Ticks(r) };
        t.Step();
        // Three at once, ending after 1, 2 and 3 frames.
        for (var i = 0; i < 3; i++) r.RunRoutine(bodies[i].Restart(i + 1));
        Assert.Equal(3, t.Host.Routines.Count);
        t.Step();
        Assert.Equal(1, r.Ended);
        t.Step(2);
        Assert.Equal(3, r.Ended);
        Assert.Equal(0, t.Host.Routines.Count);

        Allocations.NoneInSomeStretch(() =>
        {
            for (var round = 0; round < 200; round++)
            {
                // These bodies end after 0, 1 and 2 frames, so three steps finish them all before
                // the next round rewinds them.
                for (var i = 0; i < 3; i++) r.RunRoutine(bodies[i].Restart(i));
                t.Step(3);
            }
        });
        // Three ends come from the first part. One stretch is 200 rounds of 3 ends, 600 in all,
        // and the total of 1803 holds when the helper runs the stretch three times.
        Assert.Equal(3 + 3 * 600, r.Ended);
    }

    [Fact]
    public void A_handle_less_routine_stops_with_its_object_and_its_place_serves_the_next()
    {
        using var t = new TestHost();
        var a = new SceneObject("a").AddComponent<Runner>();
        var b = new SceneObject("b").AddComponent<Runner>();
        a.RunRoutine(a.Forever());
        a.Object.SetActive(false);
        t.Step();
        Assert.Equal(0, t.Host.Routines.Count);
        b.RunRoutine(b.Frames());
        t.Step(2);
        Assert.Equal(["a1", "b2", "c3"], b.Seen);
        Assert.Equal(0, t.Host.Routines.Count);
    }

    [Fact]
    public void Steady_routine_steps_allocate_nothing()
    {
        using var t = new TestHost();
        var r = new SceneObject("r").AddComponent<Runner>();
        for (var i = 0; i < 50; i++) r.StartRoutine(r.Forever());
        // Warm-up of 2 s, about 20 waits per routine, so that growth at the start falls outside
        // the measured stretch.
        t.Step(120);
        Allocations.NoneInSomeStretch(() => t.Step(200));
    }
}

public class RoutineBoundaryTests
{
    private sealed class Waiter : Behaviour
    {
        public int ResumedFrame;
        private readonly WaitSeconds wait = new(0.2f);

        public System.Collections.IEnumerator Body()
        {
            yield return wait;
            ResumedFrame = Time.FrameCount;
        }
    }

    [Theory]
    [InlineData(0.02f, 11)]        // ten 0.02f frames sum a hair under 0.2f
    [InlineData(1f / 60f, 13)]
    [InlineData(0.1f, 3)]
    public void A_wait_ends_on_the_first_frame_at_its_deadline(float delta, int expectedFrame)
    {
        using var t = new TestHost();
        var w = new SceneObject("w").AddComponent<Waiter>();
        t.Step(1, delta);
        // The wait starts in frame 1, so the expected frame is 1 plus the frames that fill 0.2 s:
        // 12 of 1/60 s give 13, 2 of 0.1 s give 3. Twenty steps are enough for the longest case.
        w.StartRoutine(w.Body());
        t.Step(20, delta);
        Assert.Equal(expectedFrame, w.ResumedFrame);
    }
}
