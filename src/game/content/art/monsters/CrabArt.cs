using System.Numerics;

namespace BombArena.Content.Art;

/// <summary>A red crab with a steel cannon for a snout; it squats and flashes fire at the muzzle when it shoots.</summary>
internal static class CrabArt
{
    private const string Shell = """
        ......rrrrrr......
        ....rrffffrrrR....
        ...rffwwffrrrrR...
        ..rffwwrrrrrrrRR..
        ..rfrrrrrrrrrrRR..
        .rrrrrrrrrrrrrRRR.
        .rrrrrrrrrrrrRRRR.
        ..RrrrrrrrrrRRRR..
        ...RRRRRRRRRRRR...
        """;

    // The eyes on stalks over the front of the shell.
    private const string Eyes = """
        ww..ww
        ow..ow
        .R...R
        """;

    private const string Cannon = """
        kKKKK
        KwKKk
        KKKKk
        kkkk.
        """;

    private const string Flash = """
        ..f.y.
        .fyyw.
        fywwwy
        .fyyw.
        ..f.y.
        """;

    // Legs: three a side, stepping in turn; a raised leg is one row higher.
    private static readonly int[][] legLift = [[0, 1, 0, 1, 0, 1], [0, 0, 0, 0, 0, 0], [1, 0, 1, 0, 1, 0], [0, 0, 0, 0, 0, 0]];
    private static readonly int[] legX = [4, 6, 8, 11, 13, 15];

    public static MonsterLook Build(MonsterFamily family)
    {
        const int width = 27, height = 20, shellTop = 6;
        var walkFrames = new PixelCanvas[4];
        for (var i = 0; i < 4; i++)
            walkFrames[i] = Crab(width, height, shellTop + (i % 2), legLift[i], recoil: 0, flash: false);
        var idleFrames = new[]
        {
            Crab(width, height, shellTop, legLift[1], recoil: 0, flash: false),
            Crab(width, height, shellTop + 1, legLift[1], recoil: 0, flash: false),
        };
        // Fire bursts out of the muzzle as the cannon kicks back, then the crab settles.
        var shootFrames = new[]
        {
            Crab(width, height, shellTop + 1, legLift[1], recoil: 2, flash: true),
            Crab(width, height, shellTop + 1, legLift[1], recoil: 1, flash: true),
            Crab(width, height, shellTop, legLift[1], recoil: 1, flash: false),
        };
        var pivot = MonsterFamily.PivotAt(height, 11f);
        var idle = family.State("shooter", KindArt.Idle, idleFrames, pivot, 3f);
        var walk = family.State("shooter", KindArt.Walk, walkFrames, pivot, 10f);
        var shoot = family.State("shooter", KindArt.Shoot, shootFrames, pivot, 10f, loop: false);
        var shadow = family.Shadow("shooter.shadow", 9, 2);
        return family.Add(new MonsterLook("shooter", [idle, walk, shoot], shadow, -6f / MonsterFamily.PixelsPerUnit, new Vector2(0.55f, 0.45f), 0.5f));
    }

    private static PixelCanvas Crab(int width, int height, int top, int[] lift, int recoil, bool flash)
    {
        // Everything three pixels in from the left, where the muzzle flash needs room.
        const int left = 3;
        var c = new PixelCanvas(width, height);
        for (var i = 0; i < legX.Length; i++)
        {
            var x = legX[i] + 2 + left;
            var y = top + 8 - lift[i];
            c[x, y] = 'R';
            c[x, y + 1] = 'R';
            c[x - 1 + (i < 3 ? 0 : 2), y + 2] = 'R';
        }
        c.Stamp(Cannon, left + 1 + recoil, top + 3);
        c.Stamp(Shell, left + 4, top);
        c.Stamp(Eyes, left + 10, top - 3);
        if (flash) c.Stamp(Flash, left + recoil - 4, top + 2);
        return c.Outline();
    }
}
