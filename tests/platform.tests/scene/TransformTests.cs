/*
 * Checks the placement of objects in a parent chain: local and world values, reparenting, moves,
 * matrices and change notices. World values are derived from the local ones of an object and its
 * parents, so many tests change a parent and then read a child. Most compare through Near, which
 * allows for rounding, while the matrix and Translate tests demand exact results. Others cover
 * active flags, the placing of template copies before their awake, and a parent with no depth.
 */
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

        // The child's (1, 0, 0) is scaled to (2, 0, 0), turned by 90 degrees to (0, 2, 0) and then
        // moved by 10 on x.
        Near(new Vector3(10, 2, 0), child.Transform.Position);
        Assert.Equal(90, child.Transform.EulerZ, 3);
        Near(new Vector3(2, 2, 1), child.Transform.LossyScale);

        root.Transform.Position = new Vector3(0, 0, 5);
        Near(new Vector3(0, 2, 5), child.Transform.Position);

        child.Transform.Position = new Vector3(0, 0, 5);
        // The world position asked for is the root's own, so the local one must come out as zero.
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
        // (1, 1) seen from a parent at (5, 5) is (-4, -4).
        Near(new Vector3(-4, -4, 0), b.Transform.LocalPosition);

        // Without keepWorld the local values stay, so the object jumps from world (1, 1) to (-4,
        // -4).
        b.Transform.SetParent(null);
        Near(new Vector3(-4, -4, 0), b.Transform.Position);
        // An object that is its own parent would make the chain endless.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(a.Transform));
    }

    [Fact]
    public void Translate_moves_in_own_axes_and_rotate_turns_about_z()
    {
        using var t = new TestHost();
        var o = new SceneObject("o");
        o.Transform.RotateZ(90);
        o.Transform.Translate(new Vector3(1, 0, 0));
        // After a turn of 90 degrees the object's own x axis points along world y.
        Near(new Vector3(0, 1, 0), o.Transform.Position);
        o.Transform.RotateZ(-180);
        // 90 - 180 = -90, which is read back as 270.
        Assert.Equal(270, o.Transform.EulerZ, 3);
        o.Transform.TranslateWorld(new Vector3(1, 0, 0));
        // TranslateWorld ignores the turn, so this step goes along world x.
        Near(new Vector3(1, 1, 0), o.Transform.Position);
    }

    /// <summary>
    /// Steps on which a shortcut for unturned objects could differ from a real rotation: signed
    /// zeros, the smallest and nearly the largest floats, infinity and NaN. Rotating by the
    /// identity multiplies components by zero, and infinity or NaN times zero is NaN, which spreads
    /// to the other axes.
    /// </summary>
    public static TheoryData<float, float, float> Steps => new()
    {
        { 0.25f, -1.5f, 0 },
        { -0f, 0f, -0f },
        { 1e-45f, -0f, 3e38f },
        { float.PositiveInfinity, 1, 0 },
        { float.NaN, -0f, 2 },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void Translate_of_an_unturned_object_is_the_turned_step_to_the_bit(float x, float y, float z)
    {
        // Start on -0s: adding a +0 turns them into +0, adding a -0 keeps them.
        using var t = new TestHost();
        var delta = new Vector3(x, y, z);
        var start = new Vector3(-0f, -0f, -0f);
        var o = new SceneObject("o");
        o.Transform.Position = start;
        o.Transform.Translate(delta);
        var expected = start + Vector3.Transform(delta, Quaternion.Identity);
        // Compares bits, since -0 and +0 count as equal when compared as floats.
        for (var i = 0; i < 3; i++)
            Assert.Equal(BitConverter.SingleToUInt32Bits(expected[i]), BitConverter.SingleToUInt32Bits(o.Transform.Position[i]));
    }

    [Fact]
    public void Deactivating_a_parent_deactivates_the_subtree()
    {
        using var t = new TestHost();
        var a = new SceneObject("a");
        var b = new SceneObject("b", a);
        a.SetActive(false);
        // The child's own flag is untouched; its state in the hierarchy follows from the parent's.
        Assert.True(b.ActiveSelf);
        Assert.False(b.ActiveInHierarchy);
        Assert.Null(t.Host.Find<Recorder>());
    }

    // Root and child local values: position, yaw-pitch-roll in radians, scale.
    public static TheoryData<Vector3, Vector3, Vector3, Vector3, Vector3, Vector3> PlacementCases => new()
    {
        { Vector3.Zero, Vector3.Zero, Vector3.One, Vector3.Zero, Vector3.Zero, Vector3.One },
        { new(3, -2, 0.5f), Vector3.Zero, Vector3.One, new(1, 0, 0), Vector3.Zero, Vector3.One },
        { new(10, 0, 0), new(0, 0, MathF.PI / 2), new(2, 2, 1), new(1, 0, 0), Vector3.Zero, new(0.5f, 1, 1) },
        { new(1, 2, -0.03f), new(0, 0, 0.52f), new(-1, 1, 1), new(0, 0.5f, 0), new(0, 0, -1.1f), new(-0.6f, 0.6f, 1) },
        { new(-4, 7, 0), new(0.3f, -1.2f, 2.1f), new(1.5f, 0.25f, 3), new(0.1f, -0.2f, 0.3f), new(2.2f, 0.4f, -0.9f), new(3, 1, 0.5f) },
        { new(1, 1, 0), new(0, 0, 1), new(0.6f, 0.6f, 0), new(2, 0, 0), new(0, 0, -0.4f), Vector3.One },
    };

    /// <summary>
    /// Builds the local matrix the long way as the yardstick. System.Numerics multiplies row
    /// vectors from the left, so the leftmost matrix, the scale, acts first.
    /// </summary>
    private static Matrix4x4 ThreeMatrices(Transform t) =>
        Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) *
        Matrix4x4.CreateTranslation(t.LocalPosition);

    [Theory, MemberData(nameof(PlacementCases))]
    public void World_matrices_equal_scale_then_rotation_then_translation_down_the_chain(
        Vector3 rootPosition, Vector3 rootTurn, Vector3 rootScale, Vector3 childPosition, Vector3 childTurn, Vector3 childScale)
    {
        using var t = new TestHost();
        var root = new SceneObject("root").Transform;
        root.LocalPosition = rootPosition;
        // X, Y and Z of the turn are passed as yaw, pitch and roll, so a case with just a third
        // number turns about z.
        root.LocalRotation = Quaternion.CreateFromYawPitchRoll(rootTurn.X, rootTurn.Y, rootTurn.Z);
        root.LocalScale = rootScale;
        var child = new SceneObject("child", root.Object).Transform;
        child.LocalPosition = childPosition;
        child.LocalRotation = Quaternion.CreateFromYawPitchRoll(childTurn.X, childTurn.Y, childTurn.Z);
        child.LocalScale = childScale;

        Assert.Equal(ThreeMatrices(root), root.WorldMatrix);
        // The child's matrix stands on the left because its own placement applies before its
        // parent's.
        Assert.Equal(ThreeMatrices(child) * ThreeMatrices(root), child.WorldMatrix);
    }

    [Fact]
    public void A_subtree_follows_every_move_whichever_parts_were_read_in_between()
    {
        using var t = new TestHost();
        var root = new SceneObject("root");
        var mid = new SceneObject("mid", root);
        mid.Transform.LocalPosition = new Vector3(1, 0, 0);
        var leaf = new SceneObject("leaf", mid);
        leaf.Transform.LocalPosition = new Vector3(0, 1, 0);
        Near(new Vector3(1, 1, 0), leaf.Position);

        root.Position = new Vector3(10, 0, 0);
        // Reads mid but not leaf, so the next move finds one part of the subtree read since the
        // last move and the other not.
        Near(new Vector3(11, 0, 0), mid.Position);
        root.Position = new Vector3(20, 0, 0);
        Near(new Vector3(21, 1, 0), leaf.Position);

        root.Position = new Vector3(30, 0, 0);
        // Joins while the root's move to 30 has not been read by anyone, and must still follow
        // that move and the next.
        var late = new SceneObject("late", root);
        late.Transform.LocalPosition = new Vector3(0, 0, 1);
        Near(new Vector3(30, 0, 1), late.Position);
        root.Position = new Vector3(40, 0, 0);
        Near(new Vector3(40, 0, 1), late.Position);
        Near(new Vector3(41, 1, 0), leaf.Position);

        leaf.Transform.SetParent(late.Transform);
        root.Position = new Vector3(50, 0, 0);
        // Leaf keeps its local (0, 1, 0) under late, which is at (50, 0, 1). It no longer gets the
        // 1 on x from mid.
        Near(new Vector3(50, 1, 1), leaf.Position);
        late.Transform.LocalPosition = new Vector3(0, 0, 2);
        Near(new Vector3(50, 1, 2), leaf.Position);
        Near(new Vector3(51, 0, 0), mid.Position);
    }

    private sealed class Listener(List<string> heard, string name) : ITransformListener
    {
        public void WorldChanged() => heard.Add(name);
    }

    [Fact]
    public void Listeners_hear_a_change_in_the_order_they_were_added_whatever_was_removed_before()
    {
        using var t = new TestHost();
        var o = new SceneObject("o").Transform;
        var heard = new List<string>();
        var (a, b, c, d) = (new Listener(heard, "a"), new Listener(heard, "b"), new Listener(heard, "c"), new Listener(heard, "d"));
        // The steps build on each other: the same transform keeps its listeners from one to the
        // next. The last one removes a listener that is not there, which changes nothing, and adds
        // c before a, so the order is "ca".
        var steps = new (Action Change, string Heard)[]
        {
            (() => { o.AddListener(a); o.AddListener(b); o.AddListener(c); }, "abc"),
            (() => o.RemoveListener(a), "bc"),
            (() => o.AddListener(d), "bcd"),
            (() => o.RemoveListener(c), "bd"),
            (() => { o.RemoveListener(b); o.RemoveListener(d); }, ""),
            (() => { o.RemoveListener(a); o.AddListener(c); o.AddListener(a); }, "ca"),
        };
        foreach (var (change, expected) in steps)
        {
            change();
            // Drops whatever the change itself may have caused, so that what is heard comes from
            // the move below.
            heard.Clear();
            o.LocalPosition += Vector3.UnitX;
            // Reading the world matrix, as a collider does when it is re-placed, arms the notice for the next change.
            _ = o.WorldMatrix;
            Assert.Equal(expected, string.Concat(heard));
        }
    }

    private sealed class Probe : Behaviour
    {
        public Vector3 SeenAtAwake;
        public int Value;
        /// <summary>
        /// Keeps the position as awake finds it, which shows whether the copy was placed before or
        /// after its callbacks.
        /// </summary>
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
        // The peeked value came from a copy that is not among the host's objects.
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
        // A z scale of 0 gives the root's matrix a determinant of 0, so it has no inverse, and a
        // world position turned into a local one through a plain inversion would come out as NaN.
        root.Transform.LocalScale = new System.Numerics.Vector3(-0.6f, 0.6f, 0);
        root.Transform.Position = new System.Numerics.Vector3(1, 2, 0);
        var child = new SceneObject("child", root);
        child.Transform.Position = new System.Numerics.Vector3(4, 2, 0);
        var p = child.Transform.Position;
        Assert.False(float.IsNaN(p.X));
        Assert.Equal(4, p.X, 4);
        Assert.Equal(2, p.Y, 4);
        // (4 - 1) / -0.6 = -5: the mirrored x axis flips the sign.
        Assert.Equal(-5, child.Transform.LocalPosition.X, 4);
    }
}
