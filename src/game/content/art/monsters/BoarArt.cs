using System.Numerics;
using BombArena.Content.Toolkit;
using static BombArena.Content.Art.BossPainter;

namespace BombArena.Content.Art;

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

    public static MonsterLook Build(MonsterFamily family)
    {
        var still = new (int, int)[] { (0, 0), (0, 0), (0, 0), (0, 0) };
        var idle = new[]
        {
            Frame(family, "idle", 0, new Pose(0, 0, still, false, false, -1)),
            Frame(family, "idle", 1, new Pose(1, 1, still, false, false, -1)),
        };
        // Gallop: legs by near front, far front, near back, far back.
        var run = new[]
        {
            Frame(family, "run", 0, new Pose(0, 1, [(-4, 0), (-2, 1), (4, 0), (2, 1)], false, true, 0)),
            Frame(family, "run", 1, new Pose(-2, 0, [(-1, 3), (1, 2), (1, 3), (-1, 2)], false, true, 1)),
            Frame(family, "run", 2, new Pose(0, 1, [(4, 0), (2, 1), (-4, 0), (-2, 1)], false, true, 2)),
            Frame(family, "run", 3, new Pose(-1, 0, [(1, 2), (-1, 3), (-1, 2), (1, 3)], false, true, 3)),
        };
        var shoot = new[]
        {
            Frame(family, "shoot", 0, new Pose(-1, -2, still, true, true, -1)),
            Frame(family, "shoot", 1, new Pose(-1, -3, still, true, true, -1)),
        };
        var states = new[]
        {
            Animations.Of(BossArt.Idle, idle, 3f),
            Animations.Of(BossArt.Run, run, 12f),
            Animations.Of(BossArt.Shoot, shoot, 10f),
        };
        var shadow = family.Shadow("boar.shadow", 26, 5);
        return family.Add(new MonsterLook("boar", states, shadow, -(49 - PivotY) / MonsterFamily.PixelsPerUnit,
            new Vector2(50, 36) / MonsterFamily.PixelsPerUnit, (PivotY - 2) / MonsterFamily.PixelsPerUnit + 0.25f));
    }

    private static Sprite Frame(MonsterFamily family, string state, int i, Pose pose)
    {
        var c = Draw(pose);
        return family.Define($"boar.{state}.{i}", c, PivotX, PivotY);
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
