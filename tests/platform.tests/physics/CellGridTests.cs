namespace BombArena.Platform.Tests.Physics;

/// <summary>The grid's cells against a dictionary of sets, with crowded cells whose block chains grow and shrink.</summary>
public class CellGridTests
{
    [Theory]
    [InlineData(3, 200)]      // a few crowded cells: chains of many blocks
    [InlineData(40, 300)]     // many sparse cells: the table grows, cells come and go
    [InlineData(100000, 50)]  // far-apart coordinates, including negative ones
    public void Cells_hold_exactly_what_was_added_and_not_removed(int spread, int items)
    {
        var random = new Random(spread * 7919 + items);
        var grid = new CellGrid();
        var model = new Dictionary<(int, int), HashSet<int>>();
        var placed = new List<(int X, int Y, int Item)>();

        for (var step = 0; step < 20000; step++)
        {
            if (placed.Count > 0 && (placed.Count >= items || random.Next(2) == 0))
            {
                var i = random.Next(placed.Count);
                var (x, y, item) = placed[i];
                placed[i] = placed[^1];
                placed.RemoveAt(placed.Count - 1);
                grid.Remove(x, y, item);
                model[(x, y)].Remove(item);
                if (model[(x, y)].Count == 0) model.Remove((x, y));
            }
            else
            {
                int x = random.Next(-spread, spread), y = random.Next(-spread, spread), item;
                // An item may sit in several cells but only once per cell, as colliders do.
                do item = random.Next(items * 2);
                while (model.TryGetValue((x, y), out var there) && there.Contains(item));
                grid.Add(x, y, item);
                if (!model.TryGetValue((x, y), out var set)) model[(x, y)] = set = [];
                set.Add(item);
                placed.Add((x, y, item));
            }

            if (step % 97 == 0) AssertSame(grid, model, random, spread);
        }
        AssertSame(grid, model, random, spread);

        while (placed.Count > 0)
        {
            var (x, y, item) = placed[^1];
            placed.RemoveAt(placed.Count - 1);
            grid.Remove(x, y, item);
        }
        Assert.Equal(0, grid.CellCount);
    }

    [Fact]
    public void Clear_leaves_an_empty_grid_that_works_again()
    {
        var grid = new CellGrid();
        for (var i = 0; i < 100; i++) grid.Add(i % 5, i % 3, i);
        grid.Clear();
        Assert.Equal(0, grid.CellCount);
        Assert.Equal(-1, grid.Find(0, 0));
        grid.Add(0, 0, 42);
        Assert.Equal([42], Items(grid, grid.Find(0, 0)));
    }

    private static void AssertSame(CellGrid grid, Dictionary<(int, int), HashSet<int>> model, Random random, int spread)
    {
        Assert.Equal(model.Count, grid.CellCount);
        foreach (var ((x, y), set) in model)
        {
            var cell = grid.Find(x, y);
            Assert.True(cell >= 0, $"cell ({x}, {y}) is missing");
            var items = Items(grid, cell);
            Assert.Equal(set.Count, items.Count);
            Assert.True(set.SetEquals(items), $"cell ({x}, {y}) holds the wrong items");
        }
        for (var i = 0; i < 20; i++)
        {
            int x = random.Next(-spread, spread), y = random.Next(-spread, spread);
            if (!model.ContainsKey((x, y))) Assert.Equal(-1, grid.Find(x, y));
        }
    }

    private static List<int> Items(CellGrid grid, int cell)
    {
        var items = new List<int>();
        var remaining = grid.CountOf(cell);
        for (var block = grid.HeadOf(cell); remaining > 0; block = grid.Slab[block * CellGrid.BlockStride + CellGrid.BlockItems])
        {
            var n = Math.Min(remaining, CellGrid.BlockItems);
            for (var k = 0; k < n; k++) items.Add(grid.Slab[block * CellGrid.BlockStride + k]);
            remaining -= n;
        }
        return items;
    }
}
