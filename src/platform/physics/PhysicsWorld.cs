using System.Numerics;

namespace BombArena.Platform;

/// <summary>
/// Point and box overlap queries over the live box colliders of one host.
/// Results always come in registration order of the colliders (the order they were added to their objects),
/// whatever their position. Edges: a point on a collider's boundary is inside it; two boxes that only touch do not
/// overlap. Disabled colliders, colliders on inactive objects and destroyed ones are never returned.
/// Colliders live in a sparse uniform grid; one that moved is re-placed at the start of the next query, so a query
/// always sees current positions, also those changed earlier in the same tick. Not thread-safe.
/// A world made with <c>bruteForce</c> keeps no grid and tests every collider on every query, with the same
/// results; benchmarks use it to show what the index saves.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>Layer mask of every layer but 2 ("ignore queries").</summary>
    public const int DefaultMask = ~(1 << 2);

    /// <summary>Grid cell side in world units unless set otherwise; about twice a typical collider.</summary>
    public const float DefaultCellSize = 2f;

    // A collider covering more cells than this sits in a list every query scans instead of filling the grid.
    private const int MaxCellsPerCollider = 16;

    // Cell coordinates are clamped here so far-away or huge boxes cannot overflow the key packing.
    private const float CellLimit = 1 << 29;

    // Hits up to this many are sorted by insertion; larger sets (whole-world queries) use the library sort.
    private const int InsertionSortLimit = 32;

    private readonly Log? log;
    private readonly CellGrid grid = new();
    private float cellSize = DefaultCellSize;
    private float inverseCell = 1f / DefaultCellSize;

    // Per collider slot. Hot data for the tests (bounds, stamps, shapes) is kept apart from bookkeeping.
    private BoxCollider?[] colliders = new BoxCollider?[64];
    private Aabb[] bounds = new Aabb[64];
    private OrientedBox[] shapes = new OrientedBox[64];
    private int[] stamps = new int[64];
    private SlotState[] states = new SlotState[64];
    private int slotTop;
    private int[] freeSlots = new int[16];
    private int freeSlotCount;
    private long nextOrder;

    private int[] dirty = new int[64];
    private int dirtyCount;
    private int[] oversized = new int[16];
    private int oversizedCount;

    private int stamp;
    private long[] hitOrders = new long[64];
    private int[] hitSlots = new int[64];
    private int hitCount;
    private bool warnedBadQuery;

    internal PhysicsWorld(Log? log, bool bruteForce = false)
    {
        this.log = log;
        BruteForce = bruteForce;
    }

    /// <summary>Queries scan every collider instead of the grid (chosen when the host is made).</summary>
    public bool BruteForce { get; }

    /// <summary>Registered colliders, including disabled ones and those on inactive objects.</summary>
    public int Count { get; private set; }

    /// <summary>
    /// Side of a grid cell in world units. Queries are fastest when a typical collider is about half a cell.
    /// Changing it re-indexes every collider at the next query. Values that are not positive and finite are
    /// refused with a log line.
    /// </summary>
    public float CellSize
    {
        get => cellSize;
        set
        {
            if (!float.IsFinite(value) || value <= 0)
            {
                log?.Warn($"physics: cell size {value} refused; keeping {cellSize}");
                return;
            }
            if (value == cellSize) return;
            cellSize = value;
            inverseCell = 1f / value;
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
            ReportBadQuery($"OverlapPoint at {point}");
            return 0;
        }
        if (results.Length == 0) return 0;
        Flush();
        hitCount = 0;
        float px = point.X, py = point.Y;
        if (BruteForce)
        {
            for (var slot = 0; slot < slotTop; slot++)
                if (states[slot].Where != Placement.None) TestPoint(slot, px, py, layerMask);
            return Emit(results);
        }

        var cell = grid.Find(CellOf(px), CellOf(py));
        if (cell >= 0)
        {
            var slab = grid.Slab;
            var remaining = grid.CountOf(cell);
            var block = grid.HeadOf(cell);
            while (true)
            {
                var n = Math.Min(remaining, CellGrid.BlockItems);
                var start = block * CellGrid.BlockStride;
                for (var k = 0; k < n; k++) TestPoint(slab[start + k], px, py, layerMask);
                remaining -= n;
                if (remaining == 0) break;
                block = slab[start + CellGrid.BlockItems];
            }
        }
        for (var i = 0; i < oversizedCount; i++) TestPoint(oversized[i], px, py, layerMask);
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
        if (!float.IsFinite(center.X) || !float.IsFinite(center.Y) || !float.IsFinite(size.X) ||
            !float.IsFinite(size.Y) || !float.IsFinite(angleDegrees))
        {
            ReportBadQuery($"OverlapBox at {center}, size {size}, angle {angleDegrees}");
            return 0;
        }
        if (results.Length == 0) return 0;
        Flush();
        hitCount = 0;

        float ux = 1, uy = 0;
        if (angleDegrees != 0) (uy, ux) = MathF.SinCos(angleDegrees * Angles.Deg2Rad);
        var query = OrientedBox.Create(center.X, center.Y, MathF.Abs(size.X) * 0.5f, MathF.Abs(size.Y) * 0.5f, ux, uy);
        var qb = query.Bounds;

        int x0 = CellOf(qb.MinX), y0 = CellOf(qb.MinY), x1 = CellOf(qb.MaxX), y1 = CellOf(qb.MaxY);
        var area = (long)(x1 - x0 + 1) * (y1 - y0 + 1);
        if (area > grid.CellCount || BruteForce)
        {
            // Visiting more cells than are occupied costs more than looking at every collider once.
            for (var slot = 0; slot < slotTop; slot++)
                if (states[slot].Where != Placement.None) TestBox(slot, in query, in qb, layerMask);
            return Emit(results);
        }

        var current = NextStamp();
        var slab = grid.Slab;
        for (var cy = y0; cy <= y1; cy++)
        {
            for (var cx = x0; cx <= x1; cx++)
            {
                var cell = grid.Find(cx, cy);
                if (cell < 0) continue;
                var remaining = grid.CountOf(cell);
                var block = grid.HeadOf(cell);
                while (true)
                {
                    var n = Math.Min(remaining, CellGrid.BlockItems);
                    var start = block * CellGrid.BlockStride;
                    for (var k = 0; k < n; k++)
                    {
                        var slot = slab[start + k];
                        // A collider spanning several cells is met once per cell; test it once.
                        if (stamps[slot] == current) continue;
                        stamps[slot] = current;
                        TestBox(slot, in query, in qb, layerMask);
                    }
                    remaining -= n;
                    if (remaining == 0) break;
                    block = slab[start + CellGrid.BlockItems];
                }
            }
        }
        for (var i = 0; i < oversizedCount; i++) TestBox(oversized[i], in query, in qb, layerMask);
        return Emit(results);
    }

    // ---- Registration (called by colliders) ---------------------------------------------------------------

    internal void Register(BoxCollider collider)
    {
        if (collider.slot >= 0) return;
        int slot;
        if (freeSlotCount > 0)
        {
            slot = freeSlots[--freeSlotCount];
        }
        else
        {
            if (slotTop == colliders.Length) GrowSlots();
            slot = slotTop++;
        }
        colliders[slot] = collider;
        collider.slot = slot;
        stamps[slot] = 0;
        ref var state = ref states[slot];
        state.Order = ++nextOrder;
        state.Where = Placement.None;
        Count++;
        MarkDirty(slot);
    }

    internal void Unregister(BoxCollider collider)
    {
        var slot = collider.slot;
        if (slot < 0 || colliders[slot] != collider) return;
        Unplace(slot);
        colliders[slot] = null;
        collider.slot = -1;
        if (freeSlotCount == freeSlots.Length) Array.Resize(ref freeSlots, freeSlotCount * 2);
        freeSlots[freeSlotCount++] = slot;
        Count--;
        // A pending dirty entry stays listed; Flush skips empty slots and a reuse does not list the slot twice.
    }

    internal void MarkDirty(BoxCollider collider)
    {
        if (collider.slot >= 0) MarkDirty(collider.slot);
    }

    private void MarkDirty(int slot)
    {
        ref var state = ref states[slot];
        if (state.Dirty) return;
        state.Dirty = true;
        if (dirtyCount == dirty.Length) Array.Resize(ref dirty, dirtyCount * 2);
        dirty[dirtyCount++] = slot;
    }

    // ---- Index upkeep -------------------------------------------------------------------------------------

    private void Flush()
    {
        // Reading a transform never calls back into listeners, so the list cannot change under this loop.
        for (var i = 0; i < dirtyCount; i++)
        {
            var slot = dirty[i];
            states[slot].Dirty = false;
            if (colliders[slot] is { } c) Place(slot, c);
        }
        dirtyCount = 0;
    }

    private void Place(int slot, BoxCollider collider)
    {
        var t = collider.Object.Transform;
        var m = t.WorldMatrix;   // also re-arms the transform's change notice
        var q = t.Rotation;
        var scale = t.LossyScale;
        var offset = collider.Offset;
        var size = collider.Size;

        var cx = offset.X * m.M11 + offset.Y * m.M21 + m.M41;
        var cy = offset.X * m.M12 + offset.Y * m.M22 + m.M42;
        var hx = MathF.Abs(size.X * scale.X) * 0.5f;
        var hy = MathF.Abs(size.Y * scale.Y) * 0.5f;
        // The z turn of the world rotation, as a unit vector, without going through an angle.
        var sin = 2f * (q.W * q.Z + q.X * q.Y);
        var cos = 1f - 2f * (q.Y * q.Y + q.Z * q.Z);
        var length = MathF.Sqrt(sin * sin + cos * cos);
        if (length > 1e-12f && float.IsFinite(length))
        {
            sin /= length;
            cos /= length;
        }
        else
        {
            sin = 0;
            cos = 1;
        }

        var shape = OrientedBox.Create(cx, cy, hx, hy, cos, sin);
        var box = shape.Bounds;
        if (!box.IsFinite)
        {
            Unplace(slot);
            if (!collider.warnedPlacement)
            {
                collider.warnedPlacement = true;
                log?.Warn($"physics: collider on '{collider.Object.Name}' has a non-finite placement; queries skip it until it is fixed");
            }
            return;
        }
        shapes[slot] = shape;
        bounds[slot] = box;
        ref var state = ref states[slot];
        if (BruteForce)
        {
            state.Where = Placement.Listed;
            return;
        }

        int x0 = CellOf(box.MinX), y0 = CellOf(box.MinY), x1 = CellOf(box.MaxX), y1 = CellOf(box.MaxY);
        if ((long)(x1 - x0 + 1) * (y1 - y0 + 1) > MaxCellsPerCollider)
        {
            if (state.Where == Placement.Oversized) return;
            Unplace(slot);
            if (oversizedCount == oversized.Length) Array.Resize(ref oversized, oversizedCount * 2);
            state.OversizedIndex = oversizedCount;
            oversized[oversizedCount++] = slot;
            state.Where = Placement.Oversized;
            return;
        }

        if (state.Where == Placement.Grid)
        {
            if (x0 == state.X0 && y0 == state.Y0 && x1 == state.X1 && y1 == state.Y1) return;
            // Touch only the cells that changed: a moving box usually leaves one row or column.
            for (var y = state.Y0; y <= state.Y1; y++)
                for (var x = state.X0; x <= state.X1; x++)
                    if (x < x0 || x > x1 || y < y0 || y > y1) grid.Remove(x, y, slot);
            for (var y = y0; y <= y1; y++)
                for (var x = x0; x <= x1; x++)
                    if (x < state.X0 || x > state.X1 || y < state.Y0 || y > state.Y1) grid.Add(x, y, slot);
        }
        else
        {
            Unplace(slot);
            for (var y = y0; y <= y1; y++)
                for (var x = x0; x <= x1; x++)
                    grid.Add(x, y, slot);
            state.Where = Placement.Grid;
        }
        state.X0 = x0;
        state.Y0 = y0;
        state.X1 = x1;
        state.Y1 = y1;
    }

    private void Unplace(int slot)
    {
        ref var state = ref states[slot];
        switch (state.Where)
        {
            case Placement.Grid:
                for (var y = state.Y0; y <= state.Y1; y++)
                    for (var x = state.X0; x <= state.X1; x++)
                        grid.Remove(x, y, slot);
                break;
            case Placement.Oversized:
                var last = oversized[--oversizedCount];
                oversized[state.OversizedIndex] = last;
                states[last].OversizedIndex = state.OversizedIndex;
                break;
        }
        state.Where = Placement.None;
    }

    private void Reindex()
    {
        grid.Clear();
        oversizedCount = 0;
        for (var slot = 0; slot < slotTop; slot++)
        {
            states[slot].Where = Placement.None;
            if (colliders[slot] is not null) MarkDirty(slot);
        }
    }

    private int CellOf(float v)
    {
        var f = MathF.Floor(v * inverseCell);
        return f < -CellLimit ? -(int)CellLimit : f > CellLimit ? (int)CellLimit : (int)f;
    }

    private void GrowSlots()
    {
        var size = colliders.Length * 2;
        Array.Resize(ref colliders, size);
        Array.Resize(ref bounds, size);
        Array.Resize(ref shapes, size);
        Array.Resize(ref stamps, size);
        Array.Resize(ref states, size);
    }

    // ---- Query helpers ------------------------------------------------------------------------------------

    private void TestPoint(int slot, float px, float py, int layerMask)
    {
        if (!bounds[slot].Contains(px, py)) return;
        var c = colliders[slot]!;
        if (!Accepts(c, layerMask)) return;
        ref var shape = ref shapes[slot];
        if (shape.Rotated && !shape.Contains(px, py)) return;
        AddHit(slot);
    }

    private void TestBox(int slot, in OrientedBox query, in Aabb qb, int layerMask)
    {
        if (!bounds[slot].Overlaps(in qb)) return;
        var c = colliders[slot]!;
        if (!Accepts(c, layerMask)) return;
        ref var shape = ref shapes[slot];
        if ((query.Rotated || shape.Rotated) && !OrientedBox.Overlaps(in query, in shape)) return;
        AddHit(slot);
    }

    private bool Accepts(BoxCollider c, int layerMask)
    {
        if (!c.alive || !c.Enabled) return false;
        var o = c.Object;
        if (!o.ActiveInHierarchy) return false;
        var layer = o.Layer;
        if ((uint)layer < 32) return (layerMask & (1 << layer)) != 0;
        if (!c.warnedLayer)
        {
            c.warnedLayer = true;
            log?.Warn($"physics: '{o.Name}' is on layer {layer}, outside 0..31; queries skip its collider");
        }
        return false;
    }

    private void AddHit(int slot)
    {
        if (hitCount == hitSlots.Length)
        {
            Array.Resize(ref hitSlots, hitCount * 2);
            Array.Resize(ref hitOrders, hitCount * 2);
        }
        hitOrders[hitCount] = states[slot].Order;
        hitSlots[hitCount] = slot;
        hitCount++;
    }

    private int Emit(Span<BoxCollider> results)
    {
        var n = hitCount;
        if (n > InsertionSortLimit)
        {
            hitOrders.AsSpan(0, n).Sort(hitSlots.AsSpan(0, n));
        }
        else
        {
            for (var i = 1; i < n; i++)
            {
                var key = hitOrders[i];
                var value = hitSlots[i];
                var j = i - 1;
                for (; j >= 0 && hitOrders[j] > key; j--)
                {
                    hitOrders[j + 1] = hitOrders[j];
                    hitSlots[j + 1] = hitSlots[j];
                }
                hitOrders[j + 1] = key;
                hitSlots[j + 1] = value;
            }
        }
        if (n > results.Length) n = results.Length;
        for (var i = 0; i < n; i++) results[i] = colliders[hitSlots[i]]!;
        hitCount = 0;
        return n;
    }

    private int NextStamp()
    {
        if (++stamp == int.MaxValue)
        {
            Array.Clear(stamps);
            stamp = 1;
        }
        return stamp;
    }

    private void ReportBadQuery(string what)
    {
        if (warnedBadQuery) return;
        warnedBadQuery = true;
        log?.Warn($"physics: {what} has a non-finite value; it finds nothing (further bad queries are not logged)");
    }

    // Listed: placed in a brute-force world, which keeps no grid.
    private enum Placement : byte { None, Grid, Oversized, Listed }

    private struct SlotState
    {
        public long Order;
        public int X0, Y0, X1, Y1;
        public int OversizedIndex;
        public Placement Where;
        public bool Dirty;
    }
}
