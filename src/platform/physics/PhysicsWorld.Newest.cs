using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace BombArena.Platform;

// Questions about one collider rather than a list: the newest one overlapping a box, whether a given one does,
// and which of two came first. A crowd asks these every frame, and they cost about the same however many
// neighbours overlap, where a full list grows with them.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// The collider registered last of those that <see cref="OverlapBox"/> would return for the same box and
    /// mask — the last entry of its list — among those whose object has <paramref name="tag"/> (any tag when
    /// null), leaving out <paramref name="ignore"/>. Null when there is none. A <paramref name="hint"/> (say, the
    /// answer of the last frame) only speeds it up: when it still qualifies, nothing older than it is looked at.
    /// </summary>
    public BoxCollider? NewestOverlap(Vector2 center, Vector2 size, float angleDegrees, int layerMask = DefaultMask,
        string? tag = null, BoxCollider? ignore = null, BoxCollider? hint = null) =>
        NewestOverlap(BoxAt(center, size, angleDegrees), layerMask, tag, ignore, hint);

    /// <summary>As <see cref="NewestOverlap(Vector2, Vector2, float, int, string, BoxCollider, BoxCollider)"/>, for a box made by <see cref="BoxAt"/>.</summary>
    public BoxCollider? NewestOverlap(in QueryBox box, int layerMask = DefaultMask, string? tag = null,
        BoxCollider? ignore = null, BoxCollider? hint = null)
    {
        if (!box.IsValid) return null;
        // The ignored collider is never the answer, so where it stands does not matter yet: a monster asking about
        // its neighbours after its own step leaves that step to be placed with its next one.
        if (dirtyCount > 0) Flush(ignore);
        ref readonly var qb = ref box.Bounds;
        var tagNumber = -1;
        if (tag is not null && !TryNumberOf(tag, out tagNumber)) return null;
        var search = new NewestSearch
        {
            Query = ref box.Shape,
            Reach = Record.Reach(in qb),
            Mask = layerMask,
            Tag = tagNumber,
            Ignore = ignore is not null && ignore.world == this ? ignore.slot : -1,
            Key = 0,
            Slot = -1,
        };
        if (hint is not null && hint.world == this && hint.slot >= 0) StartFrom(hint.slot, ref search);
        var everything = BruteForce;
        for (var level = 0; level < Levels && !everything; level++)
        {
            // A level holding nothing of the tag newer than the best match so far has nothing to add.
            var newest = tagNumber < 0 ? levels[level].NewestKey : newestOfTag[tagNumber * Places + level];
            if (levels[level].Count == 0 || newest <= search.Key) continue;
            var range = CellsAround(level, in qb);
            if (ChunksIn(range) > grid.ChunkCount) everything = true;
            else NewestInCells(level, range, ref search);
        }
        if (everything)
        {
            for (var chunk = 0; chunk < grid.ChunkTop; chunk++)
                foreach (ref var r in grid.RecordsOf(chunk)) Consider(in r, ref search);
        }
        // The oversized list is skipped like a level: its few huge boxes (a stage's fall areas) rarely have the tag.
        if (tagNumber < 0 || newestOfTag[tagNumber * Places + Levels] > search.Key)
            for (var i = 0; i < oversizedCount; i++) Consider(in oversized[i], ref search);
        return search.Slot < 0 ? null : colliders[search.Slot];
    }

    /// <summary>
    /// Whether <see cref="OverlapBox"/> for this box and mask would return <paramref name="collider"/>; false for
    /// one that is not in this world.
    /// </summary>
    public bool Overlaps(BoxCollider collider, Vector2 center, Vector2 size, float angleDegrees, int layerMask = DefaultMask) =>
        Overlaps(collider, BoxAt(center, size, angleDegrees), layerMask);

    /// <summary>As <see cref="Overlaps(BoxCollider, Vector2, Vector2, float, int)"/>, for a box made by <see cref="BoxAt"/>.</summary>
    public bool Overlaps(BoxCollider collider, in QueryBox box, int layerMask = DefaultMask)
    {
        if (collider.world != this || collider.slot < 0 || !box.IsValid) return false;
        // Only this collider's record is read: the others that moved can wait for a query that reads them.
        if (collider.dirty) Flush();
        ref var state = ref states[collider.slot];
        return state.Where switch
        {
            Placement.Grid => Touches(in grid.RecordOf(collider.slot), in box.Shape, in box.Bounds, layerMask),
            Placement.Oversized => Touches(in oversized[state.OversizedIndex], in box.Shape, in box.Bounds, layerMask),
            _ => false,
        };
    }

    /// <summary>
    /// True when <paramref name="first"/> was registered before <paramref name="second"/>: the order every query
    /// lists them in. A collider in no world counts as later than any that is in one.
    /// </summary>
    public static bool RegisteredBefore(BoxCollider first, BoxCollider second) => OrderOf(first) < OrderOf(second);

    private static long OrderOf(BoxCollider c) =>
        c.world is { } world && c.slot >= 0 ? world.states[c.slot].Key >> 1 : long.MaxValue;

    // The chunk walk is written out here as in ScanBoxes: a shared walker struct cost the box queries about a tenth.
    private void NewestInCells(int level, CellRange range, ref NewestSearch search)
    {
        var starts = grid.Starts;
        var slab = grid.Slab;
        var room = grid.Room;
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
                    // The cells of a row follow one another in the starts, each ending where the next begins.
                    var at = CellGrid.StartOf(chunk, fromX, cy);
                    var last = at + (toX - fromX);
                    var i = starts[at];
                    for (; at <= last; at++)
                    {
                        var end = starts[at + 1];
                        // Newest first: the first match is the cell's answer, and nothing older can beat one found.
                        for (; i < end; i++)
                        {
                            ref var r = ref records[i];
                            if (r.Key <= search.Key) break;
                            if (Matches(in r, ref search))
                            {
                                search.Key = r.Key;
                                search.Slot = r.Slot;
                                break;
                            }
                        }
                        i = end;
                    }
                }
            }
        }
    }

    private void StartFrom(int slot, ref NewestSearch search)
    {
        // Nearly always in the grid, where the record is found without the slot's state.
        ref var r = ref grid.FindRecord(slot);
        if (!Unsafe.IsNullRef(ref r)) Consider(in r, ref search);
        else if (states[slot].Where == Placement.Oversized) Consider(in oversized[states[slot].OversizedIndex], ref search);
    }

    private void Consider(in Record r, ref NewestSearch search)
    {
        if (r.Key <= search.Key || !Matches(in r, ref search)) return;
        search.Key = r.Key;
        search.Slot = r.Slot;
    }

    // Inlined into the search loop, which reads most records only to find they are not in the box: the cheap
    // tests come first and the rotated one is out of line.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool Matches(in Record r, ref NewestSearch search) =>
        r.Overlaps(search.Reach) && (r.Layers & search.Mask) != 0 && r.Slot != search.Ignore &&
        (search.Tag < 0 || tagOf[r.Slot] == search.Tag) &&
        (!(r.Rotated || search.Query.Rotated) || TurnedOverlap(in r, in search.Query));

    [MethodImpl(MethodImplOptions.NoInlining)]
    private bool TurnedOverlap(in Record r, in OrientedBox query) => OrientedBox.Overlaps(in query, ShapeOf(in r));

    // The number of a tag some collider has had, false for one never seen. Queries ask for the same few tags over
    // and over, by the same string: the last one is kept.
    private bool TryNumberOf(string tag, out int number)
    {
        if ((object)tag == lastTagAsked)
        {
            number = lastTagNumber;
            return true;
        }
        if (!tagNumbers.TryGetValue(tag, out number)) return false;
        lastTagAsked = tag;
        lastTagNumber = number;
        return true;
    }

    // Refers to the query's shape, which only the rare rotated test reads, rather than copying it.
    private ref struct NewestSearch
    {
        public ref readonly OrientedBox Query;
        public Vector128<float> Reach;
        public int Mask;
        public int Tag;    // its number, -1 for any
        public int Ignore;
        public long Key;   // of the best match so far, 0 before the first (keys start at 2)
        public int Slot;
    }
}
