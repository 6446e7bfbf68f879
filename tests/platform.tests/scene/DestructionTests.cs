/*
 * Checks when destroyed objects and components really go, and what can still be seen of them.
 * Host.Destroy files a request that is carried out at the end of a frame, or once a delay in game
 * time has passed, so the tests look at Exists both before and after stepping the host. Destroying
 * an object takes its children and components along, while destroying a component leaves its
 * object. A last test measures that destruction in batches allocates nothing.
 */
namespace BombArena.Platform.Tests.Scene;

public class DestructionTests
{
    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_and_kept_references_read_as_none()
    {
        using var t = new TestHost();
        var calls = new List<string>();
        var parent = new SceneObject("p");
        var child = new SceneObject("c", parent);
        var r = child.AddComponent<Recorder>();
        r.Calls = calls;
        r.Label = "c";
        t.Step();

        t.Host.Destroy(parent);
        Assert.True(parent.Exists());
        Assert.True(r.Exists());
        t.Step();

        Assert.False(parent.Exists());
        Assert.False(child.Exists());
        Assert.False(r.Exists());
        // The recorder logs its other callbacks too, so the list is cut down to the two whose
        // order matters here: disable comes before destroy.
        Assert.Equal(["c:disable", "c:destroy"], calls.Where(c => c is "c:disable" or "c:destroy"));
        Assert.DoesNotContain(parent, t.Host.Objects);
        Assert.Null(((Recorder?)r).OrNull());
    }

    [Theory]
    [InlineData(1.0f, 0.5f, 0.5f)]  // a later, sooner request brings the destruction forward
    [InlineData(0.5f, 2.0f, 0.5f)]  // a later, later one does not put it off
    [InlineData(8.0f, 0f, 0f)]      // an instant one after a pending long one: gone this frame
    [InlineData(0f, 8.0f, 0f)]
    public void Delayed_destruction_follows_the_game_clock_and_the_earliest_deadline(float first, float second, float expected)
    {
        using var t = new TestHost();
        var o = new SceneObject("o");
        t.Host.Destroy(o, first);
        t.Host.Destroy(o, second);
        if (expected > 0)
        {
            // Looks 0.05 s before the deadline and, after the next run, 0.05 s past it: for 0.5 s
            // that is 0.45 s and 0.55 s. An expected 0 has no time before it, hence the condition.
            t.Host.RunSeconds(expected - 0.05f);
            Assert.True(o.Exists());
        }
        t.Host.RunSeconds(0.1f);
        Assert.False(o.Exists());
    }

    [Fact]
    public void An_instant_destroy_later_in_the_run_overtakes_a_pending_delayed_one()
    {
        using var t = new TestHost();
        var o = new SceneObject("o");
        t.Host.Destroy(o, 8);
        t.Host.RunSeconds(1);
        t.Host.Destroy(o);
        t.Step(1);
        Assert.False(o.Exists());
    }

    [Fact]
    public void Delayed_destruction_stands_still_while_paused()
    {
        using var t = new TestHost();
        var o = new SceneObject("o");
        t.Host.Destroy(o, 0.1f);
        t.Host.Clock.TimeScale = 0;
        // Sixty frames would be a full second of running time, ten times the delay, but at scale 0
        // none of it counts.
        t.Step(60);
        Assert.True(o.Exists());
        t.Host.Clock.TimeScale = 1;
        t.Step(10);
        Assert.False(o.Exists());
    }

    [Fact]
    public void Destroying_a_component_leaves_the_object()
    {
        using var t = new TestHost();
        var o = new SceneObject("o");
        var r = o.AddComponent<Recorder>();
        t.Host.Destroy(r);
        t.Step();
        Assert.True(o.Exists());
        Assert.False(r.Exists());
        Assert.Null(o.GetComponent<Recorder>());
    }

    [Fact]
    public void Tags_list_live_objects_in_creation_order()
    {
        using var t = new TestHost();
        var a = new SceneObject("a") { Tag = "monster" };
        var b = new SceneObject("b");
        var c = new SceneObject("c") { Tag = "monster" };
        // Tagged last but created second, so b must be listed between a and c: creation counts,
        // not the moment of tagging.
        b.Tag = "monster";
        Assert.Equal([a, b, c], t.Host.FindWithTag("monster"));
        t.Host.Destroy(b);
        t.Step();
        Assert.Equal([a, c], t.Host.FindWithTag("monster"));
    }
}

public class DestructionAllocationTests
{
    [Fact]
    public void Destroying_pooled_objects_every_frame_allocates_nothing_in_the_loop()
    {
        using var t = new TestHost();
        var objects = Enumerable.Range(0, 200).Select(i => new SceneObject($"o{i}")).ToArray();
        // The first batch sizes the reused lists.
        for (var i = 0; i < 20; i++) t.Host.Destroy(objects[i]);
        t.Step(2);
        // Counts this thread's allocations, so the objects are made beforehand and the loop does
        // nothing but destroy and step.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 20; i < objects.Length; i++)
        {
            t.Host.Destroy(objects[i]);
            // Steps after every tenth object, a batch half the size of the warm-up's 20. The last
            // batch ends at index 199, so nothing is left waiting when the loop is done.
            if (i % 10 == 9) t.Step();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Empty(t.Host.Objects);
    }
}
