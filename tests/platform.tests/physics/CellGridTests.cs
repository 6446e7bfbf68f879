/*
 * Drives a CellGrid with random inserts, moves, content changes and removals, and makes the same
 * changes to plain dictionaries. AssertSame compares the two at intervals and at the end, reading
 * the grid's own arrays through RecordsIn. The grid and the dictionaries must be changed together
 * in each branch, or the comparison means nothing. A second test checks that a cleared grid can be
 * filled again.
 */
using System.Runtime.Intrinsics;

namespace BombArena.Platform.Tests.Physics;

/// <summary>
/// The grid against a plain model (slot to level and cell), through inserts, moves within and across chunks,
/// in-place updates and removals, with crowded cells and chunks that empty and come back; every cell keeps its
/// records newest first.
/// </summary>
public class CellGridTests
{
    [Theory]
    [InlineData(3, 200)]      // a few crowded cells in one or two chunks
    [InlineData(40, 300)]     // many chunks; the table grows, chunks come and go
    [InlineData(100000, 50)]  // far-apart coordinates, including negative ones
    public void Every_record_sits_in_its_cell_with_its_content(int spread, int slots)
    {
        // The seed comes from the row's own numbers, so each row has its own sequence and a
        // failure repeats: 3 and 200 give 23957.
        var random = new Random(spread * 7919 + slots);
        var grid = new CellGrid();
        var model = new Dictionary<int, (int Level, int X, int Y)>();
        var tags = new Dictionary<int, float>();
        // Rises with each insert, so a higher key means a newer record and newest first means keys
        // in descending order.
        var nextKey = 0L;

        for (var step = 0; step < 20000; step++)
        {
            var slot = random.Next(slots);
            // Levels share coordinates, so the same (x, y) on two levels must stay two cells.
            var level = random.Next(3);
            var cx = random.Next(-spread, spread);
            var cy = random.Next(-spread, spread);
            // Small moves cross one cell, as moving colliders do; large ones jump between chunks.
            if (model.TryGetValue(slot, out var at) && random.Next(2) == 0)
            {
                // Stays on its level and shifts by -1, 0 or 1 on each axis, so a move can also end
                // in the cell it started from.
                level = at.Level;
                cx = at.X + random.Next(-1, 2);
                cy = at.Y + random.Next(-1, 2);
            }
            var tag = (float)random.NextDouble();
            // A slot that isn't in the grid fails all three guards and reaches default whatever
            // was drawn, so it is inserted. A slot that is there and draws 3 reaches default too
            // and is left alone.
            switch (random.Next(4))
            {
                case 0 when model.ContainsKey(slot):
                    grid.Remove(slot);
                    model.Remove(slot);
                    break;
                case 1 when model.ContainsKey(slot):
                    // Writes into the stored record itself, so its cell and its place in the cell
                    // stay as they are.
                    grid.RecordOf(slot).Box = Tagged(tag);
                    tags[slot] = tag;
                    break;
                case 2 when model.ContainsKey(slot):
                    grid.RecordOf(slot).Box = Tagged(tag);
                    // The new content is written before the move, so the move has to carry it
                    // along. The key stays the old one, so an old record that enters a cell must
                    // be placed behind newer ones.
                    grid.Relocate(slot, level, cx, cy);
                    model[slot] = (level, cx, cy);
                    tags[slot] = tag;
                    break;
                default:
                    if (model.ContainsKey(slot)) break;
                    grid.Insert(level, cx, cy, new Record { Slot = slot, Box = Tagged(tag), Key = ++nextKey });
                    model[slot] = (level, cx, cy);
                    tags[slot] = tag;
                    break;
            }
            // Checks at steps 0, 97, 194 and so on, since comparing everything after each of the
            // 20000 steps would be slow.
            if (step % 97 == 0) AssertSame(grid, model, tags);
        }
        AssertSame(grid, model, tags);

        foreach (var slot in model.Keys.ToList()) grid.Remove(slot);
        // Removing the last record of a chunk must free the chunk, so an emptied grid has none
        // left.
        Assert.Equal(0, grid.ChunkCount);
    }

    [Fact]
    public void Clear_leaves_an_empty_grid_that_works_again()
    {
        var grid = new CellGrid();
        for (var i = 0; i < 100; i++) grid.Insert(i % 2, i % 5, i % 3, new Record { Slot = i });
        grid.Clear();
        Assert.Equal(0, grid.ChunkCount);
        Assert.Equal(-1, grid.FindChunk(0, 0, 0));
        Assert.False(grid.Contains(7));
        grid.Insert(1, 0, 0, new Record { Slot = 42 });
        // The new record is on level 1. Level 0 at the same coordinates must still have no chunk,
        // neither a new one nor one left from before Clear.
        Assert.Equal(-1, grid.FindChunk(0, 0, 0));
        Assert.Equal([42], SlotsIn(grid, 1, 0, 0));
    }

    private static void AssertSame(CellGrid grid, Dictionary<int, (int Level, int X, int Y)> model, Dictionary<int, float> tags)
    {
        var byCell = model.GroupBy(kv => kv.Value).ToDictionary(g => g.Key, g => g.Select(kv => kv.Key).Order().ToList());
        // The shift rounds down for negative cells as well: cell -1 belongs to chunk -1, where a
        // division would put it in chunk 0. Distinct then gives the number of chunks that hold
        // something, and the grid may have no others.
        var chunks = byCell.Keys.Select(c => (c.Level, c.X >> CellGrid.ChunkShift, c.Y >> CellGrid.ChunkShift)).Distinct().Count();
        Assert.Equal(chunks, grid.ChunkCount);
        foreach (var ((level, x, y), expected) in byCell)
        {
            var keys = KeysIn(grid, level, x, y);
            Assert.Equal(keys.OrderDescending(), keys);
            // The model knows which slots share a cell but not their order, so both sides are
            // sorted here; the check on the keys covers the order.
            Assert.Equal(expected, SlotsIn(grid, level, x, y).Order().ToList());
            foreach (var slot in expected)
            {
                Assert.True(grid.Contains(slot));
                // The tag is stored and read back without arithmetic, so exact equality is right.
                Assert.Equal(tags[slot], grid.RecordOf(slot).Box.GetElement(0));
                Assert.Equal(slot, grid.RecordOf(slot).Slot);
            }
        }
    }

    /// <summary>
    /// Only the first element carries the tag, and AssertSame reads that one back.
    /// </summary>
    private static Vector128<float> Tagged(float tag) =>
        Vector128.Create(tag, 0, 0, 0);

    private static List<int> SlotsIn(CellGrid grid, int level, int x, int y) => RecordsIn(grid, level, x, y).Select(r => r.Slot).ToList();

    private static List<long> KeysIn(CellGrid grid, int level, int x, int y) => RecordsIn(grid, level, x, y).Select(r => r.Key).ToList();

    /// <summary>
    /// A cell's records run from its start up to, but not including, the next cell's start, counted
    /// from the chunk's own stretch of the slab. With a Room of 8, chunk 2 and starts 3 and 5, they
    /// are at slab positions 19 and 20. A missing chunk gives an empty list.
    /// </summary>
    private static List<Record> RecordsIn(CellGrid grid, int level, int x, int y)
    {
        var chunk = grid.FindChunk(level, x >> CellGrid.ChunkShift, y >> CellGrid.ChunkShift);
        if (chunk < 0) return [];
        var at = CellGrid.StartOf(chunk, x, y);
        var records = new List<Record>();
        for (var i = grid.Starts[at]; i < grid.Starts[at + 1]; i++) records.Add(grid.Slab[chunk * grid.Room + i]);
        return records;
    }
}
