using System.Numerics;
using BombArena.Game.Tests.Monsters;

namespace BombArena.Game.Tests.Monsters.Bosses;

/// <summary>Remembers where its bullet appeared: the place the shooter stood when it fired.</summary>
public sealed class SpawnPoint : Behaviour
{
    public Vector3 At;

    public float When;

    protected override void Awake()
    {
        At = Transform.Position;
        When = Host.Clock.Time;
    }
}

/// <summary>
/// The boss tests' scene: the monster tests' small run (director, camera shake, a bare character at the origin that
/// no bullet can hurt) with a fixture bullet that records where and when it appeared, and fixture bosses: a 2 × 2
/// box, a body whose animator knows the third boss's two states, standing still unless given a speed.
/// </summary>
public sealed class BossRig : IDisposable
{
    public BossRig() => Scene = new MonsterScene();

    public MonsterScene Scene { get; }

    public Host Host => Scene.Host;

    public monster_manager Director => Scene.Director;

    public move_player Player => Scene.Player!;

    public float Now => Host.Clock.Time;

    public static readonly Template Bullet = new("shot", () =>
    {
        var o = new SceneObject("shot");
        o.AddComponent<bullet>();
        o.AddComponent<SpawnPoint>();
        return o;
    });

    /// <summary>Sprites of the fixture body's states, to tell them apart.</summary>
    public static readonly Sprite IdleSprite = new("idle", 1, 1, new byte[4]);
    public static readonly Sprite FireSprite = new("fire", 1, 1, new byte[4]);
    public static readonly Sprite AttackSprite = new("attack", 1, 1, new byte[4]);

    /// <summary>A boss of kind <typeparamref name="T"/> at <paramref name="at"/>; <paramref name="set"/> sets its content values.</summary>
    public T Spawn<T>(Vector3 at, Action<T>? set = null) where T : monster_parents, new()
    {
        var template = new Template("boss", () =>
        {
            var o = new SceneObject("boss") { Tag = "monster", Layer = 8 };
            o.AddComponent<BoxCollider>().Size = new Vector2(2, 2);
            var boss = o.AddComponent<T>();
            boss.speed = 0;
            switch (boss)
            {
                case stage1_boss b: b.bullet = Bullet; break;
                case stage3_boss b: b.bullet = Bullet; break;
            }
            var body = new SceneObject("body", o);
            body.AddComponent<SpriteRenderer>().Sprite = IdleSprite;
            body.AddComponent<Animator>()
                .AddState(new AnimationState("idle", [IdleSprite]))
                .AddState(new AnimationState(stage3_boss.FireState, [FireSprite], 1, loop: false))
                .AddState(new AnimationState(stage3_boss.AttackState, [AttackSprite], 1, loop: false));
            body.AddComponent<child_manager>();
            set?.Invoke(boss);
            return o;
        });
        return (T)Scene.SpawnOne(template, at);
    }

    /// <summary>Live bullets, oldest first.</summary>
    public List<bullet> Shots() => Host.FindAll<bullet>();

    /// <summary>The direction a bullet flies, degrees in [0, 360).</summary>
    public static float Heading(bullet shot) => Degrees(shot.toVector);

    /// <summary>The direction of <paramref name="v"/>, degrees in [0, 360).</summary>
    public static float Degrees(Vector3 v)
    {
        var a = MathF.Atan2(v.Y, v.X) * 180 / MathF.PI;
        return a < 0 ? a + 360 : a;
    }

    /// <summary>The direction from <paramref name="from"/> to <paramref name="to"/>, degrees in [0, 360).</summary>
    public static float Direction(Vector3 from, Vector3 to) => Degrees(to - from);

    /// <summary>The smallest turn between two directions, degrees.</summary>
    public static float Turn(float a, float b)
    {
        var d = MathF.Abs(a - b) % 360;
        return d > 180 ? 360 - d : d;
    }

    /// <summary>Steps 1/60 s frames, calling <paramref name="each"/> after every one, until <paramref name="seconds"/> have passed.</summary>
    public void Run(float seconds, Action? each = null)
    {
        var end = Now + seconds;
        while (Now < end)
        {
            Host.Step(1f / 60f);
            each?.Invoke();
        }
    }

    public void Frames(int n = 1) => Host.StepFrames(n);

    /// <summary>Takes the character away, as its death does.</summary>
    public void RemovePlayer()
    {
        Host.Destroy(Player.Object);
        Frames();
    }

    public void Dispose() => Scene.Dispose();
}
