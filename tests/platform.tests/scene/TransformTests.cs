using System.Numerics;

namespace BombArena.Platform.Tests.Scene;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_placement_follows_the_parent_chain()
    {
        using var t = new TestHost();
        var root = new SceneObject("root");
        root.Transform.LocalPosition = new Vector3(10, 0, 0);
        root.Transform.LocalEulerZ = 90;
        root.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = new SceneObject("child", root);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);

        Near(new Vector3(10, 2, 0), child.Transform.Position);
        Assert.Equal(90, child.Transform.EulerZ, 3);
        Near(new Vector3(2, 2, 1), child.Transform.LossyScale);

        root.Transform.Position = new Vector3(0, 0, 5);
        Near(new Vector3(0, 2, 5), child.Transform.Position);

        child.Transform.Position = new Vector3(0, 0, 5);
        Near(Vector3.Zero, child.Transform.LocalPosition);
    }

    [Fact]
    public void Reparenting_keeps_world_or_local_values_as_asked()
    {
        using var t = new TestHost();
        var a = new SceneObject("a");
        a.Transform.Position = new Vector3(5, 5, 0);
        var b = new SceneObject("b");
        b.Transform.Position = new Vector3(1, 1, 0);

        b.Transform.SetParent(a.Transform, keepWorld: true);
        Near(new Vector3(1, 1, 0), b.Transform.Position);
        Near(new Vector3(-4, -4, 0), b.Transform.LocalPosition);

        b.Transform.SetParent(null);
        Near(new Vector3(-4, -4, 0), b.Transform.Position);
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(a.Transform));
    }

    [Fact]
    public void Translate_moves_in_own_axes_and_rotate_turns_about_z()
    {
        using var t = new TestHost();
        var o = new SceneObject("o");
        o.Transform.RotateZ(90);
        o.Transform.Translate(new Vector3(1, 0, 0));
        Near(new Vector3(0, 1, 0), o.Transform.Position);
        o.Transform.RotateZ(-180);
        Assert.Equal(270, o.Transform.EulerZ, 3);
        o.Transform.TranslateWorld(new Vector3(1, 0, 0));
        Near(new Vector3(1, 1, 0), o.Transform.Position);
    }

    [Fact]
    public void Deactivating_a_parent_deactivates_the_subtree()
    {
        using var t = new TestHost();
        var a = new SceneObject("a");
        var b = new SceneObject("b", a);
        a.SetActive(false);
        Assert.True(b.ActiveSelf);
        Assert.False(b.ActiveInHierarchy);
        Assert.Null(t.Host.Find<Recorder>());
    }

    private sealed class Probe : Behaviour
    {
        public Vector3 SeenAtAwake;
        public int Value;
        protected override void Awake() => SeenAtAwake = Transform.Position;
    }

    [Fact]
    public void Spawned_templates_are_placed_before_their_creation_callbacks_and_peeking_spawns_nothing()
    {
        using var t = new TestHost();
        var template = new Template("probe", () =>
        {
            var o = new SceneObject("probe");
            o.AddComponent<Probe>().Value = 7;
            new SceneObject("part", o);
            return o;
        });
        Assert.Equal(7, template.Peek<Probe>()!.Value);
        Assert.Empty(t.Host.Objects);

        var spawned = template.Spawn(new Vector3(3, 4, 0));
        Near(new Vector3(3, 4, 0), spawned.GetComponent<Probe>()!.SeenAtAwake);
        Assert.Equal(2, t.Host.Objects.Count);
    }
}

public class FlatParentTests
{
    [Fact]
    public void A_child_of_a_parent_flattened_on_z_can_still_be_placed_in_the_world()
    {
        using var t = new TestHost();
        var root = new SceneObject("root");
        root.Transform.LocalScale = new System.Numerics.Vector3(-0.6f, 0.6f, 0);
        root.Transform.Position = new System.Numerics.Vector3(1, 2, 0);
        var child = new SceneObject("child", root);
        child.Transform.Position = new System.Numerics.Vector3(4, 2, 0);
        var p = child.Transform.Position;
        Assert.False(float.IsNaN(p.X));
        Assert.Equal(4, p.X, 4);
        Assert.Equal(2, p.Y, 4);
        Assert.Equal(-5, child.Transform.LocalPosition.X, 4);
    }
}
