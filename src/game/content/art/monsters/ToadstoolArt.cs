/*
 * Builds the summoner's look from text grids: each frame stamps feet, stem and cap onto a fresh
 * canvas, adds any spores and is outlined. Build makes four walking and three idle frames, which
 * share one pivot so the body doesn't jump between states.
 */
using System.Numerics;

namespace BombArena.Content.Art;

/// <summary>A toadstool on two feet: red cap with white spots, a cream stem with a face; standing, it sheds spores.</summary>
internal static class ToadstoolArt
{
    private const string Cap = """
        ......rrrrrr......
        ...rrrwwrrrrrr....
        ..rwwwwrrrrwwrrR..
        .rrwwwrrrrrwwwrRR.
        rrrrrrrrwwrrrrrrRR
        rrrrrrrwwwwrrrrRRR
        RrrrrrrrwwrrrrRRRR
        .RRRRRRRRRRRRRRRR.
        ..tttttttttttttt..
        """;

    private const string Stem = """
        .hhhhhhhhht.
        hhwohwohhhtt
        hhoohoohhhtt
        hhhhhhhhhhtt
        hihhPPhhihtt
        .hhhhhhhhtt.
        """;

    /// <summary>
    /// One grid per walk frame, so four are needed; idling reuses the second, with both feet level.
    /// </summary>
    private static readonly string[] feet =
    [
        """
        .tt.....tt..
        ttt.........
        """,
        """
        ..tt...tt...
        ..ttt..ttt..
        """,
        """
        ..tt......tt
        ..........tt
        """,
        """
        ..tt...tt...
        ..ttt..ttt..
        """,
    ];

    // Spores drifting up over the cap while it stands, by idle frame: (x, y) pixels of the motes.
    private static readonly (int X, int Y, char Key)[][] spores =
    [
        [(4, 4, 'i'), (16, 2, 'm'), (10, 0, 'i')],
        [(5, 2, 'm'), (17, 0, 'i'), (9, 3, 'i'), (13, 4, 'm')],
        [(4, 0, 'i'), (10, 1, 'm'), (14, 2, 'i'), (19, 4, 'i')],
    ];

    public static MonsterLook Build(MonsterFamily family)
    {
        const int width = 22, height = 24;
        var walk = new PixelCanvas[4];
        // Frames 0 and 2 lean the cap a pixel left, then right; 1 and 3 sink the body a pixel.
        for (var i = 0; i < 4; i++) walk[i] = Toadstool(width, height, bob: i % 2, tilt: i == 0 ? -1 : i == 2 ? 1 : 0, feet[i], null);
        var idle = new PixelCanvas[spores.Length];
        for (var i = 0; i < spores.Length; i++) idle[i] = Toadstool(width, height, bob: i == 1 ? 1 : 0, tilt: 0, feet[1], spores[i]);
        var pivot = MonsterFamily.PivotAt(height, 15f);
        var idleState = family.State("summoner", KindArt.Idle, idle, pivot, 5f);
        var walkState = family.State("summoner", KindArt.Walk, walk, pivot, 8f);
        var shadow = family.Shadow("summoner.shadow", 8, 2);
        // Idle goes first because KindIcons takes a look's picture from its first state. Pivot row
        // 15 plus 8 gives 23, the edge just under the feet's last row.
        return family.Add(new MonsterLook("summoner", [idleState, walkState], shadow, -8f / MonsterFamily.PixelsPerUnit, new Vector2(0.55f, 0.55f), 0.72f));
    }

    private static PixelCanvas Toadstool(int width, int height, int bob, int tilt, string feetGrid, (int X, int Y, char Key)[]? motes)
    {
        var c = new PixelCanvas(width, height);
        c.Stamp(feetGrid, 5, 21);
        // Rows grow downward and the feet ignore bob, so a bob of 1 sinks the stem over their top
        // row.
        c.Stamp(Stem, 5, 15 + bob);
        // With tilt from -1 to 1 the cap spans columns 1 to 20 of 22, leaving one free on each
        // side.
        c.Stamp(Cap, 2 + tilt, 6 + bob);
        if (motes is not null)
            foreach (var (x, y, key) in motes)
                c[x, y] = key;
        return c.Outline();
    }
}
