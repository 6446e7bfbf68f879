using System.Runtime.InteropServices;
using Raylib_cs;

namespace BombArena.Platform.Raylib;

/// <summary>One glyph of the font page: its texture region in pixels and its metrics at the page's size.</summary>
internal readonly record struct Glyph(float X, float Y, float Width, float Height, float OffsetX, float OffsetY, float Advance);

/// <summary>
/// The glyphs of a font rasterised into one page image, made without the GPU so it can run on worker threads
/// while the window opens. Thousands of Hangul syllables at a large size are the slowest part of start-up.
/// </summary>
internal sealed unsafe class RasterizedFont
{
    private const int Padding = 4;

    public required Dictionary<int, Glyph> Glyphs { get; init; }

    /// <summary>Grey-and-alpha pixels of the page and all its mipmap levels, largest first.</summary>
    public required byte[] Levels { get; init; }
    public required int Width { get; init; }
    public required int Height { get; init; }
    public required int LevelCount { get; init; }
    public required int Size { get; init; }

    /// <summary>Where the page came from (the cache, or rasterised and kept there), for the log.</summary>
    public string? CacheNote { get; set; }

    /// <summary>What went wrong with the cache, if anything (the page is good either way).</summary>
    public string? CacheWarning { get; set; }

    /// <summary>Rasterises the code points in parallel chunks and packs them; null when the data is no usable font.</summary>
    public static RasterizedFont? Make(byte[] data, int[] codePoints, int size)
    {
        var handle = GCHandle.Alloc(data, GCHandleType.Pinned);
        var chunks = Math.Clamp(codePoints.Length / 48, 1, Math.Max(1, Environment.ProcessorCount - 1));
        var parts = new (nint Glyphs, int Count)[chunks];
        try
        {
            var file = (byte*)handle.AddrOfPinnedObject();
            Parallel.For(0, chunks, c =>
            {
                var from = codePoints.Length * c / chunks;
                var to = codePoints.Length * (c + 1) / chunks;
                fixed (int* points = &codePoints[from])
                    parts[c] = ((nint)RL.LoadFontData(file, data.Length, size, points, to - from, FontType.Default), to - from);
            });
            foreach (var p in parts)
                if (p.Glyphs == 0) return null;

            var all = (GlyphInfo*)NativeMemory.Alloc((nuint)codePoints.Length, (nuint)sizeof(GlyphInfo));
            var n = 0;
            foreach (var p in parts)
                for (var i = 0; i < p.Count; i++) all[n++] = ((GlyphInfo*)p.Glyphs)[i];
            Rectangle* recs = null;
            var page = RL.GenImageFontAtlas(all, &recs, n, size, Padding, 0);
            var glyphs = new Dictionary<int, Glyph>(n);
            for (var i = 0; i < n; i++)
            {
                var g = all[i];
                var r = recs[i];
                // A glyph the font does not have comes back as an empty image; leave it out so it reads as missing.
                if (g.Value != ' ' && (r.Width <= 0 || r.Height <= 0)) continue;
                glyphs[g.Value] = new Glyph(r.X - Padding, r.Y - Padding, r.Width + 2 * Padding, r.Height + 2 * Padding,
                    g.OffsetX - Padding, g.OffsetY - Padding, g.AdvanceX != 0 ? g.AdvanceX : r.Width);
            }
            RL.MemFree(recs);
            NativeMemory.Free(all);
            if (page.Data == null || page.Format != PixelFormat.UncompressedGrayAlpha) return null;
            var (levels, count) = Mipmaps((byte*)page.Data, page.Width, page.Height);
            RL.UnloadImage(page);
            return new RasterizedFont { Glyphs = glyphs, Levels = levels, Width = page.Width, Height = page.Height, LevelCount = count, Size = size };
        }
        finally
        {
            foreach (var p in parts)
                if (p.Glyphs != 0) RL.UnloadFontData((GlyphInfo*)p.Glyphs, p.Count);
            handle.Free();
        }
    }

    // Box-filtered levels down to 1x1, made here rather than by the GPU: on a software renderer generating them
    // at upload costs more than the whole rasterisation.
    private static (byte[] Levels, int Count) Mipmaps(byte* data, int width, int height)
    {
        long total = 0;
        var count = 0;
        for (int w = width, h = height; ; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += (long)w * h * 2;
            count++;
            if (w == 1 && h == 1) break;
        }
        var levels = new byte[total];
        new ReadOnlySpan<byte>(data, width * height * 2).CopyTo(levels);
        var from = 0;
        var to = width * height * 2;
        for (int w = width, h = height; w > 1 || h > 1;)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            for (var y = 0; y < nh; y++)
                for (var x = 0; x < nw; x++)
                    for (var c = 0; c < 2; c++)
                    {
                        int x0 = Math.Min(2 * x, w - 1), x1 = Math.Min(2 * x + 1, w - 1);
                        int y0 = Math.Min(2 * y, h - 1), y1 = Math.Min(2 * y + 1, h - 1);
                        var sum = levels[from + (y0 * w + x0) * 2 + c] + levels[from + (y0 * w + x1) * 2 + c] +
                                  levels[from + (y1 * w + x0) * 2 + c] + levels[from + (y1 * w + x1) * 2 + c];
                        levels[to + (y * nw + x) * 2 + c] = (byte)((sum + 2) / 4);
                    }
            from = to;
            to += nw * nh * 2;
            (w, h) = (nw, nh);
        }
        return (levels, count);
    }
}

/// <summary>
/// The bundled font, rasterised once at a large size with exactly the game's code points (plus '?', which stands in
/// for anything missing) into its own texture. Drawn scaled down with mipmaps, so small and large text stay crisp.
/// A code point the set lacks draws as '?' and is logged once.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    /// <summary>Pixel size the glyphs are rasterised at.</summary>
    public const int BaseSize = 64;

    private const int Replacement = '?';

    private readonly Dictionary<int, Glyph> glyphs;
    private readonly HashSet<int> reportedMissing = [];
    private readonly bool owned;
    private readonly Texture2D texture;

    /// <summary>Starts reading and rasterising the font on worker threads (before the window exists).</summary>
    public static Task<RasterizedFont?> Prepare(Func<byte[]?> data, IEnumerable<int> codePoints, string? cachePath = null) => Task.Run(() =>
    {
        var bytes = data();
        if (bytes is not { Length: > 0 }) return null;
        var set = new SortedSet<int>(codePoints) { Replacement, ' ' };
        set.RemoveWhere(static c => c < 32);
        var points = set.ToArray();
        if (cachePath is null) return RasterizedFont.Make(bytes, points, BaseSize);

        var key = FontCache.Key(bytes, points, BaseSize);
        if (FontCache.Read(cachePath, key, out var problem) is { } cached)
        {
            cached.CacheNote = $"read from {FontCache.FileName}";
            return cached;
        }
        var made = RasterizedFont.Make(bytes, points, BaseSize);
        if (made is null) return null;
        var notWritten = FontCache.Write(cachePath, key, made);
        made.CacheNote = notWritten is null ? $"rasterised and kept in {FontCache.FileName}" : "rasterised";
        if (problem is not null || notWritten is not null)
            made.CacheWarning = notWritten is null ? $"{cachePath} was {problem}; made again" : $"{cachePath} not written ({notWritten})";
        return made;
    });

    /// <summary>
    /// Uploads the prepared glyph page (needs the window). With no font, or a damaged one, raylib's built-in font
    /// (Latin only) is used and one line is logged.
    /// </summary>
    public FontAtlas(Task<RasterizedFont?> prepared, bool hadData, Log log)
    {
        Log = log;
        RasterizedFont? raster = null;
        try
        {
            raster = prepared.GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            log.Warn($"font could not be rasterised ({e.Message})");
        }
        if (raster is not null)
        {
            fixed (byte* levels = raster.Levels)
            {
                texture = new Texture2D
                {
                    Id = Rlgl.LoadTexture(levels, raster.Width, raster.Height, PixelFormat.UncompressedGrayAlpha, raster.LevelCount),
                    Width = raster.Width,
                    Height = raster.Height,
                    Mipmaps = raster.LevelCount,
                    Format = PixelFormat.UncompressedGrayAlpha,
                };
            }
            RL.SetTextureFilter(texture, TextureFilter.Trilinear);
            glyphs = raster.Glyphs;
            Size = raster.Size;
            owned = true;
        }
        else
        {
            log.Warn(hadData
                ? "the font could not be loaded; texts fall back to the built-in Latin font"
                : "no font given; texts fall back to the built-in Latin font");
            var font = RL.GetFontDefault();
            texture = font.Texture;
            Size = font.BaseSize;
            glyphs = [];
            for (var i = 0; i < font.GlyphCount; i++)
            {
                var g = font.Glyphs[i];
                var r = font.Recs[i];
                glyphs[g.Value] = new Glyph(r.X, r.Y, r.Width, r.Height, g.OffsetX, g.OffsetY, g.AdvanceX != 0 ? g.AdvanceX : r.Width);
            }
        }
        if (!glyphs.ContainsKey(Replacement)) glyphs[Replacement] = new Glyph(0, 0, 0, 0, 0, 0, Size / 2f);
        if (!glyphs.ContainsKey(' ')) glyphs[' '] = new Glyph(0, 0, 0, 0, 0, 0, Size / 3f);
        log.Info($"font: {glyphs.Count} glyphs at {Size}px on a {texture.Width}x{texture.Height} page{(raster?.CacheNote is { } note ? $" ({note})" : "")}");
        if (raster?.CacheWarning is { } warning) log.Warn($"font cache: {warning}");
    }

    /// <summary>Where missing code points are reported.</summary>
    public Log Log { get; set; }

    /// <summary>The glyph page's texture id.</summary>
    public uint TextureId => texture.Id;

    /// <summary>Page size in pixels.</summary>
    public float PageWidth => texture.Width;

    /// <summary>See <see cref="PageWidth"/>.</summary>
    public float PageHeight => texture.Height;

    /// <summary>The size the metrics are given at.</summary>
    public float Size { get; }

    /// <summary>Whether the real font (not the fallback) is in use.</summary>
    public bool Loaded => owned;

    /// <summary>Code points drawn as '?' so far.</summary>
    public IReadOnlyCollection<int> Missing => reportedMissing;

    /// <summary>The glyph of a code point, or the replacement (logged the first time).</summary>
    public Glyph Get(int codePoint)
    {
        if (glyphs.TryGetValue(codePoint, out var g)) return g;
        if (reportedMissing.Add(codePoint))
            Log.Warn($"font: code point U+{codePoint:X4} '{char.ConvertFromUtf32(codePoint)}' is not in the loaded set; drawn as '?'");
        return glyphs[Replacement];
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (owned) RL.UnloadTexture(texture);
    }
}
