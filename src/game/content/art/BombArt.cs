// The look record and the builder that fills it: one family of art, read together.
using System.Numerics;
using System.Text;
using BombArena.Content.Toolkit;
using BombArena.Platform;

namespace BombArena.Content.Art;

/// <summary>The thrown bomb's art: the bomb with its sparking fuse, its flight shadow, the launch puff and the trail puff.</summary>
public sealed record BombLook(AnimationState Fuse, Sprite Shadow, AnimationState LaunchPuff, Sprite TrailPuff)
{
    /// <summary>Every sprite of the family, in registration order.</summary>
    public IReadOnlyList<Sprite> Sprites { get; init; } = [];
}

/// <summary>
/// Draws the bomb family. The bomb is drawn for its throw scale (0.65), so in flight its pixels are the size of
/// every other world pixel; it turns about the middle of its ball. The puffs are light so the trail's dark back
/// copy (a tint of the same sprite) reads as its outline. Built once per process; the registry and the templates
/// share the same sprites.
/// </summary>
public static class BombArt
{
    /// <summary>The local scale a bomb flies at.</summary>
    public const float ThrowScale = 0.65f;

    /// <summary>Pixels per unit of the bomb sprite: world-sized pixels at <see cref="ThrowScale"/>.</summary>
    public const float BombPixelsPerUnit = GameArt.WorldPixelsPerUnit * ThrowScale;

    /// <summary>Frames of the launch puff; they span its 0.3 s.</summary>
    public const int PuffFrames = 4;

    /// <summary>Radius in pixels of the round puffs.</summary>
    public const int PuffRadius = 8;

    // The ball and its cap; the fuse and spark are stamped over per frame.
    private static readonly string[] body =
    [
        "...............",
        "...............",
        ".........u.....",
        "........oKKo...",
        "....oooooKKo...",
        "...okkkkkoo....",
        "..okKKkkkkko...",
        ".okKwKkkkkkko..",
        ".okKkkkkkkkko..",
        ".okkkkkkkkkko..",
        ".okkkkkkkkkko..",
        ".okkkkkkkkkko..",
        "..okkkkkkkko...",
        "...okkkkkko....",
        "....oooooo.....",
    ];

    // Spark pixels per frame (x, y, key) around the fuse's tip.
    private static readonly (int X, int Y, char Key)[][] sparks =
    [
        [(10, 1, 'u'), (11, 0, 'f'), (12, 0, 'y'), (13, 0, 'f'), (11, 1, 'y'), (12, 1, 'f')],
        [(10, 1, 'u'), (12, 0, 'w'), (14, 0, 'y'), (11, 1, 'y'), (12, 1, 'y'), (13, 2, 'f')],
        [(10, 1, 'u'), (11, 0, 'y'), (13, 1, 'w'), (12, 1, 'f'), (14, 2, 'f'), (11, 1, 'f')],
    ];

    private static readonly Lazy<BombLook> look = new(Build, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The family's art.</summary>
    public static BombLook Look => look.Value;

    /// <summary>Pivot of the bomb sprite: the middle of the ball (it spans pixels 1..12 across, rows 4..14).</summary>
    public static readonly Vector2 BombPivot = new(7f / 15f, 5.5f / 15f);

    /// <summary>Adds the family's sprites and animations to a registry (the gallery and the atlas).</summary>
    public static void Register(ContentRegistry registry)
    {
        var l = Look;
        foreach (var sprite in l.Sprites) registry.Sheet.Add(sprite);
        registry.AddAnimation("bomb.fuse", l.Fuse);
        registry.AddAnimation("bomb.puff", l.LaunchPuff);
    }

    private static BombLook Build()
    {
        var sheet = new SpriteSheet();
        var fuse = new Sprite[sparks.Length];
        for (var f = 0; f < sparks.Length; f++)
            fuse[f] = sheet.Define($"bomb.body.{f}", BombFrame(f), BombPixelsPerUnit, BombPivot);
        var shadow = sheet.Add("bomb.shadow", n => Shapes.Ellipse(n, 9, 3, 'o', alpha: 0.4f, pixelsPerUnit: GameArt.WorldPixelsPerUnit));
        var puff = new Sprite[PuffFrames];
        for (var f = 0; f < PuffFrames; f++)
            puff[f] = sheet.Define($"bomb.puff.{f}", PuffFrame(f), GameArt.WorldPixelsPerUnit);
        var trail = sheet.Define("bomb.trail", TrailPuff(), GameArt.WorldPixelsPerUnit);
        return new BombLook(
            Animations.Of("spark", fuse, 14f),
            shadow,
            Animations.Of("puff", puff, PuffFrames / 0.3f, loop: false),
            trail)
        { Sprites = sheet.Sprites.ToArray() };
    }

    private static string BombFrame(int frame)
    {
        var rows = body.Select(r => r.ToCharArray()).ToArray();
        foreach (var (x, y, key) in sparks[frame]) rows[y][x] = key;
        return string.Join('\n', rows.Select(r => new string(r)));
    }

    // A soft light puff lit from the upper left, shaded grey toward the lower right.
    private static string TrailPuff() => Round(PuffRadius, (d, lx, ly, _, _) =>
    {
        if (d > 1f) return '.';
        if (lx + ly > 0.75f) return 'g';
        if (lx + ly > 0.05f) return 'G';
        return 'w';
    });

    // The launch puff: a white ball of dust that opens into a thinning ring, breaking up into a checker of gaps.
    private static string PuffFrame(int frame) => Round(PuffRadius, (d, lx, ly, x, y) =>
    {
        if (d > 1f) return '.';
        var hole = frame switch { 0 => -1f, 1 => 0.35f, 2 => 0.6f, _ => 0.78f };
        if (d < hole) return '.';
        if (frame >= 2 && (x + y) % 2 == 0) return '.';
        if (frame >= 3 && x % 2 == 0) return '.';
        return lx + ly > 0.6f ? 'G' : 'w';
    });

    // A square grid 2r across; the picker gets the normalised distance from the centre, the normalised offsets
    // (x right, y down) and the pixel itself.
    private static string Round(int r, Func<float, float, float, int, int, char> pick)
    {
        var sb = new StringBuilder();
        for (var y = 0; y < r * 2; y++)
        {
            if (y > 0) sb.Append('\n');
            for (var x = 0; x < r * 2; x++)
            {
                var lx = (x + 0.5f - r) / r;
                var ly = (y + 0.5f - r) / r;
                sb.Append(pick(MathF.Sqrt(lx * lx + ly * ly), lx, ly, x, y));
            }
        }
        return sb.ToString();
    }
}
