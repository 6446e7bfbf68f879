using System.Numerics;
using BombArena.Game.Tests.Fixtures;

namespace BombArena.Game.Tests.Player;

/// <summary>
/// A small run scene around one character built the way the character templates are: a camera with its shake
/// (held still so tests read the values written), a wave director without waves, the red overlay, and the run
/// manager spawning the character at the origin. Frames are 1/50 s, so each frame runs exactly one fixed tick.
/// </summary>
internal sealed class PlayerRig : IDisposable
{
    public const float Frame = 0.02f;
    public const int BodyLayer = 8;
    public static readonly Vector2 BodySize = new(1f, 1.6f);
    public static readonly AudioClip FallClip = new("fall", new float[44100]);
    public static readonly AudioClip OuchClip = new("ouch", new float[44100]);
    public static readonly AudioClip JumpClip = new("hop", new float[4410]);

    public PlayerRig(gameMode mode = gameMode.stageMode, int hp = 10, Action<SettingsStore>? store = null, Action<PlayerRig>? extra = null)
    {
        Game = new GameHost();
        store?.Invoke(Game.Settings);
        Game.Build(() =>
        {
            var cam = new SceneObject("Main Camera");
            cam.AddComponent<Camera>();
            Shake = cam.AddComponent<ShakeManager>();

            var director = new SceneObject("monster_manager");
            Director = director.AddComponent<monster_manager>();
            Director.boss_wave = 1000;

            var red = new SceneObject("Hit_Red");
            red.AddComponent<SpriteRenderer>().Color = new Color(1, 1, 1, 0);
            Red = red.AddComponent<Hit_Red>();

            var run = new SceneObject("Game_manager");
            Run = run.AddComponent<Game_manager>();
            Run.NowWhatMode = mode;
            Run.Players = [CharacterTemplate(hp: hp)];
            Run.hit_red = red;
            extra?.Invoke(this);
        });
        Character = Run.Character ?? throw new InvalidOperationException("the run manager spawned no character");
        Move = Character.GetComponent<move_player>()!;
        Health = Character.GetComponent<hit_player>()!;
        Launcher = Character.GetComponent<fire_bomb>()!;
        Stats = Character.GetComponent<player_stats>()!;
        Anime = Character.GetComponent<player_anime>()!;
        Animator = Character.GetComponent<Animator>()!;
        Body = Character.GetComponent<BoxCollider>()!;
        Parts = [Character.Find("body")!.GetComponent<SpriteRenderer>()!, Character.Find("head")!.GetComponent<SpriteRenderer>()!];
        // No waves, no clear: the tests drive the character alone. The camera keeps the written shake values.
        Director.Enabled = false;
        Shake.Enabled = false;
    }

    public GameHost Game { get; }
    public Host Host => Game.Host;
    public ShakeManager Shake { get; private set; } = null!;
    public monster_manager Director { get; private set; } = null!;
    public Hit_Red Red { get; private set; } = null!;
    public Game_manager Run { get; private set; } = null!;
    public SceneObject Character { get; }
    public move_player Move { get; }
    public hit_player Health { get; }
    public fire_bomb Launcher { get; }
    public player_stats Stats { get; }
    public player_anime Anime { get; }
    public Animator Animator { get; }
    public BoxCollider Body { get; }
    public SpriteRenderer[] Parts { get; }

    /// <summary>The character as the templates build it: behaviours on the root, two blinking sprite parts below.</summary>
    public static Template CharacterTemplate(float speed = 0.1f, int hp = 10) => new("captain", () =>
    {
        var root = new SceneObject("captain") { Layer = BodyLayer };
        root.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1);
        var move = root.AddComponent<move_player>();
        move.speed = speed;
        move.jumpSound = JumpClip;
        var health = root.AddComponent<hit_player>();
        health.hp = hp;
        health.fireSound = FallClip;
        health.ouchSound = OuchClip;
        root.AddComponent<fire_bomb>();
        root.AddComponent<player_stats>();
        root.AddComponent<player_sprite>();
        root.AddComponent<Animator>();
        root.AddComponent<player_anime>();
        root.AddComponent<BoxCollider>().Size = BodySize;
        foreach (var name in new[] { "body", "head" })
        {
            var part = new SceneObject(name, root);
            part.AddComponent<SpriteRenderer>();
            part.AddComponent<player_spritechild>();
        }
        return root;
    });

    /// <summary>A plain object on the body layer with a box collider: a monster, bullet or pit stand-in.</summary>
    public SceneObject Place(string tag, Vector2 at, float size = 1f)
    {
        return Host.Build(() =>
        {
            var o = new SceneObject(tag) { Tag = tag, Layer = BodyLayer };
            o.Transform.Position = new Vector3(at, 0);
            o.AddComponent<BoxCollider>().Size = new Vector2(size, size);
            return o;
        });
    }

    public void Frames(int n = 1) => Host.StepFrames(n, Frame);

    /// <summary>Steps frames until the game clock has gone <paramref name="seconds"/> further.</summary>
    public void Seconds(float seconds) => Host.RunSeconds(seconds, Frame);

    public float Now => Host.Clock.Time;

    public Vector3 Position => Character.Transform.Position;

    public void Dispose() => Game.Dispose();
}
