using System.Text;

namespace BombArena.Content.Art;

/// <summary>
/// A grid of palette keys to compose sprites on: parts are stamped over each other ('.' leaves what is below),
/// an outline can be grown around what was drawn, and any window of it is read back as a text grid for
/// <see cref="Toolkit.PixelArt.Parse"/>. Row 0 is the top row.
/// </summary>
internal sealed class PixelCanvas
{
    private readonly char[] keys;

    public PixelCanvas(int width, int height, char fill = '.')
    {
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width), "a canvas needs at least one pixel");
        Width = width;
        Height = height;
        keys = new char[width * height];
        Array.Fill(keys, fill);
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The key at a pixel; outside the canvas reads as transparent.</summary>
    public char this[int x, int y]
    {
        get => x >= 0 && y >= 0 && x < Width && y < Height ? keys[y * Width + x] : '.';
        set
        {
            if (x >= 0 && y >= 0 && x < Width && y < Height) keys[y * Width + x] = value;
        }
    }

    /// <summary>Whether a pixel is drawn (not transparent); outside reads as not drawn.</summary>
    public bool IsSet(int x, int y) => this[x, y] != '.';

    /// <summary>Stamps a text grid with its top-left corner at (x, y); its '.' pixels leave the canvas as it was.</summary>
    public PixelCanvas Stamp(string grid, int x, int y) => Stamp(Grids.Rows(grid), x, y);

    /// <summary>Stamps grid rows with their top-left corner at (x, y).</summary>
    public PixelCanvas Stamp(IReadOnlyList<string> rows, int x, int y)
    {
        for (var r = 0; r < rows.Count; r++)
        {
            var row = rows[r];
            for (var c = 0; c < row.Length; c++)
                if (row[c] != '.') this[x + c, y + r] = row[c];
        }
        return this;
    }

    /// <summary>Fills a rectangle with one key.</summary>
    public PixelCanvas Fill(int x, int y, int width, int height, char key)
    {
        for (var j = y; j < y + height; j++)
            for (var i = x; i < x + width; i++)
                this[i, j] = key;
        return this;
    }

    /// <summary>
    /// Grows a one-pixel outline of <paramref name="key"/> around everything drawn: every transparent pixel with a
    /// drawn neighbour above, below, left or right takes the key (diagonals too when <paramref name="corners"/>).
    /// </summary>
    public PixelCanvas Outline(char key = 'o', bool corners = false)
    {
        var add = new List<int>();
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                if (IsSet(x, y)) continue;
                var near = IsSet(x - 1, y) || IsSet(x + 1, y) || IsSet(x, y - 1) || IsSet(x, y + 1);
                if (!near && corners)
                    near = IsSet(x - 1, y - 1) || IsSet(x + 1, y - 1) || IsSet(x - 1, y + 1) || IsSet(x + 1, y + 1);
                if (near) add.Add(y * Width + x);
            }
        foreach (var i in add) keys[i] = key;
        return this;
    }

    /// <summary>The whole canvas as a text grid.</summary>
    public string ToGrid() => ToGrid(0, 0, Width, Height);

    /// <summary>A window of the canvas as a text grid (outside the canvas reads as transparent).</summary>
    public string ToGrid(int x, int y, int width, int height)
    {
        var sb = new StringBuilder((width + 1) * height);
        for (var j = y; j < y + height; j++)
        {
            for (var i = x; i < x + width; i++) sb.Append(this[i, j]);
            if (j < y + height - 1) sb.Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>Whether any pixel of a window is drawn.</summary>
    public bool AnySet(int x, int y, int width, int height)
    {
        for (var j = y; j < y + height; j++)
            for (var i = x; i < x + width; i++)
                if (IsSet(i, j)) return true;
        return false;
    }
}
