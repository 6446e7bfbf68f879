using System.Numerics;
using System.Runtime.CompilerServices;

namespace BombArena.Platform;

/// <summary>
/// Point and box overlap queries over the live box colliders of one host.
/// Results always come in registration order of the colliders (the order they were added to their objects),
/// whatever their position. Edges: a point on a collider's boundary is inside it; two boxes that only touch do not
/// overlap. Disabled colliders, colliders on inactive objects and destroyed ones are never returned.
/// One that moved is re-placed at the start of the next query, so a query always sees current positions, also those
/// changed earlier in the same tick. Not thread-safe.
/// </summary>
/// <remarks>
/// The index is a loose grid in levels: each collider sits in exactly one cell, the one holding its centre, on the
/// smallest level whose cells are at least its size (cell sides <see cref="CellSize"/>, four times that, and so on). A query widens its box by the largest half size found on each
/// level and tests the colliders of the cells it covers. Colliders too big for every level are kept in a list each
/// query scans.
/// </remarks>
public sealed partial class PhysicsWorld
{
    /// <summary>Layer mask of every layer but 2 ("ignore queries").</summary>
    public const int DefaultMask = ~(1 << 2);

    /// <summary>Cell side of the finest level in world units unless set otherwise; a little over a crowd member (0.5 to 0.7).</summary>
    public const float DefaultCellSize = 0.8f;

    private const int Levels = 5;
    private const float LevelRatio = 4f;

    // Hits up to this many are placed by rank (n squared compares, but branch-free); larger sets (whole-world
    // queries) use the library sort.
    private const int RankSortLimit = 16;

    private readonly Log? log;
    private readonly CellGrid grid = new();
    private float cellSize = DefaultCellSize;
    private readonly Level[] levels = new Level[Levels];

    // Per collider slot. Queries read the records in the grid; these are the sources they are built from.
    private BoxCollider?[] colliders = new BoxCollider?[64];
    private int[] tagOf = new int[64];                    // each collider's object tag as a number, for the newest-overlap filter
    private SlotState[] states = new SlotState[64];
    private OrientedBox[] shapes = new OrientedBox[64];  // kept up to date for rotated colliders only
    private int slotTop;
    private int[] freeSlots = new int[16];
    private int freeSlotCount;
    private long nextOrder;

    private BoxCollider?[] dirty = new BoxCollider?[64];
    private int dirtyCount;
    private Record[] oversized = new Record[16];
    private int oversizedCount;

    // Tags numbered in the order they are first seen; per tag and level, the largest key placed there since the last
    // re-index (tag times Places plus level, the oversized list counting as the level after the top one), so a search
    // for one tag skips the levels that hold nothing newer of it.
    private const int Places = Levels + 1;
    private readonly Dictionary<string, int> tagNumbers = [];
    private long[] newestOfTag = new long[4 * Places];
    private string? lastTagAsked;
    private int lastTagNumber;

    private long[] hitKeys = new long[64];
    private int[] hitSlots = new int[64];
    private int hitCount;
    private bool warnedBadQuery;

    internal PhysicsWorld(Log? log, bool bruteForce = false)
    {
        this.log = log;
        BruteForce = bruteForce;
        SetLevels();
    }

    /// <summary>
    /// Queries read every record instead of the cells around them (chosen when the host is made), with the same
    /// results; the whole-run benchmark uses it to show what the index saves.
    /// </summary>
    public bool BruteForce { get; }

    /// <summary>Registered colliders, including disabled ones and those on inactive objects.</summary>
    public int Count { get; private set; }

    /// <summary>
    /// Cell side of the finest grid level in world units. Queries are fastest when the colliders that crowd together
    /// just fit a cell. Changing it re-indexes every collider at the next query. Values that are not positive and finite are
    /// refused with a log line.
    /// </summary>
    public float CellSize
    {
        get => cellSize;
        set
        {
            if (!float.IsFinite(value) || value <= 0 || !float.IsFinite(value * MathF.Pow(LevelRatio, Levels - 1)))
            {
                log?.Warn($"physics: cell size {value} refused; keeping {cellSize}");
                return;
            }
            if (value == cellSize) return;
            cellSize = value;
            SetLevels();
            Reindex();
        }
    }

    /// <summary>
    /// Colliders containing <paramref name="point"/> on the layers of <paramref name="layerMask"/>, in registration
    /// order, written to <paramref name="results"/>. Returns how many were written: at most the buffer's length,
    /// in which case the earliest registered ones are kept.
    /// </summary>
    public int OverlapPoint(Vector2 point, Span<BoxCollider> results, int layerMask = DefaultMask)
    {
        if (!float.IsFinite(point.X) || !float.IsFinite(point.Y))
        {
            ReportBadQuery(point, Vector2.Zero, 0);
            return 0;
        }
        if (results.Length == 0) return 0;
        if (dirtyCount > 0) Flush();
        if (BruteForce)
        {
            hitCount = 0;
            ScanEverything(point.X, point.Y, layerMask);
            return Emit(results);
        }
        var probe = new Aabb { MinX = point.X, MinY = point.Y, MaxX = point.X, MaxY = point.Y };
        for (var level = 0; level < Levels; level++)
        {
            if (levels[level].Count == 0) continue;
            var range = CellsAround(level, in probe);
            if (ChunksIn(range) > grid.ChunkCount)
            {
                // Only far from the origin, where float steps outgrow the cells.
                hitCount = 0;
                ScanEverything(point.X, point.Y, layerMask);
                return Emit(results);
            }
            ScanPoints(level, range, point.X, point.Y, layerMask);
        }
        for (var i = 0; i < oversizedCount; i++) TestPoint(in oversized[i], point.X, point.Y, layerMask);
        return Emit(results);
    }

    /// <summary>
    /// Colliders overlapping the box of <paramref name="size"/> centred at <paramref name="center"/> and turned by
    /// <paramref name="angleDegrees"/> about z, on the layers of <paramref name="layerMask"/>, in registration order,
    /// written to <paramref name="results"/>. Returns how many were written: at most the buffer's length, in which
    /// case the earliest registered ones are kept. A negative size counts as its magnitude.
    /// </summary>
    public int OverlapBox(Vector2 center, Vector2 size, float angleDegrees, Span<BoxCollider> results, int layerMask = DefaultMask)
    {
        if (!PrepareBox(center, size, angleDegrees, out var query, out var qb) || results.Length == 0) return 0;
        if (BruteForce)
        {
            hitCount = 0;
            ScanEverything(in query, in qb, layerMask);
            return Emit(results);
        }

        for (var level = 0; level < Levels; level++)
        {
            if (levels[level].Count == 0) continue;
            var range = CellsAround(level, in qb);
            if (ChunksIn(range) > grid.ChunkCount)
            {
                // Looking up more chunks than exist costs more than reading every record once.
                hitCount = 0;
                ScanEverything(in query, in qb, layerMask);
                return Emit(results);
            }
            ScanBoxes(level, range, in query, in qb, layerMask);
        }
        for (var i = 0; i < oversizedCount; i++) TestBox(in oversized[i], in query, in qb, layerMask);
        return Emit(results);
    }

    /// <summary>
    /// The box of <paramref name="size"/> centred at <paramref name="center"/> and turned by
    /// <paramref name="angleDegrees"/> about z, checked and measured once for several questions about it. A box with a
    /// number that is not finite finds nothing (with one log line for the first such query). A negative size counts
    /// as its magnitude.
    /// </summary>
    public QueryBox BoxAt(Vector2 center, Vector2 size, float angleDegrees = 0)
    {
        if (!float.IsFinite(center.X) || !float.IsFinite(center.Y) || !float.IsFinite(size.X) ||
            !float.IsFinite(size.Y) || !float.IsFinite(angleDegrees))
        {
            ReportBadQuery(center, size, angleDegrees);
            return default;
        }
        var hx = MathF.Abs(size.X) * 0.5f;
        var hy = MathF.Abs(size.Y) * 0.5f;
        if (angleDegrees == 0)
        {
            var shape = new OrientedBox { Cx = center.X, Cy = center.Y, Hx = hx, Hy = hy, Ux = 1 };
            return new QueryBox(shape, new Aabb { MinX = center.X - hx, MinY = center.Y - hy, MaxX = center.X + hx, MaxY = center.Y + hy });
        }
        var (uy, ux) = MathF.SinCos(angleDegrees * Angles.Deg2Rad);
        var turned = OrientedBox.Create(center.X, center.Y, hx, hy, ux, uy);
        return new QueryBox(turned, turned.Bounds);
    }

    /// <summary>
    /// Builds a box query (see <see cref="BoxAt"/>) and brings moved colliders up to date, but
    /// <paramref name="unread"/>, which the query will not look at. False when a number is not finite.
    /// </summary>
    private bool PrepareBox(Vector2 center, Vector2 size, float angleDegrees, out OrientedBox query, out Aabb qb,
        BoxCollider? unread = null)
    {
        var box = BoxAt(center, size, angleDegrees);
        query = box.Shape;
        qb = box.Bounds;
        if (!box.IsValid) return false;
        if (dirtyCount > 0) Flush(unread);
        return true;
    }

    // ---- Query helpers ------------------------------------------------------------------------------------

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void ScanBoxes(int level, CellRange range, in OrientedBox query, in Aabb qb, int mask)
    {
        // The hot loop of the layer. The cells of one row of the range are one run of records; each is tested
        // without branching, since whether a neighbour overlaps is a coin toss the CPU cannot predict.
        var starts = grid.Starts;
        var slab = grid.Slab;
        var room = grid.Room;
        var reach = Record.Reach(in qb);
        var anyTurn = query.Rotated;
        var found = hitCount;
        var hits = hitSlots;
        var order = hitKeys;
        for (var chunkY = range.MinY >> CellGrid.ChunkShift; chunkY <= range.MaxY >> CellGrid.ChunkShift; chunkY++)
        {
            for (var chunkX = range.MinX >> CellGrid.ChunkShift; chunkX <= range.MaxX >> CellGrid.ChunkShift; chunkX++)
            {
                var chunk = grid.FindChunk(level, chunkX, chunkY);
                if (chunk < 0) continue;
                var records = slab.AsSpan(chunk * room, room);
                var fromX = Math.Max(range.MinX, chunkX << CellGrid.ChunkShift);
                var toX = Math.Min(range.MaxX, (chunkX << CellGrid.ChunkShift) + CellGrid.ChunkSide - 1);
                var fromY = Math.Max(range.MinY, chunkY << CellGrid.ChunkShift);
                var toY = Math.Min(range.MaxY, (chunkY << CellGrid.ChunkShift) + CellGrid.ChunkSide - 1);
                for (var cy = fromY; cy <= toY; cy++)
                {
                    var first = starts[CellGrid.StartOf(chunk, fromX, cy)];
                    var end = starts[CellGrid.StartOf(chunk, toX, cy) + 1];
                    if (found + (end - first) > hits.Length)
                    {
                        GrowHits(found + (end - first));
                        hits = hitSlots;
                        order = hitKeys;
                    }
                    for (var i = first; i < end; i++)
                    {
                        ref var r = ref records[i];
                        var pass = ((r.Layers & mask) != 0) & r.Overlaps(reach);
                        if (pass & (r.Rotated | anyTurn)) pass = OrientedBox.Overlaps(in query, ShapeOf(in r));
                        // Written whether or not it passes; only a pass moves the end along.
                        hits[found] = r.Slot;
                        order[found] = r.Key;
                        found += pass ? 1 : 0;
                    }
                }
            }
        }
        hitCount = found;
    }

    private void ScanPoints(int level, CellRange range, float x, float y, int mask)
    {
        var starts = grid.Starts;
        for (var chunkY = range.MinY >> CellGrid.ChunkShift; chunkY <= range.MaxY >> CellGrid.ChunkShift; chunkY++)
        {
            for (var chunkX = range.MinX >> CellGrid.ChunkShift; chunkX <= range.MaxX >> CellGrid.ChunkShift; chunkX++)
            {
                var chunk = grid.FindChunk(level, chunkX, chunkY);
                if (chunk < 0) continue;
                var records = grid.Slab.AsSpan(chunk * grid.Room, grid.Room);
                var fromX = Math.Max(range.MinX, chunkX << CellGrid.ChunkShift);
                var toX = Math.Min(range.MaxX, (chunkX << CellGrid.ChunkShift) + CellGrid.ChunkSide - 1);
                var fromY = Math.Max(range.MinY, chunkY << CellGrid.ChunkShift);
                var toY = Math.Min(range.MaxY, (chunkY << CellGrid.ChunkShift) + CellGrid.ChunkSide - 1);
                for (var cy = fromY; cy <= toY; cy++)
                {
                    var end = starts[CellGrid.StartOf(chunk, toX, cy) + 1];
                    for (var i = starts[CellGrid.StartOf(chunk, fromX, cy)]; i < end; i++) TestPoint(in records[i], x, y, mask);
                }
            }
        }
    }

    private void ScanEverything(in OrientedBox query, in Aabb qb, int mask)
    {
        for (var chunk = 0; chunk < grid.ChunkTop; chunk++)
            foreach (ref var r in grid.RecordsOf(chunk)) TestBox(in r, in query, in qb, mask);
        for (var i = 0; i < oversizedCount; i++) TestBox(in oversized[i], in query, in qb, mask);
    }

    private void ScanEverything(float x, float y, int mask)
    {
        for (var chunk = 0; chunk < grid.ChunkTop; chunk++)
            foreach (ref var r in grid.RecordsOf(chunk)) TestPoint(in r, x, y, mask);
        for (var i = 0; i < oversizedCount; i++) TestPoint(in oversized[i], x, y, mask);
    }

    private static long ChunksIn(in CellRange range) =>
        ((long)(range.MaxX >> CellGrid.ChunkShift) - (range.MinX >> CellGrid.ChunkShift) + 1) *
        ((long)(range.MaxY >> CellGrid.ChunkShift) - (range.MinY >> CellGrid.ChunkShift) + 1);

    /// <summary>The cells of a level whose colliders can reach <paramref name="area"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private CellRange CellsAround(int level, in Aabb area)
    {
        // Widen by the level's reach. The reach comes from the stored bounds, which already covers the rounding between
        // a centre and its edges; the hair on top guards the last ulp for boxes straddling zero.
        ref var l = ref levels[level];
        var inverse = l.Inverse;
        var rx = l.ReachX;
        var ry = l.ReachY;
        var slackX = (MathF.Abs(area.MinX) + MathF.Abs(area.MaxX) + rx) * 1e-6f;
        var slackY = (MathF.Abs(area.MinY) + MathF.Abs(area.MaxY) + ry) * 1e-6f;
        return new CellRange
        {
            MinX = CellOf(area.MinX - rx - slackX, inverse),
            MinY = CellOf(area.MinY - ry - slackY, inverse),
            MaxX = CellOf(area.MaxX + rx + slackX, inverse),
            MaxY = CellOf(area.MaxY + ry + slackY, inverse),
        };
    }

    private void TestPoint(in Record r, float x, float y, int mask)
    {
        if ((r.Layers & mask) == 0 || !r.Contains(Record.Point(x, y))) return;
        if (r.Rotated && !shapes[r.Slot].Contains(x, y)) return;
        AddHit(in r);
    }

    private void TestBox(in Record r, in OrientedBox query, in Aabb qb, int mask)
    {
        if (Touches(in r, in query, in qb, mask)) AddHit(in r);
    }

    private bool Touches(in Record r, in OrientedBox query, in Aabb qb, int mask)
    {
        if ((r.Layers & mask) == 0 || !r.Overlaps(Record.Reach(in qb))) return false;
        return !(r.Rotated || query.Rotated) || OrientedBox.Overlaps(in query, ShapeOf(in r));
    }

    private OrientedBox ShapeOf(in Record r) => r.Rotated ? shapes[r.Slot] : OrientedBox.Around(r.Bounds);

    private void AddHit(in Record r)
    {
        if (hitCount == hitSlots.Length) GrowHits(hitCount + 1);
        hitKeys[hitCount] = r.Key;
        hitSlots[hitCount++] = r.Slot;
    }

    private void GrowHits(int atLeast)
    {
        var size = Math.Max(hitSlots.Length * 2, atLeast);
        Array.Resize(ref hitSlots, size);
        Array.Resize(ref hitKeys, size);
    }

    private int Emit(Span<BoxCollider> results)
    {
        var n = hitCount;
        hitCount = 0;
        if (n <= 1)
        {
            if (n == 1) results[0] = colliders[hitSlots[0]]!;
            return n;
        }
        var order = hitKeys;
        var slots = hitSlots;
        var all = colliders;
        var written = Math.Min(n, results.Length);
        if (n <= RankSortLimit)
        {
            // Each hit goes straight to its rank among the others: no data-dependent branches, which a normal
            // sort of a handful of random keys is full of. Keys are unique, so ranks are too.
            for (var i = 0; i < n; i++)
            {
                var key = order[i];
                var rank = 0;
                for (var j = 0; j < n; j++) rank += order[j] < key ? 1 : 0;
                if (rank < written) results[rank] = all[slots[i]]!;
            }
            return written;
        }
        order.AsSpan(0, n).Sort(slots.AsSpan(0, n));
        for (var i = 0; i < written; i++) results[i] = all[slots[i]]!;
        return written;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void ReportBadQuery(Vector2 at, Vector2 size, float angle)
    {
        if (warnedBadQuery) return;
        warnedBadQuery = true;
        log?.Warn($"physics: query at {at} (size {size}, angle {angle}) has a non-finite value; it finds nothing (further bad queries are not logged)");
    }

    // Float to int conversion saturates, and the grid packs any int cell losslessly, so nothing overflows here.
    private static int CellOf(float v, float inverse) => (int)MathF.Floor(v * inverse);

    private void SetLevels()
    {
        var size = cellSize;
        for (var level = 0; level < Levels; level++, size *= LevelRatio)
        {
            levels[level].Size = size;
            levels[level].Inverse = 1f / size;
        }
    }

    private struct Level
    {
        public float Size, Inverse;
        public float ReachX, ReachY;  // largest half extents placed here since the last re-index; queries widen by these
        public long NewestKey;        // largest key placed here since the last re-index
        public int Count;
    }

    private struct CellRange
    {
        public int MinX, MinY, MaxX, MaxY;
    }
}
