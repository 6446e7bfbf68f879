using System.Numerics;
using BombArena.Game.Tests.Fixtures;

namespace BombArena.Game.Tests.Waves;

/// <summary>A plain monster for the fixtures: the base behaviour and nothing else.</summary>
public sealed class FixtureMonster : monster_parents;

/// <summary>
/// A small run scene for the wave tests: a camera with its shake, the wave banner, the skip button, the
/// waves-left text, the wave director (optionally with a stage layout) and a character with its launcher. The
/// director gets the character as the run manager would hand it over. <c>configure</c> runs inside the build,
/// before any creation callback, so it can set content values as a scene would.
/// </summary>
public sealed class WaveScene : IDisposable
{
    public WaveScene(Action<WaveScene>? configure = null, bool withLayout = false, bool withPlayer = true,
        bool withBanner = true, int seed = 1, Action<SettingsStore>? store = null)
    {
        Game = new GameHost(seed);
        store?.Invoke(Game.Settings);
        MonsterTemplate = MonsterFixture("slime");
        OtherMonsterTemplate = MonsterFixture("bat");
        BossTemplate = MonsterFixture("boss");
        MarkTemplate = Mark("mark", boss: false);
        BossMarkTemplate = Mark("bossmark", boss: true);
        Game.Build(() =>
        {
            var cam = new SceneObject("camera");
            cam.AddComponent<Camera>();
            Shake = cam.AddComponent<ShakeManager>();

            if (withBanner)
            {
                var bannerObject = new SceneObject("banner");
                bannerObject.Transform.LocalPosition = new Vector3(960, 300, 0);
                Banner = bannerObject.AddComponent<wave_start>();
            }

            SkipButton = new SceneObject("skip");
            SkipButton.Transform.LocalPosition = new Vector3(1700, SkipShownY, 0);
            LeftWave = new SceneObject("waves left").AddComponent<UiText>();

            var directorObject = new SceneObject("director");
            Director = directorObject.AddComponent<monster_manager>();
            if (withLayout) Layout = directorObject.AddComponent<mapInfo>();
            Director.wave_start_ = Banner;
            Director.skipButton = SkipButton;
            Director.leftWave = LeftWave;
            Director.waringMark = MarkTemplate;
            Director.Bossmark = BossMarkTemplate;
            Director.Monster = [MonsterTemplate];
            Director.bossMonster = BossTemplate;
            Director.boss_wave = 5;

            if (withPlayer)
            {
                var character = new SceneObject("character");
                Player = character.AddComponent<move_player>();
                Launcher = character.AddComponent<fire_bomb>();
                Director.player = Player;
            }
            configure?.Invoke(this);
        });
    }

    /// <summary>Local y of the skip button while it is shown.</summary>
    public const float SkipShownY = 100;

    public GameHost Game { get; }

    public Host Host => Game.Host;

    public monster_manager Director { get; private set; } = null!;

    public mapInfo? Layout { get; private set; }

    public wave_start? Banner { get; private set; }

    public ShakeManager Shake { get; private set; } = null!;

    public SceneObject SkipButton { get; private set; } = null!;

    public UiText LeftWave { get; private set; } = null!;

    public move_player? Player { get; private set; }

    public fire_bomb? Launcher { get; private set; }

    public Template MonsterTemplate { get; }

    public Template OtherMonsterTemplate { get; }

    public Template BossTemplate { get; }

    public Template MarkTemplate { get; }

    public Template BossMarkTemplate { get; }

    public float Now => Host.Clock.Time;

    /// <summary>
    /// Steps 1/60 s frames until the game clock has passed <paramref name="time"/>. A clock that slows to a stop
    /// (after a clear) or is paused fails the test instead of hanging it.
    /// </summary>
    public void RunUntil(float time, float delta = 1f / 60f)
    {
        var limit = (int)((time - Host.Clock.Time) / delta * 2) + 120;
        for (var frames = 0; Host.Clock.Time <= time; frames++)
        {
            if (frames > limit) throw new InvalidOperationException($"the game clock stalled at {Host.Clock.Time} before {time}");
            Host.Step(delta);
        }
    }

    public void Frames(int n = 1) => Host.StepFrames(n);

    /// <summary>Warning marks in the scene (regular and boss).</summary>
    public List<waringmark> Marks() => Host.FindAll<waringmark>();

    /// <summary>Monsters in the scene.</summary>
    public List<FixtureMonster> Monsters() => Host.FindAll<FixtureMonster>();

    /// <summary>An object tagged "monster" on layer 8 with a box collider and the base monster behaviour.</summary>
    public static Template MonsterFixture(string name, float hp = 3) => new(name, () =>
    {
        var o = new SceneObject(name) { Tag = "monster", Layer = 8 };
        o.AddComponent<BoxCollider>();
        o.AddComponent<FixtureMonster>().hp = hp;
        return o;
    });

    public static Template Mark(string name, bool boss) => new(name, () =>
    {
        var o = new SceneObject(name);
        o.AddComponent<waringmark>().isBoss = boss;
        return o;
    });

    public void Dispose() => Game.Dispose();
}
