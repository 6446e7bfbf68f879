/*
 * Checks point and box overlap queries against colliders whose place, size, turn and layer are
 * known by construction. A test places colliders with the inherited Box helper, changes them
 * through their objects or transforms, and compares the names read back by AtPoint and InBox with
 * an expected list. xUnit builds a new instance for a test case, so the fixture's constructor
 * supplies a fresh host and world and nothing carries over. The name lists are compared in order,
 * and results are expected in registration order, so the order of the Box calls matters. Moves,
 * resizes and switching on or off must show at the next query without a step, while destruction
 * needs Host.Step first.
 */
using System.Numerics;

namespace BombArena.Platform.Tests.Physics;

public class OverlapQueryTests
{
    public class Edges : PhysicsFixture
    {
        /// <summary>
        /// Edges are inclusive for points: the 2 x 1 box at (3, -2) covers x 2 to 4 and y -2.5 to
        /// -1.5, so x = 4 hits and 4.001 misses.
        /// </summary>
        [Theory]
        [InlineData(3f, -2f, true)]       // centre
        [InlineData(4f, -2f, true)]       // right edge
        [InlineData(2f, -1.5f, true)]     // top-left corner
        [InlineData(3f, -2.5f, true)]     // bottom edge
        [InlineData(4.001f, -2f, false)]
        [InlineData(3f, -1.499f, false)]
        [InlineData(1.999f, -2.5f, false)]
        public void Point_on_the_boundary_is_inside(float x, float y, bool hit)
        {
            Box("box", 3, -2, w: 2, h: 1);
            Assert.Equal(hit ? ["box"] : [], AtPoint(x, y));
        }

        /// <summary>
        /// Edges are exclusive between two boxes, unlike the point test. The collider covers x 2 to
        /// 4 and y -3 to -1. A 2-wide query at x = 5 starts exactly at 4 and misses, while one at
        /// 4.9 starts at 3.9 and hits. A zero-size query has no area but still hits when it lies
        /// strictly inside.
        /// </summary>
        [Theory]
        [InlineData(5f, -2f, 2f, 2f, false)]     // shares the right edge
        [InlineData(5f, 0f, 2f, 2f, false)]      // shares a corner
        [InlineData(3f, 0f, 2f, 2f, false)]      // shares the top edge
        [InlineData(4.9f, -2f, 2f, 2f, true)]
        [InlineData(3f, -2f, 0.5f, 0.5f, true)]  // inside
        [InlineData(3f, -2f, 10f, 10f, true)]    // around
        [InlineData(4.5f, -2f, -2f, -2f, true)]  // negative size counts as its magnitude
        [InlineData(3f, -2f, 0f, 0f, true)]      // a zero-size box in the interior
        public void Boxes_that_only_touch_do_not_overlap(float x, float y, float w, float h, bool hit)
        {
            Box("box", 3, -2, w: 2, h: 2);
            Assert.Equal(hit ? ["box"] : [], InBox(x, y, w, h));
        }
    }

    public class Crowds : PhysicsFixture
    {
        /// <summary>
        /// The layer mask thins 150 colliders to 100 hits, so both the candidates and the hits
        /// exceed 64. The test passes its own arrays because the fixture's buffer holds 64 results
        /// and would cut the list short.
        /// </summary>
        [Theory]
        [InlineData(0f, 0.5f, 0f)]    // all in one cell: one long run of records read through the grid
        [InlineData(0f, 0.5f, 30f)]
        [InlineData(0.37f, 20f, 0f)]  // spread over cell rows and chunks
        public void A_box_query_over_more_than_64_candidates_finds_every_one_in_order(float spread, float size, float angle)
        {
            // Colliders far off in chunks of their own, so a small query reads its cells rather than every record.
            for (var i = 0; i < 12; i++) Box("far" + i, 200 + i * 100, 500);
            // Filled in creation order, so it checks the order of the results as well as their
            // presence.
            var names = new List<string>();
            for (var i = 0; i < 150; i++)
            {
                var name = "b" + i;
                // Integer division makes 15 columns and 10 rows. With spread 0 the 150 boxes all
                // land on (0.5, 0.5); with 0.37 they reach x = 5.68 and y = 3.83. A third of them
                // go to layer 8, which mask 1 (bit 0 only) must filter out.
                Box(name, 0.5f + i % 15 * spread, 0.5f + i / 15 * spread, layer: i % 3 == 0 ? 8 : 0);
                if (i % 3 != 0) names.Add(name);
            }
            // Dividing by 0.37 scales the shift with the spread: 0 leaves the query on the pile at
            // (0.5, 0.5), and 0.37 moves it to (3, 3), where a 20-wide box takes in the whole
            // block.
            var at = new Vector2(0.5f, 0.5f) + new Vector2(2.5f, 2.5f) * spread / 0.37f;
            var results = new BoxCollider[200];
            var count = World.OverlapBox(at, new Vector2(size, size), angle, results, 1);
            Assert.Equal(names, results.Take(count).Select(c => c.Object.Name));

            // A buffer smaller than the hits takes the first ones, in the same order.
            var few = new BoxCollider[70];
            // 100 colliders match but the return value is 70: the count is what was written, not
            // what was found.
            Assert.Equal(70, World.OverlapBox(at, new Vector2(size, size), angle, few, 1));
            Assert.Equal(names.Take(70), few.Select(c => c.Object.Name));
        }

        /// <summary>
        /// The 7 x 7 box reaches 3.5 from the origin on both axes, so 3.49 hits and 3.51 misses.
        /// The points lie on different sides of the centre, so an index that filed the box only
        /// under the cell of its centre would miss some of them.
        /// </summary>
        [Theory]
        [InlineData(3.4f, -3.4f, true)]
        [InlineData(-3.4f, 3.4f, true)]
        [InlineData(0f, 3.49f, true)]
        [InlineData(3.6f, 0f, false)]
        [InlineData(0f, -3.51f, false)]
        public void A_point_query_finds_a_collider_larger_than_the_cells_from_any_cell_it_covers(float x, float y, bool hit)
        {
            // The case only means something while the box is larger than a cell, so the test first
            // makes sure the world runs with the default cell size.
            Assert.Equal(PhysicsWorld.DefaultCellSize, World.CellSize);
            Box("big", 0, 0, 7, 7);
            Box("small", 9, 9);
            Assert.Equal(hit ? ["big"] : [], AtPoint(x, y));
        }
    }

    public class Layers : PhysicsFixture
    {
        /// <summary>
        /// 256 is 1 &lt;&lt; 8. 1 &lt;&lt; 31 is the sign bit and makes the mask a negative int, so
        /// a check such as mask &gt; 0 would lose layer 31. The default mask leaves out layer 2 but
        /// keeps 0, 8 and 31.
        /// </summary>
        [Theory]
        [InlineData(PhysicsWorld.DefaultMask, new[] { "l0", "l8", "l31" })]
        [InlineData(256, new[] { "l8" })]
        [InlineData(1 << 31, new[] { "l31" })]
        [InlineData((1 << 2) | (1 << 8), new[] { "l2", "l8" })]
        [InlineData(-1, new[] { "l0", "l2", "l8", "l31" })]
        [InlineData(0, new string[0])]
        public void Mask_bit_n_selects_layer_n(int mask, string[] expected)
        {
            // The four boxes share one spot, so only the mask can tell them apart. They are made
            // in ascending layer order, which is the order of the expected arrays.
            foreach (var layer in new[] { 0, 2, 8, 31 }) Box("l" + layer, 0, 0, layer: layer);
            Assert.Equal(expected, AtPoint(0, 0, mask));
            Assert.Equal(expected, InBox(0, 0, 0.5f, 0.5f, mask: mask));
        }

        [Fact]
        public void Layer_outside_0_to_31_is_never_found_and_logged()
        {
            // 40 would alias to layer 8 under a plain shift.
            Box("bad", 0, 0, layer: 40);
            // Mask 256 would catch the alias to layer 8, and -1 would catch an alias to any layer.
            Assert.Empty(AtPoint(0, 0, 256));
            Assert.Empty(AtPoint(0, 0, -1));
            Assert.True(Host.Log.Contains("layer 40"));
        }
    }

    public class Rotation : PhysicsFixture
    {
        /// <summary>
        /// Turned by 45 degrees, the bar reaches 2 along the diagonal and 0.25 across it, inside a
        /// bounding box of about 1.59 each way. (1.3, 1.1) lies 1.70 along and 0.14 across, so it
        /// hits. (1.5, 1.5) lies 2.12 along and misses, though its bounding box still holds it.
        /// </summary>
        [Theory]
        [InlineData(1f, 1f, true)]
        [InlineData(1.3f, 1.1f, true)]
        [InlineData(-1.3f, -1.3f, true)]
        [InlineData(1.2f, -1.2f, false)]  // inside the bounding box, off the diagonal
        [InlineData(1.5f, 1.5f, false)]   // past the end, still inside the bounding box
        public void Point_against_a_rotated_collider(float x, float y, bool hit)
        {
            Box("bar", 0, 0, w: 4, h: 0.5f, angle: 45);
            Assert.Equal(hit ? ["bar"] : [], AtPoint(x, y));
        }

        /// <summary>
        /// The misses at 45 degrees have overlapping bounding boxes, so a test of those alone would
        /// report them as hits. In the quarter and half turns several pairs only touch: the 4 x 1
        /// collider at 90 degrees ends at y = 2, just where the query at 2.25 with height 0.5
        /// begins. A small rounding error in the sine or cosine could turn such a touch into an
        /// overlap.
        /// </summary>
        [Theory]
        // axis-aligned collider, rotated query whose bounding box reaches it
        [InlineData(1.5f, 1.5f, 1f, 1f, 0f, 0f, 0f, 4f, 0.5f, -45f, false)]
        [InlineData(1.5f, 1.5f, 1f, 1f, 0f, 0f, 0f, 4f, 0.5f, 45f, true)]
        // rotated collider, axis-aligned query
        [InlineData(0f, 0f, 4f, 0.5f, 45f, 1.2f, -1.2f, 0.4f, 0.4f, 0f, false)]
        [InlineData(0f, 0f, 4f, 0.5f, 45f, 1.5f, 1.5f, 0.5f, 0.5f, 0f, true)]
        // both rotated: parallel bars side by side, and a cross
        [InlineData(0f, 0f, 4f, 0.5f, 45f, 1.5f, -1.5f, 4f, 0.5f, 45f, false)]
        [InlineData(0f, 0f, 4f, 0.5f, 45f, 0f, 0f, 4f, 0.5f, -45f, true)]
        // quarter and half turns keep exact edges
        [InlineData(0f, 0f, 4f, 1f, 90f, 0f, 1.75f, 0.5f, 0.5f, 0f, true)]
        [InlineData(0f, 0f, 4f, 1f, 90f, 0f, 2.25f, 1f, 0.5f, 0f, false)]
        [InlineData(0f, 0f, 4f, 1f, 90f, 1.75f, 0f, 0.5f, 0.5f, 0f, false)]
        [InlineData(0f, 0f, 4f, 1f, 180f, 2.25f, 0f, 0.5f, 0.5f, 0f, false)]
        [InlineData(0f, 0f, 4f, 1f, 0f, 2.25f, 0f, 1f, 0.5f, 270f, false)]
        [InlineData(0f, 0f, 4f, 1f, 0f, 0f, 0.75f, 0.5f, 2f, 90f, false)]
        [InlineData(0f, 0f, 4f, 1f, 0f, 0f, 0.7f, 0.5f, 2f, 90f, true)]
        public void Rotated_boxes_are_tested_as_boxes(float cx, float cy, float cw, float ch, float cAngle,
            float qx, float qy, float qw, float qh, float qAngle, bool hit)
        {
            Box("collider", cx, cy, cw, ch, cAngle);
            Assert.Equal(hit ? ["collider"] : [], InBox(qx, qy, qw, qh, qAngle));
        }
    }

    public class Placement : PhysicsFixture
    {
        /// <summary>
        /// Scale multiplies both size and offset. With scale (2, 3) the unit box has its centre at
        /// x = 1 and covers x 0 to 2 and y -1.5 to 1.5. With x scale -2 the centre goes to -1 and
        /// the box covers -2 to 0, its width staying positive.
        /// </summary>
        [Theory]
        [InlineData(2f, 3f, 1.99f, 1.49f, true)]
        [InlineData(2f, 3f, 2.01f, 0f, false)]
        [InlineData(2f, 3f, -0.01f, 0f, false)]
        [InlineData(2f, 3f, 1f, -1.51f, false)]
        [InlineData(-2f, 3f, -1.99f, 0f, true)]  // a mirrored object mirrors the offset
        [InlineData(-2f, 3f, 1f, 0f, false)]
        public void Size_and_offset_follow_the_scale(float sx, float sy, float px, float py, bool hit)
        {
            var c = Box("box", 0, 0);
            c.Offset = new Vector2(0.5f, 0);
            c.Transform.LocalScale = new Vector3(sx, sy, 1);
            Assert.Equal(hit ? ["box"] : [], AtPoint(px, py));
        }

        [Fact]
        public void Offset_turns_with_the_object()
        {
            // The offset is scaled first and turned after: (1, 0) becomes (2, 0), then (0, 2). The
            // box covers x -0.5 to 0.5 and y 1 to 3.
            var c = Box("box", 0, 0, w: 1, h: 0.5f, angle: 90);
            c.Offset = new Vector2(1, 0);
            c.Transform.LocalScale = new Vector3(2, 2, 1);
            // Centre (0, 2); the 2 x 1 world box stands upright.
            Assert.Equal(["box"], AtPoint(0, 2.9f));
            Assert.Empty(AtPoint(0.6f, 2));
            // (2, 0) is where the centre would be if the offset were scaled but not turned.
            Assert.Empty(AtPoint(2, 0));
        }

        [Fact]
        public void Every_move_is_seen_whatever_was_read_between_the_moves_and_the_queries()
        {
            // A root's position and rotation are read without rebuilding its matrix; the collider must still hear
            // every move, of the root and of the child, queried or not in between.
            var root = Box("root", 0, 0).Object;
            // This object has no collider of its own, so a move of the root must reach the leaf
            // through a link that is not itself registered.
            var child = new SceneObject("child", root);
            Box("leaf", 0, 5, parent: child);
            for (var step = 1; step <= 3; step++)
            {
                // Position is set twice per step with reads in between. If the first change used
                // up the notice and the reads did not renew it, the second one would be lost and
                // the box would be found one unit too low.
                root.Transform.Position += new Vector3(10, 0, 0);
                _ = root.Transform.Position;
                _ = root.Transform.Rotation;
                root.Transform.Position += new Vector3(0, 1, 0);
                // Done in one step only, so the loop covers a child whose position was read
                // between the move and the query as well as one that was left alone.
                if (step == 2) _ = child.Transform.Position;
                Assert.Equal(["root"], AtPoint(10 * step, step));
                Assert.Equal(["leaf"], AtPoint(10 * step, step + 5));
                // The place held after the previous step must be empty, which shows that the old
                // entry was removed and not just joined by a new one.
                Assert.Empty(AtPoint(10 * step - 10, step - 1));
            }
        }

        [Fact]
        public void Child_follows_every_change_of_its_ancestors_without_a_frame()
        {
            var root = new SceneObject("root");
            var parent = new SceneObject("parent", root);
            Box("child", 1, 0, parent: parent);
            Assert.Equal(["child"], AtPoint(1, 0));

            root.Transform.Position = new Vector3(10, 0, 0);
            Assert.Empty(AtPoint(1, 0));
            Assert.Equal(["child"], AtPoint(11, 0));

            // The child sits at local (1, 0), so a quarter turn of its parent at (10, 0) carries
            // it from (11, 0) to (10, 1).
            parent.Transform.LocalEulerZ = 90;
            Assert.Empty(AtPoint(11, 0));
            Assert.Equal(["child"], AtPoint(10, 1));

            // Scaling the root by 3 moves the child's centre from (10, 1) to (10, 3) and makes the
            // box 3 high, so it covers y 1.5 to 4.5. That is why 4.4 hits and 1 no longer does.
            root.Transform.LocalScale = new Vector3(3, 3, 1);
            Assert.Equal(["child"], AtPoint(10, 4.4f));
            Assert.Empty(AtPoint(10, 1));

            var other = new SceneObject("other");
            other.Transform.Position = new Vector3(-20, 0, 0);
            // The expected (-20, 1) holds only if SetParent keeps the local placement: local
            // position zero and the 90 degree turn now count from the new parent. Keeping the
            // world placement would leave the child near x = 10.
            parent.Transform.SetParent(other.Transform);
            Assert.Equal(["child"], AtPoint(-20, 1));
        }

        [Fact]
        public void Moves_are_seen_whoever_read_the_transform_in_between()
        {
            var c = Box("box", 0, 0);
            // Querying before the first move gives the world a placement to go stale, so a missed
            // notice later on would show as a hit at an old place.
            Assert.Equal(["box"], AtPoint(0, 0));
            c.Transform.Position = new Vector3(5, 0, 0);
            _ = c.Transform.Position;  // game code reading the placement re-arms the change notice
            c.Transform.Position = new Vector3(9, 0, 0);
            Assert.Empty(AtPoint(5, 0));
            Assert.Equal(["box"], AtPoint(9, 0));
            c.Transform.Position = Vector3.Zero;
            Assert.Equal(["box"], AtPoint(0, 0));
            Assert.Empty(AtPoint(9, 0));
        }

        [Fact]
        public void A_root_re_placed_by_a_query_still_gives_its_new_world_values_and_hears_its_next_move()
        {
            var c = Box("box", 0, 0);
            var child = new SceneObject("child", c.Object).Transform;
            child.LocalPosition = new Vector3(1, 0, 0);
            // Read before the move, so a world position remembered from here would be out of date
            // when it is read again below.
            _ = child.Position;
            c.Transform.Position = new Vector3(5, 0, 0);
            Assert.Equal(["box"], AtPoint(5, 0));
            // The query has just dealt with the root's move. That must not mark the transform as
            // up to date while its matrix, or the child's position, still holds the old value.
            Assert.Equal(Matrix4x4.CreateTranslation(5, 0, 0), c.Transform.WorldMatrix);
            Assert.Equal(new Vector3(6, 0, 0), child.Position);
            // The second move comes after the query and both reads, so the notice has to work
            // again once they have consumed the first one.
            c.Transform.Position = new Vector3(9, 0, 0);
            Assert.Equal(["box"], AtPoint(9, 0));
            Assert.Empty(AtPoint(5, 0));
            Assert.Equal(new Vector3(10, 0, 0), child.Position);
        }

        /// <summary>
        /// A prepared box fixes only the query's own shape; the colliders must be looked up afresh
        /// each time it is used. The box covers -0.5 to 0.5 on both axes.
        /// </summary>
        [Fact]
        public void A_box_made_once_sees_the_moves_made_between_the_questions_about_it()
        {
            // A monster's contact test asks about its neighbours and then about each explosion with one box.
            var box = World.BoxAt(new Vector2(0, 0), new Vector2(1, 1));
            var blast = Box("blast", 5, 0);
            var neighbour = Box("neighbour", 5, 0);
            Assert.False(World.Overlaps(blast, in box));
            Assert.Null(World.NewestOverlap(in box));

            // At x = 0.9 the unit blast begins at 0.4 and so overlaps the box by 0.1.
            blast.Transform.Position = new Vector3(0.9f, 0, 0);
            Assert.True(World.Overlaps(blast, in box));
            neighbour.Transform.Position = new Vector3(-0.5f, 0, 0);
            // Both colliders overlap now, and the one registered later wins. Ignoring it must fall
            // back to the next match, not give null.
            Assert.Same(neighbour, World.NewestOverlap(in box));
            Assert.Same(blast, World.NewestOverlap(in box, ignore: neighbour));
            // Shrunk to 0.1 the blast covers x 0.85 to 0.95 and leaves the box without having
            // moved.
            blast.Size = new Vector2(0.1f, 0.1f);
            Assert.False(World.Overlaps(blast, in box));
            Assert.Null(World.NewestOverlap(in box, ignore: neighbour));
        }

        [Fact]
        public void Size_and_offset_changes_are_seen_at_the_next_query()
        {
            var c = Box("box", 0, 0);
            Assert.Empty(AtPoint(1.8f, 0));
            // A width of 4 reaches x = 2, so 1.8 now hits. The offset of 30 then shifts the range
            // to 28 to 32, which holds 31.8 but not 0.
            c.Size = new Vector2(4, 1);
            Assert.Equal(["box"], AtPoint(1.8f, 0));
            c.Offset = new Vector2(30, 0);
            Assert.Empty(AtPoint(0, 0));
            Assert.Equal(["box"], AtPoint(31.8f, 0));
        }

        /// <summary>
        /// The boxes are 3000 wide and reach x = 1500, so a probe at 900 tells the wide state from
        /// the shrunk one. The three differ in y, so a probe meets one box at most.
        /// </summary>
        [Fact]
        public void Colliders_bigger_than_every_grid_level_move_toggle_resize_and_leave()
        {
            var a = Box("a", 0, 0, 3000, 1);
            var b = Box("b", 0, 10, 3000, 1);
            var c = Box("c", 0, 20, 3000, 1);
            Assert.Equal(["a"], AtPoint(900, 0));
            // Removing the first of three and then moving the last would expose an index that
            // still points at the wrong entry after the removal.
            Host.Destroy(a.Object);
            Host.Step(1 / 60f);
            c.Transform.Position = new Vector3(0, 30, 0);
            Assert.Empty(AtPoint(900, 0));
            Assert.Equal(["b"], AtPoint(900, 10));
            Assert.Empty(AtPoint(900, 20));
            Assert.Equal(["c"], AtPoint(900, 30));
            c.Enabled = false;
            Assert.Empty(AtPoint(900, 30));
            c.Enabled = true;
            c.Size = Vector2.One;  // back into the finest grid level
            Assert.Equal(["c"], AtPoint(0, 30));
            Assert.Empty(AtPoint(900, 30));
            // Scale alone can change the grid level: 3000 x 0.001 is 3 wide, reaching x = 1.5, so
            // 1.4 hits and 900 misses.
            b.Transform.LocalScale = new Vector3(0.001f, 1, 1);
            Assert.Equal(["b"], AtPoint(1.4f, 10));
            Assert.Empty(AtPoint(900, 10));
        }

        [Fact]
        public void Query_in_a_frame_sees_a_move_made_earlier_in_that_frame()
        {
            var parent = new SceneObject("parent");
            Box("child", 1, 0, parent: parent);
            // The mover is created before the prober, and the test passes only if its Update runs
            // first; in the other order the prober would look at x = 51 while the child is still
            // at 1.
            var mover = new SceneObject("mover").AddComponent<Mover>();
            mover.Target = parent;
            var prober = new SceneObject("prober").AddComponent<Prober>();

            Host.Step(1 / 60f);

            Assert.Equal(["child"], prober.Found);
        }

        private sealed class Mover : Behaviour
        {
            /// <summary>
            /// Must be set before the first step, because Update dereferences it without a null
            /// check.
            /// </summary>
            public SceneObject? Target;

            protected override void Update() => Target!.Transform.Position = new Vector3(50, 0, 0);
        }

        private sealed class Prober : Behaviour
        {
            /// <summary>
            /// Holds the names seen during Update, so the test can compare them after the step has
            /// ended.
            /// </summary>
            public string[] Found = [];

            protected override void Update()
            {
                var buffer = new BoxCollider[4];
                var n = Host.Physics.OverlapPoint(new Vector2(51, 0), buffer);
                Found = buffer.Take(n).Select(c => c.Object.Name).ToArray();
            }
        }
    }

    public class Liveness : PhysicsFixture
    {
        /// <summary>
        /// "keep" shares the spot with the collider that goes away, so an empty result cannot pass
        /// for a correct one.
        /// </summary>
        [Theory]
        [InlineData("disabled")]
        [InlineData("inactive")]
        [InlineData("inactive parent")]
        [InlineData("object destroyed")]
        [InlineData("component destroyed")]
        public void Colliders_that_are_off_or_gone_are_never_returned(string how)
        {
            var parent = new SceneObject("parent");
            Box("keep", 0, 0);
            var gone = Box("gone", 0, 0, parent: parent);
            // The first three cases must work at once and take no step. The two destroy cases step
            // the host, since destruction is carried out at the end of the frame. Destroying the
            // parent must take the child's collider with it.
            switch (how)
            {
                case "disabled": gone.Enabled = false; break;
                case "inactive": gone.Object.SetActive(false); break;
                case "inactive parent": parent.SetActive(false); break;
                case "object destroyed": Host.Destroy(parent); Host.Step(1 / 60f); break;
                case "component destroyed": Host.Destroy(gone); Host.Step(1 / 60f); break;
            }
            Assert.Equal(["keep"], AtPoint(0, 0));
            Assert.Equal(["keep"], InBox(0, 0, 3, 3, 30));
            Assert.Equal(["keep"], InBox(0, 0, 1000, 1000));  // the whole-world scan path
        }

        [Fact]
        public void Switching_back_on_restores_the_collider_in_its_place()
        {
            var a = Box("a", 0, 0);
            Box("b", 0, 0);
            // The collider is switched off in two ways, by component and by object, and both have
            // to be undone before it can be found again.
            a.Enabled = false;
            a.Object.SetActive(false);
            Assert.Equal(["b"], AtPoint(0, 0));
            a.Enabled = true;
            a.Object.SetActive(true);
            // "a" comes first again although it came back last: switching on restores its old rank
            // and does not register it anew.
            Assert.Equal(["a", "b"], AtPoint(0, 0));
        }

        [Fact]
        public void Destruction_takes_effect_at_the_end_of_the_frame()
        {
            var a = Box("a", 0, 0);
            Assert.Equal(1, World.Count);
            Host.Destroy(a.Object);
            // Still found, because Destroy only queues the removal. The step below carries it out
            // and brings the count to zero.
            Assert.Equal(["a"], AtPoint(0, 0));
            Host.Step(1 / 60f);
            Assert.Empty(AtPoint(0, 0));
            Assert.Equal(0, World.Count);
        }

        [Fact]
        public void Template_prototypes_never_register()
        {
            var template = new Template("crate", () =>
            {
                var o = new SceneObject("crate");
                o.AddComponent<BoxCollider>();
                return o;
            });
            // Peek shows that the prototype and its collider exist, so the zero count below means
            // that it stays out of the world, not that nothing was built.
            Assert.NotNull(template.Peek<BoxCollider>());
            Assert.Equal(0, World.Count);
            Assert.Empty(AtPoint(0, 0));

            template.Spawn(Vector3.Zero);
            Assert.Equal(1, World.Count);
            Assert.Equal(["crate"], AtPoint(0, 0));
        }
    }

    public class Order : PhysicsFixture
    {
        /// <summary>
        /// The same five boxes are asked for in two ways, and both must give the same order. Even
        /// the small query, covering -1 to 1, overlaps them all; "huge" covers y 0 to 0.2.
        /// </summary>
        [Theory]
        [InlineData(2f)]     // walks the grid cells
        [InlineData(1000f)]  // scans every collider
        public void Results_come_in_registration_order_wherever_the_colliders_are(float querySize)
        {
            // The grid visits the cells bottom row first, so d, c, b, a would be its natural order.
            Box("a", 0.5f, 0.5f, 0.5f, 0.5f);
            Box("huge", 0, 0.1f, 5000, 0.2f);  // bigger than every grid level
            Box("b", -0.5f, 0.5f, 0.5f, 0.5f);
            Box("c", 0.5f, -0.5f, 0.5f, 0.5f);
            Box("d", -0.5f, -0.5f, 0.5f, 0.5f);
            Assert.Equal(["a", "huge", "b", "c", "d"], InBox(0, 0, querySize, querySize));
        }

        [Fact]
        public void A_collider_reusing_a_freed_place_still_comes_after_older_ones()
        {
            Box("a", 0, 0);
            var b = Box("b", 0, 0);
            Box("c", 0, 0);
            // The step is needed so that b's place is really free before "d" is made. Sorting by
            // place instead of age would give a, d, c.
            Host.Destroy(b.Object);
            Host.Step(1 / 60f);
            Box("d", 0, 0);
            Assert.Equal(["a", "c", "d"], AtPoint(0, 0));
        }

        /// <summary>
        /// The count is the smaller of the buffer length and the 5 hits. Length 0 gives 0 without
        /// an error, and with length 8 only the first 5 entries are read back.
        /// </summary>
        [Theory]
        [InlineData(0, 0)]
        [InlineData(2, 2)]
        [InlineData(5, 5)]
        [InlineData(8, 5)]
        public void A_short_buffer_keeps_the_earliest_registered(int length, int expected)
        {
            // Registered right to left, so the grid meets the last ones first.
            for (var i = 0; i < 5; i++) Box("n" + i, 0.6f - i * 0.3f, 0, 0.5f, 0.5f);
            var buffer = new BoxCollider[length];
            var n = World.OverlapBox(Vector2.Zero, new Vector2(3, 3), 0, buffer);
            Assert.Equal(expected, n);
            for (var i = 0; i < n; i++) Assert.Equal("n" + i, buffer[i].Object.Name);
        }
    }

    public class BadInput : PhysicsFixture
    {
        [Theory]
        [InlineData(float.NaN, 0f, 1f, 1f, 0f)]
        [InlineData(0f, float.PositiveInfinity, 1f, 1f, 0f)]
        [InlineData(0f, 0f, float.NaN, 1f, 0f)]
        [InlineData(0f, 0f, 1f, float.NegativeInfinity, 0f)]
        [InlineData(0f, 0f, 1f, 1f, float.NaN)]
        public void Non_finite_queries_find_nothing_and_log(float x, float y, float w, float h, float angle)
        {
            var c = Box("box", 0, 0);
            Assert.Empty(InBox(x, y, w, h, angle));
            // The rows with a bad size or angle have a finite position, (0, 0), so the point
            // query, which uses the position alone, still finds the box there.
            if (!float.IsFinite(w) || !float.IsFinite(h) || !float.IsFinite(angle)) Assert.Equal(["box"], AtPoint(x, y));
            else Assert.Empty(AtPoint(x, y));
            Assert.True(Host.Log.Contains("non-finite"));
            // A box made from bad numbers is returned marked invalid rather than thrown on, and
            // later questions about it answer null or false.
            var made = World.BoxAt(new Vector2(x, y), new Vector2(w, h), angle);
            Assert.False(made.IsValid);
            Assert.Null(World.NewestOverlap(in made));
            Assert.False(World.Overlaps(c, in made));
        }

        [Fact]
        public void A_collider_placed_at_nan_is_skipped_until_it_moves_back()
        {
            var c = Box("lost", 0, 0);
            Box("fine", 0, 0);
            // Comparisons with NaN are false, so an overlap test written as "not separated" would
            // count this box as a hit everywhere. It must be left out of both the wide query and
            // the point query.
            c.Transform.Position = new Vector3(float.NaN, 0, 0);
            Assert.Equal(["fine"], InBox(0, 0, 1000, 1000));
            Assert.Equal(["fine"], AtPoint(0, 0));
            Assert.True(Host.Log.Contains("'lost' has a non-finite placement"));
            c.Transform.Position = Vector3.Zero;
            // Back at the origin it is found ahead of "fine", so being skipped did not cost it its
            // place in the order.
            Assert.Equal(["lost", "fine"], AtPoint(0, 0));
        }

        [Fact]
        public void Bad_sizes_and_offsets_are_refused_or_corrected_with_a_log_line()
        {
            var c = Box("box", 0, 0, w: 2, h: 2);
            // Non-finite values are refused and the old value stays, while a negative size is
            // accepted as its magnitude: -4 becomes 4, which reaches x = 2 and so holds 1.9.
            c.Size = new Vector2(float.NaN, 1);
            c.Offset = new Vector2(0, float.PositiveInfinity);
            Assert.Equal(new Vector2(2, 2), c.Size);
            Assert.Equal(Vector2.Zero, c.Offset);
            c.Size = new Vector2(-4, 1);
            Assert.Equal(new Vector2(4, 1), c.Size);
            Assert.Equal(["box"], AtPoint(1.9f, 0));
            Assert.True(Host.Log.Contains("collider size <NaN, 1> refused"));
            Assert.True(Host.Log.Contains("collider offset"));
            Assert.True(Host.Log.Contains("negative collider size"));
        }

        /// <summary>
        /// Near 1e12 neighbouring floats are 65536 apart, so adding half a unit to the centre
        /// changes nothing and the box shrinks to a point. It is still found at exactly x because
        /// point edges are inclusive. Squaring -3e38 would overflow a float.
        /// </summary>
        [Theory]
        [InlineData(1e6f)]
        [InlineData(1e12f)]  // float steps here are far wider than a cell
        [InlineData(-3e38f)]
        public void Far_coordinates_are_answered(float x)
        {
            Box("near", 0, 0);
            Box("far", x, 0);
            Assert.Equal(["far"], AtPoint(x, 0));
            // The query width grows with the distance, to 1e9 at x = 1e12, so that its edges stay
            // distinct from its centre after rounding.
            Assert.Equal(["far"], InBox(x, 0, MathF.Abs(x) * 1e-3f, 10));
            Assert.Equal(["near"], AtPoint(0, 0));
        }

        [Theory]
        [InlineData(0f)]
        [InlineData(-1f)]
        [InlineData(float.NaN)]
        [InlineData(float.PositiveInfinity)]
        public void Cell_size_must_be_positive_and_finite(float size)
        {
            // A fresh world already has the default cell size, so reading it back shows that the
            // bad value did not stick. The setter logs and does not throw.
            World.CellSize = size;
            Assert.Equal(PhysicsWorld.DefaultCellSize, World.CellSize);
            Assert.True(Host.Log.Contains("cell size"));
        }
    }
}
