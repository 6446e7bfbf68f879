using System.Numerics;
using BombArena.Content.Toolkit;
using static BombArena.Content.Art.BossPainter;

namespace BombArena.Content.Art;

/// <summary>
/// One boss's look: its body's animator states (the first is the default), its drop shadow, the size of its box
/// and where its health bar hangs, both in world units about the object's position (the middle of the body).
/// </summary>
public sealed record BossLook(string Key, IReadOnlyList<AnimationState> States, Sprite Shadow, float ShadowY, Vector2 Box, float BarHeight)
{
    /// <summary>The state of a name, or null when the boss has none of that name.</summary>
    public AnimationState? State(string name) => States.FirstOrDefault(s => s.Name == name);
}

/// <summary>The bosses' health bar: a dark frame that always shows, and the white fill the bar's colour tints.</summary>
public sealed record BossBarLook(Sprite Frame, Sprite Fill);

/// <summary>The second boss's summons: a small ghost that hovers in two frames, and its shadow.</summary>
public sealed record WispLook(AnimationState Hover, Sprite Shadow);

/// <summary>
/// The three stage bosses, their shots, the second boss's summons and the bosses' health bar. Each boss is two to
/// three units across (the chaser is two thirds of a unit), drawn at the world's pixel size, facing left like every
/// monster, and with a look of its own: a horned iron boar that charges, a hooded sorcerer that floats on a ghostly
/// tail, a stone colossus with one eye and crystal vents. Built once per process and shared.
/// </summary>
public static class BossArt
{
    /// <summary>Pixels per world unit: the world's pixel size.</summary>
    public const float PixelsPerUnit = GameArt.WorldPixelsPerUnit;

    /// <summary>The first boss's states: standing, charging and spitting.</summary>
    public const string Idle = "idle", Run = "run", Shoot = "shoot";

    /// <summary>The second boss's only state.</summary>
    public const string Hover = "hover";

    /// <summary>The third boss's spiral and attack states (the names its behaviour plays).</summary>
    public const string Fire = "3boss_Fire", Attack = "3Boss_Attack";

    private static readonly Lazy<Book> book = new(Build, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The first stage's boss: the iron boar.</summary>
    public static BossLook Boar => book.Value.Boar;

    /// <summary>The second stage's boss: the hooded sorcerer.</summary>
    public static BossLook Sorcerer => book.Value.Sorcerer;

    /// <summary>The third stage's boss: the stone colossus.</summary>
    public static BossLook Colossus => book.Value.Colossus;

    /// <summary>The bosses' bullet: a purple orb with a white-hot core.</summary>
    public static AnimationState Shot => book.Value.Shot;

    /// <summary>The sorcerer's summons.</summary>
    public static WispLook Wisp => book.Value.Wisp;

    /// <summary>The bosses' health bar.</summary>
    public static BossBarLook Bar => book.Value.Bar;

    /// <summary>Every boss sprite, in registration order.</summary>
    public static SpriteSheet Sheet => book.Value.Sheet;

    /// <summary>Adds the boss art to a content registry (the gallery and the window's atlas).</summary>
    public static void Register(ContentRegistry registry)
    {
        foreach (var sprite in Sheet.Sprites) registry.Sheet.Add(sprite);
        foreach (var look in new[] { Boar, Sorcerer, Colossus })
            foreach (var state in look.States) registry.AddAnimation($"boss.{look.Key}.{state.Name}", state);
        registry.AddAnimation("boss.shot", Shot);
        registry.AddAnimation("boss.wisp", Wisp.Hover);
        foreach (var problem in Sheet.Problems) registry.Log?.Error(problem);
    }

    private sealed record Book(SpriteSheet Sheet, BossLook Boar, BossLook Sorcerer, BossLook Colossus, AnimationState Shot, WispLook Wisp, BossBarLook Bar);

    private static Book Build()
    {
        var sheet = new SpriteSheet();
        var boar = BoarArt.Build(sheet);
        var sorcerer = SorcererArt.Build(sheet);
        var colossus = ColossusArt.Build(sheet);
        var shot = BuildShot(sheet);
        var wisp = BuildWisp(sheet);
        var bar = BuildBar(sheet);
        return new Book(sheet, boar, sorcerer, colossus, shot, wisp, bar);
    }

    /// <summary>A sprite of a canvas with its pivot at pixel (<paramref name="px"/>, <paramref name="py"/>) from the top left.</summary>
    internal static Sprite Define(SpriteSheet sheet, string name, PixelCanvas c, float px, float py) =>
        sheet.Define(name, c.ToGrid(), PixelsPerUnit, new Vector2(px / c.Width, 1 - py / c.Height));

    /// <summary>A soft shadow of the given half sizes in pixels.</summary>
    internal static Sprite ShadowOf(SpriteSheet sheet, string name, int rx, int ry) =>
        sheet.Add(name, n => Shapes.Ellipse(n, rx, ry, 'o', alpha: 0.35f, pixelsPerUnit: PixelsPerUnit));

    private static AnimationState BuildShot(SpriteSheet sheet)
    {
        // Dark rim, purple body, a white core whose pink ring flickers: the core reads on every ground.
        var frames = new Sprite[2];
        for (var i = 0; i < 2; i++)
        {
            var c = new PixelCanvas(12, 12);
            Flat(c, 6, 6, 5, 5, 'M');
            Flat(c, 6, 6, 4, 4, i == 0 ? 'm' : 'i');
            Flat(c, 6.5f, 5.5f, 2.6f, 2.6f, 'w');
            c.Outline('o');
            frames[i] = Define(sheet, $"boss.shot.{i}", c, 6, 6);
        }
        return Animations.Of("fly", frames, 10f);
    }

    private static WispLook BuildWisp(SpriteSheet sheet)
    {
        var frames = new Sprite[2];
        for (var i = 0; i < 2; i++)
        {
            var c = new PixelCanvas(20, 20);
            var bob = i;
            Ball(c, 10, 7 + bob, 6.5f, 6, new Tones('i', 'm', 'M'));
            // A tail that waves from side to side.
            var sway = i == 0 ? -2 : 2;
            Stroke(c, new Vector2(10, 10 + bob), new Vector2(12 - sway, 14 + bob), new Vector2(10 + sway, 18), 4.5f, 0.8f, new Tones('m', 'M', 'M'));
            c[7, 7 + bob] = 'a';
            c[7, 6 + bob] = 'w';
            c[11, 7 + bob] = 'a';
            c[11, 6 + bob] = 'w';
            c[9, 10 + bob] = 'o';
            c.Outline('o');
            frames[i] = Define(sheet, $"boss.wisp.{i}", c, 10, 10);
        }
        return new WispLook(Animations.Of("hover", frames, 4f), ShadowOf(sheet, "boss.wisp.shadow", 5, 2));
    }

    private static BossBarLook BuildBar(SpriteSheet sheet)
    {
        // A frame with pointed caps, wide and thick enough to read from across the screen; the fill sits inside it.
        var frame = new PixelCanvas(66, 9);
        frame.Fill(3, 0, 60, 9, 'o');
        frame.Fill(4, 1, 58, 7, 'k');
        frame.Fill(5, 2, 56, 5, 'o');
        for (var i = 0; i < 3; i++)
        {
            frame.Fill(2 - i, 2 + i / 2, 1, 5 - i / 2 * 2, 'o');
            frame.Fill(63 + i, 2 + i / 2, 1, 5 - i / 2 * 2, 'o');
        }
        frame[1, 4] = 'c';
        frame[64, 4] = 'c';
        var frameSprite = Define(sheet, "boss.bar.frame", frame, 33, 4.5f);
        var fill = sheet.Define("boss.bar.fill", """
            wwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwww
            wwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwww
            wwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwww
            wwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwww
            GGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGG
            """, PixelsPerUnit);
        return new BossBarLook(frameSprite, fill);
    }
}

/// <summary>The iron boar: a brown boar under a steel saddle with spikes, a great ivory horn, tusks and a fiery mane.</summary>
internal static class BoarArt
{
    private const int W = 66, H = 54;

    // The object's position: the middle of the body.
    private const float PivotX = 34, PivotY = 30;

    private static readonly Tones Fur = new('t', 'u', 'U');
    private static readonly Tones FarFur = new('u', 'U', 'U');
    private static readonly Tones Steel = new('g', 'K', 'k');
    private static readonly Tones Ivory = new('w', 'h', 't');
    private static readonly Tones Snout = new('p', 'P', 'u');
    private static readonly Tones Mane = new('f', 'r', 'R');

    private readonly record struct Pose(int Bob, int HeadDrop, (int Dx, int Lift)[] Legs, bool Open, bool Glow, int Dust);

    public static BossLook Build(SpriteSheet sheet)
    {
        var still = new (int, int)[] { (0, 0), (0, 0), (0, 0), (0, 0) };
        var idle = new[]
        {
            Frame(sheet, "idle", 0, new Pose(0, 0, still, false, false, -1)),
            Frame(sheet, "idle", 1, new Pose(1, 1, still, false, false, -1)),
        };
        // Gallop: legs by near front, far front, near back, far back.
        var run = new[]
        {
            Frame(sheet, "run", 0, new Pose(0, 1, [(-4, 0), (-2, 1), (4, 0), (2, 1)], false, true, 0)),
            Frame(sheet, "run", 1, new Pose(-2, 0, [(-1, 3), (1, 2), (1, 3), (-1, 2)], false, true, 1)),
            Frame(sheet, "run", 2, new Pose(0, 1, [(4, 0), (2, 1), (-4, 0), (-2, 1)], false, true, 2)),
            Frame(sheet, "run", 3, new Pose(-1, 0, [(1, 2), (-1, 3), (-1, 2), (1, 3)], false, true, 3)),
        };
        var shoot = new[]
        {
            Frame(sheet, "shoot", 0, new Pose(-1, -2, still, true, true, -1)),
            Frame(sheet, "shoot", 1, new Pose(-1, -3, still, true, true, -1)),
        };
        var states = new[]
        {
            Animations.Of(BossArt.Idle, idle, 3f),
            Animations.Of(BossArt.Run, run, 12f),
            Animations.Of(BossArt.Shoot, shoot, 10f),
        };
        var shadow = BossArt.ShadowOf(sheet, "boss.boar.shadow", 26, 5);
        return new BossLook("boar", states, shadow, -(49 - PivotY) / BossArt.PixelsPerUnit,
            new Vector2(50, 36) / BossArt.PixelsPerUnit, (PivotY - 2) / BossArt.PixelsPerUnit + 0.25f);
    }

    private static Sprite Frame(SpriteSheet sheet, string state, int i, Pose pose)
    {
        var c = Draw(pose);
        return BossArt.Define(sheet, $"boss.boar.{state}.{i}", c, PivotX, PivotY);
    }

    private static PixelCanvas Draw(Pose p)
    {
        var c = new PixelCanvas(W, H);
        var b = p.Bob;
        var hd = b + p.HeadDrop;

        // Far legs first, behind the body.
        Leg(c, 26, p.Legs[1], b, FarFur);
        Leg(c, 50, p.Legs[3], b, FarFur);

        Part(c, l =>
        {
            // Tail tuft at the back.
            Stroke(l, new Vector2(56, 26 + b), new Vector2(62, 24 + b), new Vector2(63, 17 + b), 1.6f, 1f, Fur);
            Flat(l, 63, 16 + b, 2, 2, 'r');
            Ball(l, 39, 29 + b, 21, 14, Fur);
            // Belly in a lighter tone.
            Ball(l, 38, 36 + b, 14, 5, new Tones('t', 't', 'u'), (x, y) => y > 33 + b);
        });

        // The steel saddle over the back, with rivets, and spikes along its top.
        Part(c, l =>
        {
            for (var k = 0; k < 4; k++)
            {
                var x = 30 + k * 7;
                Triangle(l, new Vector2(x - 3, 18 + b), new Vector2(x + 3, 18 + b), new Vector2(x + 2, 8 + b + (k % 2)), 'G');
                Triangle(l, new Vector2(x, 18 + b), new Vector2(x + 3, 18 + b), new Vector2(x + 2, 8 + b + (k % 2)), 'g');
            }
            Ball(l, 42, 22 + b, 16, 8, Steel, (x, y) => y <= 25 + b);
            l.Fill(27, 25 + b, 31, 1, 'k');
        });
        for (var k = 0; k < 5; k++) c[31 + k * 6, 23 + b] = 'w';

        // The fiery mane between saddle and head.
        Part(c, l =>
        {
            for (var k = 0; k < 4; k++)
            {
                var x = 20 + k * 3;
                Triangle(l, new Vector2(x, 24 + hd), new Vector2(x + 5, 24 + hd), new Vector2(x + 5 + k, 11 + hd + k), k % 2 == 0 ? 'r' : 'f');
            }
            Flat(l, 25, 22 + hd, 5, 4, 'R');
        });

        // The far horn, then the head, snout and near horn.
        Stroke(c, new Vector2(24, 22 + hd), new Vector2(28, 10 + hd), new Vector2(21, 5 + hd), 2.6f, 0.6f, new Tones('h', 't', 'u'));
        Part(c, l =>
        {
            Ball(l, 17, 31 + hd, 12, 11, Fur);
            Ball(l, 8, 36 + hd, 7.5f, 5.5f, Snout);
        });
        // Nostrils and the angry eye under a heavy brow.
        c[4, 35 + hd] = 'o';
        c[4, 36 + hd] = 'o';
        c[8, 35 + hd] = 'o';
        var eye = p.Glow ? 'y' : 'f';
        c.Fill(11, 27 + hd, 5, 3, eye);
        c.Fill(11, 28 + hd, 2, 2, 'o');
        c[15, 27 + hd] = 'w';
        Line(c, 9, 25 + hd, 17, 27 + hd, 'o');
        Line(c, 9, 26 + hd, 17, 28 + hd, 'o');
        Line(c, 9, 24 + hd, 16, 26 + hd, 'U');

        if (!p.Open) Line(c, 2, 40 + hd, 11, 41 + hd, 'o');
        Part(c, l =>
        {
            // Tusk curling up from the corner of the mouth.
            Stroke(l, new Vector2(7, 41 + hd), new Vector2(2, 42 + hd), new Vector2(2, 37 + hd), 1.5f, 0.5f, Ivory);
            // The great horn sweeping up and forward.
            Stroke(l, new Vector2(19, 23 + hd), new Vector2(18, 6 + hd), new Vector2(5, 7 + hd), 3.8f, 0.7f, Ivory);
        });
        if (p.Open)
        {
            // Jaw dropped, purple fire in the throat and spilling out in front.
            Flat(c, 7, 42 + hd, 7, 4.5f, 'o');
            Flat(c, 7, 42 + hd, 5, 3, 'M');
            Flat(c, 6, 42 + hd, 3.5f, 2, 'm');
            Flat(c, 5, 42 + hd, 2, 1, 'i');
            c[4, 42 + hd] = 'w';
            c.Fill(11, 27 + hd, 5, 3, 'm');
            c[15, 27 + hd] = 'w';
        }
        // Bands on the horn.
        c[17, 14 + hd] = 't';
        c[18, 14 + hd] = 't';
        c[14, 10 + hd] = 't';
        c[14, 11 + hd] = 't';

        // Near legs in front.
        Leg(c, 22, p.Legs[0], b, Fur);
        Leg(c, 46, p.Legs[2], b, Fur);

        c.Outline('o');

        if (p.Dust >= 0)
        {
            // Dust kicked up behind the back legs.
            var d = p.Dust;
            Part(c, l =>
            {
                Ball(l, 61 - d, 47 - d % 2, 3f + d % 2, 2.5f, new Tones('w', 'G', 'g'));
                Ball(l, 57 - d * 2, 50, 2f, 1.5f, new Tones('G', 'G', 'g'));
            }, 'g');
        }
        return c;
    }

    private static void Leg(PixelCanvas c, int x, (int Dx, int Lift) pose, int bob, Tones fur)
    {
        Part(c, l =>
        {
            var top = 36 + bob;
            var foot = 47 - pose.Lift;
            var lx = x + pose.Dx;
            for (var y = top; y <= foot; y++)
            {
                var t = (y - top) / (float)Math.Max(foot - top, 1);
                var left = (int)MathF.Round(x + (lx - x) * t) - 3;
                l.Fill(left, y, 6, 1, y - top < 3 ? fur.Base : fur.Shade);
                l[left + 4, y] = fur.Base;
            }
            // The haunch the leg hangs from.
            Ball(l, x + pose.Dx / 2f, top, 5.5f, 4, fur);
            var hoofX = lx - 3;
            l.Fill(hoofX, foot + 1, 6, 2, 'k');
            l[hoofX + 2, foot + 1] = 'K';
        });
    }
}

/// <summary>The hooded sorcerer: a purple hood over a dark face with aqua eyes, a navy robe with gold trim that ends in a ghostly tail, and a staff with a gem.</summary>
internal static class SorcererArt
{
    private const int W = 56, H = 70;
    private const float PivotX = 28, PivotY = 36;

    private static readonly Tones Hood = new('i', 'm', 'M');
    private static readonly Tones Robe = new('n', 'N', 'M');
    private static readonly Tones Wood = new('u', 'U', 'U');

    public static BossLook Build(SpriteSheet sheet)
    {
        var frames = new Sprite[4];
        int[] bob = [0, -1, -2, -1];
        for (var i = 0; i < 4; i++)
            frames[i] = BossArt.Define(sheet, $"boss.sorcerer.hover.{i}", Draw(bob[i], i), PivotX, PivotY);
        var states = new[] { Animations.Of(BossArt.Hover, frames, 5f) };
        var shadow = BossArt.ShadowOf(sheet, "boss.sorcerer.shadow", 16, 4);
        return new BossLook("sorcerer", states, shadow, -(66 - PivotY) / BossArt.PixelsPerUnit,
            new Vector2(34, 50) / BossArt.PixelsPerUnit, (PivotY - 3) / BossArt.PixelsPerUnit + 0.25f);
    }

    private static PixelCanvas Draw(int b, int frame)
    {
        var c = new PixelCanvas(W, H);
        // The ghostly tail waves under the robe.
        var sway = frame switch { 0 => 0, 1 => 2, 2 => 0, _ => -2 };
        Part(c, l =>
        {
            Stroke(l, new Vector2(30, 50 + b), new Vector2(36 + sway, 58 + b), new Vector2(30 - sway, 66), 9f, 1f, new Tones('m', 'M', 'M'));
        });
        // The robe: a bell from the shoulders down, gold trim along the hem and down the front.
        Part(c, l =>
        {
            for (var y = 26 + b; y <= 54 + b; y++)
            {
                var t = (y - (26 + b)) / 28f;
                var half = 9 + t * 9;
                for (var x = (int)(30 - half); x <= (int)(30 + half); x++)
                {
                    var nx = (x - 30) / half;
                    l[x, y] = nx > 0.45f ? Robe.Light : nx < -0.55f ? Robe.Shade : Robe.Base;
                }
            }
            l.Fill(12, 53 + b, 37, 2, 'c');
            l.Fill(12, 54 + b, 37, 1, 'C');
            l.Fill(29, 30 + b, 2, 23, 'c');
            l.Fill(30, 30 + b, 1, 23, 'C');
            // Runes on the robe.
            l[22, 42 + b] = 'a';
            l[22, 43 + b] = 'a';
            l[37, 40 + b] = 'a';
            l[38, 41 + b] = 'a';
        });
        // The hood: a pointed cowl leaning back, with the dark face inside.
        Part(c, l =>
        {
            Triangle(l, new Vector2(18, 18 + b), new Vector2(44, 20 + b), new Vector2(42, 1 + b), Hood.Base);
            Triangle(l, new Vector2(34, 12 + b), new Vector2(44, 20 + b), new Vector2(42, 1 + b), Hood.Light);
            Ball(l, 29, 22 + b, 14, 11, Hood);
            Ball(l, 27, 24 + b, 8.5f, 7.5f, new Tones('k', 'o', 'o'));
        });
        // Glowing eyes in the dark.
        var glow = frame % 2 == 0 ? 'a' : 'w';
        c.Fill(22, 23 + b, 3, 2, glow);
        c.Fill(29, 23 + b, 3, 2, glow);
        c[23, 23 + b] = 'w';
        c[30, 23 + b] = 'w';
        // Gold clasp at the collar.
        Flat(c, 30, 31 + b, 2, 2, 'c');
        c[30, 30 + b] = 'y';

        // The staff in front, a hand round it, the gem on top.
        Part(c, l =>
        {
            l.Fill(8, 14 + b, 3, 48, Wood.Base);
            l.Fill(8, 14 + b, 1, 48, Wood.Light);
            Stroke(l, new Vector2(6, 15 + b), new Vector2(3, 6 + b), new Vector2(9, 3 + b), 1.4f, 1f, new Tones('y', 'c', 'C'));
            Stroke(l, new Vector2(12, 15 + b), new Vector2(15, 6 + b), new Vector2(10, 3 + b), 1.4f, 1f, new Tones('y', 'c', 'C'));
            Ball(l, 9.5f, 9 + b, 3.5f, 4, new Tones('w', 'a', 'n'));
            Ball(l, 12, 36 + b, 3.5f, 3, new Tones('p', 'P', 'P'));
        });
        c.Outline('o');
        // Sparks round the gem, turning with the frames.
        var a = frame * MathF.PI / 2;
        for (var k = 0; k < 3; k++)
        {
            var t = a + k * MathF.PI * 2 / 3;
            var x = (int)MathF.Round(9.5f + MathF.Cos(t) * 7);
            var y = (int)MathF.Round(9 + b + MathF.Sin(t) * 6);
            if (!c.IsSet(x, y)) c[x, y] = k == 0 ? 'w' : 'a';
        }
        return c;
    }
}

/// <summary>
/// The stone colossus: a boulder body with a crown of stones, one great eye, purple-veined cracks, crystal vents
/// on its shoulders and two fists. Idle, it glows; at a spiral its eye turns purple and the vents light in turn; at
/// an attack it lifts its fists and slams them down.
/// </summary>
internal static class ColossusArt
{
    private const int W = 76, H = 66;
    private const float PivotX = 38, PivotY = 34;

    private static readonly Tones Stone = new('G', 'g', 'd');
    private static readonly Tones DarkStone = new('g', 'd', 'd');

    private readonly record struct Pose(int Bob, int FistY, int FistDx, char Eye, int LitVent, bool AllVents, int Dust);

    private const int Vents = 6;

    public static BossLook Build(SpriteSheet sheet)
    {
        var idle = new[]
        {
            Frame(sheet, "idle", 0, new Pose(0, 0, 0, 'y', -1, false, -1)),
            Frame(sheet, "idle", 1, new Pose(1, 1, 0, 'f', -1, false, -1)),
        };
        // The spiral lasts 1.8 s: the vents light one after another around the body, twice.
        var fire = new Sprite[Vents + 1];
        for (var i = 0; i < Vents; i++) fire[i] = Frame(sheet, "fire", i, new Pose(-1, -2, -1, 'm', i, false, -1));
        fire[Vents] = Frame(sheet, "fire", Vents, new Pose(-1, -2, -1, 'm', -1, true, -1));
        var attack = new[]
        {
            Frame(sheet, "attack", 0, new Pose(0, -6, 1, 'r', -1, false, -1)),
            Frame(sheet, "attack", 1, new Pose(-2, -14, 2, 'r', -1, false, -1)),
            Frame(sheet, "attack", 2, new Pose(1, 6, -1, 'w', -1, false, 0)),
            Frame(sheet, "attack", 3, new Pose(1, 6, -1, 'r', -1, false, 1)),
            Frame(sheet, "attack", 4, new Pose(0, 2, 0, 'r', -1, false, 2)),
        };
        var states = new[]
        {
            Animations.Of(BossArt.Idle, idle, 2f),
            Animations.Sequence(BossArt.Fire, fire, "0 1 2 3 4 5 0 1 2 3 4 5 6 6", 7.5f, loop: false),
            Animations.Of(BossArt.Attack, attack, 7f, loop: false),
        };
        var shadow = BossArt.ShadowOf(sheet, "boss.colossus.shadow", 30, 6);
        return new BossLook("colossus", states, shadow, -(60 - PivotY) / BossArt.PixelsPerUnit,
            new Vector2(52, 46) / BossArt.PixelsPerUnit, (PivotY - 2) / BossArt.PixelsPerUnit + 0.25f);
    }

    private static Sprite Frame(SpriteSheet sheet, string state, int i, Pose pose) =>
        BossArt.Define(sheet, $"boss.colossus.{state}.{i}", Draw(pose), PivotX, PivotY);

    private static PixelCanvas Draw(Pose p)
    {
        var c = new PixelCanvas(W, H);
        var b = p.Bob;
        // Stubby legs.
        Part(c, l =>
        {
            Ball(l, 28, 56, 7, 5, DarkStone);
            Ball(l, 48, 56, 7, 5, DarkStone);
        });
        // The boulder body with its crown.
        Part(c, l =>
        {
            for (var k = 0; k < 5; k++)
            {
                var x = 24 + k * 7;
                var top = 4 + b + (k % 2 == 0 ? 0 : 3);
                Triangle(l, new Vector2(x - 4, 16 + b), new Vector2(x + 4, 16 + b), new Vector2(x, top), k % 2 == 0 ? 'g' : 'd');
            }
            Ball(l, 38, 32 + b, 24, 21, Stone);
            Ball(l, 38, 44 + b, 18, 6, DarkStone, (x, y) => y > 41 + b);
        });
        // Cracks with a purple glow deep inside; it flares while the spiral pours out.
        var charged = p.Eye == 'm';
        var crack = charged ? 'm' : 'M';
        Line(c, 22, 26 + b, 27, 33 + b, crack);
        Line(c, 27, 33 + b, 25, 40 + b, crack);
        Line(c, 52, 24 + b, 49, 31 + b, crack);
        Line(c, 49, 31 + b, 54, 37 + b, crack);
        c[26, 32 + b] = charged ? 'i' : 'm';
        c[50, 30 + b] = charged ? 'i' : 'm';
        // Crystal vents round the body; the lit one burns white, the rest glow aqua.
        for (var k = 0; k < Vents; k++)
        {
            var t = MathF.PI * (1.05f + k * 0.9f / (Vents - 1));
            var vx = 38 + MathF.Cos(t) * 20;
            var vy = 31 + b + MathF.Sin(t) * 16;
            var lit = p.AllVents || k == p.LitVent;
            Part(c, l => Ball(l, vx, vy, lit ? 3.2f : 2.5f, lit ? 3.2f : 2.5f, lit ? new Tones('w', 'i', 'm') : new Tones('s', 'a', 'n')));
            if (lit) c[(int)vx, (int)vy] = 'w';
        }
        // The great eye under a stone brow.
        Part(c, l =>
        {
            Flat(l, 38, 30 + b, 8, 6, 'w');
            Flat(l, 38, 30 + b, 4.5f, 4.5f, p.Eye);
            Flat(l, 38, 30 + b, 2, 2, p.Eye == 'w' ? 'y' : 'o');
            l[40, 28 + b] = 'w';
        });
        c.Fill(29, 23 + b, 19, 2, 'd');
        c.Fill(31, 22 + b, 15, 1, 'g');
        // A mouth of stone teeth.
        c.Fill(31, 41 + b, 15, 3, 'o');
        for (var k = 0; k < 4; k++) c.Fill(32 + k * 4, 41 + b, 2, 1, 'G');

        // Fists at the sides.
        Part(c, l =>
        {
            Ball(l, 8 + p.FistDx, 40 + p.FistY, 7.5f, 7, Stone);
            Ball(l, 68 - p.FistDx, 40 + p.FistY, 7.5f, 7, Stone);
            Line(l, 4 + p.FistDx, 38 + p.FistY, 10 + p.FistDx, 38 + p.FistY, 'd');
            Line(l, 66 - p.FistDx, 38 + p.FistY, 72 - p.FistDx, 38 + p.FistY, 'd');
        });
        c.Outline('o');
        if (p.Dust >= 0)
        {
            // Dust thrown up by the slam.
            var d = p.Dust * 2;
            Flat(c, 4 - d / 2f, 52 - d, 3 + d / 2f, 2.5f, 'G');
            Flat(c, 72 + d / 2f, 52 - d, 3 + d / 2f, 2.5f, 'G');
            Flat(c, 12, 56 - d / 2f, 2, 1.5f, 'g');
            Flat(c, 64, 56 - d / 2f, 2, 1.5f, 'g');
        }
        return c;
    }
}
