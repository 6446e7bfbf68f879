/*
 * Builds random scenes and checks the world's query answers against a slow calculation made from
 * the colliders' public properties. The test alternates Mutate and CheckRandomQuery; a query picks
 * a judge, JudgePoint or JudgeBox, which rates each collider as hit, miss or too close to tell.
 * Box queries also go through CheckOneColliderQuestions. The lists of objects and colliders must
 * follow the world exactly, since the expected answers and their order come from them.
 */
using System.Numerics;

namespace BombArena.Platform.Tests.Physics;

/// <summary>
/// The indexed queries against a brute-force scan over every collider, where each world box is rebuilt from the
/// public transform (corner polygons, double precision) rather than from the index's own data. Random scenes with
/// parents, rotations, mirrored and non-uniform scales, huge colliders, toggles, re-parenting, destruction and
/// cell size changes; queries run between moves inside one frame, so stale index entries would show. The
/// one-collider questions (the newest overlap with a tag, whether a given collider overlaps) are held to the same scan.
/// </summary>
public class GridCrossCheckTests : PhysicsFixture
{
    /// <summary>
    /// A fixed seed makes failures repeat. The test runner makes a new instance for each row, so
    /// both origins start from the same sequence.
    /// </summary>
    private readonly Random random = new(20240611);
    private readonly List<SceneObject> objects = [];
    private readonly List<BoxCollider> colliders = [];  // registration order
    /// <summary>
    /// Looks colliders up by identity. Entries stay after a collider is destroyed, so if a query
    /// returned a dead one it would still get a name and show up as a wrong answer.
    /// </summary>
    private readonly Dictionary<BoxCollider, string> labels = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// A query that gets the whole buffer is treated as complete. At most 580 objects are spawned,
    /// about one in twelve with two colliders, so some 630 colliders are to be expected, well below
    /// 1024.
    /// </summary>
    private readonly BoxCollider[] buffer = new BoxCollider[1024];
    private int serial;
    /// <summary>
    /// Added to root positions and query centres, so the same scene can be played far from zero.
    /// </summary>
    private Vector2 origin;
    // Cases within this distance of touching could go either way in float; they are left out of the comparison.
    private double ambiguity;

    private static readonly string[] Tags = ["monster", "attack", "bullet"];

    /// <summary>
    /// Unclear is for colliders so near to touching that rounding decides; they count neither for
    /// nor against the index.
    /// </summary>
    private enum Verdict { Miss, Hit, Unclear }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(100000f, -100000f)]  // far out, where a centre and its bounds round differently
    public void Indexed_queries_match_a_brute_force_scan_through_random_changes(float originX, float originY)
    {
        origin = new Vector2(originX, originY);
        // At the origin the tolerance is 0.001. At (100000, -100000) the length is about 141421,
        // which gives about 0.284, while neighbouring floats there are about 0.008 apart.
        ambiguity = 1e-3 + origin.Length() * 2e-6;
        for (var i = 0; i < 300; i++) Spawn();
        for (var i = 0; i < 100; i++) Spawn(objects[random.Next(objects.Count)]);
        for (var i = 0; i < 60; i++) Spawn(spread: 2.5f);  // a crowd, so cells hold long chains

        var hits = 0;
        for (var round = 0; round < 40; round++)
        {
            if (round == 15) World.CellSize = 0.7f;
            if (round == 28) World.CellSize = 5f;
            for (var batch = 0; batch < 4; batch++)
            {
                // No step runs between the four batches, so queries must see the changes made
                // since the last frame.
                for (var i = 0; i < 10; i++) Mutate(objects[random.Next(objects.Count)]);
                for (var q = 0; q < 12; q++) hits += CheckRandomQuery();
            }
            for (var i = 0; i < 3; i++)
            {
                // One time in four only a collider goes and its object stays, which is why Mutate
                // has to cope with an object that has none.
                if (random.Next(4) == 0) Host.Destroy(colliders[random.Next(colliders.Count)]);
                else Host.Destroy(objects[random.Next(objects.Count)]);
            }
            Host.Step(1 / 60f);
            objects.RemoveAll(o => !o.Exists());
            // Removal keeps the order of those that remain, so the list stays in registration
            // order.
            colliders.RemoveAll(c => !c.Exists());
            for (var i = 0; i < 3; i++) Spawn(random.Next(3) == 0 ? objects[random.Next(objects.Count)] : null);
        }

        // The list also holds disabled and inactive colliders, so the world's count has to include
        // them.
        Assert.Equal(colliders.Count, World.Count);
        Assert.True(hits > 2000, $"only {hits} hits were compared; the scene is too sparse to test anything");
    }

    private void Spawn(SceneObject? parent = null, float spread = 40)
    {
        var o = new SceneObject("o" + serial++, parent) { Layer = random.Next(10), Tag = Tags[random.Next(Tags.Length)] };
        var at = new Vector3(Range(-spread, spread), Range(-spread, spread), 0);
        // Only roots are moved by the origin; a child's position is local and gets it through its
        // parent.
        if (parent is null) at += new Vector3(origin, 0);
        else spread = 3;
        o.Transform.LocalPosition = at;
        o.Transform.LocalEulerZ = RandomAngle();
        o.Transform.LocalScale = RandomScale();
        if (random.Next(20) == 0) o.SetActive(false);
        objects.Add(o);
        // One object in twelve gets two colliders. They share a transform, and the index in the
        // label tells them apart, as in "o7/0" and "o7/1".
        var count = random.Next(12) == 0 ? 2 : 1;
        for (var i = 0; i < count; i++)
        {
            var c = o.AddComponent<BoxCollider>();
            c.Size = RandomSize();
            if (random.Next(3) == 0) c.Offset = new Vector2(Range(-0.5f, 0.5f), Range(-0.5f, 0.5f));
            c.Enabled = random.Next(10) != 0;
            // Added right after creation, which keeps this list in the order in which the world
            // registered them.
            colliders.Add(c);
            labels[c] = $"{o.Name}/{i}";
        }
    }

    private void Mutate(SceneObject o)
    {
        var t = o.Transform;
        // Null when the object's only collider was destroyed by itself; the cases that need one
        // then do nothing.
        var c = o.GetComponent<BoxCollider>();
        switch (random.Next(11))
        {
            case 0: t.Position = new Vector3(origin + new Vector2(Range(-45, 45), Range(-45, 45)), 0); break;
            case 1: t.TranslateWorld(new Vector3(Range(-1, 1), Range(-1, 1), 0)); break;
            case 2: t.LocalEulerZ = RandomAngle(); break;
            case 3: t.LocalScale = RandomScale(); break;
            case 4: if (c is not null) c.Enabled = !c.Enabled; break;
            case 5: o.SetActive(!o.ActiveSelf); break;
            case 6: o.Layer = random.Next(10); break;
            case 7: if (c is not null) c.Size = RandomSize(); break;
            case 8: if (c is not null) c.Offset = new Vector2(Range(-1, 1), Range(-1, 1)); break;
            case 9:
                // One time in four the object becomes a root. Otherwise a parent is drawn, and
                // refused if it is the object itself or lies below it, as that would close a loop.
                var p = random.Next(4) == 0 ? null : objects[random.Next(objects.Count)];
                if (p is null || !IsInSubtree(p, o)) t.SetParent(p?.Transform, keepWorld: random.Next(2) == 0);
                break;
            case 10: o.Tag = Tags[random.Next(Tags.Length)]; break;
        }
    }

    private int CheckRandomQuery()
    {
        // The last choice draws any 32-bit pattern, the top bit included: 4294967295 becomes -1,
        // which is all layers.
        var mask = random.Next(3) switch
        {
            0 => PhysicsWorld.DefaultMask,
            1 => -1,
            _ => (int)(uint)random.NextInt64(uint.MaxValue + 1L),
        };
        var length = random.Next(10) == 0 ? random.Next(1, 5) : buffer.Length;
        var results = buffer.AsSpan(0, length);

        int n;
        Func<BoxCollider, Verdict> judge;
        // Half of the queries are points. Of the others, one in five is a box of 150 to 300 units
        // a side that covers much or all of the scene.
        var kind = random.Next(10);
        if (kind < 5)
        {
            var p = origin + new Vector2(Range(-45, 45), Range(-45, 45));
            n = World.OverlapPoint(p, results, mask);
            judge = c => JudgePoint(c, p);
        }
        else
        {
            var centre = origin + new Vector2(Range(-45, 45), Range(-45, 45));
            var size = kind == 9 ? new Vector2(Range(150, 300), Range(150, 300)) : new Vector2(Range(0.1f, 12), Range(0.1f, 12));
            var angle = random.Next(2) == 0 ? 0 : RandomAngle();
            n = World.OverlapBox(centre, size, angle, results, mask);
            // Corners wants half sizes while the query takes full ones, hence the division.
            var query = Corners(centre, size / 2, angle);
            judge = c => JudgeBox(c, query);
            CheckOneColliderQuestions(centre, size, angle, mask, judge);
        }

        // Filled in registration order, the order the world has to answer in, so the lists are
        // compared without sorting.
        var expected = new List<string>();
        var unclear = new HashSet<string>();
        foreach (var c in colliders)
        {
            if (!Seen(c, mask)) continue;
            switch (judge(c))
            {
                case Verdict.Hit: expected.Add(labels[c]); break;
                case Verdict.Unclear: unclear.Add(labels[c]); break;
            }
        }
        var actual = new List<string>();
        for (var i = 0; i < n; i++) actual.Add(labels[results[i]]);

        if (length == buffer.Length)
        {
            // Unclear colliders may be in the answer or not, so they are taken out first. What is
            // left must match in content and order, so a clear miss that was returned still fails.
            Assert.Equal(expected, actual.Where(l => !unclear.Contains(l)));
        }
        else if (unclear.Count == 0)
        {
            // A short buffer must hold the first hits in order: with room for 2 and hits a, b and
            // c, the answer is a, b. One unclear collider could shift where the cut falls, so the
            // check is made only when there is none.
            Assert.Equal(expected.Take(length), actual);
        }
        return expected.Count;
    }

    /// <summary>
    /// Gets its expected answer by going from the oldest collider to the newest and keeping the
    /// last hit. Mask, tag and ignored collider are applied first, so a collider they rule out
    /// can't make the result unclear.
    /// </summary>
    private void CheckOneColliderQuestions(Vector2 centre, Vector2 size, float angle, int mask, Func<BoxCollider, Verdict> judge)
    {
        var tag = random.Next(4) == 0 ? null : Tags[random.Next(Tags.Length)];
        var ignore = random.Next(3) == 0 ? colliders[random.Next(colliders.Count)] : null;
        BoxCollider? expected = null;
        foreach (var c in colliders)
        {
            if (!Seen(c, mask) || c == ignore || (tag is not null && c.Object.Tag != tag)) continue;
            switch (judge(c))
            {
                case Verdict.Hit: expected = c; break;
                case Verdict.Unclear: return;  // could be the newest either way
            }
        }
        // A hint changes nothing but the work: the last answer, any collider at all, or none.
        var hint = random.Next(3) switch
        {
            0 => null,
            1 => expected,
            _ => colliders[random.Next(colliders.Count)],
        };
        var newest = World.NewestOverlap(centre, size, angle, mask, tag, ignore, hint);
        // Compares labels and not objects, so a failure names the colliders.
        Assert.Equal(expected is null ? "none" : labels[expected], newest is null ? "none" : labels[newest]);

        var one = colliders[random.Next(colliders.Count)];
        // A collider that is disabled, inactive or masked out must give false even where the
        // shapes overlap, so it counts as a miss without being judged.
        var verdict = Seen(one, mask) ? judge(one) : Verdict.Miss;
        if (verdict != Verdict.Unclear) Assert.Equal(verdict == Verdict.Hit, World.Overlaps(one, centre, size, angle, mask));
    }

    /// <summary>
    /// The conditions that let a collider be found at all, whatever its shape. The mask has one bit
    /// per layer, so layer 3 needs bit 8.
    /// </summary>
    private static bool Seen(BoxCollider c, int mask) =>
        c.Exists() && c.Enabled && c.Object.ActiveInHierarchy && (mask & (1 << c.Object.Layer)) != 0;

    /// <summary>
    /// Turns the point into the box's own axes and takes the smaller distance to an edge, positive
    /// inside. With half sizes (2, 1), the local point (1.5, 0.4) gives min(0.5, 0.6) = 0.5, a hit,
    /// and (2.3, 0) gives -0.3, a miss.
    /// </summary>
    private Verdict JudgePoint(BoxCollider c, Vector2 p)
    {
        var (centre, half, degrees) = WorldBox(c);
        var a = degrees * Math.PI / 180;
        double dx = p.X - centre.X, dy = p.Y - centre.Y;
        var lx = dx * Math.Cos(a) + dy * Math.Sin(a);
        var ly = -dx * Math.Sin(a) + dy * Math.Cos(a);
        return Classify(Math.Min(half.X - Math.Abs(lx), half.Y - Math.Abs(ly)));
    }

    private Verdict JudgeBox(BoxCollider c, (double X, double Y)[] query)
    {
        var (centre, half, degrees) = WorldBox(c);
        var box = Corners(centre, half, degrees);
        // Separating axis test on the edge normals of both polygons; the margin is the smallest overlap.
        var margin = double.MaxValue;
        foreach (var poly in new[] { box, query })
        {
            for (var i = 0; i < 4; i++)
            {
                var (x0, y0) = poly[i];
                var (x1, y1) = poly[(i + 1) % 4];
                // The edge turned by a quarter, so it is at right angles to the edge. It is scaled
                // to length 1 below, so that the margin is a distance that can be held against the
                // tolerance.
                double nx = y0 - y1, ny = x1 - x0;
                var length = Math.Sqrt(nx * nx + ny * ny);
                // An edge with almost no length has no usable direction, and dividing by it would
                // spoil the margin.
                if (length < 1e-12) continue;
                nx /= length;
                ny /= length;
                var (minA, maxA) = Project(box, nx, ny);
                var (minB, maxB) = Project(query, nx, ny);
                // The overlap of the two shadows on this axis: 0 to 4 against 3 to 5 gives 1, and
                // 0 to 4 against 4.5 to 6 gives -0.5. One negative axis is enough to separate the
                // boxes, so the smallest value decides.
                margin = Math.Min(margin, Math.Min(maxA, maxB) - Math.Max(minA, minB));
            }
        }
        return Classify(margin);
    }

    /// <summary>
    /// With a tolerance of 0.001, a margin of 0.002 is a hit, -0.002 a miss and 0.0005 unclear. The
    /// limits themselves count as unclear.
    /// </summary>
    private Verdict Classify(double margin) =>
        margin > ambiguity ? Verdict.Hit : margin < -ambiguity ? Verdict.Miss : Verdict.Unclear;

    /// <summary>
    /// Works from the transform and the collider's size and offset alone, so it can't repeat a
    /// mistake in the index. Mirrored scales are negative, so the sizes are made positive: size (2,
    /// 1) at scale (-1.5, 1) gives half sizes (1.5, 0.5).
    /// </summary>
    private static (Vector2 Centre, Vector2 Half, float Degrees) WorldBox(BoxCollider c)
    {
        var t = c.Transform;
        var centre = t.TransformPoint(new Vector3(c.Offset, 0));
        var scale = t.LossyScale;
        var half = new Vector2(MathF.Abs(c.Size.X * scale.X), MathF.Abs(c.Size.Y * scale.Y)) / 2;
        return (new Vector2(centre.X, centre.Y), half, t.EulerZ);
    }

    /// <summary>
    /// Adds and subtracts the turned half width and half height. The corners go round the box in
    /// order, which JudgeBox needs because it takes neighbours in the array as edges. Unturned at
    /// zero with half sizes (2, 1) they are (2, 1), (-2, 1), (-2, -1) and (2, -1).
    /// </summary>
    private static (double X, double Y)[] Corners(Vector2 centre, Vector2 half, float degrees)
    {
        var a = degrees * Math.PI / 180;
        double ux = Math.Cos(a), uy = Math.Sin(a);
        double ax = ux * half.X, ay = uy * half.X, bx = -uy * half.Y, by = ux * half.Y;
        return
        [
            (centre.X + ax + bx, centre.Y + ay + by),
            (centre.X - ax + bx, centre.Y - ay + by),
            (centre.X - ax - bx, centre.Y - ay - by),
            (centre.X + ax - bx, centre.Y + ay - by),
        ];
    }

    /// <summary>
    /// The polygon's shadow on a direction, as its lowest and highest value. The direction must
    /// have length 1 for the numbers to be distances.
    /// </summary>
    private static (double Min, double Max) Project((double X, double Y)[] poly, double nx, double ny)
    {
        double min = double.MaxValue, max = double.MinValue;
        foreach (var (x, y) in poly)
        {
            var d = x * nx + y * ny;
            min = Math.Min(min, d);
            max = Math.Max(max, d);
        }
        return (min, max);
    }

    /// <summary>
    /// Climbs from the candidate to its root, starting with the candidate itself, so an object
    /// counts as part of its own subtree. The climb ends because Mutate never makes a loop.
    /// </summary>
    private static bool IsInSubtree(SceneObject candidate, SceneObject root)
    {
        for (var p = candidate; p is not null; p = p.Parent)
            if (p == root) return true;
        return false;
    }

    private float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>
    /// Two in five are any angle, one in five is a multiple of 90 and two in five are 0, so boxes
    /// in line with the axes come up often.
    /// </summary>
    private float RandomAngle() => random.Next(5) switch
    {
        0 or 1 => Range(0, 360),
        2 => 90 * random.Next(4),
        _ => 0,
    };

    /// <summary>
    /// Two out of three stay unscaled. The rest get 0.5 to 2 on each axis by itself, with one in
    /// ten mirrored, so a scale set here is never zero.
    /// </summary>
    private Vector3 RandomScale()
    {
        if (random.Next(3) != 0) return Vector3.One;
        var sx = Range(0.5f, 2) * (random.Next(10) == 0 ? -1 : 1);
        var sy = Range(0.5f, 2) * (random.Next(10) == 0 ? -1 : 1);
        return new Vector3(sx, sy, 1);
    }

    // Mostly small boxes, some that need coarser levels, and a few bigger than every level.
    private Vector2 RandomSize() => random.Next(60) switch
    {
        0 => new Vector2(Range(600, 1500), Range(1, 40)),
        < 4 => new Vector2(Range(10, 40), Range(1, 40)),
        _ => new Vector2(Range(0.2f, 2.5f), Range(0.2f, 2.5f)),
    };
}
