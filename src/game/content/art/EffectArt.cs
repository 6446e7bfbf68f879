using BombArena.Content.Toolkit;
using BombArena.Platform;

namespace BombArena.Content.Art;

/// <summary>The fight's short-lived art: the explosion and its shadow, the hit spark, the coin and its sparkle.</summary>
public sealed record EffectLook(
    AnimationState Explosion,
    Sprite Flash,
    Sprite BlastShadow,
    AnimationState HitSpark,
    AnimationState CoinSpin,
    Sprite CoinShadow,
    AnimationState Sparkle)
{
    /// <summary>Every sprite of the family, in registration order.</summary>
    public IReadOnlyList<Sprite> Sprites { get; init; } = [];
}

/// <summary>
/// Draws the effects procedurally in palette colours. The explosion is nine frames over its 0.9 s: a white-hot
/// ball that swells into a lumpy fireball, burns out from the middle and breaks into a thinning ring of smoke and
/// embers while the object itself keeps growing. Built once per process; the registry and the templates share
/// the same sprites.
/// </summary>
public static class EffectArt
{
    /// <summary>Radius in pixels of the explosion frames.</summary>
    public const int BlastRadius = 20;

    /// <summary>
    /// Size of the explosion frames in world units at scale 1. The blast grows by 0.075 scale per fixed tick for
    /// 0.9 s, so a blast starting at scale 1 ends about 4.4 times as wide: from half a unit to two.
    /// </summary>
    public const float BlastSize = 0.5f;

    /// <summary>Frames of the explosion; at 10 per second they span its 0.9 s.</summary>
    public const int BlastFrames = 9;

    private const float BlastPixelsPerUnit = BlastRadius * 2 / BlastSize;

    // The hit spark is drawn at half the blast's pixel density: 0.6 units across.
    private const float SparkPixelsPerUnit = 40;

    // Hot to cold: the fireball's bands, then the smoke it leaves.
    private const string Heat = "wyyffrRdgG";

    private static readonly Lazy<EffectLook> look = new(Build, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The family's art.</summary>
    public static EffectLook Look => look.Value;

    /// <summary>Adds the family's sprites and animations to a registry (the gallery and the atlas).</summary>
    public static void Register(ContentRegistry registry)
    {
        var l = Look;
        foreach (var sprite in l.Sprites) registry.Sheet.Add(sprite);
        registry.AddAnimation("fx.blast", l.Explosion);
        registry.AddAnimation("fx.spark", l.HitSpark);
        registry.AddAnimation("fx.coin", l.CoinSpin);
        registry.AddAnimation("fx.sparkle", l.Sparkle);
    }

    private static EffectLook Build()
    {
        var sheet = new SpriteSheet();
        var blast = new Sprite[BlastFrames];
        for (var f = 0; f < BlastFrames; f++)
            blast[f] = sheet.Define($"fx.blast.{f}", BlastFrame(f), BlastPixelsPerUnit);
        var flash = sheet.Add("fx.blast.flash", n => Shapes.Glow(n, BlastRadius, 'w', levels: 2, falloff: 0.35f, pixelsPerUnit: BlastPixelsPerUnit));
        var shadow = sheet.Add("fx.blast.shadow", n => Shapes.Glow(n, BlastRadius, 'o', levels: 3, falloff: 0.5f, pixelsPerUnit: BlastPixelsPerUnit));
        var spark = new Sprite[4];
        for (var f = 0; f < spark.Length; f++) spark[f] = sheet.Define($"fx.spark.{f}", SparkFrame(f), SparkPixelsPerUnit);
        var coin = new Sprite[CoinWidths.Length];
        for (var f = 0; f < coin.Length; f++) coin[f] = sheet.Define($"fx.coin.{f}", CoinFrame(f), GameArt.WorldPixelsPerUnit);
        var coinShadow = sheet.Add("fx.coin.shadow", n => Shapes.Ellipse(n, 4, 2, 'o', alpha: 0.35f, pixelsPerUnit: GameArt.WorldPixelsPerUnit));
        var sparkle = new Sprite[4];
        for (var f = 0; f < sparkle.Length; f++) sparkle[f] = sheet.Define($"fx.sparkle.{f}", SparkleFrame(f), GameArt.WorldPixelsPerUnit);
        return new EffectLook(
            Animations.Of("blast", blast, BlastFrames / boom_effect.Lifetime, loop: false),
            flash,
            shadow,
            Animations.Of("spark", spark, spark.Length / coin_paticle.Lifetime, loop: false),
            Animations.Of("spin", coin, 10f),
            coinShadow,
            Animations.Of("twinkle", sparkle, sparkle.Length / coin_paticle.Lifetime, loop: false))
        {
            Sprites = sheet.Sprites,
        };
    }

    // ---- Explosion ---------------------------------------------------------------------------------------------

    /// <summary>One explosion frame as a grid: a lumpy ball whose middle burns out as it cools.</summary>
    internal static string BlastFrame(int frame)
    {
        var t = frame / (float)(BlastFrames - 1);
        const int size = BlastRadius * 2;
        var c = new PixelCanvas(size, size);
        // The ball reaches the frame's edge early; later frames only cool, hollow out and thin.
        var radius = BlastRadius * MathF.Min(0.96f, 0.58f + 0.55f * MathF.Sqrt(t));
        var hole = t < 0.3f ? 0f : (t - 0.3f) / 0.7f * 0.78f;
        var thin = t < 0.5f ? 0f : (t - 0.5f) * 1.5f;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                float dx = x + 0.5f - BlastRadius, dy = y + 0.5f - BlastRadius;
                var d = MathF.Sqrt(dx * dx + dy * dy);
                var angle = MathF.Atan2(dy, dx);
                // Puffs around the rim: two waves and a little noise, turning from frame to frame.
                var edge = radius * (1 + 0.07f * MathF.Sin(6 * angle + frame * 0.7f) + 0.05f * MathF.Sin(11 * angle - frame)
                                     + 0.06f * (Hash(x / 3, y / 3, 7) - 0.5f));
                if (d > edge)
                {
                    // A dark rim keeps the young fireball readable on bright ground.
                    if (t < 0.45f && d <= edge + 1.2f) c[x, y] = 'o';
                    continue;
                }
                var inner = hole * edge * (1 + 0.12f * MathF.Sin(5 * angle + frame));
                if (d < inner) continue;
                if (thin > 0 && Hash(x, y, frame) < thin) continue;
                var across = inner >= edge ? 1 : (d - inner) / (edge - inner);
                var level = across * 2.6f + t * 6.2f + (Hash(x / 2, y / 2, frame + 3) - 0.5f) * 1.6f;
                c[x, y] = Heat[Math.Clamp((int)level, 0, Heat.Length - 1)];
            }
        return c.ToGrid();
    }

    // ---- Hit spark ---------------------------------------------------------------------------------------------

    private static readonly (float Length, float Width, char Core, char Ray)[] sparkFrames =
    [
        (0.75f, 2.6f, 'w', 'y'),
        (0.95f, 1.8f, 'w', 'y'),
        (0.85f, 1.1f, 'y', 'f'),
        (0.6f, 0.7f, 'f', 'r'),
    ];

    /// <summary>A hit spark frame: a four-pointed star with short diagonals that lengthens and thins out.</summary>
    internal static string SparkFrame(int frame)
    {
        const int r = 12, size = r * 2;
        var (length, width, core, ray) = sparkFrames[frame];
        var c = new PixelCanvas(size, size);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                float dx = MathF.Abs(x + 0.5f - r), dy = MathF.Abs(y + 0.5f - r);
                var along = MathF.Max(dx, dy) / r;
                var across = MathF.Min(dx, dy);
                var straight = along <= length && across <= width * (1 - along / length) + 0.35f;
                // Diagonal rays, half as long.
                var diag = MathF.Abs(dx - dy) / MathF.Sqrt(2);
                var reach = (dx + dy) / MathF.Sqrt(2) / r;
                var slanted = reach <= length * 0.5f && diag <= width * 0.6f * (1 - reach / (length * 0.5f)) + 0.3f;
                if (!straight && !slanted) continue;
                // The last frame breaks into specks.
                if (frame == sparkFrames.Length - 1 && Hash(x, y, 5) < 0.45f) continue;
                c[x, y] = along < 0.22f || (slanted && reach < 0.15f) ? core : ray;
            }
        return c.ToGrid();
    }

    // ---- Coin --------------------------------------------------------------------------------------------------

    // Half-widths of the spinning coin, face to edge and back.
    private static readonly float[] CoinWidths = [4.6f, 3.4f, 1.4f, 3.4f];

    /// <summary>A coin frame: a gold disc turning on its vertical axis, with a shine and an embossed mark.</summary>
    internal static string CoinFrame(int frame)
    {
        const int w = 12, h = 12;
        const float cx = w / 2f, cy = h / 2f, b = 4.6f;
        var a = CoinWidths[frame];
        var c = new PixelCanvas(w, h);
        var mirrored = frame == 3;
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                float dx = (x + 0.5f - cx) / a, dy = (y + 0.5f - cy) / b;
                var e = dx * dx + dy * dy;
                if (e > 1) continue;
                var sx = mirrored ? -dx : dx;
                char key;
                if (a < 2) key = MathF.Abs(dx) < 0.45f ? 'y' : 'C';
                else if (e > 0.62f) key = sx + dy > 0.2f ? 'C' : 'c';
                else if (sx < -0.25f && dy < -0.2f) key = 'y';
                else key = 'c';
                c[x, y] = key;
            }
        if (a >= 2)
        {
            // The embossed bar in the middle, and a glint.
            for (var y = 3; y <= 8; y++) c[(int)cx, y] = 'C';
            var gx = mirrored ? (int)(cx + a * 0.45f) : (int)(cx - a * 0.45f);
            c[gx, 3] = 'w';
        }
        return c.Outline().ToGrid();
    }

    // ---- Sparkle -----------------------------------------------------------------------------------------------

    private static readonly string[] sparkleFrames =
    [
        """
        ...y...
        ...y...
        ...w...
        yywwwyy
        ...w...
        ...y...
        ...y...
        """,
        """
        .y...y.
        ..y.y..
        ...w...
        ..www..
        ...w...
        ..y.y..
        .y...y.
        """,
        """
        .......
        ...c...
        ...y...
        .cyyyc.
        ...y...
        ...c...
        .......
        """,
        """
        .......
        .......
        ...c...
        ..c.c..
        ...c...
        .......
        .......
        """,
    ];

    internal static string SparkleFrame(int frame) => sparkleFrames[frame];

    // ---- Helpers -----------------------------------------------------------------------------------------------

    // A stable pseudo-random value in [0, 1) per cell: the art is the same on every start.
    private static float Hash(int x, int y, int seed)
    {
        var h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0x1000000;
    }
}
