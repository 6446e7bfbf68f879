/*
 * Draws each frame on a small outlined canvas, the fireball from character grids and the mark from
 * circle arithmetic, and defines it as a sprite in the caller's family, so the order of these
 * calls sets the order of registration.
 */
using BombArena.Content.Toolkit;

namespace BombArena.Content.Art;

/// <summary>The shooter's fireball and the summoner's spore mark.</summary>
internal static class ShotArt
{
    /// <summary>
    /// Each grid is 8 by 8: stamped at 2, 2 on the 12 by 12 canvas it leaves two pixels on every
    /// side, one for each outline.
    /// </summary>
    private static readonly string[] fireball =
    [
        """
        ...rr...
        .rffffr.
        .fyyyyf.
        rfywwyfr
        rfywwyfr
        .fyyyyf.
        .rffffr.
        ...rr...
        """,
        """
        ..r..r..
        .rfffff.
        rfyyyyf.
        .fywwyfr
        rfywwyf.
        .fyyyyfr
        .fffffr.
        ..r..r..
        """,
        """
        ...r.r..
        .rffffr.
        .fyyyyfr
        rfywwyf.
        .fywwyfr
        rfyyyyf.
        .rffffr.
        ..r.r...
        """,
    ];

    public static AnimationState Fireball(MonsterFamily family)
    {
        var frames = new Sprite[fireball.Length];
        for (var i = 0; i < fireball.Length; i++)
        {
            // A dark ring outside the ember one, so the ball reads on sand and grass alike.
            var c = new PixelCanvas(12, 12).Stamp(fireball[i], 2, 2).Outline('R').Outline('o');
            frames[i] = family.Define($"fireball.{i}", c.ToGrid());
        }
        return family.Add("fireball", Animations.Of("fly", frames, 12f));
    }

    public static AnimationState SporeMark(MonsterFamily family)
    {
        const int r = 9;
        var frames = new Sprite[2];
        for (var f = 0; f < 2; f++)
        {
            var c = new PixelCanvas(r * 2, r * 2);
            // A dotted ring of spores that turns by half a step between the frames.
            for (var i = 0; i < 12; i++)
            {
                var a = (i + f * 0.5f) * MathF.Tau / 12;
                // The ring's radius of 7 about 9 keeps x between 2 and 16, so the spore's second
                // pixel at x + 1 reaches column 17 at most, the canvas's last.
                var x = (int)MathF.Floor(r + MathF.Cos(a) * (r - 2));
                var y = (int)MathF.Floor(r + MathF.Sin(a) * (r - 2));
                c[x, y] = i % 2 == 0 ? 'i' : 'm';
                c[x + 1, y] = 'm';
            }
            // Pixels 8 and 9 straddle the middle of the 18-pixel canvas, where the default pivot
            // lies.
            c.Fill(r - 1, r - 1, 2, 2, f == 0 ? 'i' : 'w');
            frames[f] = family.Define($"sporemark.{f}", c.Outline().ToGrid());
        }
        return family.Add("sporemark", Animations.Of("pulse", frames, 6f));
    }
}
