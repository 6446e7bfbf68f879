using BombArena.Content.Toolkit;
using static BombArena.Content.Art.BossPainter;

namespace BombArena.Content.Art;

/// <summary>
/// The three stage bosses, their shots, the second boss's summons and the bosses' health bar. Each boss is two to
/// three units across (the chaser is two thirds of a unit), drawn at the world's pixel size, facing left like every
/// monster, and with a look of its own: a horned iron boar that charges, a hooded sorcerer that floats on a ghostly
/// tail, a stone colossus with one eye and crystal vents. Built once per process and shared.
/// </summary>
public static class BossArt
{
    /// <summary>The first boss's states: standing, charging and spitting.</summary>
    public const string Idle = "idle", Run = "run", Shoot = "shoot";

    /// <summary>The second boss's only state.</summary>
    public const string Hover = "hover";

    /// <summary>The third boss's spiral and attack states (the names its behaviour plays).</summary>
    public const string Fire = "3boss_Fire", Attack = "3Boss_Attack";

    private static readonly Lazy<Book> book = new(Build, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The first stage's boss: the iron boar.</summary>
    public static MonsterLook Boar => book.Value.Boar;

    /// <summary>The second stage's boss: the hooded sorcerer.</summary>
    public static MonsterLook Sorcerer => book.Value.Sorcerer;

    /// <summary>The third stage's boss: the stone colossus.</summary>
    public static MonsterLook Colossus => book.Value.Colossus;

    /// <summary>The bosses' bullet: a purple orb with a white-hot core.</summary>
    public static AnimationState Shot => book.Value.Shot;

    /// <summary>The sorcerer's summons.</summary>
    public static WispLook Wisp => book.Value.Wisp;

    /// <summary>The bosses' health bar.</summary>
    public static BossBarLook Bar => book.Value.Bar;

    /// <summary>Every boss sprite, in registration order.</summary>
    public static SpriteSheet Sheet => book.Value.Family.Sheet;

    /// <summary>Adds the boss art to a content registry (the gallery and the window's atlas).</summary>
    public static void Register(ContentRegistry registry) => book.Value.Family.Register(registry);

    private sealed record Book(MonsterFamily Family, MonsterLook Boar, MonsterLook Sorcerer, MonsterLook Colossus, AnimationState Shot, WispLook Wisp, BossBarLook Bar);

    private static Book Build()
    {
        var family = new MonsterFamily("boss");
        var boar = BoarArt.Build(family);
        var sorcerer = SorcererArt.Build(family);
        var colossus = ColossusArt.Build(family);
        var shot = BuildShot(family);
        var wisp = WispArt.Build(family);
        var bar = BossBarArt.Build(family);
        return new Book(family, boar, sorcerer, colossus, shot, wisp, bar);
    }

    private static AnimationState BuildShot(MonsterFamily family)
    {
        // Dark rim, purple body, a white core whose pink ring flickers: the core reads on every ground.
        var frames = new Sprite[2];
        for (var i = 0; i < 2; i++)
        {
            var c = new PixelCanvas(12, 12);
            Flat(c, 6, 6, 5, 5, 'M');
            Flat(c, 6, 6, 4, 4, i == 0 ? 'm' : 'i');
            Flat(c, 6.5f, 5.5f, 2.6f, 2.6f, 'w');
            c.Outline('o');
            frames[i] = family.Define($"shot.{i}", c, 6, 6);
        }
        return family.Add("shot", Animations.Of("fly", frames, 10f));
    }
}
