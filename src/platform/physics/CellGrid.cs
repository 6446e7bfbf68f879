using System.Runtime.CompilerServices;

namespace BombArena.Platform;

/// <summary>
/// Sparse uniform grids of collider records, one per level; levels differ only in what the caller maps to cell
/// coordinates. Each slot sits in exactly one cell. Cells come in square chunks of <see cref="ChunkSide"/> x
/// <see cref="ChunkSide"/>, found through a hash of the chunk coordinates. A chunk keeps its records in one array
/// sorted by cell (row by row), with a table of where each cell starts, so the cells of one row of a query are a
/// single contiguous run of records. Inside a cell the records run newest first (by descending key), so a search
/// for the newest match can stop at the first one; a record changing cell shifts the records between its old and
/// new place by one. Only occupied chunks exist; a chunk that empties is dropped and its room reused.
/// All chunks share one slab of records with the same room each: when any chunk overflows, every chunk's room
/// doubles at once, and it also doubles while the room is less than three times the average chunk, so a busy world
/// reaches its final room as it fills up rather than when some chunk first gets unusually crowded. A warmed-up
/// world then never allocates; the price is that every chunk gets the room the most crowded one needed.
/// </summary>
internal sealed class CellGrid
{
    public const int ChunkShift = 3;
    public const int ChunkSide = 1 << ChunkShift;
    private const int ChunkMask = ChunkSide - 1;
    private const int CellsPerChunk = ChunkSide * ChunkSide;

    /// <summary>Ints per chunk in <see cref="Starts"/>: where each cell's records start, then the record count.</summary>
    public const int StartsStride = CellsPerChunk + 1;

    private const int None = -1;

    // Open addressing with linear probing over chunk keys.
    private long[] tableKeys = new long[32];
    private int[] tableChunks = NewFilled(32);
    private int tableShift = 64 - 5;

    private long[] chunkKeys = new long[16];
    private int[] nextFree = new int[16];
    private int chunkTop;
    private int freeChunk = None;

    // Per slot: where its record is.
    private Where[] slots = NewSlots(64);

    /// <summary>Per chunk, <see cref="StartsStride"/> ints: the first record of each cell, then the count.</summary>
    public int[] Starts { get; private set; } = new int[16 * StartsStride];

    /// <summary>All records: chunk c's, sorted by cell, start at c times <see cref="Room"/>.</summary>
    public Record[] Slab { get; private set; } = new Record[16 * CellsPerChunk];

    /// <summary>Records each chunk has room for (one per cell to start with).</summary>
    public int Room { get; private set; } = CellsPerChunk;

    /// <summary>Chunk indices in use are below this (free ones hold no records).</summary>
    public int ChunkTop => chunkTop;

    /// <summary>Number of occupied chunks.</summary>
    public int ChunkCount { get; private set; }

    /// <summary>Number of records.</summary>
    public int Count { get; private set; }

    /// <summary>The chunk of a level at chunk coordinates (x, y), or -1 when nothing is there.</summary>
    // Inlined, as the other small helpers a query or a re-placing runs through: a crowd calls them for every
    // monster every frame, where the call costs about as much as the work.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int FindChunk(int level, int x, int y)
    {
        var key = Key(level, x, y);
        var mask = tableChunks.Length - 1;
        for (var i = Home(key); ; i = (i + 1) & mask)
        {
            var chunk = tableChunks[i];
            if (chunk == None || tableKeys[i] == key) return chunk;
        }
    }

    /// <summary>A chunk's records, sorted by cell.</summary>
    public Span<Record> RecordsOf(int chunk) => Slab.AsSpan(chunk * Room, Starts[chunk * StartsStride + CellsPerChunk]);

    /// <summary>The index in <see cref="Starts"/> of a cell's start, for a chunk and cell coordinates inside it.</summary>
    public static int StartOf(int chunk, int cx, int cy) =>
        chunk * StartsStride + ((cy & ChunkMask) << ChunkShift) + (cx & ChunkMask);

    /// <summary>True when the slot has a record here.</summary>
    public bool Contains(int slot) => slot < slots.Length && slots[slot].Chunk != None;

    /// <summary>The slot's record, or a null reference when it has none here.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref Record FindRecord(int slot)
    {
        if ((uint)slot >= (uint)slots.Length) return ref Unsafe.NullRef<Record>();
        ref var at = ref slots[slot];
        if (at.Chunk == None) return ref Unsafe.NullRef<Record>();
        return ref Slab[at.Chunk * Room + at.Index];
    }

    /// <summary>The slot's record, to update in place (its cell stays the same).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref Record RecordOf(int slot)
    {
        ref var at = ref slots[slot];
        return ref Slab[at.Chunk * Room + at.Index];
    }

    /// <summary>Adds a record for a slot that has none, in the cell of a level at (cx, cy).</summary>
    public void Insert(int level, int cx, int cy, in Record record)
    {
        var slot = record.Slot;
        if (slot >= slots.Length) GrowSlots(slot);
        var chunk = FindChunk(level, cx >> ChunkShift, cy >> ChunkShift);
        if (chunk < 0) chunk = NewChunk(Key(level, cx >> ChunkShift, cy >> ChunkShift));
        var b = chunk * StartsStride;
        var count = Starts[b + CellsPerChunk];
        if (count == Room || (long)Count * 3 > (long)Room * ChunkCount) GrowRoom();
        Count++;
        // Put it just past the end, as if in a cell after the last, then move it down into its cell.
        Slab[chunk * Room + count] = record;
        slots[slot] = new Where { Chunk = chunk, Index = count, Cell = CellsPerChunk };
        MoveTo(slot, ((cy & ChunkMask) << ChunkShift) + (cx & ChunkMask));
    }

    /// <summary>Moves a slot's record to the cell of a level at (cx, cy).</summary>
    public void Relocate(int slot, int level, int cx, int cy)
    {
        var chunk = FindChunk(level, cx >> ChunkShift, cy >> ChunkShift);
        if (chunk == slots[slot].Chunk)
        {
            MoveTo(slot, ((cy & ChunkMask) << ChunkShift) + (cx & ChunkMask));
            return;
        }
        var record = RecordOf(slot);
        Remove(slot);
        Insert(level, cx, cy, in record);
    }

    /// <summary>Removes a slot's record.</summary>
    public void Remove(int slot)
    {
        var chunk = slots[slot].Chunk;
        if (chunk == None) return;
        // Move it up past the last cell, where it falls off the end.
        MoveTo(slot, CellsPerChunk);
        slots[slot].Chunk = None;
        Count--;
        var b = chunk * StartsStride;
        if (Starts[b + CellsPerChunk] == 0) DropChunk(chunk);
    }

    /// <summary>Empties the grid, keeping its storage.</summary>
    public void Clear()
    {
        Array.Fill(tableChunks, None);
        Array.Clear(Starts, 0, chunkTop * StartsStride);
        Array.Fill(slots, new Where { Chunk = None });
        chunkTop = 0;
        freeChunk = None;
        ChunkCount = 0;
        Count = 0;
    }

    private void MoveTo(int slot, int target)
    {
        ref var at = ref slots[slot];
        var cell = at.Cell;
        if (cell == target) return;
        var records = Slab.AsSpan(at.Chunk * Room, Room);
        var starts = Starts.AsSpan(at.Chunk * StartsStride, StartsStride);
        var p = at.Index;
        var record = records[p];
        int q;
        if (cell < target)
        {
            // The records after it up to its place in the target cell move down one; so do the cell starts passed.
            q = starts[target] - 1 + NewerThan(records, starts, target, record.Key);
            records.Slice(p + 1, q - p).CopyTo(records.Slice(p));
            for (var c = cell + 1; c <= target; c++) starts[c]--;
            Renumber(records, p, q);
        }
        else
        {
            q = starts[target] + NewerThan(records, starts, target, record.Key);
            records.Slice(q, p - q).CopyTo(records.Slice(q + 1));
            for (var c = target + 1; c <= cell; c++) starts[c]++;
            Renumber(records, q + 1, p + 1);
        }
        records[q] = record;
        at.Index = q;
        at.Cell = target;
    }

    // How many records of a cell are newer than the key: where a record of that key goes among them.
    private static int NewerThan(Span<Record> records, Span<int> starts, int cell, long key)
    {
        if (cell == CellsPerChunk) return 0;
        int low = starts[cell], high = starts[cell + 1];
        var first = low;
        while (low < high)
        {
            var mid = (low + high) >>> 1;
            if (records[mid].Key > key) low = mid + 1;
            else high = mid;
        }
        return low - first;
    }

    private void Renumber(Span<Record> records, int from, int to)
    {
        for (var i = from; i < to; i++) slots[records[i].Slot].Index = i;
    }

    // Level in the top bits, then 29 bits per chunk coordinate: any int cell divided by the chunk side fits.
    private static long Key(int level, int x, int y) =>
        ((long)level << 58) | ((long)(x & 0x1FFFFFFF) << 29) | (uint)(y & 0x1FFFFFFF);

    // Fibonacci hashing spreads neighbouring chunks over the table.
    private int Home(long key) => (int)((ulong)key * 0x9E3779B97F4A7C15UL >> tableShift);

    private int NewChunk(long key)
    {
        if ((ChunkCount + 1) * 2 > tableChunks.Length) GrowTable();
        int chunk;
        if (freeChunk != None)
        {
            chunk = freeChunk;
            freeChunk = nextFree[chunk];
        }
        else
        {
            if (chunkTop == chunkKeys.Length)
            {
                var size = chunkTop * 2;
                Array.Resize(ref chunkKeys, size);
                Array.Resize(ref nextFree, size);
                var starts = Starts;
                Array.Resize(ref starts, size * StartsStride);
                Starts = starts;
                var slab = Slab;
                Array.Resize(ref slab, size * Room);
                Slab = slab;
            }
            chunk = chunkTop++;
        }
        // A dropped chunk's starts are all zero again.
        chunkKeys[chunk] = key;
        ChunkCount++;
        var mask = tableChunks.Length - 1;
        var i = Home(key);
        while (tableChunks[i] != None) i = (i + 1) & mask;
        tableKeys[i] = key;
        tableChunks[i] = chunk;
        return chunk;
    }

    private void DropChunk(int chunk)
    {
        var mask = tableChunks.Length - 1;
        var hole = Home(chunkKeys[chunk]);
        while (tableChunks[hole] != chunk) hole = (hole + 1) & mask;
        // Backward-shift deletion: pull later entries of the probe run into the hole so no tombstones build up.
        for (var j = (hole + 1) & mask; tableChunks[j] != None; j = (j + 1) & mask)
        {
            var home = Home(tableKeys[j]);
            if (((j - home) & mask) < ((j - hole) & mask)) continue;
            tableKeys[hole] = tableKeys[j];
            tableChunks[hole] = tableChunks[j];
            hole = j;
        }
        tableChunks[hole] = None;
        nextFree[chunk] = freeChunk;
        freeChunk = chunk;
        ChunkCount--;
    }

    private void GrowRoom()
    {
        var room = Room * 2;
        var slab = new Record[chunkKeys.Length * room];
        for (var chunk = 0; chunk < chunkTop; chunk++)
            Array.Copy(Slab, chunk * Room, slab, chunk * room, Starts[chunk * StartsStride + CellsPerChunk]);
        Slab = slab;
        Room = room;
    }

    private void GrowTable()
    {
        var size = tableChunks.Length * 2;
        var oldKeys = tableKeys;
        var oldChunks = tableChunks;
        tableKeys = new long[size];
        tableChunks = NewFilled(size);
        tableShift--;
        var mask = size - 1;
        for (var j = 0; j < oldChunks.Length; j++)
        {
            if (oldChunks[j] == None) continue;
            var i = Home(oldKeys[j]);
            while (tableChunks[i] != None) i = (i + 1) & mask;
            tableKeys[i] = oldKeys[j];
            tableChunks[i] = oldChunks[j];
        }
    }

    private void GrowSlots(int slot)
    {
        var old = slots.Length;
        var size = Math.Max(old * 2, slot + 1);
        Array.Resize(ref slots, size);
        Array.Fill(slots, new Where { Chunk = None }, old, size - old);
    }

    private static Where[] NewSlots(int size)
    {
        var a = new Where[size];
        Array.Fill(a, new Where { Chunk = None });
        return a;
    }

    private struct Where
    {
        public int Chunk;  // -1 when the slot has no record
        public int Index;  // in the chunk's records
        public int Cell;   // in the chunk, row by row
    }

    private static int[] NewFilled(int size)
    {
        var a = new int[size];
        Array.Fill(a, None);
        return a;
    }
}
