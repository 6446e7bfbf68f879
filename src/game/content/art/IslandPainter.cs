// The painter and the ground themes it paints in.
using System.Numerics;
using BombArena.Content.Toolkit;

namespace BombArena.Content.Art;

/// <summary>The look of an arena's ground: its surface, its rims and the cliff face under its edges.</summary>
internal enum GroundTheme
{
    Meadow,
    Desert,
    Arena,
}

/// <summary>
/// Bakes an island: decides which cells are ground, paints every ground pixel, lays the planned floors, scatters
/// small things, stamps the props, hangs a cliff face under every edge (also inside pits, whose far wall shows),
/// outlines the lot and cuts it into chunk sprites. Also merges the void cells into fall areas. Everything is
/// seeded, so the same plan bakes the same island every time.
/// </summary>
internal sealed class IslandPainter
{
    public const int Cols = 56, Rows = 42;
    private const int Tile = GameArt.TilePixels;
    private const int ChunkCells = 14;

    // How far the fall areas stop short of the ground, so a step over the edge shows before the fall: sideways,
    // where the ground is above (the character walks down onto the cliff face) and where it is below.
    public const float SideInset = 0.2f, BelowGroundInset = 0.2f, AboveGroundInset = 0.1f;

    private readonly GroundTheme theme;
    private readonly int seed;
    private readonly bool[] ground = new bool[Cols * Rows];
    private readonly bool[] reserved = new bool[Cols * Rows];
    private readonly List<(int Col, int Row, string Tile)> floors = [];
    private readonly HashSet<(int, int)> paved = [];
    private readonly List<(string Grid, int X, int Y)> props = [];
    private readonly List<IslandProp> animated = [];
    private readonly PixelCanvas canvas = new(Cols * Tile, Rows * Tile);

    public IslandPainter(GroundTheme theme, int seed)
    {
        this.theme = theme;
        this.seed = seed;
    }

    public int SpawnCol => Cols / 2;

    public int SpawnRow => Rows / 2;

    // ---- Shape ------------------------------------------------------------------------------------------------

    /// <summary>
    /// Ground where the ellipses (cells from the spawn, rows downward) cover, with a ragged rim; only the piece
    /// joined to the spawn stays, and holes that no pit made are filled.
    /// </summary>
    public void Shape((float X, float Y, float Rx, float Ry)[] blobs)
    {
        for (var r = 0; r < Rows; r++)
            for (var c = 0; c < Cols; c++)
            {
                float x = c - SpawnCol, y = r - SpawnRow, best = float.MinValue;
                foreach (var b in blobs)
                {
                    var dx = (x - b.X) / b.Rx;
                    var dy = (y - b.Y) / b.Ry;
                    best = MathF.Max(best, 1 - dx * dx - dy * dy);
                }
                var rim = (Noise(c / 3f, r / 3f, seed) - 0.5f) * 0.5f;
                var margin = c >= 2 && r >= 2 && c < Cols - 2 && r < Rows - 4;
                ground[r * Cols + c] = margin && best + rim > 0;
            }
        for (var r = SpawnRow - 2; r <= SpawnRow + 2; r++)
            for (var c = SpawnCol - 2; c <= SpawnCol + 2; c++)
                ground[r * Cols + c] = true;
        KeepMainland();
        FillHoles();
    }

    /// <summary>Cuts a pit (columns and rows from the spawn cell).</summary>
    public void Pit(int x, int y, int w, int h)
    {
        for (var r = y; r < y + h; r++)
            for (var c = x; c < x + w; c++)
                Set(c + SpawnCol, r + SpawnRow, false);
    }

    // ---- Planned things ---------------------------------------------------------------------------------------

    /// <summary>Lays a floor tile on every ground cell of a rectangle and keeps scattered things off it.</summary>
    public void Floor(int x, int y, int w, int h, string tile)
    {
        for (var r = y; r < y + h; r++)
            for (var c = x; c < x + w; c++)
            {
                int col = c + SpawnCol, row = r + SpawnRow;
                if (!IsGround(col, row)) continue;
                floors.Add((col, row, tile));
                Reserve(col, row);
            }
    }

    /// <summary>
    /// Paves a rectangle with flagstones laid across it (not repeated per tile), the ground's own surface
    /// drifting a few pixels over its rim.
    /// </summary>
    public void Pave(int x, int y, int w, int h)
    {
        for (var r = y; r < y + h; r++)
            for (var c = x; c < x + w; c++)
            {
                int col = c + SpawnCol, row = r + SpawnRow;
                if (!IsGround(col, row)) continue;
                paved.Add((col, row));
                Reserve(col, row);
            }
    }

    /// <summary>Stamps a prop with its top-left pixel at a cell's corner plus an offset, outlined unless told not.</summary>
    public void Prop(string grid, int x, int y, int dx = 0, int dy = 0, bool outline = true)
    {
        var g = outline ? Outlined(grid) : grid;
        int px = (x + SpawnCol) * Tile + dx, py = (y + SpawnRow) * Tile + dy;
        props.Add((g, px, py));
        var (w, h) = Grids.Size(g);
        for (var r = py / Tile; r <= (py + h - 1) / Tile; r++)
            for (var c = px / Tile; c <= (px + w - 1) / Tile; c++)
                Reserve(c, r);
    }

    /// <summary>A leafy tree: a blob crown on a trunk, its foot at the bottom of the cell.</summary>
    public void Tree(int x, int y)
    {
        var crown = Outlined(StageProps.Blob(StageProps.TreeCrown, 'l', 'e', 'E'));
        var trunk = Outlined(StageProps.TreeTrunk);
        var (cw, ch) = Grids.Size(crown);
        var (tw, th) = Grids.Size(trunk);
        var c = new PixelCanvas(cw, ch + th - 3);
        c.Stamp(trunk, (cw - tw) / 2, ch - 3);
        c.Stamp(crown, 0, 0);
        Prop(c.ToGrid(), x, y, Tile / 2 - cw / 2, Tile - c.Height, outline: false);
    }

    /// <summary>A palm: fronds on a curved trunk.</summary>
    public void Palm(int x, int y)
    {
        var fronds = Outlined(StageProps.PalmFronds);
        var trunk = Outlined(StageProps.PalmTrunk);
        var (fw, fh) = Grids.Size(fronds);
        var (tw, th) = Grids.Size(trunk);
        var c = new PixelCanvas(fw, fh + th - 4);
        c.Stamp(trunk, fw / 2 - tw / 2 - 1, fh - 4);
        c.Stamp(fronds, 0, 0);
        Prop(c.ToGrid(), x, y, Tile / 2 - fw / 2, Tile - c.Height, outline: false);
    }

    /// <summary>An animated prop standing at a cell's centre plus a pixel offset.</summary>
    public void Animated(string name, AnimationState animation, int x, int y, int dx = 0, int dy = 0)
    {
        var world = new Vector2(x * GameArt.TileSize + dx / GameArt.WorldPixelsPerUnit, -y * GameArt.TileSize - dy / GameArt.WorldPixelsPerUnit);
        animated.Add(new IslandProp(name, animation, world));
    }

    /// <summary>Paints a ring of rune marks around the spawn (cells), on top of the ground.</summary>
    public void RuneRing(float radiusCells)
    {
        float cx = SpawnCol * Tile + Tile / 2f, cy = SpawnRow * Tile + Tile / 2f, r = radiusCells * Tile;
        var ring = new PixelCanvas((int)(r * 2 + 8), (int)(r * 2 + 8));
        float ox = ring.Width / 2f, oy = ring.Height / 2f;
        for (var y = 0; y < ring.Height; y++)
            for (var x = 0; x < ring.Width; x++)
            {
                float dx = x + 0.5f - ox, dy = y + 0.5f - oy;
                var d = MathF.Sqrt(dx * dx + dy * dy);
                if (d > r - 2 && d <= r) ring[x, y] = 'M';
                else if (d > r - 3 && d <= r - 2) ring[x, y] = 'm';
                else if (d > r - 9 && d <= r - 8) ring[x, y] = 'M';
                else if (d > r - 8 && d <= r - 3)
                {
                    // Glyph blocks between the two circles, every few degrees.
                    var a = (MathF.Atan2(dy, dx) + MathF.PI) / (2 * MathF.PI) * 48;
                    var slot = (int)a;
                    var local = a - slot;
                    if (slot % 2 == 0 && local > 0.25f && local < 0.75f && Hash(slot, (int)(d), seed) % 3 != 0) ring[x, y] = 'a';
                }
            }
        props.Add((ring.ToGrid(), (int)(cx - ox), (int)(cy - oy)));
    }

    // ---- Baking -----------------------------------------------------------------------------------------------

    /// <summary>Paints everything and cuts the chunks; registers them in the sheet.</summary>
    public IslandArt Bake(ArtBook book, string key)
    {
        MaskGround();
        PaintGround();
        foreach (var (col, row, tile) in floors) canvas.Stamp(tile, col * Tile, row * Tile);
        PaintPaving();
        PaintRims();
        Scatter();
        foreach (var (grid, x, y) in props) canvas.Stamp(grid, x, y);
        HangCliffs();
        canvas.Outline();

        var chunks = new List<IslandChunk>();
        var size = ChunkCells * Tile;
        float spawnX = SpawnCol * Tile + Tile / 2f, spawnY = SpawnRow * Tile + Tile / 2f;
        for (var cy = 0; cy < Rows / ChunkCells; cy++)
            for (var cx = 0; cx < Cols / ChunkCells; cx++)
            {
                int x0 = cx * size, y0 = cy * size;
                if (!canvas.AnySet(x0, y0, size, size)) continue;
                var sprite = book.Sheet.Define($"island.{key}.{cy * (Cols / ChunkCells) + cx}", canvas.ToGrid(x0, y0, size, size), GameArt.WorldPixelsPerUnit);
                var center = new Vector2((x0 + size / 2f - spawnX) / GameArt.WorldPixelsPerUnit, (spawnY - y0 - size / 2f) / GameArt.WorldPixelsPerUnit);
                chunks.Add(new IslandChunk(sprite, center));
            }
        return new IslandArt(key, Cols, Rows, SpawnCol, SpawnRow, (bool[])ground.Clone(), chunks, FallAreas(), animated);
    }

    // The painting passes ask about each pixel's neighbours many times over; the cells are settled by now.
    private bool[] groundPixels = [];

    private void MaskGround()
    {
        groundPixels = new bool[canvas.Width * canvas.Height];
        for (var y = 0; y < canvas.Height; y++)
            for (var x = 0; x < canvas.Width; x++)
                groundPixels[y * canvas.Width + x] = GroundPixel(x, y);
    }

    // Off the canvas is never ground (no cell is there, so no corner reaches in).
    private bool Solid(int x, int y) =>
        (uint)x < (uint)canvas.Width && (uint)y < (uint)canvas.Height && groundPixels[y * canvas.Width + x];

    private void PaintGround()
    {
        for (var y = 0; y < canvas.Height; y++)
            for (var x = 0; x < canvas.Width; x++)
                if (Solid(x, y)) canvas[x, y] = Surface(x, y);
    }

    private void PaintPaving()
    {
        foreach (var (col, row) in paved)
            for (var y = row * Tile; y < (row + 1) * Tile; y++)
                for (var x = col * Tile; x < (col + 1) * Tile; x++)
                {
                    // Sand reaches in from unpaved neighbours by a wavy few pixels.
                    var drift = 2 + (int)(Noise(x / 5f, y / 5f, seed + 9) * 5);
                    var covered = false;
                    for (var d = 1; d <= drift && !covered; d++)
                        covered = !paved.Contains(((x - d) / Tile, y / Tile)) || !paved.Contains(((x + d) / Tile, y / Tile)) ||
                                  !paved.Contains((x / Tile, (y - d) / Tile)) || !paved.Contains((x / Tile, (y + d) / Tile));
                    if (!covered) canvas[x, y] = Flagstone(x, y, (int)(Hash(x, y, seed + 3) % 100));
                }
    }

    private char Surface(int x, int y)
    {
        var h = Hash(x, y, seed) % 100;
        var patch = Noise(x / 48f, y / 48f, seed + 7);
        switch (theme)
        {
            case GroundTheme.Meadow:
                // Soft lighter and darker patches, dithered, and little two-pixel blades.
                if (Hash(x, y, seed + 1) % 71 == 0) return 'l';
                if (Hash(x, y - 1, seed + 1) % 71 == 0) return 'E';
                if (patch > 0.6f && (x + 2 * y) % 4 == 0) return 'l';
                if (patch < 0.32f && (x + 2 * y) % 4 == 2) return 'E';
                return h < 1 ? 'l' : 'e';
            case GroundTheme.Desert:
                {
                    // Wind ripples: wavy lines every few rows.
                    var wave = (y + (int)(MathF.Sin(x / 7f + y / 31f) * 2.5f)) % 9;
                    if (wave == 0 && h > 25) return 'u';
                    if (wave == 1 && h > 60) return 'h';
                    if (h < 3) return 'u';
                    if (h < 5) return 'C';
                    return 't';
                }
            default:
                return Flagstone(x, y, (int)h);
        }
    }

    /// <summary>
    /// Flagstones of 12 by 8 pixels in running bond with dark joints: most stones grey, a few lighter, a few bluish
    /// dark, each with a light top edge.
    /// </summary>
    public static char Flagstone(int x, int y, int h)
    {
        var row = y / 8;
        var shifted = x + (row % 2) * 6;
        var sx = shifted % 12;
        var sy = y % 8;
        if (sx == 0 || sy == 0) return 'd';
        var stone = Hash(shifted / 12, row, 91) % 20;
        var (face, light) = stone < 16 ? ('g', 'G') : stone < 18 ? ('G', 'G') : ('K', 'g');
        if (sy == 1) return h < 80 ? light : face;
        if (h < 2) return 'd';
        if (h < 4) return light;
        return face;
    }

    private void PaintRims()
    {
        var (top, side, bottom) = theme switch
        {
            GroundTheme.Meadow => ('l', 'E', 'E'),
            GroundTheme.Desert => ('h', 'u', 'u'),
            _ => ('G', 'd', 'd'),
        };
        for (var y = 0; y < canvas.Height; y++)
            for (var x = 0; x < canvas.Width; x++)
            {
                if (!Solid(x, y)) continue;
                if (!Solid(x, y - 1) || !Solid(x, y - 2)) canvas[x, y] = top;
                else if (!Solid(x, y + 1) || !Solid(x, y + 2)) canvas[x, y] = bottom;
                else if (!Solid(x - 1, y) || !Solid(x + 1, y)) canvas[x, y] = side;
            }
    }

    // Cells, with their corners rounded: outer corners cut, inner corners filled, so edges do not step harshly.
    private const int CornerRadius = 5;

    private bool GroundPixel(int x, int y)
    {
        if (x < 0 || y < 0) return false;
        int c = x / Tile, r = y / Tile, lx = x % Tile, ly = y % Tile;
        var ground = IsGround(c, r);
        int hc = lx < Tile / 2 ? c - 1 : c + 1, vr = ly < Tile / 2 ? r - 1 : r + 1;
        int ex = lx < Tile / 2 ? lx : Tile - 1 - lx, ey = ly < Tile / 2 ? ly : Tile - 1 - ly;
        if (ex >= CornerRadius || ey >= CornerRadius) return ground;
        float fx = CornerRadius - ex - 0.5f, fy = CornerRadius - ey - 0.5f;
        var outside = fx * fx + fy * fy > CornerRadius * CornerRadius;
        if (!outside) return ground;
        if (ground && !IsGround(hc, r) && !IsGround(c, vr)) return false;
        if (!ground && IsGround(hc, r) && IsGround(c, vr) && IsGround(hc, vr)) return true;
        return ground;
    }

    private void Scatter()
    {
        for (var r = 1; r < Rows - 1; r++)
            for (var c = 1; c < Cols - 1; c++)
            {
                if (!IsGround(c, r) || reserved[r * Cols + c]) continue;
                if (!IsGround(c - 1, r) || !IsGround(c + 1, r) || !IsGround(c, r - 1) || !IsGround(c, r + 1)) continue;
                var roll = Hash(c, r, seed + 101) % 1000;
                var pick = Hash(c, r, seed + 202);
                var thing = Decoration(roll, pick);
                if (thing is null) continue;
                var (w, h) = Grids.Size(thing);
                var dx = (int)(pick % (uint)Math.Max(1, Tile - w));
                var dy = (int)(pick / 7 % (uint)Math.Max(1, Tile - h));
                canvas.Stamp(thing, c * Tile + dx, r * Tile + dy);
            }
    }

    private string? Decoration(uint roll, uint pick)
    {
        switch (theme)
        {
            case GroundTheme.Meadow:
                if (roll < 70) return StageProps.Tuft;
                if (roll < 125)
                {
                    var colours = new[] { ('r', 'y'), ('y', 'f'), ('w', 'y'), ('i', 'w'), ('a', 'w') };
                    var (p, cc) = colours[pick % (uint)colours.Length];
                    return StageProps.Flowers(p, cc);
                }
                if (roll < 140) return StageProps.Pebbles;
                if (roll < 146) return Outlined(StageProps.Mushroom);
                if (roll < 156) return Outlined(StageProps.Blob(StageProps.BushPuffs, 'l', 'e', 'E'));
                if (roll < 163) return Outlined(StageProps.Blob(StageProps.RockPuffs, 'G', 'g', 'd'));
                return null;
            case GroundTheme.Desert:
                if (roll < 40) return StageProps.Pebbles;
                if (roll < 50) return Outlined(StageProps.Blob(StageProps.RockPuffs, 't', 'u', 'U'));
                if (roll < 56) return Outlined(StageProps.Bones);
                if (roll < 70) return Grids.Swap(StageProps.Tuft, "lEe", "tuC");
                return null;
            default:
                if (roll < 30) return Grids.Swap(StageProps.Pebbles, "Ggd", "gdk");
                if (roll < 45) return Grids.Swap(StageProps.Tuft, "lEe", "elE");
                return null;
        }
    }

    private void HangCliffs()
    {
        var (lip, upper, lower, deep) = theme switch
        {
            GroundTheme.Meadow => ('E', 'u', 'U', 'd'),
            GroundTheme.Desert => ('t', 'C', 'u', 'U'),
            _ => ('g', 'd', 'K', 'k'),
        };
        for (var x = 0; x < canvas.Width; x++)
        {
            var depthBase = 16 + (int)(Hash(x / 3, 0, seed + 303) % 7);
            for (var y = 1; y < canvas.Height; y++)
            {
                if (Solid(x, y) || !Solid(x, y - 1)) continue;
                var drip = Hash(x / 2, y, seed + 404) % 6 == 0 ? 3 : 0;
                var root = Hash(x, y, seed + 505) % 13 == 0 ? 3 + (int)(Hash(x, y, seed + 606) % 5) : 0;
                for (var d = 0; d < depthBase + root && y + d < canvas.Height; d++)
                {
                    if (Solid(x, y + d)) break;
                    if (canvas.IsSet(x, y + d) && d > 0) continue;
                    char k;
                    if (d >= depthBase) k = theme == GroundTheme.Arena ? deep : 'U';
                    else if (d < 2 + drip) k = lip;
                    else if (theme == GroundTheme.Arena) k = Brick(x, y + d, d, depthBase, upper, lower, deep);
                    else if (d >= depthBase - 3) k = deep;
                    else if (d % 5 == 0) k = lower;
                    else k = d < depthBase / 2 ? (Hash(x, y + d, seed) % 9 == 0 ? lower : upper) : (Hash(x, y + d, seed) % 7 == 0 ? deep : lower);
                    canvas[x, y + d] = k;
                }
            }
        }
    }

    private static char Brick(int x, int y, int d, int depth, char joint, char face, char deep)
    {
        if (d >= depth - 3) return deep;
        var row = d / 5;
        var bx = (x + (row % 2) * 6) % 12;
        return d % 5 == 0 || bx == 0 ? joint : face;
    }

    // ---- Fall areas -------------------------------------------------------------------------------------------

    private List<FallArea> FallAreas()
    {
        var areas = new List<FallArea>();
        var used = new bool[Cols * Rows];
        for (var r = 0; r < Rows; r++)
            for (var c = 0; c < Cols; c++)
            {
                if (IsGround(c, r) || used[r * Cols + c]) continue;
                var w = 1;
                while (c + w < Cols && !IsGround(c + w, r) && !used[r * Cols + c + w]) w++;
                var h = 1;
                while (r + h < Rows && RowFree(c, r + h, w, used)) h++;
                for (var j = r; j < r + h; j++)
                    for (var i = c; i < c + w; i++)
                        used[j * Cols + i] = true;
                areas.Add(Area(c, r, w, h));
            }
        // Beyond the grid: four wide bands all round, so walking anywhere off the island falls.
        const float far = 200;
        float left = (-SpawnCol - 0.5f) * GameArt.TileSize, right = (Cols - SpawnCol - 0.5f) * GameArt.TileSize;
        float top = (SpawnRow + 0.5f) * GameArt.TileSize, bottom = (SpawnRow - Rows + 0.5f) * GameArt.TileSize;
        areas.Add(new FallArea(new Vector2((left + right) / 2, top + far / 2), new Vector2(right - left + 2 * far, far)));
        areas.Add(new FallArea(new Vector2((left + right) / 2, bottom - far / 2), new Vector2(right - left + 2 * far, far)));
        areas.Add(new FallArea(new Vector2(left - far / 2, (top + bottom) / 2), new Vector2(far, top - bottom)));
        areas.Add(new FallArea(new Vector2(right + far / 2, (top + bottom) / 2), new Vector2(far, top - bottom)));
        return areas;
    }

    private bool RowFree(int c, int r, int w, bool[] used)
    {
        for (var i = c; i < c + w; i++)
            if (IsGround(i, r) || used[r * Cols + i]) return false;
        return true;
    }

    // A void rectangle in the world, pulled back from ground on every side that has ground all along it.
    private FallArea Area(int c, int r, int w, int h)
    {
        var t = GameArt.TileSize;
        float left = (c - SpawnCol - 0.5f) * t, right = (c + w - SpawnCol - 0.5f) * t;
        float top = (SpawnRow - r + 0.5f) * t, bottom = (SpawnRow - r - h + 0.5f) * t;
        if (AllGround(c - 1, r, 1, h)) left += SideInset;
        if (AllGround(c + w, r, 1, h)) right -= SideInset;
        if (AllGround(c, r - 1, w, 1)) top -= BelowGroundInset;
        if (AllGround(c, r + h, w, 1)) bottom += AboveGroundInset;
        return new FallArea(new Vector2((left + right) / 2, (top + bottom) / 2), new Vector2(right - left, top - bottom));
    }

    private bool AllGround(int c, int r, int w, int h)
    {
        for (var j = r; j < r + h; j++)
            for (var i = c; i < c + w; i++)
                if (!IsGround(i, j)) return false;
        return true;
    }

    // ---- Cells ------------------------------------------------------------------------------------------------

    private bool IsGround(int c, int r) => c >= 0 && r >= 0 && c < Cols && r < Rows && ground[r * Cols + c];

    private void Set(int c, int r, bool value)
    {
        if (c >= 0 && r >= 0 && c < Cols && r < Rows) ground[r * Cols + c] = value;
    }

    private void Reserve(int c, int r)
    {
        if (c >= 0 && r >= 0 && c < Cols && r < Rows) reserved[r * Cols + c] = true;
    }

    private void KeepMainland()
    {
        var keep = Flood(SpawnCol, SpawnRow, wantGround: true);
        for (var i = 0; i < ground.Length; i++) ground[i] &= keep[i];
    }

    private void FillHoles()
    {
        // Void that the outside cannot reach is a hole in the ground; pits are cut after this.
        var outside = Flood(0, 0, wantGround: false);
        for (var i = 0; i < ground.Length; i++)
            if (!ground[i] && !outside[i]) ground[i] = true;
    }

    private bool[] Flood(int c0, int r0, bool wantGround)
    {
        var seen = new bool[Cols * Rows];
        var stack = new Stack<(int, int)>();
        stack.Push((c0, r0));
        while (stack.Count > 0)
        {
            var (c, r) = stack.Pop();
            if (c < 0 || r < 0 || c >= Cols || r >= Rows || seen[r * Cols + c] || ground[r * Cols + c] != wantGround) continue;
            seen[r * Cols + c] = true;
            stack.Push((c + 1, r));
            stack.Push((c - 1, r));
            stack.Push((c, r + 1));
            stack.Push((c, r - 1));
        }
        return seen;
    }

    // ---- Helpers ----------------------------------------------------------------------------------------------

    /// <summary>A grid with a dark outline grown around it (one pixel bigger on every side).</summary>
    public static string Outlined(string grid)
    {
        var (w, h) = Grids.Size(grid);
        return new PixelCanvas(w + 2, h + 2).Stamp(grid, 1, 1).Outline().ToGrid();
    }

    /// <summary>A well-mixed hash of three integers.</summary>
    public static uint Hash(int x, int y, int s)
    {
        unchecked
        {
            var h = (uint)x * 374761393u + (uint)y * 668265263u + (uint)s * 2246822519u;
            h = (h ^ (h >> 13)) * 1274126177u;
            return h ^ (h >> 16);
        }
    }

    /// <summary>Smooth value noise in [0, 1).</summary>
    public static float Noise(float x, float y, int s)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        float V(int i, int j) => Hash(i, j, s) % 1024 / 1024f;
        var top = V(x0, y0) + (V(x0 + 1, y0) - V(x0, y0)) * fx;
        var bottom = V(x0, y0 + 1) + (V(x0 + 1, y0 + 1) - V(x0, y0 + 1)) * fx;
        return top + (bottom - top) * fy;
    }
}
