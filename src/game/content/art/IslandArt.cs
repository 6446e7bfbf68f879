// The island art and the small records it hands out: one family of art, read together.
using System.Numerics;

namespace BombArena.Content.Art;

/// <summary>A baked piece of an island's ground and where its centre stands in the world.</summary>
public readonly record struct IslandChunk(Sprite Sprite, Vector2 Center);

/// <summary>An axis-aligned area of the world where the character falls (off the edge or into a pit).</summary>
public readonly record struct FallArea(Vector2 Center, Vector2 Size)
{
    /// <summary>Whether this area and a box overlap (touching edges do not count).</summary>
    public bool Overlaps(Vector2 center, Vector2 size) =>
        MathF.Abs(center.X - Center.X) * 2 < size.X + Size.X && MathF.Abs(center.Y - Center.Y) * 2 < size.Y + Size.Y;
}

/// <summary>An animated thing standing on an island (a torch flame).</summary>
public sealed record IslandProp(string Name, AnimationState Animation, Vector2 Position);

/// <summary>
/// One run arena: a grid of ground cells around the spawn cell (which sits at the world origin), the ground baked
/// into chunk sprites, the fall areas that cover every void cell and the world beyond the grid, and the animated
/// props. Cell rows count downward, as on screen.
/// </summary>
public sealed class IslandArt
{
    private readonly bool[] ground;

    internal IslandArt(string key, int cols, int rows, int spawnCol, int spawnRow, bool[] ground,
        IReadOnlyList<IslandChunk> chunks, IReadOnlyList<FallArea> fallAreas, IReadOnlyList<IslandProp> props)
    {
        Key = key;
        Cols = cols;
        Rows = rows;
        SpawnCol = spawnCol;
        SpawnRow = spawnRow;
        this.ground = ground;
        Chunks = chunks;
        FallAreas = fallAreas;
        Props = props;
    }

    /// <summary>Name of the arena ("station", "meadow", "desert", "arena").</summary>
    public string Key { get; }

    public int Cols { get; }

    public int Rows { get; }

    /// <summary>The cell whose centre is the world origin, where the character starts and returns after a fall.</summary>
    public int SpawnCol { get; }

    public int SpawnRow { get; }

    public IReadOnlyList<IslandChunk> Chunks { get; }

    public IReadOnlyList<FallArea> FallAreas { get; }

    public IReadOnlyList<IslandProp> Props { get; }

    /// <summary>Whether a cell is solid ground (outside the grid is void).</summary>
    public bool IsGround(int col, int row) =>
        col >= 0 && row >= 0 && col < Cols && row < Rows && ground[row * Cols + col];

    /// <summary>World position of a cell's centre.</summary>
    public Vector2 CellCenter(int col, int row) =>
        new((col - SpawnCol) * GameArt.TileSize, (SpawnRow - row) * GameArt.TileSize);

    /// <summary>The cell holding a world point.</summary>
    public (int Col, int Row) CellAt(Vector2 world) =>
        ((int)MathF.Floor(world.X / GameArt.TileSize + 0.5f) + SpawnCol, SpawnRow - (int)MathF.Floor(world.Y / GameArt.TileSize + 0.5f));

    /// <summary>Whether a box in the world touches any fall area.</summary>
    public bool Falls(Vector2 center, Vector2 size)
    {
        foreach (var area in FallAreas)
            if (area.Overlaps(center, size)) return true;
        return false;
    }
}
