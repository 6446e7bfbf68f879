using System.Numerics;

namespace BombArena.Platform.Raylib;

/// <summary>
/// Groups drawn items into runs of one texture without changing what the screen shows: an item joins the latest
/// run of its texture when nothing drawn after that run overlaps it, otherwise it starts a new run. Items keep
/// their order within a run, and an item always comes after every earlier item it overlaps.
/// </summary>
internal sealed class RunPlanner
{
    private struct Item
    {
        public int Id;
        public Vector4 Bounds;
        public int Next;
    }

    private struct RunInfo
    {
        public int Texture;
        public Vector4 Bounds;
        public int First;
        public int Last;
    }

    private Item[] items = new Item[128];
    private RunInfo[] runs = new RunInfo[16];
    private int itemCount;

    /// <summary>Runs planned so far.</summary>
    public int RunCount { get; private set; }

    /// <summary>Starts over.</summary>
    public void Clear()
    {
        itemCount = 0;
        RunCount = 0;
    }

    /// <summary>Adds an item with its texture and window bounds (min x, min y, max x, max y); returns its run.</summary>
    public int Add(int id, int texture, Vector4 bounds)
    {
        if (itemCount == items.Length) Array.Resize(ref items, items.Length * 2);
        var index = itemCount++;
        items[index] = new Item { Id = id, Bounds = bounds, Next = -1 };
        var target = -1;
        for (var r = RunCount - 1; r >= 0; r--)
        {
            if (runs[r].Texture == texture)
            {
                target = r;
                break;
            }
            // It must stay after anything it overlaps.
            if (Overlaps(r, bounds)) break;
        }
        if (target < 0)
        {
            if (RunCount == runs.Length) Array.Resize(ref runs, runs.Length * 2);
            target = RunCount++;
            runs[target] = new RunInfo { Texture = texture, Bounds = bounds, First = index, Last = index };
            return target;
        }
        ref var run = ref runs[target];
        items[run.Last].Next = index;
        run.Last = index;
        run.Bounds = Union(run.Bounds, bounds);
        return target;
    }

    /// <summary>The item ids of a run, in drawing order.</summary>
    public RunEnumerator Run(int run) => new(this, runs[run].First);

    private bool Overlaps(int r, Vector4 b)
    {
        if (!Intersect(runs[r].Bounds, b)) return false;
        for (var i = runs[r].First; i >= 0; i = items[i].Next)
            if (Intersect(items[i].Bounds, b)) return true;
        return false;
    }

    private static bool Intersect(Vector4 a, Vector4 b) => a.X < b.Z && b.X < a.Z && a.Y < b.W && b.Y < a.W;

    private static Vector4 Union(Vector4 a, Vector4 b) => new(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.Z, b.Z), MathF.Max(a.W, b.W));

    /// <summary>Walks one run without allocating.</summary>
    public struct RunEnumerator(RunPlanner planner, int first)
    {
        private int next = first;
        private int current = -1;

        public readonly RunEnumerator GetEnumerator() => this;

        public readonly int Current => planner.items[current].Id;

        public bool MoveNext()
        {
            if (next < 0) return false;
            current = next;
            next = planner.items[current].Next;
            return true;
        }
    }
}
