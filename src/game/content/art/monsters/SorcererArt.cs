using System.Numerics;
using BombArena.Content.Toolkit;
using static BombArena.Content.Art.BossPainter;

namespace BombArena.Content.Art;

/// <summary>The hooded sorcerer: a purple hood over a dark face with aqua eyes, a navy robe with gold trim that ends in a ghostly tail, and a staff with a gem.</summary>
internal static class SorcererArt
{
    private const int W = 56, H = 70;
    private const float PivotX = 28, PivotY = 36;

    private static readonly Tones Hood = new('i', 'm', 'M');
    private static readonly Tones Robe = new('n', 'N', 'M');
    private static readonly Tones Wood = new('u', 'U', 'U');

    public static MonsterLook Build(MonsterFamily family)
    {
        var frames = new Sprite[4];
        int[] bob = [0, -1, -2, -1];
        for (var i = 0; i < 4; i++)
            frames[i] = family.Define($"sorcerer.hover.{i}", Draw(bob[i], i), PivotX, PivotY);
        var states = new[] { Animations.Of(BossArt.Hover, frames, 5f) };
        var shadow = family.Shadow("sorcerer.shadow", 16, 4);
        return family.Add(new MonsterLook("sorcerer", states, shadow, -(66 - PivotY) / MonsterFamily.PixelsPerUnit,
            new Vector2(34, 50) / MonsterFamily.PixelsPerUnit, (PivotY - 3) / MonsterFamily.PixelsPerUnit + 0.25f));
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
