using System.Numerics;
using BombArena.Game.Tests.Waves;

namespace BombArena.Game.Tests.Monsters;

/// <summary>A monster kind whose death first leaves a marker object, as a splitting kind leaves its offspring.</summary>
public sealed class MarkedDeathMonster : monster_parents
{
    public override void Kill()
    {
        new SceneObject("left behind");
        base.Kill();
    }
}

/// <summary>
/// The wave tests' small run scene (camera with its shake, director, a character at the origin) with the
/// character's stats, the director's shared templates (coin, hit spark, floating text, hit sound) as small
/// fixtures, and builders for monsters and explosions. The first wave is 10 s away, so no wave interferes.
/// </summary>
public sealed class MonsterScene : IDisposable
{
    public const string CoinName = "coin";
    public const string SparkName = "spark";
    public const string TextName = "text";

    public MonsterScene(Action<MonsterScene>? configure = null, bool withPlayer = true)
    {
        HitSound = new AudioClip("monster hit", new float[32]);
        Waves = new WaveScene(w =>
        {
            if (w.Player is not null) Stats = w.Player.Object.AddComponent<player_stats>();
            w.Director.coin = new Template(CoinName, () => new SceneObject(CoinName));
            w.Director.hit_effect = new Template(SparkName, () => new SceneObject(SparkName));
            w.Director.EffectText = new Template(TextName, () =>
            {
                var o = new SceneObject(TextName);
                o.AddComponent<TextMesh>();
                o.AddComponent<EffectFont>();
                return o;
            });
            w.Director.hitMonster = HitSound;
            configure?.Invoke(this);
        }, withPlayer: withPlayer);
    }

    public WaveScene Waves { get; }

    public Host Host => Waves.Host;

    public monster_manager Director => Waves.Director;

    public ShakeManager Shake => Waves.Shake;

    public move_player? Player => Waves.Player;

    public player_stats? Stats { get; private set; }

    public AudioClip HitSound { get; }

    public void Frames(int n = 1) => Host.StepFrames(n);

    /// <summary>
    /// A monster with a 1 × 1 box, standing still unless given a speed, with two tinted parts ("body" and, one
    /// level deeper, "eye") and a health bar of scale (0.8, 0.1).
    /// </summary>
    public static Template Monster<T>(float hp = 3, float speed = 0, float scale = 1, float gur = 0) where T : monster_parents, new() =>
        new("monster", () =>
        {
            var o = new SceneObject("monster") { Tag = "monster", Layer = 8 };
            o.Transform.LocalScale = new Vector3(scale, scale, 1);
            o.AddComponent<BoxCollider>();
            var m = o.AddComponent<T>();
            m.hp = hp;
            m.speed = speed;
            m.gur = gur;
            var body = new SceneObject("body", o);
            body.AddComponent<SpriteRenderer>();
            body.AddComponent<child_manager>();
            var holder = new SceneObject("eye holder", body);
            var eye = new SceneObject("eye", holder);
            eye.AddComponent<SpriteRenderer>();
            holder.AddComponent<child_manager>();
            var bar = new SceneObject("bar", o);
            bar.Transform.LocalScale = new Vector3(0.8f, 0.1f, 1);
            bar.AddComponent<SpriteRenderer>();
            bar.AddComponent<hp_bar>();
            return o;
        });

    public static Template Monster(float hp = 3, float speed = 0, float scale = 1, float gur = 0) =>
        Monster<charge_monster>(hp, speed, scale, gur);

    /// <summary>Spawns monsters in one go (their set-ups run on the next frame, in this order).</summary>
    public List<monster_parents> Spawn(Template template, params Vector3[] at) => Host.Build(() =>
        at.Select(p => template.Spawn(p).GetComponent<monster_parents>()!).ToList());

    public monster_parents SpawnOne(Template template, Vector3 at) => Spawn(template, at)[0];

    /// <summary>An explosion of a fixed box (it does not grow); its <c>hitcode</c> is the time of its set-up.</summary>
    public boom_effect Explosion(Vector2 at, float size = 1) => Host.Build(() =>
    {
        var o = new SceneObject("explosion") { Tag = "attack", Layer = 8 };
        o.Transform.Position = new Vector3(at, 0);
        o.AddComponent<BoxCollider>().Size = new Vector2(size, size);
        var e = o.AddComponent<boom_effect>();
        e.isbig = false;
        return e;
    });

    public List<SceneObject> Named(string name) => Host.Objects.Where(o => o.Name == name && o.Exists()).ToList();

    public void Dispose() => Waves.Dispose();
}
