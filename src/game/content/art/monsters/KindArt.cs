using BombArena.Content.Toolkit;

namespace BombArena.Content.Art;

/// <summary>
/// The regular monster kinds besides the chaser, the splitter's offspring, the summoner's spore slime and the
/// shooter's fireball. All are drawn at the world's pixel size, facing left like the chaser (a monster right of the
/// character keeps its positive scale), with a one-pixel dark outline so they read on every ground: a green slime
/// with little ones showing inside, a clay golem with moss on its back, a cannon crab, a toadstool that sheds spores.
/// Built once per process on first use and shared.
/// </summary>
public static class KindArt
{
    /// <summary>State names: standing, walking, and the shooter's shot.</summary>
    public const string Idle = "idle", Walk = "walk", Shoot = "shoot";

    private static readonly Lazy<Book> book = new(Build, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The splitter: a big green slime.</summary>
    public static MonsterLook Splitter => book.Value.Splitter;

    /// <summary>The splitter's offspring: a little green slime.</summary>
    public static MonsterLook Slimelet => book.Value.Slimelet;

    /// <summary>The summoner's summons: a little pink spore slime.</summary>
    public static MonsterLook Spore => book.Value.Spore;

    /// <summary>The golem: a mossy clay golem.</summary>
    public static MonsterLook Golem => book.Value.Golem;

    /// <summary>The shooter: a crab with a cannon.</summary>
    public static MonsterLook Shooter => book.Value.Shooter;

    /// <summary>The summoner: a toadstool.</summary>
    public static MonsterLook Summoner => book.Value.Summoner;

    /// <summary>The shooter's bullet: a flickering fireball.</summary>
    public static AnimationState Fireball => book.Value.Fireball;

    /// <summary>The summoner's mark: a ring of spores where its summons is about to appear.</summary>
    public static AnimationState SporeMark => book.Value.SporeMark;

    /// <summary>Every sprite of the kinds, in registration order.</summary>
    public static SpriteSheet Sheet => book.Value.Family.Sheet;

    /// <summary>Adds the kinds' art to a content registry (the gallery and the window's atlas).</summary>
    public static void Register(ContentRegistry registry) => book.Value.Family.Register(registry);

    private sealed record Book(
        MonsterFamily Family, MonsterLook Splitter, MonsterLook Slimelet, MonsterLook Spore, MonsterLook Golem, MonsterLook Shooter,
        MonsterLook Summoner, AnimationState Fireball, AnimationState SporeMark);

    private static Book Build()
    {
        var family = new MonsterFamily("kind");
        var splitter = SlimeArt.Splitter(family);
        var slimelet = SlimeArt.Slimelet(family, "slimelet", []);
        var spore = SlimeArt.Slimelet(family, "spore", [('e', 'i'), ('E', 'm'), ('l', 'p')]);
        var golem = GolemArt.Build(family);
        var shooter = CrabArt.Build(family);
        var summoner = ToadstoolArt.Build(family);
        var fireball = ShotArt.Fireball(family);
        var mark = ShotArt.SporeMark(family);
        return new Book(family, splitter, slimelet, spore, golem, shooter, summoner, fireball, mark);
    }
}
