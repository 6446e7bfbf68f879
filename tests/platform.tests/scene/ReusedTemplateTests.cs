/*
 * Checks that a template marked Reused hands out the same objects again after they were destroyed,
 * and that they behave like new ones. The first copy is spawned, loses its part, then is destroyed
 * whole; the second spawn must return it complete, at its new place and with its callbacks run
 * afresh. It runs both inside and outside a Host.Build.
 */
using System.Numerics;

namespace BombArena.Platform.Tests.Scene;

public class ReusedTemplateTests
{
    private static Template Tree(List<string> calls) => new("tree", () =>
    {
        var root = new SceneObject("tree");
        var own = root.AddComponent<Recorder>();
        own.Label = "root";
        own.Calls = calls;
        var part = new SceneObject("part", root);
        var inner = part.AddComponent<Recorder>();
        inner.Label = "part";
        inner.Calls = calls;
        return root;
    })
    { Reused = true };

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_reused_copy_comes_back_whole_and_ticks_after_what_was_made_before_it(bool insideABuild)
    {
        using var t = new TestHost();
        var host = t.Host;
        var calls = new List<string>();
        var template = Tree(calls);
        var first = template.Spawn(Vector3.Zero);
        t.Step();
        // The part goes first and alone, so the second spawn has to bring back a child its root no
        // longer had.
        host.Destroy(first.Transform.GetChild(0).Object);
        t.Step();
        host.Destroy(first);
        t.Step();
        Assert.False(first.Exists());
        Assert.Equal(0, host.LiveObjectCount);

        calls.Clear();
        // Made after the first copy but before the second spawn, so it must tick ahead of the
        // reused objects, old as they are.
        t.Build(() =>
        {
            var older = new SceneObject("older").AddComponent<Recorder>();
            older.Label = "older";
            older.Calls = calls;
        });
        SceneObject second = null!;
        if (insideABuild)
        {
            host.Build(() =>
            {
                second = template.Spawn(new Vector3(2, 3, 0));
                // Held like a new copy's: nothing has run yet.
                Assert.DoesNotContain(calls, c => !c.StartsWith("older"));
                return 0;
            });
        }
        else
        {
            second = template.Spawn(new Vector3(2, 3, 0));
        }
        // A frame of 0.02 s is sure to hold a fixed step, which the expected list needs.
        t.Step(1, 0.02f);

        Assert.Same(first, second);
        Assert.True(second.Exists() && second.Transform.GetChild(0).Object.Exists());
        Assert.Equal(new Vector3(2, 3, 0), second.Transform.Position);
        // The older object, the root and its part.
        Assert.Equal(3, host.LiveObjectCount);
        Assert.Equal(
            ["older:awake", "older:enable", "root:awake", "root:enable", "part:awake", "part:enable",
             "older:start", "root:start", "part:start", "older:fixed", "root:fixed", "part:fixed",
             "older:update", "root:update", "part:update"],
            calls.Take(15));
    }
}
