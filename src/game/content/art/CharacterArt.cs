// The look record and the builder that fills it: one family of art, read together.
using System.Numerics;
using BombArena.Content.Toolkit;

namespace BombArena.Content.Art;

/// <summary>A character's look: the animator states behind "isRun" and "isJump", and its drop shadow.</summary>
public sealed record CharacterLook(int Code, string Key, AnimationState Idle, AnimationState Run, AnimationState Jump, Sprite Shadow)
{
    /// <summary>Animator state names.</summary>
    public const string IdleState = "idle", RunState = "run", JumpState = "jump";
}

/// <summary>
/// The three characters, facing right, composed from a head, a torso and legs per frame so that idle, run and jump
/// share one drawing: idle breathes over two frames, the run strides over four with a bob, the jump tucks over
/// two. Fill colours only are drawn; the dark outline grows around the finished frame.
/// </summary>
internal static class CharacterArt
{
    // Canvas of every frame: the outline needs a free pixel on each side, the bob one more row on top.
    private const int Width = 20, Height = 22;
    private const int LegsTop = 16, TorsoTop = 12, HeadTop = 1;

    // The object's position sits at the hips, so a fall spins the body about its middle.
    private static readonly Vector2 Pivot = new(0.5f, 6.5f / Height);

    /// <summary>A character drawn as parts, each 16 pixels wide, placed from column 2.</summary>
    private sealed record Parts(
        string Key,
        string Head,
        string[] Torso, // idle, swing forward, swing back, arms up
        string[] Legs,  // stand, stride, pass, stride (other leg), pass, tuck
        Func<int, string?>? Held = null, // an item in the front hand, by frame number
        int HeldX = 0,
        int HeldY = 0);

    public static IReadOnlyList<CharacterLook> Register(ArtBook book)
    {
        var shadow = book.Sheet.Add("char.shadow", n => Shapes.Ellipse(n, 6, 2, 'o', alpha: 0.35f, pixelsPerUnit: GameArt.CharacterPixelsPerUnit));
        return [Make(book, Captain(), 0, shadow), Make(book, Knight(), 1, shadow), Make(book, Bomber(), 2, shadow)];
    }

    private static CharacterLook Make(ArtBook book, Parts p, int code, Sprite shadow)
    {
        // (torso, legs, bob) per frame; the bob lifts head and torso.
        var idle = new[] { Frame(p, 0, 0, 0, 0), Frame(p, 0, 0, 1, 1) };
        var run = new[] { Frame(p, 1, 1, 0, 0), Frame(p, 0, 2, -1, 1), Frame(p, 2, 3, 0, 2), Frame(p, 0, 4, -1, 3) };
        var jump = new[] { Frame(p, 3, 2, -1, 0), Frame(p, 3, 5, -2, 1) };
        var sheet = book.Sheet;
        var idleSprites = idle.Select((g, i) => sheet.Define($"char.{p.Key}.idle.{i}", g, GameArt.CharacterPixelsPerUnit, Pivot)).ToArray();
        var runSprites = run.Select((g, i) => sheet.Define($"char.{p.Key}.run.{i}", g, GameArt.CharacterPixelsPerUnit, Pivot)).ToArray();
        var jumpSprites = jump.Select((g, i) => sheet.Define($"char.{p.Key}.jump.{i}", g, GameArt.CharacterPixelsPerUnit, Pivot)).ToArray();
        var look = new CharacterLook(code, p.Key,
            Animations.Of(CharacterLook.IdleState, idleSprites, 2.5f),
            Animations.Of(CharacterLook.RunState, runSprites, 10f),
            Animations.Of(CharacterLook.JumpState, jumpSprites, 10f, loop: false),
            shadow);
        book.AddAnimation($"char.{p.Key}.idle", look.Idle);
        book.AddAnimation($"char.{p.Key}.run", look.Run);
        book.AddAnimation($"char.{p.Key}.jump", look.Jump);
        return look;
    }

    private static string Frame(Parts p, int torso, int legs, int bob, int tick)
    {
        var c = new PixelCanvas(Width, Height);
        c.Stamp(p.Legs[legs], 2, LegsTop);
        c.Stamp(p.Torso[torso], 2, TorsoTop + 1 + bob);
        c.Stamp(p.Head, 2, HeadTop + 1 + bob);
        if (p.Held?.Invoke(tick) is { } held) c.Stamp(held, 2 + p.HeldX, p.HeldY + 1 + bob);
        return c.Outline().ToGrid();
    }

    private static Parts Captain() => new(
        "captain",
        Head: """
            .....kkkkkk.....
            ...kkkkwwkkkk...
            ..kkkkwkkwkkkk..
            .kkkkkkwwkkkkkk.
            kkcccccccccccckk
            ..UUpppppppppp..
            ..UpkkkpppopPp..
            ..UpkkpppppoPp..
            ..UUppppppPPpp..
            ..UUUUUiiUUUU...
            ...UUUUUUUUUU...
            """,
        Torso:
        [
            """
            ...RrrUUUUrrR...
            ..rrrrrcrrrrrr..
            .prrrrrcrrrrrrp.
            ...uuuucuuuuu...
            """,
            """
            ...RrrUUUUrrR...
            ..rrrrrcrrrrrrrp
            .prrrrrcrrrrrr..
            ...uuuucuuuuu...
            """,
            """
            ...RrrUUUUrrR...
            .prrrrrcrrrrrr..
            ..rrrrrcrrrrrrrp
            ...uuuucuuuuu...
            """,
            """
            .p.RrrUUUUrrR.p.
            .rrrrrrcrrrrrrr.
            ...rrrrcrrrrr...
            ...uuuucuuuuu...
            """,
        ],
        Legs: StandardLegs('R', 'U', 'k'));

    private static Parts Knight() => new(
        "knight",
        Head: """
            ......iiii......
            ....iiiiiiR.....
            ...iGGGGGGGG....
            ..iGwwGGGGGGGg..
            ..GwGGGGGGGGGGg.
            .tGGKKKKKKKKKgg.
            .ttgppppppppPgg.
            .ttgppppopppPg..
            .ttgppppoppPpg..
            ..tgpippppipPg..
            ....gpppPPppg...
            """,
        Torso:
        [
            """
            ..NNggGGGGGg....
            .NNnnnnnynnnnG..
            .NGnnnnnynnnnGG.
            .N..KKKKcKKKK...
            """,
            """
            ..NNggGGGGGg....
            .NNnnnnnynnnnnGG
            .NGnnnnnynnnnG..
            .N..KKKKcKKKK...
            """,
            """
            ..NNggGGGGGg....
            .NGnnnnnynnnnG..
            .NNnnnnnynnnnnGG
            .N..KKKKcKKKK...
            """,
            """
            .GNNggGGGGGg.G..
            .GNnnnnnynnnnG..
            .NNnnnnnynnnn...
            .N..KKKKcKKKK...
            """,
        ],
        Legs: StandardLegs('n', 'g', 'K'));

    private static Parts Bomber() => new(
        "bomber",
        Head: """
            ...f..f..f......
            ..ff.fff.ff.f...
            .fffffffffffff..
            fffyffffyffffff.
            .KKaaKKKKKaaKK..
            .KaasKKKKasaKK..
            ..PPppppppppP...
            ..PpppppppoppP..
            ..PppppppppppP..
            ..PppRwwwwRpP...
            ...PPpppppPP....
            """,
        Torso:
        [
            """
            ....uUwwwwUu....
            ..PuurwwwrruuP..
            ..PuuwrwrwuuuP..
            ....UUUcUUUU....
            """,
            """
            ....uUwwwwUu....
            ..uuurwwwrruuuP.
            ..PuuwrwrwuuuP..
            ....UUUcUUUU....
            """,
            """
            ....uUwwwwUu....
            ..PuurwwwrruuP..
            ...uuwrwrwuuuuP.
            ....UUUcUUUU....
            """,
            """
            ..P.uUwwwwUu.P..
            ..uuurwwwrruuu..
            ....uwrwrwuu....
            ....UUUcUUUU....
            """,
        ],
        Legs: StandardLegs('U', 'n', 'U'),
        Held: tick => tick % 2 == 0 ? BombHeld : BombHeldSpark,
        HeldX: 11,
        HeldY: TorsoTop - 4);

    // The bomb lover's bomb in the front hand; the fuse spark flickers between frames.
    private const string BombHeld = """
        ...yf.
        ...u..
        .kkkk.
        kkKkkk
        kKkkkk
        .kkkk.
        """;

    private const string BombHeldSpark = """
        ..fy..
        ...u..
        .kkkk.
        kkKkkk
        kKkkkk
        .kkkk.
        """;

    /// <summary>Legs in the six poses: a hem or belt row, two leg rows and the feet.</summary>
    private static string[] StandardLegs(char hem, char leg, char boot)
    {
        string L(string s) => Grids.Swap(s, "HLB", $"{hem}{leg}{boot}");
        return
        [
            L("""
              ...HHHHHHHHHH...
              ....LLL..LLL....
              ....LLL..LLL....
              ...BBBB..BBBB...
              """),
            L("""
              ...HHHHHHHHHH...
              ...LLL....LLL...
              ..LLL......LLL..
              .BBBB.......BBBB
              """),
            L("""
              ...HHHHHHHHHH...
              .....LLLLLL.....
              .....LLL.LL.....
              ....BBBB.BBB....
              """),
            L("""
              ...HHHHHHHHHH...
              ...LLL....LLL...
              ..LLL......LLL..
              BBBB.......BBBB.
              """),
            L("""
              ...HHHHHHHHHH...
              .....LLLLLL.....
              .....LL.LLL.....
              ....BBB.BBBB....
              """),
            L("""
              ...HHHHHHHHHH...
              ...LLLL..LLLL...
              ...BBBB..BBBB...
              ................
              """),
        ];
    }
}
