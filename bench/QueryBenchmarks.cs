using System.Numerics;
using BenchmarkDotNet.Attributes;
using BombArena.Platform;
using nkast.Aether.Physics2D.Collision;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace BombArena.Bench;

/// <summary>
/// One step of N moving boxes: every box takes a step of its random walk, then each queries the box of
/// <see cref="Walk.QuerySize"/> around itself. The same walk and the same queries run through our physics world
/// (real scene objects and colliders), a brute-force scan and Aether.Physics2D's dynamic tree; setup checks that all
/// three find the same number of hits, and that our world's steps allocate nothing. See bench/README.md.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(ShortInProcessConfig))]
public class QueryBenchmarks
{
    private const uint Seed = 0x5EED;
    private const int WarmUpSteps = 1000;
    private const int AllocationCheckSteps = 500;

    private GridWorkload grid = null!;
    private BruteForceWorkload bruteForce = null!;
    private TreeWorkload tree = null!;

    /// <summary>Number of boxes.</summary>
    [Params(100, 1000, 5000)]
    public int N { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        grid = new GridWorkload(N, Seed);
        bruteForce = new BruteForceWorkload(N, Seed);
        tree = new TreeWorkload(N, Seed);
        // The comparison only means something if all three do the same work and find the same boxes.
        for (var step = 0; step < 5; step++)
        {
            int a = grid.Step(), b = bruteForce.Step(), c = tree.Step();
            if (a != b || a != c) throw new InvalidOperationException($"hit counts differ at step {step}: grid {a}, brute force {b}, tree {c}");
        }
        // The diagnoser counts the whole process (the runtime's own threads included); this thread's count is exact.
        // Warm up first: the grid's storage grows to the busiest its cells get, then stays.
        for (var step = 0; step < WarmUpSteps; step++) grid.Step();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var step = 0; step < AllocationCheckSteps; step++) grid.Step();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"// PhysicsWorld, N={N}: {allocated} bytes allocated over {AllocationCheckSteps} steps on the benchmark thread");
        if (allocated != 0) throw new InvalidOperationException($"PhysicsWorld steps allocated {allocated} bytes in steady state");
    }

    [GlobalCleanup]
    public void Cleanup() => grid.Dispose();

    [Benchmark(Baseline = true, Description = "PhysicsWorld")]
    public int Grid() => grid.Step();

    [Benchmark(Description = "Brute force")]
    public int BruteForce() => bruteForce.Step();

    [Benchmark(Description = "Aether DynamicTree")]
    public int DynamicTree() => tree.Step();
}

/// <summary>
/// A deterministic random walk of N unit boxes in a square arena whose side grows with the square root of N, so the
/// density (and the number of neighbours a query finds) is the same at every N. Velocities drift a little each
/// step and boxes bounce off the walls.
/// </summary>
internal sealed class Walk
{
    public const float BoxSize = 1f;
    public const float QuerySize = 3f;
    private const float Spacing = 2.5f;    // arena area per box: Spacing squared
    private const float MaxSpeed = 0.06f;  // world units per step, about 3.6 per second at 60 steps
    private const float Drift = 0.01f;

    public readonly float[] X, Y, Dx, Dy;
    private readonly float[] vx, vy;
    private readonly float low, high;
    private uint state;

    public Walk(int n, uint seed)
    {
        state = seed;
        low = BoxSize / 2;
        high = MathF.Sqrt(n) * Spacing - BoxSize / 2;
        X = new float[n];
        Y = new float[n];
        Dx = new float[n];
        Dy = new float[n];
        vx = new float[n];
        vy = new float[n];
        for (var i = 0; i < n; i++)
        {
            X[i] = low + Next() * (high - low);
            Y[i] = low + Next() * (high - low);
            vx[i] = (Next() * 2 - 1) * MaxSpeed;
            vy[i] = (Next() * 2 - 1) * MaxSpeed;
        }
    }

    public int Count => X.Length;

    public void Step()
    {
        for (var i = 0; i < X.Length; i++)
        {
            vx[i] = Math.Clamp(vx[i] + (Next() * 2 - 1) * Drift, -MaxSpeed, MaxSpeed);
            vy[i] = Math.Clamp(vy[i] + (Next() * 2 - 1) * Drift, -MaxSpeed, MaxSpeed);
            Move(ref X[i], ref vx[i], out Dx[i]);
            Move(ref Y[i], ref vy[i], out Dy[i]);
        }
    }

    private void Move(ref float p, ref float v, out float moved)
    {
        var old = p;
        p += v;
        if (p < low) { p = low; v = -v; }
        else if (p > high) { p = high; v = -v; }
        moved = p - old;
    }

    // xorshift32: cheap, deterministic, the same sequence for every implementation.
    private float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (1f / (1 << 24));
    }
}

/// <summary>Our physics world, driven through real scene objects, transforms and box colliders.</summary>
internal sealed class GridWorkload : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "bombarena-bench-" + Guid.NewGuid().ToString("N"));
    private readonly Host host;
    private readonly Walk walk;
    private readonly Transform[] transforms;
    private readonly BoxCollider[] results = new BoxCollider[64];

    public GridWorkload(int n, uint seed)
    {
        host = new Host(new HostOptions { DataFolder = folder, LogToFile = false });
        walk = new Walk(n, seed);
        transforms = new Transform[n];
        for (var i = 0; i < n; i++)
        {
            var o = new SceneObject(host, "box" + i);
            o.Transform.Position = new Vector3(walk.X[i], walk.Y[i], 0);
            o.AddComponent<BoxCollider>().Size = new Vector2(Walk.BoxSize);
            transforms[i] = o.Transform;
        }
    }

    public int Step()
    {
        walk.Step();
        var x = walk.X;
        var y = walk.Y;
        for (var i = 0; i < transforms.Length; i++) transforms[i].Position = new Vector3(x[i], y[i], 0);
        var world = host.Physics;
        var size = new Vector2(Walk.QuerySize);
        Span<BoxCollider> buffer = results;
        var hits = 0;
        for (var i = 0; i < transforms.Length; i++)
            hits += world.OverlapBox(new Vector2(x[i], y[i]), size, 0, buffer);
        return hits;
    }

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}

/// <summary>Every query tests every box.</summary>
internal sealed class BruteForceWorkload(int n, uint seed)
{
    private readonly Walk walk = new(n, seed);
    private readonly int[] results = new int[64];

    public int Step()
    {
        walk.Step();
        var x = walk.X;
        var y = walk.Y;
        const float h = Walk.BoxSize / 2, q = Walk.QuerySize / 2;
        var hits = 0;
        for (var i = 0; i < x.Length; i++)
        {
            float minX = x[i] - q, maxX = x[i] + q, minY = y[i] - q, maxY = y[i] + q;
            var found = 0;
            for (var j = 0; j < x.Length; j++)
            {
                // Strict, like the world: boxes that only touch do not overlap.
                if (minX < x[j] + h && x[j] - h < maxX && minY < y[j] + h && y[j] - h < maxY && found < results.Length)
                    results[found++] = j;
            }
            hits += found;
        }
        return hits;
    }
}

/// <summary>Aether.Physics2D's dynamic tree: fat proxies moved each step, queries filtered to the exact boxes.</summary>
internal sealed class TreeWorkload
{
    private readonly Walk walk;
    private readonly DynamicTree<int> tree = new();
    private readonly int[] proxies;
    private readonly int[] results = new int[64];
    private readonly BroadPhaseQueryCallback callback;
    private float queryX, queryY;
    private int found;

    public TreeWorkload(int n, uint seed)
    {
        walk = new Walk(n, seed);
        proxies = new int[n];
        for (var i = 0; i < n; i++)
        {
            var box = BoxAt(walk.X[i], walk.Y[i], Walk.BoxSize);
            proxies[i] = tree.AddProxy(ref box);
            tree.SetUserData(proxies[i], i);
        }
        callback = Visit;
    }

    public int Step()
    {
        walk.Step();
        var x = walk.X;
        var y = walk.Y;
        for (var i = 0; i < proxies.Length; i++)
        {
            var box = BoxAt(x[i], y[i], Walk.BoxSize);
            tree.MoveProxy(proxies[i], ref box, new AetherVector2(walk.Dx[i], walk.Dy[i]));
        }
        var hits = 0;
        for (var i = 0; i < proxies.Length; i++)
        {
            queryX = x[i];
            queryY = y[i];
            found = 0;
            var query = BoxAt(queryX, queryY, Walk.QuerySize);
            tree.Query(callback, ref query);
            hits += found;
        }
        return hits;
    }

    private bool Visit(int proxy)
    {
        // The tree returns fat boxes; keep only the true overlaps, as the other two do.
        const float h = Walk.BoxSize / 2, q = Walk.QuerySize / 2;
        var j = tree.GetUserData(proxy);
        float x = walk.X[j], y = walk.Y[j];
        if (queryX - q < x + h && x - h < queryX + q && queryY - q < y + h && y - h < queryY + q && found < results.Length)
            results[found++] = j;
        return true;
    }

    private static AABB BoxAt(float x, float y, float size) =>
        new(new AetherVector2(x - size / 2, y - size / 2), new AetherVector2(x + size / 2, y + size / 2));
}
