namespace BombArena.Content.Art;

/// <summary>Text-grid helpers for art written in code: rows, flips, quarter turns and key swaps.</summary>
internal static class Grids
{
    /// <summary>The rows of a grid, trimmed, without the blank lines around it.</summary>
    public static IReadOnlyList<string> Rows(string grid)
    {
        var rows = new List<string>();
        foreach (var line in grid.Split('\n')) rows.Add(line.Trim());
        var start = 0;
        while (start < rows.Count && rows[start].Length == 0) start++;
        var end = rows.Count;
        while (end > start && rows[end - 1].Length == 0) end--;
        return rows.GetRange(start, end - start);
    }

    public static string Join(IEnumerable<string> rows) => string.Join('\n', rows);

    /// <summary>Mirrored left to right.</summary>
    public static string FlipX(string grid) => Join(Rows(grid).Select(r => new string(r.Reverse().ToArray())));

    /// <summary>Mirrored top to bottom.</summary>
    public static string FlipY(string grid) => Join(Rows(grid).Reverse());

    /// <summary>A quarter turn clockwise.</summary>
    public static string RotateClockwise(string grid)
    {
        var rows = Rows(grid);
        int h = rows.Count, w = rows[0].Length;
        var result = new char[w][];
        for (var x = 0; x < w; x++)
        {
            result[x] = new char[h];
            for (var y = 0; y < h; y++) result[x][y] = rows[h - 1 - y][x];
        }
        return Join(result.Select(r => new string(r)));
    }

    /// <summary>Keys swapped by pairs ("rR" → "nN" turns red to blue).</summary>
    public static string Swap(string grid, string from, string to)
    {
        if (from.Length != to.Length) throw new ArgumentException("key lists differ in length");
        var chars = grid.ToCharArray();
        for (var i = 0; i < chars.Length; i++)
        {
            var k = from.IndexOf(chars[i]);
            if (k >= 0) chars[i] = to[k];
        }
        return new string(chars);
    }

    /// <summary>Width and height of a grid.</summary>
    public static (int Width, int Height) Size(string grid)
    {
        var rows = Rows(grid);
        return (rows.Count == 0 ? 0 : rows[0].Length, rows.Count);
    }
}
