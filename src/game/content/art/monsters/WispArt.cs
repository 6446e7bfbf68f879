// The look record and the builder that fills it: one family of art, read together.
// The wisp's look and the drawing that makes it: the record and its builder belong together.
using System.Numerics;
using BombArena.Content.Toolkit;
using static BombArena.Content.Art.BossPainter;

namespace BombArena.Content.Art;

/// <summary>The second boss's summons: a small ghost that hovers in two frames, and its shadow.</summary>
public sealed record WispLook(AnimationState Hover, Sprite Shadow);

/// <summary>Draws the wisp: a purple ghost with aqua eyes whose tail waves from side to side.</summary>
internal static class WispArt
{
    public static WispLook Build(MonsterFamily family)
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
            frames[i] = family.Define($"wisp.{i}", c, 10, 10);
        }
        var hover = family.Add("wisp", Animations.Of("hover", frames, 4f));
        return new WispLook(hover, family.Shadow("wisp.shadow", 5, 2));
    }
}
