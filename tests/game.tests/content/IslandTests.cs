/*
 * Checks the arena islands as ground to walk on: where the character stands, where it falls and
 * whether the art covers the ground. The tests ask IslandArt about cells through IsGround and
 * CellCenter, and about world positions through Falls, which takes a centre and a box size. Falls
 * is mostly given Body, the scaled character box, so these results depend on the character's size
 * as well as on the grid. Flood collects connected cells, which tells pits from the outer sky and
 * finds ground cut off from the spawn.
 */
using System.Numerics;
using BombArena.Content.Art;
using BombArena.Content.Templates;

namespace BombArena.Game.Tests.Content;

public class IslandTests
{
    // The character's body box in the world: the template's box at the 0.6 scale.
    private static readonly Vector2 Body = CharacterTemplates.BodySize * GameArt.CharacterScale;

    /// <summary>
    /// Indexes into GameArt.Islands, whose order The_arenas_look_different pins down: 0 is
    /// "station" and 3 is "arena".
    /// </summary>
    public static TheoryData<int> Arenas => [0, 1, 2, 3];

    [Theory]
    [MemberData(nameof(Arenas))]
    public void The_spawn_and_the_ground_around_it_are_safe(int arena)
    {
        var island = GameArt.Islands[arena];
        Assert.True(island.IsGround(island.SpawnCol, island.SpawnRow));
        // Grid and world meet here: the spawn cell's centre must be exactly the world origin,
        // which is why other tests can start a walk from zero.
        Assert.Equal(Vector2.Zero, island.CellCenter(island.SpawnCol, island.SpawnRow));
        // A fall ends at the origin; the character must not fall again there.
        for (var dy = -1.0f; dy <= 1.0f; dy += 0.25f)
            for (var dx = -1.0f; dx <= 1.0f; dx += 0.25f)
                Assert.False(island.Falls(new Vector2(dx, dy), Body), $"{island.Key}: falls at ({dx}, {dy})");
    }

    [Theory]
    [MemberData(nameof(Arenas))]
    public void Standing_on_ground_never_falls_and_every_void_cell_does(int arena)
    {
        var island = GameArt.Islands[arena];
        for (var r = 0; r < island.Rows; r++)
            for (var c = 0; c < island.Cols; c++)
            {
                var at = island.CellCenter(c, r);
                if (island.IsGround(c, r))
                {
                    // Whole ground cells with ground all round: nowhere inside them falls.
                    if (!AllGroundAround(island, c, r)) continue;
                    // The centre and four points 0.29 off it on both axes. The body reaches past
                    // the cell from there, so cells with void next to them were skipped above.
                    foreach (var off in new[] { Vector2.Zero, new(0.29f, 0.29f), new(-0.29f, -0.29f), new(0.29f, -0.29f), new(-0.29f, 0.29f) })
                        Assert.False(island.Falls(at + off, Body), $"{island.Key}: ground cell ({c}, {r}) falls");
                }
                else
                {
                    // The box is almost a point, so ground in a neighbouring cell cannot affect
                    // the answer as it could with the whole body.
                    Assert.True(island.Falls(at, Vector2.One * 0.01f), $"{island.Key}: void cell ({c}, {r}) does not fall");
                }
            }
    }

    [Theory]
    [MemberData(nameof(Arenas))]
    public void Walking_straight_out_in_any_direction_ends_in_a_fall(int arena)
    {
        var island = GameArt.Islands[arena];
        for (var a = 0; a < 360; a += 15)
        {
            // Steps of 15 degrees give 24 directions, each walked from the spawn at the origin in
            // strides of 0.05 units until the first fall or 100 units.
            var dir = new Vector2(MathF.Cos(a * MathF.PI / 180), MathF.Sin(a * MathF.PI / 180));
            var fell = false;
            for (var d = 0f; d < 100 && !fell; d += 0.05f) fell = island.Falls(dir * d, Body);
            Assert.True(fell, $"{island.Key}: walking toward {a} degrees never falls");
        }
        // Far beyond the grid is sky too.
        Assert.True(island.Falls(new Vector2(120, -80), Body));
    }

    [Theory]
    [MemberData(nameof(Arenas))]
    public void The_island_has_pits_and_no_stray_ground(int arena)
    {
        var island = GameArt.Islands[arena];
        // Starts from the grid's corner, which has to be void: from a ground cell this flood would
        // come back empty and each void cell would count as a pit.
        var outside = Flood(island, 0, 0, ground: false);
        var pitCells = 0;
        // Ground joined to the spawn by straight steps. Ground that touches it only at a corner is
        // not in this set and fails below.
        var land = Flood(island, island.SpawnCol, island.SpawnRow, ground: true);
        for (var r = 0; r < island.Rows; r++)
            for (var c = 0; c < island.Cols; c++)
            {
                if (!island.IsGround(c, r) && !outside.Contains((c, r))) pitCells++;
                if (island.IsGround(c, r)) Assert.True(land.Contains((c, r)), $"{island.Key}: ground ({c}, {r}) floats apart");
            }
        Assert.True(pitCells >= 8, $"{island.Key}: only {pitCells} pit cells");
        // Big enough for the warning marks, which appear 10 units from the character.
        var width = Enumerable.Range(0, island.Cols).Count(c => island.IsGround(c, island.SpawnRow)) * GameArt.TileSize;
        // The width adds up the ground cells in the spawn's row, so a pit in that row makes it
        // smaller.
        Assert.True(width > 20, $"{island.Key} is {width} units wide");
    }

    [Theory]
    [MemberData(nameof(Arenas))]
    public void The_chunks_cover_every_ground_cell(int arena)
    {
        var island = GameArt.Islands[arena];
        for (var r = 0; r < island.Rows; r++)
            for (var c = 0; c < island.Cols; c++)
            {
                if (!island.IsGround(c, r)) continue;
                var at = island.CellCenter(c, r);
                // A chunk covers a cell when the cell's centre lies strictly within half the
                // chunk's size of its centre on both axes; a centre right on the border does not
                // count.
                Assert.Contains(island.Chunks, k =>
                    MathF.Abs(at.X - k.Center.X) < k.Sprite.WorldSize.X / 2 && MathF.Abs(at.Y - k.Center.Y) < k.Sprite.WorldSize.Y / 2);
            }
    }

    [Fact]
    public void The_arenas_look_different()
    {
        var keys = GameArt.Islands.Select(i => i.Key).ToArray();
        Assert.Equal(["station", "meadow", "desert", "arena", "shrine"], keys);
        // Each island becomes one string, row by row: with 40 columns, n = 85 is column 5 of row
        // 2. Equal strings would mean equal ground.
        var shapes = GameArt.Islands.Select(i => string.Concat(Enumerable.Range(0, i.Rows * i.Cols).Select(n => i.IsGround(n % i.Cols, n / i.Cols) ? '#' : '.'))).ToArray();
        Assert.Equal(shapes.Length, shapes.Distinct().Count());
    }

    /// <summary>
    /// Looks at the 3 by 3 block with the cell itself in the middle. For a cell on the grid's
    /// border this asks IsGround about indexes outside the grid.
    /// </summary>
    private static bool AllGroundAround(IslandArt island, int c, int r)
    {
        for (var j = r - 1; j <= r + 1; j++)
            for (var i = c - 1; i <= c + 1; i++)
                if (!island.IsGround(i, j)) return false;
        return true;
    }

    private static HashSet<(int, int)> Flood(IslandArt island, int c0, int r0, bool ground)
    {
        var seen = new HashSet<(int, int)>();
        var stack = new Stack<(int, int)>([(c0, r0)]);
        while (stack.Count > 0)
        {
            var (c, r) = stack.Pop();
            // The order matters: the bounds come before IsGround, and Add comes last so that only
            // matching cells enter the set. Add returns false for a cell seen before, which is
            // what ends the loop.
            if (c < 0 || r < 0 || c >= island.Cols || r >= island.Rows || island.IsGround(c, r) != ground || !seen.Add((c, r))) continue;
            stack.Push((c + 1, r));
            stack.Push((c - 1, r));
            stack.Push((c, r + 1));
            stack.Push((c, r - 1));
        }
        return seen;
    }
}
