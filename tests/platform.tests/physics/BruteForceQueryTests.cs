/*
 * Plays one random script in two hosts, one answering queries through the grid and one by
 * scanning, and compares the answers by position. Play builds a host and a Script with a fixed
 * seed, and Script.Run spawns, changes and destroys objects between queries, noting each answer as
 * text. Both runs must draw the same random numbers in the same order. No draw depends on a
 * query's answer, so one wrong answer doesn't throw the later ones out of step.
 */
using System.Numerics;

namespace BombArena.Platform.Tests.Physics;

/// <summary>
/// The brute-force query mode (benchmarks compare the grid against it) must answer exactly as the grid does:
/// the same script of spawns, moves, toggles, re-parenting, destruction, slot reuse and cell size changes runs in
/// a grid host and a brute-force host, and every query's answer is compared name by name, in order, also when
/// the buffer is too small for every hit, and so must its newest-overlap answers.
/// </summary>
public class BruteForceQueryTests
{
    [Fact]
    public void Brute_force_queries_answer_as_the_grid_does_through_random_changes()
    {
        var grid = Play(bruteForce: false, out var gridLog, out var gridMode);
        var scan = Play(bruteForce: true, out var scanLog, out var scanMode);

        // The mode and the log line prove that the two runs used different query code. Without
        // this, an ignored option would compare the grid with itself and pass.
        Assert.False(gridMode);
        Assert.True(scanMode);
        Assert.DoesNotContain(gridLog, l => l.Contains("queries scan every collider"));
        Assert.Contains(scanLog, l => l.Contains("queries scan every collider"));
        Assert.Equal(grid.Count, scan.Count);
        for (var i = 0; i < grid.Count; i++) Assert.True(grid[i] == scan[i], $"query {i}: grid [{grid[i]}], brute force [{scan[i]}]");
        // Counts names by their commas: "o3,o17,o20" has two commas and gives 3, an empty answer
        // gives 0.
        var hits = grid.Sum(r => r.Length == 0 ? 0 : r.Count(c => c == ',') + 1);
        Assert.True(hits > 3000, $"only {hits} hits compared; the scene is too sparse to test anything");
    }

    /// <summary>
    /// The seed is the same in both calls and must stay so. Log and mode are read before the host
    /// is disposed on return.
    /// </summary>
    private static List<string> Play(bool bruteForce, out string[] log, out bool mode)
    {
        var folder = Path.Combine(Path.GetTempPath(), "bombarena-physics-" + Guid.NewGuid().ToString("N"));
        using var host = new Host(new HostOptions { DataFolder = folder, LogToFile = false, BruteForceQueries = bruteForce });
        var script = new Script(host, new Random(77));
        var answers = script.Run();
        log = host.Log.Lines.ToArray();
        mode = host.Physics.BruteForce;
        return answers;
    }

    private sealed class Script(Host host, Random random)
    {
        private readonly List<SceneObject> objects = [];
        /// <summary>
        /// Large enough for a hit on each collider: 390 objects at the start and 4 more in each of
        /// 30 rounds make at most 510, with one collider each.
        /// </summary>
        private readonly BoxCollider[] buffer = new BoxCollider[512];
        private readonly List<string> answers = [];
        /// <summary>
        /// Only goes up, so a name is never given twice, and a new collider in a reused slot can be
        /// told from the one that was there before.
        /// </summary>
        private int serial;

        public List<string> Run()
        {
            for (var i = 0; i < 250; i++) Spawn(null, 30);
            // Parents are drawn from the growing list, so a child can become a parent and chains
            // of several levels arise.
            for (var i = 0; i < 60; i++) Spawn(objects[random.Next(objects.Count)], 2);
            for (var i = 0; i < 80; i++) Spawn(null, 2.5f); // a crowd, so cells hold long chains

            for (var round = 0; round < 30; round++)
            {
                // Both changes hit a filled world, first to small cells and later to large ones,
                // so the colliders already there have to be indexed anew.
                if (round == 10) host.Physics.CellSize = 0.6f;
                if (round == 20) host.Physics.CellSize = 6f;
                for (var i = 0; i < 15; i++) Mutate(objects[random.Next(objects.Count)]);
                for (var q = 0; q < 30; q++) Query();
                for (var i = 0; i < 4; i++) host.Destroy(objects[random.Next(objects.Count)]);
                host.Step(1 / 60f);
                // The list is cleaned after the step by asking each object whether it still
                // exists. A destroyed one left in would be drawn again by the next round's Mutate
                // or used as a parent.
                objects.RemoveAll(o => !o.Exists());
                // New colliders reuse freed slots; their answers must still come in registration order.
                for (var i = 0; i < 4; i++) Spawn(random.Next(3) == 0 ? objects[random.Next(objects.Count)] : null, 30);
            }
            return answers;
        }

        /// <summary>
        /// The spread is local: around the world's origin without a parent, around the parent
        /// otherwise. The number of draws varies with the outcomes, which does no harm because both
        /// runs see the same outcomes.
        /// </summary>
        private void Spawn(SceneObject? parent, float spread)
        {
            var o = new SceneObject("o" + serial++, parent) { Layer = random.Next(6) };
            o.Transform.LocalPosition = new Vector3(Range(-spread, spread), Range(-spread, spread), 0);
            if (random.Next(3) == 0) o.Transform.LocalEulerZ = Range(0, 360);
            // The x scale can be negative, which mirrors the box.
            if (random.Next(4) == 0) o.Transform.LocalScale = new Vector3(Range(-2, 2), Range(0.5f, 2), 1);
            var c = o.AddComponent<BoxCollider>();
            // A few colliders too large for the grid's cells go to its oversized list.
            c.Size = random.Next(25) == 0 ? new Vector2(Range(10, 30), Range(10, 30)) : new Vector2(Range(0.2f, 2.5f), Range(0.2f, 2.5f));
            if (random.Next(10) == 0) c.Enabled = false;
            if (random.Next(20) == 0) o.SetActive(false);
            objects.Add(o);
        }

        private void Mutate(SceneObject o)
        {
            var t = o.Transform;
            // Each spawned object gets a collider and the script never removes one alone, so it
            // can't be null here.
            var c = o.GetComponent<BoxCollider>()!;
            switch (random.Next(7))
            {
                case 0: t.Position = new Vector3(Range(-35, 35), Range(-35, 35), 0); break;
                case 1: t.TranslateWorld(new Vector3(Range(-1, 1), Range(-1, 1), 0)); break;
                case 2: t.LocalEulerZ = Range(0, 360); break;
                case 3: c.Enabled = !c.Enabled; break;
                case 4: o.SetActive(!o.ActiveSelf); break;
                case 5: c.Size = new Vector2(Range(0.2f, 4), Range(0.2f, 4)); break;
                case 6: o.Layer = random.Next(6); break;
            }
        }

        private void Query()
        {
            // The shift binds tighter than the or, so this sets the bits of one or two layers out
            // of the six in use.
            var mask = random.Next(2) == 0 ? PhysicsWorld.DefaultMask : 1 << random.Next(6) | 1 << random.Next(6);
            // One query in eight gets room for just 1 to 3 hits. Both modes must then keep the
            // same ones, not merely the same number.
            var results = buffer.AsSpan(0, random.Next(8) == 0 ? random.Next(1, 4) : buffer.Length);
            var at = new Vector2(Range(-35, 35), Range(-35, 35));
            if (random.Next(4) == 0)
            {
                var newest = host.Physics.NewestOverlap(at, new Vector2(Range(0.1f, 10), Range(0.1f, 10)), random.Next(2) == 0 ? 0 : Range(0, 360), mask);
                // With nothing found the name is null and the text is just "newest ", so finding
                // nothing is compared like any other answer.
                answers.Add("newest " + newest?.Object.Name);
                return;
            }
            var n = random.Next(3) switch
            {
                0 => host.Physics.OverlapPoint(at, results, mask),
                1 => host.Physics.OverlapBox(at, new Vector2(Range(0.1f, 10), Range(0.1f, 10)), random.Next(2) == 0 ? 0 : Range(0, 360), results, mask),
                _ => host.Physics.OverlapBox(at, new Vector2(Range(40, 90), Range(40, 90)), 0, results, mask),
            };
            var names = new string[n];
            // Names are kept in the order returned, unsorted, so a difference in order alone fails
            // the test.
            for (var i = 0; i < n; i++) names[i] = results[i].Object.Name;
            answers.Add(string.Join(',', names));
        }

        /// <summary>
        /// Takes exactly one draw and maps it linearly: a draw of 0.25 in Range(-2, 2) gives -1.
        /// </summary>
        private float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);
    }
}
