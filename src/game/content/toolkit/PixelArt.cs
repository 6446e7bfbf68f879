using System.Buffers.Binary;
using System.Numerics;
using BombArena.Platform;

namespace BombArena.Content.Toolkit;

/// <summary>
/// Sprites from text grids of palette keys, and the cheap variations content needs: mirrored, recoloured and
/// scaled copies, and frame lists.
/// </summary>
public static class PixelArt
{
    /// <summary>
    /// Parses a grid: one text row per pixel row, top row first, one palette key per pixel ('.' transparent).
    /// Each row is trimmed of surrounding whitespace (so grids can be indented in code) and blank lines before
    /// and after the grid are dropped; every row must then be the same width. Rows and columns in errors count
    /// from 1 at the first row and first key.
    /// </summary>
    /// <exception cref="ContentException">Empty grid, ragged rows or an unknown key.</exception>
    public static Sprite Parse(string name, string grid, float pixelsPerUnit = 16f, Vector2? pivot = null)
    {
        if (pixelsPerUnit <= 0) throw new ContentException("sprite", name, $"pixels per unit must be positive, not {pixelsPerUnit}");
        var rows = Rows(grid);
        if (rows.Count == 0) throw new ContentException("sprite", name, "the grid is empty");
        var width = rows[0].Length;
        var pixels = new byte[width * rows.Count * 4];
        for (var y = 0; y < rows.Count; y++)
        {
            var row = rows[y];
            if (row.Length != width)
            {
                var problem = row.Length == 0
                    ? $"blank row inside the grid (row 1 has {width} pixels)"
                    : $"row has {row.Length} pixels but row 1 has {width}";
                throw new ContentException("sprite", name, problem, y + 1);
            }
            for (var x = 0; x < width; x++)
            {
                var key = row[x];
                if (!Palette.TryRgba(key, out var rgba))
                    throw new ContentException("sprite", name, $"unknown palette key '{key}'", y + 1, x + 1);
                Put(pixels, (y * width + x) * 4, rgba);
            }
        }
        return new Sprite(name, width, rows.Count, pixels, pixelsPerUnit, pivot);
    }

    /// <summary>
    /// Parses a grid; on bad data logs the error and returns a magenta placeholder of about the grid's size
    /// under the same name, so a content mistake shows on screen instead of stopping the game.
    /// </summary>
    public static Sprite ParseOrPlaceholder(string name, string grid, Log? log, float pixelsPerUnit = 16f, Vector2? pivot = null)
    {
        try
        {
            return Parse(name, grid, pixelsPerUnit, pivot);
        }
        catch (ContentException e)
        {
            log?.Error(e.Message);
            var rows = Rows(grid);
            var w = rows.Count > 0 && rows[0].Length > 0 ? rows[0].Length : 8;
            var h = rows.Count > 0 ? rows.Count : 8;
            return Placeholder(name, w, h, pixelsPerUnit > 0 ? pixelsPerUnit : 16f, pivot);
        }
    }

    /// <summary>
    /// A magenta and black checkerboard. Magenta is deliberately not in the palette, so a placeholder never
    /// passes for real art.
    /// </summary>
    public static Sprite Placeholder(string name, int width = 8, int height = 8, float pixelsPerUnit = 16f, Vector2? pivot = null)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                Put(pixels, (y * width + x) * 4, ((x >> 1) + (y >> 1)) % 2 == 0 ? 0xFFFF00FFu : 0xFF000000u);
        return new Sprite(name, width, height, pixels, pixelsPerUnit, pivot);
    }

    /// <summary>Parses several grids as the frames of one animation, named "name.0", "name.1", …</summary>
    public static Sprite[] Frames(string name, params string[] grids) => Frames(name, 16f, null, grids);

    /// <summary>Parses several grids as frames with a shared pixels-per-unit and pivot.</summary>
    public static Sprite[] Frames(string name, float pixelsPerUnit, Vector2? pivot, params string[] grids)
    {
        if (grids.Length == 0) throw new ContentException("sprite", name, "no frames given");
        var frames = new Sprite[grids.Length];
        for (var i = 0; i < grids.Length; i++) frames[i] = Parse($"{name}.{i}", grids[i], pixelsPerUnit, pivot);
        return frames;
    }

    /// <summary>A left-right mirrored copy (the pivot mirrors too), named "name.mirror" unless given.</summary>
    public static Sprite MirrorX(Sprite source, string? name = null)
    {
        int w = source.Width, h = source.Height;
        var src = source.Pixels;
        var dst = new byte[src.Length];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
                Array.Copy(src, (y * w + x) * 4, dst, (y * w + (w - 1 - x)) * 4, 4);
        var pivot = new Vector2(1f - source.Pivot.X, source.Pivot.Y);
        return new Sprite(name ?? source.Name + ".mirror", w, h, dst, source.PixelsPerUnit, pivot);
    }

    /// <summary>
    /// A copy with palette colours swapped by key ('r' to 'n' turns red parts blue), so one grid makes several
    /// colour variants. Pixels keep their alpha, so dithered glows recolour too; '.' as a source key means
    /// fully transparent pixels, as a target it clears them. Keys not in the map stay.
    /// </summary>
    /// <exception cref="ContentException">An unknown key, or a source key mapped twice.</exception>
    public static Sprite Recolour(Sprite source, string name, params (char From, char To)[] map)
    {
        var pairs = new Dictionary<uint, uint>();
        var clearTo = (uint?)null;
        foreach (var (from, to) in map)
        {
            if (!Palette.TryRgba(from, out var f)) throw new ContentException("sprite", name, $"recolour: unknown palette key '{from}'");
            if (!Palette.TryRgba(to, out var t)) throw new ContentException("sprite", name, $"recolour: unknown palette key '{to}'");
            var rgb = f & 0xFFFFFFu;
            if (from == Palette.Transparent ? clearTo is not null : pairs.ContainsKey(rgb))
                throw new ContentException("sprite", name, $"recolour: key '{from}' is mapped twice");
            if (from == Palette.Transparent) clearTo = t;
            else pairs[rgb] = t;
        }
        var src = source.Pixels;
        var dst = (byte[])src.Clone();
        for (var i = 0; i < dst.Length; i += 4)
        {
            var px = BinaryPrimitives.ReadUInt32LittleEndian(src.AsSpan(i));
            var alpha = px & 0xFF000000u;
            if (alpha == 0)
            {
                if (clearTo is uint c) Put(dst, i, c);
            }
            else if (pairs.TryGetValue(px & 0xFFFFFFu, out var to))
            {
                // Mapping to '.' clears the pixel; otherwise keep the pixel's own alpha.
                Put(dst, i, to == 0 ? 0 : (to & 0xFFFFFFu) | alpha);
            }
        }
        return new Sprite(name, source.Width, source.Height, dst, source.PixelsPerUnit, source.Pivot);
    }

    /// <summary>
    /// A copy blown up by a whole factor, each pixel becoming a factor × factor block. The pixels-per-unit stays,
    /// so the copy is factor times larger in the world, unless <paramref name="pixelsPerUnit"/> is given.
    /// </summary>
    public static Sprite Scale(Sprite source, int factor, string? name = null, float? pixelsPerUnit = null)
    {
        if (factor < 1) throw new ContentException("sprite", name ?? source.Name, $"scale factor must be 1 or more, not {factor}");
        int w = source.Width, h = source.Height, sw = w * factor;
        var src = source.Pixels;
        var dst = new byte[src.Length * factor * factor];
        for (var y = 0; y < h * factor; y++)
            for (var x = 0; x < sw; x++)
                Array.Copy(src, ((y / factor) * w + x / factor) * 4, dst, (y * sw + x) * 4, 4);
        return new Sprite(name ?? $"{source.Name}.x{factor}", sw, h * factor, dst, pixelsPerUnit ?? source.PixelsPerUnit, source.Pivot);
    }

    /// <summary>The palette key of a pixel of a sprite, '.' when transparent, null for a colour off the palette.</summary>
    public static char? KeyAt(Sprite sprite, int x, int y)
    {
        var px = BinaryPrimitives.ReadUInt32LittleEndian(sprite.Pixels.AsSpan((y * sprite.Width + x) * 4));
        if ((px & 0xFF000000u) == 0) return Palette.Transparent;
        foreach (var e in Palette.Entries)
            if ((e.Rgba & 0xFFFFFFu) == (px & 0xFFFFFFu)) return e.Key;
        return null;
    }

    internal static void Put(byte[] pixels, int offset, uint rgba) =>
        BinaryPrimitives.WriteUInt32LittleEndian(pixels.AsSpan(offset), rgba);

    private static List<string> Rows(string grid)
    {
        var rows = new List<string>();
        foreach (var line in grid.Split('\n')) rows.Add(line.Trim());
        var start = 0;
        while (start < rows.Count && rows[start].Length == 0) start++;
        var end = rows.Count;
        while (end > start && rows[end - 1].Length == 0) end--;
        return rows.GetRange(start, end - start);
    }
}
