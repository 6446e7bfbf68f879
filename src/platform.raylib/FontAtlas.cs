using Raylib_cs;

namespace BombArena.Platform.Raylib;

/// <summary>One glyph of the font page: its texture region in pixels and its metrics at the page's size.</summary>
internal readonly record struct Glyph(float X, float Y, float Width, float Height, float OffsetX, float OffsetY, float Advance);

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

    private readonly Dictionary<int, Glyph> glyphs = [];
    private readonly HashSet<int> reportedMissing = [];
    private readonly Log log;
    private readonly bool ownsFont;
    private Font font;

    /// <summary>Loads <paramref name="data"/> (TrueType or OpenType); with none or a damaged one, raylib's built-in
    /// font (Latin only) is used and one line is logged.</summary>
    public FontAtlas(byte[]? data, IEnumerable<int> codePoints, Log log)
    {
        this.log = log;
        var set = new SortedSet<int>(codePoints) { Replacement, ' ' };
        set.RemoveWhere(static c => c < 32 && c != '\t');
        set.Remove('\t');
        var points = set.ToArray();

        if (data is { Length: > 0 })
        {
            var type = data.Length >= 4 && data[0] == 'O' && data[1] == 'T' && data[2] == 'T' && data[3] == 'O' ? ".otf" : ".ttf";
            font = RL.LoadFontFromMemory(type, data, BaseSize, points, points.Length);
            ownsFont = font.GlyphCount > 0 && font.Texture.Id != 0 && font.Texture.Id != RL.GetFontDefault().Texture.Id;
            if (!ownsFont) log.Warn($"font ({data.Length} bytes) could not be loaded; texts fall back to the built-in Latin font");
        }
        else
        {
            log.Warn("no font given; texts fall back to the built-in Latin font");
        }
        if (!ownsFont) font = RL.GetFontDefault();
        else
        {
            var tex = font.Texture;
            RL.GenTextureMipmaps(ref tex);
            font.Texture = tex;
            RL.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        }

        var pad = font.GlyphPadding;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            var r = font.Recs[i];
            // A glyph the font does not have comes back from the rasteriser as an empty image; treat it as missing.
            if (g.Value != ' ' && (r.Width <= 0 || r.Height <= 0)) continue;
            glyphs[g.Value] = new Glyph(r.X - pad, r.Y - pad, r.Width + 2 * pad, r.Height + 2 * pad,
                g.OffsetX - pad, g.OffsetY - pad, g.AdvanceX != 0 ? g.AdvanceX : r.Width);
        }
        if (!glyphs.ContainsKey(Replacement))
            glyphs[Replacement] = new Glyph(0, 0, 0, 0, 0, 0, font.BaseSize / 2f);
        if (!glyphs.ContainsKey(' '))
            glyphs[' '] = new Glyph(0, 0, 0, 0, 0, 0, font.BaseSize / 3f);
        log.Info($"font: {glyphs.Count} glyphs at {font.BaseSize}px on a {font.Texture.Width}x{font.Texture.Height} page");
    }

    /// <summary>The glyph page's texture id.</summary>
    public uint TextureId => font.Texture.Id;

    /// <summary>Page size in pixels.</summary>
    public float PageWidth => font.Texture.Width;

    /// <summary>See <see cref="PageWidth"/>.</summary>
    public float PageHeight => font.Texture.Height;

    /// <summary>The size the metrics are given at.</summary>
    public float Size => font.BaseSize;

    /// <summary>Whether the real font (not the fallback) is in use.</summary>
    public bool Loaded => ownsFont;

    /// <summary>Code points drawn as '?' so far.</summary>
    public IReadOnlyCollection<int> Missing => reportedMissing;

    /// <summary>The glyph of a code point, or the replacement (logged the first time).</summary>
    public Glyph Get(int codePoint)
    {
        if (glyphs.TryGetValue(codePoint, out var g)) return g;
        if (reportedMissing.Add(codePoint))
            log.Warn($"font: code point U+{codePoint:X4} '{char.ConvertFromUtf32(codePoint)}' is not in the loaded set; drawn as '?'");
        return glyphs[Replacement];
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (ownsFont) RL.UnloadFont(font);
        font = default;
    }
}
