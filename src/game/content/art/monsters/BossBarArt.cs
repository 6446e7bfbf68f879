// The look record and the builder that fills it: one family of art, read together.
// The bosses' bar look and the drawing that makes it: the record and its builder belong together.
namespace BombArena.Content.Art;

/// <summary>The bosses' health bar: a dark frame that always shows, and the white fill the bar's colour tints.</summary>
public sealed record BossBarLook(Sprite Frame, Sprite Fill);

/// <summary>Draws the bosses' health bar.</summary>
internal static class BossBarArt
{
    public static BossBarLook Build(MonsterFamily family)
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
        var frameSprite = family.Define("bar.frame", frame, 33, 4.5f);
        var fill = family.Define("bar.fill", """
            wwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwww
            wwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwww
            wwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwww
            wwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwwww
            GGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGGG
            """);
        return new BossBarLook(frameSprite, fill);
    }
}
