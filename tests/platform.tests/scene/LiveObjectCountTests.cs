/*
 * Checks the host's count of live objects and its highest value so far. The tests create, spawn
 * and destroy objects, step the host so that destruction takes place, and compare both numbers.
 */
using System.Numerics;

namespace BombArena.Platform.Tests.Scene;

public class LiveObjectCountTests
{
    [Fact]
    public void The_peak_holds_after_the_objects_are_gone_and_leaves_templates_out()
    {
        using var t = new TestHost();
        var host = t.Host;
        for (var i = 0; i < 5; i++) _ = new SceneObject("keep" + i);
        var template = new Template("burst", () =>
        {
            var root = new SceneObject("burst");
            for (var i = 0; i < 30; i++) _ = new SceneObject("part" + i, root);
            return root;
        });
        Assert.Null(template.Peek<Camera>()); // builds a detached copy, which is no live object
        // The peeked copy has 31 objects; if they counted, the peak would be 36 already.
        Assert.Equal(5, host.PeakLiveObjectCount);

        var burst = template.Spawn(Vector3.Zero);
        t.Step();
        // 5 kept objects plus a root and its 30 parts.
        Assert.Equal(36, host.LiveObjectCount);
        host.Destroy(burst);
        t.Step();
        _ = new SceneObject("late");
        t.Step();
        Assert.Equal((6, 36), (host.LiveObjectCount, host.PeakLiveObjectCount));
    }

    private sealed class Spawner : Behaviour
    {
        public int Count;

        protected override void OnDestroy()
        {
            // Runs in the middle of the batch's destruction, so these objects appear while the
            // host is still removing others.
            for (var i = 0; i < Count; i++) _ = new SceneObject("left behind " + i);
        }
    }

    [Fact]
    public void Objects_made_while_a_batch_is_destroyed_count_beside_the_living_only()
    {
        using var t = new TestHost();
        var host = t.Host;
        var doomed = new List<SceneObject>();
        for (var i = 0; i < 30; i++) doomed.Add(new SceneObject("doomed" + i));
        // The last of the batch leaves 30 objects behind, when the 29 before it are already gone.
        doomed[^1].AddComponent<Spawner>().Count = 30;
        t.Step();
        foreach (var o in doomed) host.Destroy(o);
        t.Step();
        Assert.Equal(30, host.LiveObjectCount);
        // The spawner still counts while its OnDestroy runs: 1 + 30 = 31. Counting the 29 removed
        // before it would give 60.
        Assert.Equal(31, host.PeakLiveObjectCount);
    }
}
