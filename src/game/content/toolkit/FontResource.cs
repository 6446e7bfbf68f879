namespace BombArena.Content.Toolkit;

/// <summary>The fonts embedded in the game assembly (content/fonts/*.ttf), read by file name.</summary>
public static class FontResource
{
    /// <summary>The font every text is drawn with.</summary>
    public const string Default = "NanumGothicBold.ttf";

    private const string Prefix = "fonts.";

    /// <summary>File names of the embedded fonts.</summary>
    public static IReadOnlyList<string> Names { get; } = typeof(FontResource).Assembly.GetManifestResourceNames()
        .Where(n => n.StartsWith(Prefix, StringComparison.Ordinal))
        .Select(n => n[Prefix.Length..])
        .Order(StringComparer.Ordinal)
        .ToArray();

    /// <summary>The bytes of an embedded font file.</summary>
    /// <exception cref="ContentException">No font of that name is embedded.</exception>
    public static byte[] Load(string name = Default)
    {
        using var stream = typeof(FontResource).Assembly.GetManifestResourceStream(Prefix + name)
            ?? throw new ContentException("font", name, $"not embedded; the embedded fonts are: {string.Join(", ", Names)}");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }
}
