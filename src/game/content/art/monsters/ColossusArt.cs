using System.Numerics;
using BombArena.Content.Toolkit;
using static BombArena.Content.Art.BossPainter;

namespace BombArena.Content.Art;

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

    public static MonsterLook Build(MonsterFamily family)
    {
        var idle = new[]
        {
            Frame(family, "idle", 0, new Pose(0, 0, 0, 'y', -1, false, -1)),
            Frame(family, "idle", 1, new Pose(1, 1, 0, 'f', -1, false, -1)),
        };
        // The spiral lasts 1.8 s: the vents light one after another around the body, twice.
        var fire = new Sprite[Vents + 1];
        for (var i = 0; i < Vents; i++) fire[i] = Frame(family, "fire", i, new Pose(-1, -2, -1, 'm', i, false, -1));
        fire[Vents] = Frame(family, "fire", Vents, new Pose(-1, -2, -1, 'm', -1, true, -1));
        var attack = new[]
        {
            Frame(family, "attack", 0, new Pose(0, -6, 1, 'r', -1, false, -1)),
            Frame(family, "attack", 1, new Pose(-2, -14, 2, 'r', -1, false, -1)),
            Frame(family, "attack", 2, new Pose(1, 6, -1, 'w', -1, false, 0)),
            Frame(family, "attack", 3, new Pose(1, 6, -1, 'r', -1, false, 1)),
            Frame(family, "attack", 4, new Pose(0, 2, 0, 'r', -1, false, 2)),
        };
        var states = new[]
        {
            Animations.Of(BossArt.Idle, idle, 2f),
            Animations.Sequence(BossArt.Fire, fire, "0 1 2 3 4 5 0 1 2 3 4 5 6 6", 7.5f, loop: false),
            Animations.Of(BossArt.Attack, attack, 7f, loop: false),
        };
        var shadow = family.Shadow("colossus.shadow", 30, 6);
        return family.Add(new MonsterLook("colossus", states, shadow, -(60 - PivotY) / MonsterFamily.PixelsPerUnit,
            new Vector2(52, 46) / MonsterFamily.PixelsPerUnit, (PivotY - 2) / MonsterFamily.PixelsPerUnit + 0.25f));
    }

    private static Sprite Frame(MonsterFamily family, string state, int i, Pose pose) =>
        family.Define($"colossus.{state}.{i}", Draw(pose), PivotX, PivotY);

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
