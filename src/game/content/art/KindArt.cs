using System.Numerics;
using BombArena.Content.Toolkit;

namespace BombArena.Content.Art;

/// <summary>
/// One monster kind's look: its body's animator states (the first is the default), its drop shadow and where it
/// lies, its box and where its health bar hangs, in world units about the object's position (the body's middle).
/// </summary>
public sealed record KindLook(string Key, IReadOnlyList<AnimationState> States, Sprite Shadow, float ShadowY, Vector2 Box, float BarHeight)
{
    /// <summary>The state of a name; null when the kind has none of that name.</summary>
    public AnimationState? State(string name)
    {
        foreach (var s in States)
            if (s.Name == name) return s;
        return null;
    }
}

/// <summary>
/// The regular monster kinds besides the chaser, the splitter's offspring, the summoner's spore slime and the
/// shooter's fireball. All are drawn at the world's pixel size, facing left like the chaser (a monster right of the
/// character keeps its positive scale), with a one-pixel dark outline so they read on every ground: a green slime
/// with little ones showing inside, a clay golem with moss on its back, a cannon crab, a toadstool that sheds spores.
/// Built once per process on first use and shared.
/// </summary>
public static class KindArt
{
    /// <summary>Pixels per world unit: the world's pixel size.</summary>
    public const float PixelsPerUnit = GameArt.WorldPixelsPerUnit;

    /// <summary>State names: standing, walking, and the shooter's shot.</summary>
    public const string Idle = "idle", Walk = "walk", Shoot = "shoot";

    private static readonly Lazy<Book> book = new(Build, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The splitter: a big green slime.</summary>
    public static KindLook Splitter => book.Value.Splitter;

    /// <summary>The splitter's offspring: a little green slime.</summary>
    public static KindLook Slimelet => book.Value.Slimelet;

    /// <summary>The summoner's summons: a little pink spore slime.</summary>
    public static KindLook Spore => book.Value.Spore;

    /// <summary>The golem: a mossy clay golem.</summary>
    public static KindLook Golem => book.Value.Golem;

    /// <summary>The shooter: a crab with a cannon.</summary>
    public static KindLook Shooter => book.Value.Shooter;

    /// <summary>The summoner: a toadstool.</summary>
    public static KindLook Summoner => book.Value.Summoner;

    /// <summary>The shooter's bullet: a flickering fireball.</summary>
    public static AnimationState Fireball => book.Value.Fireball;

    /// <summary>The summoner's mark: a ring of spores where its summons is about to appear.</summary>
    public static AnimationState SporeMark => book.Value.SporeMark;

    /// <summary>Every sprite of the kinds, in registration order.</summary>
    public static SpriteSheet Sheet => book.Value.Sheet;

    /// <summary>Adds the kinds' art to a content registry (the gallery and the window's atlas).</summary>
    public static void Register(ContentRegistry registry)
    {
        foreach (var sprite in Sheet.Sprites) registry.Sheet.Add(sprite);
        foreach (var look in new[] { Splitter, Slimelet, Spore, Golem, Shooter, Summoner })
            foreach (var state in look.States)
                registry.AddAnimation($"kind.{look.Key}.{state.Name}", state);
        registry.AddAnimation("kind.fireball", Fireball);
        registry.AddAnimation("kind.sporemark", SporeMark);
        // Built once without a log; its problems are told to each registry's log.
        foreach (var problem in Sheet.Problems) registry.Log?.Error(problem);
    }

    private sealed record Book(
        SpriteSheet Sheet, KindLook Splitter, KindLook Slimelet, KindLook Spore, KindLook Golem, KindLook Shooter,
        KindLook Summoner, AnimationState Fireball, AnimationState SporeMark);

    private static Book Build()
    {
        var sheet = new SpriteSheet();
        var splitter = SlimeArt.Splitter(sheet);
        var slimelet = SlimeArt.Slimelet(sheet, "slimelet", []);
        var spore = SlimeArt.Slimelet(sheet, "spore", [('e', 'i'), ('E', 'm'), ('l', 'p')]);
        var golem = GolemArt.Build(sheet);
        var shooter = CrabArt.Build(sheet);
        var summoner = ToadstoolArt.Build(sheet);
        var fireball = ShotArt.Fireball(sheet);
        var mark = ShotArt.SporeMark(sheet);
        return new Book(sheet, splitter, slimelet, spore, golem, shooter, summoner, fireball, mark);
    }

    /// <summary>A shadow for a body <paramref name="halfWidth"/> pixels across its half.</summary>
    internal static Sprite Shadow(SpriteSheet sheet, string name, int halfWidth, int halfHeight) =>
        sheet.Add(name, n => Shapes.Ellipse(n, halfWidth, halfHeight, 'o', alpha: 0.35f, pixelsPerUnit: PixelsPerUnit));

    /// <summary>
    /// Frames of one state, registered as "kind.key.state.i": a drawing that comes again in the cycle (the passing
    /// step of a walk) is registered once and shown again.
    /// </summary>
    internal static AnimationState State(SpriteSheet sheet, string key, string state, IReadOnlyList<PixelCanvas> frames, Vector2 pivot, float fps, bool loop = true)
    {
        var drawn = new Dictionary<string, Sprite>();
        var sprites = new Sprite[frames.Count];
        for (var i = 0; i < frames.Count; i++)
        {
            var grid = frames[i].ToGrid();
            if (!drawn.TryGetValue(grid, out var sprite))
            {
                sprite = sheet.Define($"kind.{key}.{state}.{drawn.Count}", grid, PixelsPerUnit, pivot);
                drawn.Add(grid, sprite);
            }
            sprites[i] = sprite;
        }
        return Animations.Of(state, sprites, fps, loop);
    }

    /// <summary>The pivot that puts the object's position at pixel row <paramref name="middleRow"/> of a canvas.</summary>
    internal static Vector2 PivotAt(int height, float middleRow) => new(0.5f, 1 - middleRow / height);
}

/// <summary>
/// The slimes, painted from an ellipse with a flattened bottom so their walk can squash and stretch: light from the
/// top left, a shine, shade down the right and along the bottom, two eyes on the side they face.
/// </summary>
internal static class SlimeArt
{
    // Squash and stretch of the walk: width and height factors, and a hop in pixels.
    private static readonly (float W, float H, int Hop)[] walk = [(1f, 1f, 0), (1.12f, 0.84f, 0), (1f, 1f, 0), (0.9f, 1.12f, 1)];

    public static KindLook Splitter(SpriteSheet sheet)
    {
        const int width = 22, height = 20, bottom = 17;
        var frames = new PixelCanvas[walk.Length];
        for (var i = 0; i < walk.Length; i++)
        {
            var (w, h, hop) = walk[i];
            var c = new PixelCanvas(width, height);
            var rx = 8.5f * w;
            var ry = 6.5f * h;
            Blob(c, width / 2f, bottom - hop, rx, ry, eyes: true);
            // The little ones waiting inside, a darker round each with a glint.
            var cy = bottom - hop - ry;
            Kernel(c, width / 2f + rx * 0.3f, cy - ry * 0.45f);
            Kernel(c, width / 2f + rx * 0.58f, cy + ry * 0.25f);
            frames[i] = c.Outline();
        }
        var pivot = KindArt.PivotAt(height, bottom - 6.5f);
        var walkState = KindArt.State(sheet, "splitter", KindArt.Walk, frames, pivot, 8f);
        var shadow = KindArt.Shadow(sheet, "kind.splitter.shadow", 9, 2);
        return new KindLook("splitter", [walkState], shadow, -6.5f / KindArt.PixelsPerUnit, new Vector2(0.6f, 0.45f), 0.55f);
    }

    public static KindLook Slimelet(SpriteSheet sheet, string key, (char From, char To)[] colours)
    {
        const int width = 13, height = 12, bottom = 10;
        (float W, float H, int Hop)[] hops = [(1f, 1f, 0), (1.15f, 0.8f, 0), (0.9f, 1.15f, 2), (1f, 1f, 1)];
        var frames = new PixelCanvas[hops.Length];
        for (var i = 0; i < hops.Length; i++)
        {
            var (w, h, hop) = hops[i];
            var c = new PixelCanvas(width, height);
            Blob(c, width / 2f, bottom - hop, 4.5f * w, 3.6f * h, eyes: true);
            frames[i] = c.Outline();
        }
        var pivot = KindArt.PivotAt(height, bottom - 3.5f);
        var sprites = new Sprite[frames.Length];
        for (var i = 0; i < frames.Length; i++)
        {
            var plain = PixelArt.Parse($"kind.{key}.{KindArt.Walk}.{i}", frames[i].ToGrid(), KindArt.PixelsPerUnit, pivot);
            sprites[i] = sheet.Add(colours.Length == 0 ? plain : PixelArt.Recolour(plain, plain.Name, colours));
        }
        var walkState = Animations.Of(KindArt.Walk, sprites, 10f);
        var shadow = KindArt.Shadow(sheet, $"kind.{key}.shadow", 5, 1);
        return new KindLook(key, [walkState], shadow, -3.5f / KindArt.PixelsPerUnit, new Vector2(0.32f, 0.28f), 0.38f);
    }

    // A slime of half-width rx and height 2·ry standing on row `bottom`, its middle at column cx.
    private static void Blob(PixelCanvas c, float cx, float bottom, float rx, float ry, bool eyes)
    {
        var cy = bottom - ry;
        for (var y = 0; y < c.Height; y++)
            for (var x = 0; x < c.Width; x++)
            {
                var nx = (x + 0.5f - cx) / rx;
                var ny = (y + 0.5f - cy) / ry;
                // Round on top, flattened where it sits.
                var inside = ny <= 0 ? nx * nx + ny * ny <= 1 : nx * nx * nx * nx + ny * ny * ny * ny <= 1;
                if (!inside) continue;
                var key = 'e';
                if (nx * 0.55f + ny * 0.85f > 0.62f) key = 'E';
                else if ((nx + 0.38f) * (nx + 0.38f) + (ny + 0.5f) * (ny + 0.5f) < 0.12f) key = 'l';
                c[x, y] = key;
            }
        // Shine on the light side.
        var sx = (int)MathF.Floor(cx - rx * 0.5f);
        var sy = (int)MathF.Floor(cy - ry * 0.62f);
        c[sx, sy] = 'w';
        c[sx + 1, sy] = 'w';
        c[sx, sy + 1] = 'w';
        if (!eyes) return;
        // Eyes on the side it faces (left), a glint on top of each.
        var ey = (int)MathF.Floor(cy - ry * 0.05f);
        foreach (var ex in new[] { (int)MathF.Floor(cx - rx * 0.62f), (int)MathF.Floor(cx - rx * 0.12f) })
        {
            c[ex, ey] = 'w';
            c[ex, ey + 1] = 'o';
            if (ry > 5) c[ex, ey + 2] = 'o';
        }
    }

    // A little slime inside the big one: a darker round with a glint.
    private static void Kernel(PixelCanvas c, float x, float y)
    {
        var px = (int)MathF.Floor(x) - 1;
        var py = (int)MathF.Floor(y) - 1;
        if (c[px, py + 1] == '.' || c[px + 3, py + 2] == '.') return;
        c.Stamp(KernelGrid, px, py);
    }

    private const string KernelGrid = """
        .EE.
        ElwE
        EllE
        .EE.
        """;
}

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

    public static KindLook Build(SpriteSheet sheet)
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
        var pivot = KindArt.PivotAt(height, 13f);
        var walkState = KindArt.State(sheet, "golem", KindArt.Walk, frames, pivot, 6f);
        var shadow = KindArt.Shadow(sheet, "kind.golem.shadow", 11, 2);
        return new KindLook("golem", [walkState], shadow, -8.5f / KindArt.PixelsPerUnit, new Vector2(0.7f, 0.65f), 0.78f);
    }
}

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

    public static KindLook Build(SpriteSheet sheet)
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
        var pivot = KindArt.PivotAt(height, 11f);
        var idle = KindArt.State(sheet, "shooter", KindArt.Idle, idleFrames, pivot, 3f);
        var walk = KindArt.State(sheet, "shooter", KindArt.Walk, walkFrames, pivot, 10f);
        var shoot = KindArt.State(sheet, "shooter", KindArt.Shoot, shootFrames, pivot, 10f, loop: false);
        var shadow = KindArt.Shadow(sheet, "kind.shooter.shadow", 9, 2);
        return new KindLook("shooter", [idle, walk, shoot], shadow, -6f / KindArt.PixelsPerUnit, new Vector2(0.55f, 0.45f), 0.5f);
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

    public static KindLook Build(SpriteSheet sheet)
    {
        const int width = 22, height = 24;
        var walk = new PixelCanvas[4];
        for (var i = 0; i < 4; i++) walk[i] = Toadstool(width, height, bob: i % 2, tilt: i == 0 ? -1 : i == 2 ? 1 : 0, feet[i], null);
        var idle = new PixelCanvas[spores.Length];
        for (var i = 0; i < spores.Length; i++) idle[i] = Toadstool(width, height, bob: i == 1 ? 1 : 0, tilt: 0, feet[1], spores[i]);
        var pivot = KindArt.PivotAt(height, 15f);
        var idleState = KindArt.State(sheet, "summoner", KindArt.Idle, idle, pivot, 5f);
        var walkState = KindArt.State(sheet, "summoner", KindArt.Walk, walk, pivot, 8f);
        var shadow = KindArt.Shadow(sheet, "kind.summoner.shadow", 8, 2);
        return new KindLook("summoner", [idleState, walkState], shadow, -8f / KindArt.PixelsPerUnit, new Vector2(0.55f, 0.55f), 0.72f);
    }

    private static PixelCanvas Toadstool(int width, int height, int bob, int tilt, string feetGrid, (int X, int Y, char Key)[]? motes)
    {
        var c = new PixelCanvas(width, height);
        c.Stamp(feetGrid, 5, 21);
        c.Stamp(Stem, 5, 15 + bob);
        c.Stamp(Cap, 2 + tilt, 6 + bob);
        if (motes is not null)
            foreach (var (x, y, key) in motes)
                c[x, y] = key;
        return c.Outline();
    }
}

/// <summary>The shooter's fireball and the summoner's spore mark.</summary>
internal static class ShotArt
{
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

    public static AnimationState Fireball(SpriteSheet sheet)
    {
        var frames = new Sprite[fireball.Length];
        for (var i = 0; i < fireball.Length; i++)
        {
            // A dark ring outside the ember one, so the ball reads on sand and grass alike.
            var c = new PixelCanvas(12, 12).Stamp(fireball[i], 2, 2).Outline('R').Outline('o');
            frames[i] = sheet.Define($"kind.fireball.{i}", c.ToGrid(), KindArt.PixelsPerUnit);
        }
        return Animations.Of("fly", frames, 12f);
    }

    public static AnimationState SporeMark(SpriteSheet sheet)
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
                var x = (int)MathF.Floor(r + MathF.Cos(a) * (r - 2));
                var y = (int)MathF.Floor(r + MathF.Sin(a) * (r - 2));
                c[x, y] = i % 2 == 0 ? 'i' : 'm';
                c[x + 1, y] = 'm';
            }
            c.Fill(r - 1, r - 1, 2, 2, f == 0 ? 'i' : 'w');
            frames[f] = sheet.Define($"kind.sporemark.{f}", c.Outline().ToGrid(), KindArt.PixelsPerUnit);
        }
        return Animations.Of("pulse", frames, 6f);
    }
}
