// The look record and the builder that fills it: one family of art, read together.
using System.Numerics;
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

    /// <summary>Content problems met while drawing (bad grids became placeholders).</summary>
    public IReadOnlyList<string> Problems { get; init; } = [];
}

/// <summary>
/// Draws the effects procedurally in palette colours. The explosion is nine frames over its 0.9 s: a white-hot
/// ball ringed by fire puffs, which collapses as the puffs push out, cool into grey smoke with embers and shrink
/// away, while the object itself keeps growing. Built once per process; the registry and the templates share the
/// same sprites.
/// </summary>
public static class EffectArt
{
    /// <summary>Radius in pixels of the explosion frames.</summary>
    public const int BlastRadius = 32;

    /// <summary>
    /// Size of the explosion frames in world units at scale 1. The blast object grows by 0.075 scale per fixed
    /// tick for 0.9 s, over four times its start; the drawn ball fills less and less of its frame as it goes, so
    /// it bursts to about 1.6 units in a third of a second and then drifts out to about 1.9 as smoke.
    /// </summary>
    public const float BlastSize = 0.9f;

    // Per frame, as parts of the frame's half size: the fireball in the middle, which collapses as it burns out,
    // and the ring of puffs round it, which pushes out while the puffs shrink from fire to thinning smoke. The
    // outer edge (ring + puff) shrinks within the frame while the object grows, so the blast on screen bursts
    // fast and then slows.
    private static readonly float[] ballReach = [0.62f, 0.7f, 0.66f, 0.52f, 0.36f, 0.18f, 0f, 0f, 0f];
    private static readonly float[] ringReach = [0.35f, 0.46f, 0.5f, 0.48f, 0.45f, 0.42f, 0.41f, 0.42f, 0.43f];
    private static readonly float[] puffReach = [0.3f, 0.3f, 0.3f, 0.28f, 0.25f, 0.22f, 0.18f, 0.14f, 0.1f];
    private const int Puffs = 8;

    // The blast's dark disc spans about a unit at scale 1: a dark halo round the young fireball.
    private const float ShadowPixelsPerUnit = BlastRadius * 2 / 1.05f;

    /// <summary>Frames of the explosion; at 10 per second they span its 0.9 s.</summary>
    public const int BlastFrames = 9;

    private const float BlastPixelsPerUnit = BlastRadius * 2 / BlastSize;

    // The hit spark's 24 pixels span 0.6 units.
    private const float SparkPixelsPerUnit = 40;

    // Hot to cold, the fireball's bands; the puffs go from fire, lit side first, to smoke.
    private const string FireBall = "wwyyffr";
    private const string FirePuff = "yffrR";
    private const string Smoke = "GGgd";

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
        // Built once without a log; its problems are told to each registry's log.
        foreach (var problem in l.Problems) registry.Log?.Error(problem);
    }

    private static EffectLook Build()
    {
        var sheet = new SpriteSheet();
        var blast = new Sprite[BlastFrames];
        for (var f = 0; f < BlastFrames; f++)
            blast[f] = sheet.Define($"fx.blast.{f}", BlastFrame(f), BlastPixelsPerUnit);
        var flash = sheet.Add("fx.blast.flash", n => Shapes.Glow(n, BlastRadius, 'w', levels: 2, falloff: 0.35f, pixelsPerUnit: BlastPixelsPerUnit));
        var shadow = sheet.Add("fx.blast.shadow", n => Shapes.Glow(n, BlastRadius, 'o', levels: 3, falloff: 0.5f, pixelsPerUnit: ShadowPixelsPerUnit));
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
            Animations.Of("spin", coin, 8f),
            coinShadow,
            Animations.Of("twinkle", sparkle, sparkle.Length / coin_paticle.Lifetime, loop: false))
        {
            Sprites = sheet.Sprites,
            Problems = sheet.Problems,
        };
    }

    // ---- Explosion ---------------------------------------------------------------------------------------------

    /// <summary>
    /// One explosion frame as a grid: a white-hot ball ringed by fire puffs; the ball collapses as it burns out
    /// while the puffs push outward, cool into grey smoke and shrink away, with a few embers glowing in them.
    /// </summary>
    internal static string BlastFrame(int frame)
    {
        var t = frame / (float)(BlastFrames - 1);
        const int size = BlastRadius * 2;
        var c = new PixelCanvas(size, size);
        var ball = BlastRadius * ballReach[frame];
        var ring = BlastRadius * ringReach[frame];
        var puffCentres = new Vector2[Puffs];
        var puffSizes = new float[Puffs];
        for (var k = 0; k < Puffs; k++)
        {
            // Each puff keeps its own place and size from frame to frame, so the ring reads as the same smoke.
            var a = (k + 0.35f * (Hash(k, 1, 3) - 0.5f)) * MathF.Tau / Puffs;
            var reach = ring * (0.9f + 0.2f * Hash(k, 2, 3));
            puffCentres[k] = new Vector2(BlastRadius + MathF.Cos(a) * reach, BlastRadius + MathF.Sin(a) * reach);
            puffSizes[k] = BlastRadius * puffReach[frame] * (0.8f + 0.4f * Hash(k, 3, 3));
        }
        var heat = t * 1.6f;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var d = Vector2.Distance(p, new Vector2(BlastRadius, BlastRadius));
                var wobble = 1 + 0.08f * MathF.Sin(6 * MathF.Atan2(p.Y - BlastRadius, p.X - BlastRadius) + frame);
                if (ball > 0 && d <= ball * wobble)
                {
                    var level = d / ball * 3.2f + t * 5 + (Hash(x / 2, y / 2, frame) - 0.5f) * 1.4f;
                    c[x, y] = FireBall[Math.Clamp((int)level, 0, FireBall.Length - 1)];
                    continue;
                }
                // The nearest puff that covers the pixel, by how deep inside it the pixel is.
                var best = -1;
                var depth = 0f;
                for (var k = 0; k < Puffs; k++)
                {
                    var inside = 1 - Vector2.Distance(p, puffCentres[k]) / puffSizes[k];
                    if (inside > depth)
                    {
                        depth = inside;
                        best = k;
                    }
                }
                if (best < 0) continue;
                // Lit from the upper left (grid rows run down).
                var off = (p - puffCentres[best]) / puffSizes[best];
                var shade = Math.Clamp(0.5f + 0.45f * (off.X + off.Y) * 0.7071f + (Hash(x, y, frame + 9) - 0.5f) * 0.25f, 0, 0.999f);
                if (depth < 0.16f) shade = 0.999f;
                // Puffs cool from their edges in: for a moment fire glows inside the smoke.
                var local = heat + (0.5f - depth) * 0.5f;
                if (local < 0.75f)
                {
                    var level = shade * 2.2f + local * 3.2f;
                    c[x, y] = FirePuff[Math.Clamp((int)level, 0, FirePuff.Length - 1)];
                }
                else
                {
                    c[x, y] = Smoke[Math.Clamp((int)(shade * Smoke.Length), 0, Smoke.Length - 1)];
                    if (t < 0.95f && Hash(x, y, frame + 77) < 0.03f) c[x, y] = Hash(x, y, 5) < 0.5f ? 'f' : 'y';
                }
            }
        // A dark rim keeps the young fire readable on bright ground; smoke goes without.
        return (t < 0.4f ? c.Outline() : c).ToGrid();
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
