using System.Numerics;

namespace BombArena.Platform;

// Registration and upkeep of the index: colliders come and go, and moved ones are re-placed lazily.
public sealed partial class PhysicsWorld
{
    /// <summary>Refreshes the layer bits of the object's colliders (called when its layer changes).</summary>
    internal static void LayerChanged(SceneObject obj)
    {
        var components = obj.components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is BoxCollider { world: { } world } c) world.RefreshLayers(c);
    }

    /// <summary>Refreshes the tag the queries filter on for the object's colliders (called when its tag changes).</summary>
    internal static void TagChanged(SceneObject obj)
    {
        var components = obj.components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is BoxCollider { world: { } world, slot: >= 0 } c)
            {
                world.tagOf[c.slot] = world.NumberOf(obj.Tag);
                // Re-placed, so its level counts it under the new tag.
                world.MarkDirty(c);
            }
    }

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
        tagOf[slot] = NumberOf(collider.Object.Tag);
        collider.slot = slot;
        states[slot] = new SlotState { Key = ++nextOrder << 1 };
        Count++;
        RefreshLayers(collider);
        MarkDirty(collider);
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
        // A pending dirty entry stays listed; Flush skips colliders that left.
    }

    /// <summary>Queues the collider to be re-placed at the next query.</summary>
    internal void MarkDirty(BoxCollider collider)
    {
        if (collider.dirty || collider.slot < 0) return;
        collider.dirty = true;
        if (dirtyCount == dirty.Length) Array.Resize(ref dirty, dirtyCount * 2);
        dirty[dirtyCount++] = collider;
    }

    /// <summary>Recomputes the layer bit queries filter on: enabled, active in the hierarchy and on layer 0..31.</summary>
    internal void RefreshLayers(BoxCollider collider)
    {
        var slot = collider.slot;
        if (slot < 0) return;
        var o = collider.Object;
        var layer = o.Layer;
        var bit = (uint)layer < 32 ? 1 << layer : 0;
        if (bit == 0 && !collider.warnedLayer)
        {
            collider.warnedLayer = true;
            log?.Warn($"physics: '{o.Name}' is on layer {layer}, outside 0..31; queries skip its collider");
        }
        var bits = collider.Enabled && o.ActiveInHierarchy ? bit : 0;
        ref var state = ref states[slot];
        state.Layers = bits;
        switch (state.Where)
        {
            case Placement.Grid: grid.RecordOf(slot).Layers = bits; break;
            case Placement.Oversized: oversized[state.OversizedIndex].Layers = bits; break;
        }
    }

    /// <summary>Re-places every moved collider but <paramref name="keep"/>, which stays queued for the next query.</summary>
    private void Flush(BoxCollider? keep = null)
    {
        // Reading a transform never calls back into listeners, so the list cannot change under this loop.
        var kept = 0;
        for (var i = 0; i < dirtyCount; i++)
        {
            var c = dirty[i]!;
            dirty[i] = null;
            if (c == keep)
            {
                dirty[kept++] = c;
                continue;
            }
            c.dirty = false;
            if (c.slot >= 0) Place(c.slot, c);
        }
        dirtyCount = kept;
    }

    private void Place(int slot, BoxCollider collider)
    {
        // Through the component, which keeps its transform: a crowd's objects themselves are not read every frame.
        var t = collider.Transform;
        var offset = collider.Offset;
        var size = collider.Size;
        OrientedBox shape;
        if (t.TryRootPlacement(out var position, out var scale))
        {
            // Most colliders sit on a root that never turns, whose world matrix only scales and moves: the same
            // numbers without building it (the matrix's zero terms change at most the sign of a zero).
            shape = new OrientedBox
            {
                Cx = offset.X * scale.X + position.X,
                Cy = offset.Y * scale.Y + position.Y,
                Hx = MathF.Abs(size.X * scale.X) * 0.5f,
                Hy = MathF.Abs(size.Y * scale.Y) * 0.5f,
                Ux = 1,
            };
        }
        else
        {
            shape = WorldShape(t, offset, size);
        }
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
        if (shape.Rotated) shapes[slot] = shape;
        ref var p = ref states[slot];
        p.Key = (p.Key & ~1L) | (shape.Rotated ? 1L : 0L);
        var record = new Record { Box = Record.Pack(in box), Layers = p.Layers, Slot = slot, Key = p.Key };

        // The smallest level whose cells are at least as big as the box, by its centre. Every query on a level widens
        // by the biggest box there, so one big box among small ones (a kiosk in a crowd) would widen every query of
        // the crowd; and the smaller the cells round a pile, the fewer records a query there reads.
        var halfX = (box.MaxX - box.MinX) * 0.5f;
        var halfY = (box.MaxY - box.MinY) * 0.5f;
        var extent = 2 * MathF.Max(halfX, halfY);
        var level = 0;
        while (level < Levels && extent > levels[level].Size) level++;
        ref var newestTagged = ref newestOfTag[tagOf[slot] * Places + level];
        if (p.Key > newestTagged) newestTagged = p.Key;
        if (level == Levels)
        {
            if (p.Where != Placement.Oversized)
            {
                Unplace(slot);
                if (oversizedCount == oversized.Length) Array.Resize(ref oversized, oversizedCount * 2);
                p.OversizedIndex = oversizedCount++;
                p.Where = Placement.Oversized;
            }
            oversized[p.OversizedIndex] = record;
            return;
        }

        ref var l = ref levels[level];
        if (p.Key > l.NewestKey) l.NewestKey = p.Key;
        if (halfX > l.ReachX) l.ReachX = halfX;
        if (halfY > l.ReachY) l.ReachY = halfY;
        var cellX = CellOf(shape.Cx, l.Inverse);
        var cellY = CellOf(shape.Cy, l.Inverse);
        if (p.Where == Placement.Grid)
        {
            grid.RecordOf(slot) = record;
            if (p.Level == level && p.X == cellX && p.Y == cellY) return;
            grid.Relocate(slot, level, cellX, cellY);
            levels[p.Level].Count--;
        }
        else
        {
            Unplace(slot);
            grid.Insert(level, cellX, cellY, in record);
            p.Where = Placement.Grid;
        }
        l.Count++;
        p.Level = (byte)level;
        p.X = cellX;
        p.Y = cellY;
    }

    private static OrientedBox WorldShape(Transform t, Vector2 offset, Vector2 size)
    {
        var m = t.WorldMatrix;   // also re-arms the transform's change notice
        var q = t.Rotation;
        var scale = t.LossyScale;
        var cx = offset.X * m.M11 + offset.Y * m.M21 + m.M41;
        var cy = offset.X * m.M12 + offset.Y * m.M22 + m.M42;
        var hx = MathF.Abs(size.X * scale.X) * 0.5f;
        var hy = MathF.Abs(size.Y * scale.Y) * 0.5f;
        // The z turn of the world rotation, as a unit vector, without going through an angle.
        float sin = 0, cos = 1;
        if (q.X != 0 || q.Y != 0 || q.Z != 0)
        {
            sin = 2f * (q.W * q.Z + q.X * q.Y);
            cos = 1f - 2f * (q.Y * q.Y + q.Z * q.Z);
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
        }
        return OrientedBox.Create(cx, cy, hx, hy, cos, sin);
    }

    private void Unplace(int slot)
    {
        ref var p = ref states[slot];
        switch (p.Where)
        {
            case Placement.Grid:
                grid.Remove(slot);
                levels[p.Level].Count--;
                break;
            case Placement.Oversized:
                var last = oversized[--oversizedCount];
                oversized[p.OversizedIndex] = last;
                states[last.Slot].OversizedIndex = p.OversizedIndex;
                break;
        }
        p.Where = Placement.None;
    }

    private void Reindex()
    {
        grid.Clear();
        oversizedCount = 0;
        for (var level = 0; level < Levels; level++)
        {
            levels[level].Count = 0;
            levels[level].ReachX = 0;
            levels[level].ReachY = 0;
            levels[level].NewestKey = 0;
        }
        Array.Clear(newestOfTag);
        for (var slot = 0; slot < slotTop; slot++)
        {
            states[slot].Where = Placement.None;
            if (colliders[slot] is { } c) MarkDirty(c);
        }
    }

    // The tag's number, given when it is first seen.
    private int NumberOf(string tag)
    {
        if (tagNumbers.TryGetValue(tag, out var number)) return number;
        number = tagNumbers.Count;
        tagNumbers.Add(tag, number);
        if ((number + 1) * Places > newestOfTag.Length) Array.Resize(ref newestOfTag, newestOfTag.Length * 2);
        return number;
    }

    private void GrowSlots()
    {
        var size = colliders.Length * 2;
        Array.Resize(ref colliders, size);
        Array.Resize(ref tagOf, size);
        Array.Resize(ref states, size);
        Array.Resize(ref shapes, size);
    }

    private enum Placement : byte { None, Grid, Oversized }

    /// <summary>A collider's sort key and layer bit, and where it sits: its level and cell, or its place in the oversized list.</summary>
    private struct SlotState
    {
        public long Key;    // as in its record
        public int Layers;  // as in its record
        public int X, Y;
        public int OversizedIndex;
        public byte Level;
        public Placement Where;
    }
}
