using System.Numerics;
using BombArena.Game.Tests.Fixtures;

namespace BombArena.Game.Tests.Bombs;

/// <summary>
/// The shared run fixture with a character whose launcher has a small fixture bomb: plain named objects for the
/// flight shadow ("flight shadow"), trail puff ("orbit", with its behaviour), launch puff ("pa") and explosion
/// ("blast", "blast shadow"), so tests can find what a flight spawned. The wave director stays on, but its first
/// wave is ten seconds away.
/// </summary>
internal sealed class BombRig : IDisposable
{
    /// <summary>The fixture bomb's touch box in local units (times the 0.65 throw scale in the world).</summary>
    public static readonly Vector2 TouchBox = new(0.7f, 0.65f);

    public static readonly AudioClip ThrowClip = new("throw", new float[4410]);

    public BombRig(bool blastShadow = true, bool rotate = true, float attackspeed = 0, float rapidfire = 0,
        float bombScale = 0.65f, float pitch = 1f, Action<RunFixture>? content = null)
    {
        Bomb = FixtureBomb(blastShadow, rotate, bombScale);
        Fixture = new RunFixture(fx =>
        {
            fx.Manager.Players = [RunFixture.Character(bomb: Bomb)];
            content?.Invoke(fx);
        });
        Character = Fixture.Player ?? throw new InvalidOperationException("the run manager spawned no character");
        Launcher = Character.GetComponent<fire_bomb>()!;
        // Content values, set before the launcher's set-up reads them.
        Launcher.fireSound = ThrowClip;
        Launcher.pitch = pitch;
        Stats = Character.GetComponent<player_stats>()!;
        Stats.attackspeed = attackspeed;
        Stats.rapidfire = rapidfire;
        // The launcher fills its pool before its first tick.
        Fixture.Ticks();
    }

    public RunFixture Fixture { get; }

    public Host Host => Fixture.Host;

    public Template Bomb { get; }

    public SceneObject Character { get; }

    public fire_bomb Launcher { get; }

    public player_stats Stats { get; }

    public monster_manager Director => Fixture.Director;

    public Vector3 CharacterAt => Character.Transform.Position;

    public bomb_boom Pool(int slot) => Launcher.PoolBomb(slot)!;

    public IEnumerable<bomb_boom> PoolBombs => Enumerable.Range(0, fire_bomb.PoolSize).Select(Pool);

    public int InFlight => PoolBombs.Count(b => b.Uactive);

    /// <summary>Frames of 0.02 s: one fixed tick each.</summary>
    public void Ticks(int n = 1) => Fixture.Ticks(n);

    /// <summary>Live objects of a name, in creation order.</summary>
    public List<SceneObject> Named(string name) => Host.Objects.Where(o => o.Name == name && o.Exists()).ToList();

    /// <summary>Plays of the throw sound so far.</summary>
    public int Throws => Host.Audio.History.Count(p => p.Clip == ThrowClip.Name);

    /// <summary>Throws the first free pool bomb from where the character stands, as the skills do.</summary>
    public bomb_boom? Throw(int dir) => Launcher.returnActiveObject(dir)?.GetComponent<bomb_boom>();

    /// <summary>Throws the first free pool bomb from a spot of the test's choosing (the character stays put).</summary>
    public bomb_boom ThrowFrom(int dir, Vector2 at)
    {
        var bomb = PoolBombs.First(b => !b.Uactive);
        bomb.reActive(dir, new Vector3(at, 0));
        return bomb;
    }

    /// <summary>Moves the character (and so the throw point) to a spot.</summary>
    public void PlaceCharacter(Vector2 at) => Character.Transform.Position = new Vector3(at, 0);

    /// <summary>A monster the bomb should stop at: tagged "monster", on layer 8, with the monster base behaviour.</summary>
    public SceneObject Monster(Vector2 at, float size = 0.5f) => Host.Build(() =>
    {
        var o = new SceneObject("monster") { Tag = "monster", Layer = RunFixture.BodyLayer };
        o.Transform.Position = new Vector3(at, 0);
        o.AddComponent<BoxCollider>().Size = new Vector2(size, size);
        // Still, so a test decides where it stands.
        o.AddComponent<monster_parents>().speed = 0;
        return o;
    });

    /// <summary>A collider with a tag and a layer of the test's choosing, with or without the monster behaviour.</summary>
    public SceneObject Obstacle(Vector2 at, string tag, int layer, bool monsterBehaviour) => Host.Build(() =>
    {
        var o = new SceneObject(tag) { Tag = tag, Layer = layer };
        o.Transform.Position = new Vector3(at, 0);
        o.AddComponent<BoxCollider>().Size = new Vector2(0.5f, 0.5f);
        if (monsterBehaviour) o.AddComponent<monster_parents>().speed = 0;
        return o;
    });

    /// <summary>Ticks until the bomb parks (at most <paramref name="limit"/>); returns the ticks it flew.</summary>
    public int FlyUntilParked(bomb_boom bomb, int limit = 500)
    {
        for (var tick = 1; tick <= limit; tick++)
        {
            Ticks();
            if (!bomb.Uactive) return tick;
        }
        throw new InvalidOperationException($"the bomb was still flying after {limit} ticks");
    }

    public static Template FixtureBomb(bool blastShadow = true, bool rotate = true, float scale = 0.65f)
    {
        var flightShadow = Plain("flight shadow");
        var trail = new Template("orbit", () =>
        {
            var o = new SceneObject("orbit");
            o.Transform.LocalScale = new Vector3(0.45f, 0.45f, 1);
            o.AddComponent<SpriteRenderer>();
            o.AddComponent<bomb_orbit>();
            return o;
        });
        var launch = new Template("pa", () =>
        {
            var o = new SceneObject("pa");
            o.AddComponent<SpriteRenderer>();
            o.AddComponent<bomb_shadow>();
            return o;
        });
        var blast = Plain("blast");
        var dark = blastShadow ? Plain("blast shadow") : null;
        return new Template("test bomb", () =>
        {
            var o = new SceneObject("test bomb") { Layer = 2 };
            o.Transform.LocalScale = new Vector3(scale, scale, 1);
            o.AddComponent<SpriteRenderer>();
            o.AddComponent<BoxCollider>().Size = TouchBox;
            var b = o.AddComponent<bomb_boom>();
            b.shadow = flightShadow;
            b.orbit = trail;
            b.pa = launch;
            b.effect = blast;
            b.effect_shadow = dark;
            b.isRotate = rotate;
            return o;
        });
    }

    private static Template Plain(string name) => new(name, () =>
    {
        var o = new SceneObject(name);
        o.AddComponent<SpriteRenderer>();
        return o;
    });

    public void Dispose() => Fixture.Dispose();
}
