// The sky record and the painter that fills it: one family of art, read together.
using BombArena.Content.Toolkit;

namespace BombArena.Content.Art;

/// <summary>
/// The sky behind an arena: one solid colour and a few clouds (and stars at dusk). Cloud pixels are drawn for the
/// background's 2.5 scale, so on screen they are as fine as the world's.
/// </summary>
public sealed record SkyArt(string Key, Sprite Base, Color BaseColor, IReadOnlyList<Sprite> Clouds, IReadOnlyList<Sprite> Stars)
{
    /// <summary>The local scale the stage layout gives every background.</summary>
    public const float BackgroundScale = 2.5f;

    /// <summary>Pixels per unit of cloud art, before the background's scale.</summary>
    public const float CloudPixelsPerUnit = GameArt.WorldPixelsPerUnit * BackgroundScale;
}

/// <summary>Paints the five skies: day for the two meadow islands, a hot haze for the desert, dusk for the arena, a violet night for the shrine.</summary>
internal static class SkyPainter
{
    // Puffs (centre x, centre y, radius) of each cloud shape, in pixels; the canvas is cut to fit.
    private static readonly (float X, float Y, float R)[][] shapes =
    [
        [(12, 14, 8), (24, 10, 10), (37, 13, 8), (47, 16, 6), (30, 17, 7)],
        [(9, 11, 6), (19, 8, 8), (29, 11, 6)],
        [(10, 12, 7), (22, 7, 9), (34, 9, 8), (46, 12, 7), (58, 14, 5), (28, 14, 7), (42, 15, 6)],
        [(8, 8, 5), (16, 6, 6), (23, 9, 4)],
        [(14, 18, 10), (30, 12, 13), (48, 15, 11), (64, 19, 8), (38, 20, 9), (22, 21, 8)],
        [(10, 10, 7), (24, 8, 9), (38, 11, 7), (50, 13, 5)],
    ];

    /// <summary>The five skies' painters, in the islands' order.</summary>
    public static readonly IReadOnlyList<Func<ArtBook, SkyArt>> Parts =
    [
        b => Sky(b, "station", 'S', body: 'w', shade: 'G', light: 'w', stars: false),
        b => Sky(b, "meadow", 'S', body: 'w', shade: 's', light: 'w', stars: false),
        b => Sky(b, "desert", 's', body: 'h', shade: 't', light: 'w', stars: false),
        b => Sky(b, "arena", 'N', body: 'M', shade: 'k', light: 'm', stars: true),
        b => Sky(b, "shrine", 'M', body: 'm', shade: 'R', light: 'i', stars: true),
    ];

    private static SkyArt Sky(ArtBook book, string key, char baseKey, char body, char shade, char light, bool stars)
    {
        var sheet = book.Sheet;
        var solid = Grids.Join(Enumerable.Repeat(new string(baseKey, 4), 4));
        var sprite = sheet.Define($"sky.{key}.base", solid, 4f);
        var clouds = shapes.Select((s, i) => sheet.Define($"sky.{key}.cloud.{i}", Cloud(s, body, shade, light), SkyArt.CloudPixelsPerUnit)).ToArray();
        var starSprites = stars
            ? new[]
            {
                sheet.Define($"sky.{key}.star.0", ".w.\nwyw\n.w.", SkyArt.CloudPixelsPerUnit),
                sheet.Define($"sky.{key}.star.1", "w", SkyArt.CloudPixelsPerUnit),
            }
            : [];
        return new SkyArt(key, sprite, Palette.ColorOf(baseKey), clouds, starSprites);
    }

    // A union of discs, lit from above: a light rim on top, the body, a shaded underside.
    private static string Cloud((float X, float Y, float R)[] puffs, char body, char shade, char light)
    {
        var w = (int)MathF.Ceiling(puffs.Max(p => p.X + p.R)) + 1;
        var h = (int)MathF.Ceiling(puffs.Max(p => p.Y + p.R)) + 1;
        var c = new PixelCanvas(w, h);
        bool Inside(int x, int y) => puffs.Any(p => (x + 0.5f - p.X) * (x + 0.5f - p.X) + (y + 0.5f - p.Y) * (y + 0.5f - p.Y) <= p.R * p.R);
        // A flat bottom: clouds sit on a line two thirds down.
        var floor = (int)(h * 0.78f);
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                if (!Inside(x, y) || y > floor) continue;
                char k;
                if (y >= floor - 2 || !Inside(x, y + 3)) k = shade;
                else if (!Inside(x, y - 1) || !Inside(x, y - 2)) k = light;
                else k = body;
                c[x, y] = k;
            }
        return c.ToGrid();
    }
}
