using System.Diagnostics;

namespace BombArena.Platform;

/// <summary>
/// A sparse uniform grid: integer cell coordinates hash to cells, and each cell keeps its items (collider slots)
/// in a chain of small fixed blocks inside one shared slab. Only occupied cells exist; a cell that empties is
/// removed and its blocks reused, so memory follows what is occupied and a warmed-up grid never allocates.
/// Item order inside a cell is not kept (removal moves the last item into the hole).
/// </summary>
internal sealed class CellGrid
{
    /// <summary>Items per block; the block's last int links to the next block.</summary>
    public const int BlockItems = 7;

    /// <summary>Ints per block in <see cref="Slab"/>.</summary>
    public const int BlockStride = BlockItems + 1;

    private const int Empty = -1;

    // Open addressing with linear probing, keys stored inline so a lookup touches one or two cache lines.
    private long[] tableKeys = new long[64];
    private int[] tableCells = NewFilled(64);
    private int tableShift = 64 - 6;

    private long[] cellKeys = new long[32];
    private int[] cellHeads = new int[32];   // first block; for a free cell record, the next free record
    private int[] cellTails = new int[32];
    private int[] cellCounts = new int[32];
    private int cellTop;
    private int freeCell = Empty;

    private int blockTop;
    private int freeBlock = Empty;

    /// <summary>All blocks: <see cref="BlockItems"/> items, then the index of the next block.</summary>
    public int[] Slab { get; private set; } = new int[64 * BlockStride];

    /// <summary>Number of occupied cells.</summary>
    public int CellCount { get; private set; }

    /// <summary>The cell at (cx, cy), or -1 when nothing is there.</summary>
    public int Find(int cx, int cy)
    {
        var key = Key(cx, cy);
        var mask = tableCells.Length - 1;
        for (var i = Home(key); ; i = (i + 1) & mask)
        {
            var cell = tableCells[i];
            if (cell == Empty || tableKeys[i] == key) return cell;
        }
    }

    /// <summary>Items in a cell returned by <see cref="Find"/>.</summary>
    public int CountOf(int cell) => cellCounts[cell];

    /// <summary>First block of a cell returned by <see cref="Find"/>.</summary>
    public int HeadOf(int cell) => cellHeads[cell];

    /// <summary>Adds an item to the cell at (cx, cy), creating the cell when needed.</summary>
    public void Add(int cx, int cy, int item)
    {
        var key = Key(cx, cy);
        var mask = tableCells.Length - 1;
        var i = Home(key);
        while (tableCells[i] != Empty && tableKeys[i] != key) i = (i + 1) & mask;
        var cell = tableCells[i];
        if (cell == Empty)
        {
            if ((CellCount + 1) * 2 > tableCells.Length)
            {
                GrowTable();
                Add(cx, cy, item);
                return;
            }
            cell = NewCell(key);
            tableKeys[i] = key;
            tableCells[i] = cell;
        }
        var count = cellCounts[cell];
        var offset = count % BlockItems;
        if (offset == 0 && count > 0)
        {
            var block = NewBlock();
            Slab[cellTails[cell] * BlockStride + BlockItems] = block;
            cellTails[cell] = block;
        }
        Slab[cellTails[cell] * BlockStride + offset] = item;
        cellCounts[cell] = count + 1;
    }

    /// <summary>Removes an item from the cell at (cx, cy); the cell goes away once empty.</summary>
    public void Remove(int cx, int cy, int item)
    {
        var key = Key(cx, cy);
        var mask = tableCells.Length - 1;
        var i = Home(key);
        while (tableCells[i] != Empty && tableKeys[i] != key) i = (i + 1) & mask;
        var cell = tableCells[i];
        if (cell == Empty)
        {
            Debug.Fail("Removing an item from a cell that does not exist.");
            return;
        }

        var slab = Slab;
        var count = cellCounts[cell];
        var at = -1;
        for (int block = cellHeads[cell], seen = 0; at < 0 && seen < count; block = slab[block * BlockStride + BlockItems])
        {
            var n = Math.Min(count - seen, BlockItems);
            for (var k = 0; k < n; k++)
            {
                if (slab[block * BlockStride + k] != item) continue;
                at = block * BlockStride + k;
                break;
            }
            seen += n;
        }
        if (at < 0)
        {
            Debug.Fail("Removing an item that is not in its cell.");
            return;
        }

        var tail = cellTails[cell];
        slab[at] = slab[tail * BlockStride + (count - 1) % BlockItems];
        count--;
        cellCounts[cell] = count;
        if (count == 0)
        {
            FreeBlock(tail);
            RemoveFromTable(i);
            cellHeads[cell] = freeCell;
            freeCell = cell;
            CellCount--;
        }
        else if (count % BlockItems == 0)
        {
            // The tail block emptied: walk to its predecessor (chains are short).
            var prev = cellHeads[cell];
            while (slab[prev * BlockStride + BlockItems] != tail) prev = slab[prev * BlockStride + BlockItems];
            FreeBlock(tail);
            cellTails[cell] = prev;
        }
    }

    /// <summary>Empties the grid, keeping its storage.</summary>
    public void Clear()
    {
        Array.Fill(tableCells, Empty);
        cellTop = 0;
        freeCell = Empty;
        blockTop = 0;
        freeBlock = Empty;
        CellCount = 0;
    }

    private static long Key(int cx, int cy) => ((long)cx << 32) | (uint)cy;

    // Fibonacci hashing spreads neighbouring cells over the table.
    private int Home(long key) => (int)((ulong)key * 0x9E3779B97F4A7C15UL >> tableShift);

    private int NewCell(long key)
    {
        int cell;
        if (freeCell != Empty)
        {
            cell = freeCell;
            freeCell = cellHeads[cell];
        }
        else
        {
            if (cellTop == cellKeys.Length)
            {
                var size = cellTop * 2;
                Array.Resize(ref cellKeys, size);
                Array.Resize(ref cellHeads, size);
                Array.Resize(ref cellTails, size);
                Array.Resize(ref cellCounts, size);
            }
            cell = cellTop++;
        }
        var block = NewBlock();
        cellKeys[cell] = key;
        cellHeads[cell] = block;
        cellTails[cell] = block;
        cellCounts[cell] = 0;
        CellCount++;
        return cell;
    }

    private int NewBlock()
    {
        int block;
        if (freeBlock != Empty)
        {
            block = freeBlock;
            freeBlock = Slab[block * BlockStride + BlockItems];
        }
        else
        {
            if ((blockTop + 1) * BlockStride > Slab.Length)
            {
                var slab = Slab;
                Array.Resize(ref slab, Slab.Length * 2);
                Slab = slab;
            }
            block = blockTop++;
        }
        Slab[block * BlockStride + BlockItems] = Empty;
        return block;
    }

    private void FreeBlock(int block)
    {
        Slab[block * BlockStride + BlockItems] = freeBlock;
        freeBlock = block;
    }

    private void RemoveFromTable(int hole)
    {
        // Backward-shift deletion: pull later entries of the probe run into the hole so no tombstones build up.
        var mask = tableCells.Length - 1;
        for (var j = (hole + 1) & mask; tableCells[j] != Empty; j = (j + 1) & mask)
        {
            var home = Home(tableKeys[j]);
            if (((j - home) & mask) < ((j - hole) & mask)) continue;
            tableKeys[hole] = tableKeys[j];
            tableCells[hole] = tableCells[j];
            hole = j;
        }
        tableCells[hole] = Empty;
    }

    private void GrowTable()
    {
        var size = tableCells.Length * 2;
        tableKeys = new long[size];
        tableCells = NewFilled(size);
        tableShift--;
        var mask = size - 1;
        for (var cell = 0; cell < cellTop; cell++)
        {
            if (cellCounts[cell] == 0) continue;
            var i = Home(cellKeys[cell]);
            while (tableCells[i] != Empty) i = (i + 1) & mask;
            tableKeys[i] = cellKeys[cell];
            tableCells[i] = cell;
        }
    }

    private static int[] NewFilled(int size)
    {
        var a = new int[size];
        Array.Fill(a, Empty);
        return a;
    }
}
