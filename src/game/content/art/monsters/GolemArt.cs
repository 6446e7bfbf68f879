using System.Numerics;

namespace BombArena.Content.Art;

/// <summary>A clay golem: a boulder with a heavy brow, glowing eyes and moss on its back, fists hanging to the ground.</summary>
internal static class GolemArt
{
    private const string Body = """
        .....ttttuu......
        ...ttuuuuuuuleel.
        ..tuuuuuuuuulleeE
        .tuUUUUUUUuuueeEE
        .tUyyUUyyUuuuuEEU
        .tUywUUywUuuuuuUU
        .tuffuuffuuuuuuUU
        .tuuuuuuuuuuuduUU
        .tuUddddUuuuduuUU
        .tuuUUUUuuuuuduUU
        ..tuuuuuuuuuuuUU.
        ..tuuuuuuuuuuUUU.
        ...UuuuuuuuuUUU..
        ....UUUUUUUUUU...
        """;

    private const string Arm = """
        .tuU.
        tuuUU
        tuuUU
        .tuU.
        .tuU.
        .tuU.
        tuuuU
        tuuuU
        tuddU
        .UUU.
        """;

    private const string Leg = """
        .tuU.
        tuuUU
        UUUUU
        """;

    // Per frame: body bob, near (left) and far (right) arm drop, left and right leg lift.
    private static readonly (int Bob, int ArmL, int ArmR, int LegL, int LegR)[] walk =
        [(0, 1, -1, 1, 0), (1, 0, 0, 0, 0), (0, -1, 1, 0, 1), (1, 0, 0, 0, 0)];

    public static MonsterLook Build(MonsterFamily family)
    {
        const int width = 25, height = 24;
        var frames = new PixelCanvas[walk.Length];
        for (var i = 0; i < walk.Length; i++)
        {
            var (bob, armL, armR, legL, legR) = walk[i];
            var c = new PixelCanvas(width, height);
            // The far arm behind the body, the near one over it.
            c.Stamp(Arm, 18, 8 + bob + armR);
            c.Stamp(Leg, 7, 19 - legL);
            c.Stamp(Leg, 14, 19 - legR);
            c.Stamp(Body, 4, 5 + bob);
            c.Stamp(Arm, 1, 8 + bob + armL);
            frames[i] = c.Outline();
        }
        var pivot = MonsterFamily.PivotAt(height, 13f);
        var walkState = family.State("golem", KindArt.Walk, frames, pivot, 6f);
        var shadow = family.Shadow("golem.shadow", 11, 2);
        return family.Add(new MonsterLook("golem", [walkState], shadow, -8.5f / MonsterFamily.PixelsPerUnit, new Vector2(0.7f, 0.65f), 0.78f));
    }
}
