/*
 * Tests what the player sees of a wave: the warning mark that comes before a monster, the banner
 * that slides up and down, and the counter, bar and score. WaveBannerTests puts a banner in a bare
 * GameHost with no director, while the other classes build a WaveScene. Content values go in
 * during the build, because WaveScene runs its configure callback before any creation callback.
 * The tests then step the game clock by hand and read transforms, fill amounts, texts and the log.
 */
using System.Numerics;
using BombArena.Game.Tests.Fixtures;

namespace BombArena.Game.Tests.Waves;

/// <summary>Notes the game-clock time of its object's creation and of its set-up.</summary>
public sealed class TimeProbe : Behaviour
{
    public float AwakeTime = -1;
    public float StartTime = -1;
    /// <summary>
    /// Tells a spawn made in a fixed tick from one made in a frame update, since Awake copies the
    /// clock's state at that moment.
    /// </summary>
    public bool AwokeInFixedStep;

    protected override void Awake()
    {
        AwakeTime = Time.Time;
        AwokeInFixedStep = Host.Clock.InFixedStep;
    }

    /// <summary>
    /// Recorded apart from AwakeTime because the delay test measures from the mark's Start to the
    /// monster's Awake.
    /// </summary>
    protected override void Start() => StartTime = Time.Time;
}

public class WarningMarkTests
{
    private static Template Probed(string name, bool boss = false, Template? monster = null) => new(name, () =>
    {
        var o = new SceneObject(name);
        var mark = o.AddComponent<waringmark>();
        mark.isBoss = boss;
        mark.monster = monster;
        o.AddComponent<TimeProbe>();
        return o;
    });

    private static Template ProbedMonster(string name) => new(name, () =>
    {
        var o = new SceneObject(name) { Tag = "monster", Layer = 8 };
        o.AddComponent<BoxCollider>();
        o.AddComponent<FixtureMonster>();
        o.AddComponent<TimeProbe>();
        return o;
    });

    /// <summary>
    /// The two ends, 0 and 1, must be exact. At 0.15 the spring may lie between 1.34 and 1.36, and
    /// times past 1 must stay within a thousandth of full size.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1f, 1f, 0f)]
    [InlineData(0.15f, 1.35f, 0.01f)]
    [InlineData(1.5f, 1f, 0.001f)]
    [InlineData(2.5f, 1f, 0.001f)]
    [InlineData(10f, 1f, 0.001f)]
    public void The_spring_opens_with_an_overshoot_and_settles(float t, float expected, float tolerance)
    {
        using var scene = new WaveScene();
        var mark = scene.Host.Build(() => new SceneObject("m").AddComponent<waringmark>());
        Assert.InRange(mark.moveElastic(t), expected - tolerance, expected + tolerance);
    }

    [Fact]
    public void The_spring_rings_around_full_size_inside_the_first_second()
    {
        using var scene = new WaveScene();
        var mark = scene.Host.Build(() => new SceneObject("m").AddComponent<waringmark>());
        Assert.True(mark.moveElastic(0.3f) < 1, "swings back under full size after the overshoot");
        Assert.True(mark.moveElastic(0.45f) > 1, "and over it again");
    }

    /// <summary>
    /// The frame lengths run from shorter than a 0.02 s fixed tick to about sixteen ticks long, so
    /// the spawn time must follow the ticks and not the frame rate.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    public void The_monster_appears_once_on_the_first_fixed_tick_past_the_delay(float frameDelta)
    {
        using var scene = new WaveScene(withPlayer: false);
        var monster = ProbedMonster("imp");
        var mark = scene.Host.Build(() => Probed("mark", monster: monster).Spawn(new Vector3(4, -3, 0)));
        var probe = mark.GetComponent<TimeProbe>()!;
        // The limit of 400 frames ends the loop if no monster comes; at 1/60 s that is still 6.7
        // s, well past the 2.5 s delay.
        for (var i = 0; i < 400 && scene.Host.FindByName("imp") is null; i++)
        {
            Assert.True(mark.Exists());
            scene.Host.Step(frameDelta);
        }
        // One more frame lets the mark's removal take effect and gives a second, unwanted spawn
        // the chance to show up in the count below.
        scene.Host.Step(frameDelta);
        var spawned = Assert.Single(scene.Host.FindAll<TimeProbe>(), p => p.Object.Name == "imp");
        Assert.True(spawned.AwokeInFixedStep);
        var waited = spawned.AwakeTime - probe.StartTime;
        // The spawn must come strictly after 2.5 s, but no more than one tick later. With a Start
        // at 0, a tick at 2.50 is too early and the one at 2.52 fits the range 2.5001 to 2.5201.
        Assert.InRange(waited, 2.5f + 1e-4f, 2.5f + 0.02f + 1e-4f);
        // The monster sets its own depth from its height at set-up; where it stands is the mark's place.
        Assert.Equal(new Vector2(4, -3), new Vector2(spawned.Transform.Position.X, spawned.Transform.Position.Y));
        Assert.False(mark.Exists());
    }

    [Fact]
    public void The_mark_opens_to_full_size_flat()
    {
        using var scene = new WaveScene(withPlayer: false);
        var mark = scene.Host.Build(() => Probed("mark", monster: WaveScene.MonsterFixture("imp")).Spawn(Vector3.Zero));
        // 0.16 s is just past the peak of about 1.35, so a scale over 1.2 shows that the spring
        // drives the transform.
        scene.RunUntil(0.16f, 0.02f);
        Assert.True(mark.Transform.LocalScale.X > 1.2f);
        // By 2 s the ringing has died down, while the 2.5 s delay still keeps the mark in the
        // scene.
        scene.RunUntil(2f, 0.02f);
        var scale = mark.Transform.LocalScale;
        Assert.Equal(1, scale.X, 2);
        Assert.Equal(1, scale.Y, 2);
        Assert.Equal(0, scale.Z);
    }

    [Fact]
    public void A_mark_without_a_monster_says_so_and_goes_away()
    {
        using var scene = new WaveScene(withPlayer: false);
        var mark = scene.Host.Build(() => Probed("empty mark").Spawn(Vector3.Zero));
        scene.RunUntil(3);
        Assert.False(mark.Exists());
        Assert.Empty(scene.Monsters());
        Assert.True(scene.Game.Log.Contains("warning mark empty mark: no monster template was given"));
    }

    [Fact]
    public void The_boss_mark_hands_its_boss_to_the_director()
    {
        using var scene = new WaveScene();
        var boss = WaveScene.MonsterFixture("the boss");
        var mark = scene.Host.Build(() => Probed("boss mark", boss: true, monster: boss).Spawn(new Vector3(1, 1, 0)));
        // The director holds the mark itself at first, so the check below passes only if the
        // spawned object has taken its place.
        scene.Director.instanceBoss = mark;
        scene.RunUntil(3);
        var spawned = scene.Host.FindByName("the boss");
        Assert.NotNull(spawned);
        Assert.Same(spawned, scene.Director.instanceBoss);
    }

    [Fact]
    public void A_regular_mark_leaves_the_director_boss_alone()
    {
        using var scene = new WaveScene();
        var mark = scene.Host.Build(() => Probed("mark", monster: WaveScene.MonsterFixture("imp")).Spawn(Vector3.Zero));
        scene.RunUntil(3);
        Assert.Null(scene.Director.instanceBoss);
    }
}

public class WaveBannerTests
{
    /// <summary>
    /// Starts the banner at y 300, neither its low nor its high place, so a later y of 50 or 700
    /// must come from the component. The caller disposes the returned host.
    /// </summary>
    private static (GameHost game, wave_start banner) Banner()
    {
        var game = new GameHost();
        var banner = game.Host.Build(() =>
        {
            var o = new SceneObject("banner");
            o.Transform.LocalPosition = new Vector3(960, 300, 2);
            return o.AddComponent<wave_start>();
        });
        return (game, banner);
    }

    [Fact]
    public void The_banner_is_down_for_the_first_six_seconds_then_slides_up_a_tenth_per_tick()
    {
        var (game, banner) = Banner();
        using var _ = game;
        game.Host.RunSeconds(5.9f, 0.02f);
        Assert.True(banner.is_startWave);
        Assert.Equal(new Vector3(960, 50, 2), banner.Transform.LocalPosition);
        while (banner.is_startWave) game.Host.Step(0.02f);
        Assert.InRange(game.Host.Clock.Time, 6f, 6.05f);
        // The frame that clears the flag leaves the banner down; the slide starts on the next one.
        Assert.Equal(50, banner.Transform.LocalPosition.Y, 3);
        var expected = 50f;
        for (var i = 0; i < 5; i++)
        {
            game.Host.Step(0.02f);
            // A tick covers a tenth of the distance left to 700: from 50 to 115, then 173.5, then
            // 226.15.
            expected += (700 - expected) / 10;
            Assert.Equal(expected, banner.Transform.LocalPosition.Y, 3);
        }
        game.Host.StepFrames(300, 0.02f);
        Assert.Equal(700, banner.Transform.LocalPosition.Y, 1);
    }

    [Fact]
    public void A_wave_start_snaps_the_banner_down_until_its_late_time()
    {
        var (game, banner) = Banner();
        using var _ = game;
        game.Host.RunSeconds(10, 0.02f);
        Assert.True(banner.Transform.LocalPosition.Y > 600);
        banner.is_startWave = true;
        // lateTime is a point on the game clock and not a length, so the current time is added.
        // The checks below put lateQ at about 4 s: the flag still stands after 3.92 s and has
        // fallen by 4.12 s.
        banner.lateTime = game.Host.Clock.Time + banner.lateQ;
        game.Host.Step(0.02f);
        Assert.Equal(50, banner.Transform.LocalPosition.Y, 3);
        game.Host.RunSeconds(3.9f, 0.02f);
        Assert.True(banner.is_startWave);
        game.Host.RunSeconds(0.2f, 0.02f);
        Assert.False(banner.is_startWave);
        Assert.True(banner.Transform.LocalPosition.Y > 50);
    }
}

public class WaveStartBannerTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_directors_wave_start_drops_the_banner_for_its_late_time(bool bossWave)
    {
        // The first wave is wave 1, so a boss_wave of 1 makes it the boss wave and 5 leaves it a
        // regular one.
        using var scene = new WaveScene(s => s.Director.boss_wave = bossWave ? 1 : 5);
        var banner = scene.Banner!;
        scene.RunUntil(9.5f);
        Assert.True(banner.Transform.LocalPosition.Y > 600, "the banner went up after the start");

        while (scene.Director.wave == 0) scene.Frames(1);
        var started = scene.Host.Clock.Time;
        Assert.True(banner.is_startWave);
        // The boss wave keeps it down a second longer.
        var down = banner.lateQ + (bossWave ? 1 : 0);
        Assert.Equal(started + down, banner.lateTime, 3);
        scene.Frames(3);
        Assert.Equal(wave_start.DownY, banner.Transform.LocalPosition.Y, 3);
        scene.RunUntil(started + down - 0.1f);
        Assert.Equal(wave_start.DownY, banner.Transform.LocalPosition.Y, 3);
        scene.RunUntil(started + down + 0.5f);
        Assert.True(banner.Transform.LocalPosition.Y > wave_start.DownY + 100);
    }
}

public class WaveCounterTests
{
    private static UiImage AddBar(WaveScene s) => new SceneObject("bar").AddComponent<UiImage>();

    /// <summary>
    /// Wave 0 is the preparation time even when boss_wave is 0 too, so zero has to win over the
    /// boss comparison. Wave 12 with a boss wave of 5 shows its number, so the boss text needs an
    /// exact match.
    /// </summary>
    [Theory]
    [InlineData(0, 5, "준비시간!")]
    [InlineData(3, 5, "3WAVE")]
    [InlineData(12, 5, "12WAVE")]
    [InlineData(5, 5, "BOSS WAVE!")]
    [InlineData(0, 0, "준비시간!")]
    public void The_counter_names_the_wave(int wave, int bossWave, string text)
    {
        UiText? counter = null;
        using var scene = new WaveScene(s =>
        {
            s.Director.boss_wave = bossWave;
            var o = new SceneObject("counter");
            counter = o.AddComponent<UiText>();
            o.AddComponent<wave_text>();
        });
        scene.Frames(1);
        scene.Director.wave = wave;
        scene.Frames(1);
        Assert.Equal(text, counter!.Text);
    }

    [Fact]
    public void The_bar_starts_at_ten_fifteenths_and_runs_down_with_the_countdown()
    {
        UiImage? bar = null;
        using var scene = new WaveScene(s =>
        {
            bar = AddBar(s);
            bar.Object.AddComponent<wave_stick>();
        });
        scene.Frames(1);
        // The bar measures against 15 s, but the first countdown is 10 s. So it opens at 10/15,
        // stands at 5/15 after 5 s, jumps to full when wave 1 brings a 15 s countdown, and is down
        // to half 7.5 s later.
        Assert.Equal(10f / 15f, bar!.FillAmount, 2);
        scene.RunUntil(5);
        Assert.Equal(5f / 15f, bar.FillAmount, 2);
        scene.RunUntil(10.05f);
        Assert.Equal(1f, bar.FillAmount, 2);
        scene.RunUntil(17.5f);
        Assert.Equal(0.5f, bar.FillAmount, 1);
    }

    [Fact]
    public void The_bar_is_full_on_the_boss_wave()
    {
        UiImage? bar = null;
        using var scene = new WaveScene(s =>
        {
            s.Director.boss_wave = 1;
            bar = AddBar(s);
            bar.Object.AddComponent<wave_stick>();
        });
        // At 14 s a regular wave would be about 4 s into its countdown, at roughly 11/15, so an
        // exact 1 sets the boss wave apart.
        scene.RunUntil(14);
        Assert.Equal(1, scene.Director.wave);
        Assert.Equal(1f, bar!.FillAmount);
    }

    [Fact]
    public void The_bar_keeps_its_last_value_once_the_player_is_gone()
    {
        UiImage? bar = null;
        using var scene = new WaveScene(s =>
        {
            bar = AddBar(s);
            bar.Object.AddComponent<wave_stick>();
        });
        scene.RunUntil(3);
        scene.Host.Destroy(scene.Player!.Object);
        // The value is read a frame after the player is destroyed, once the removal has taken
        // effect. A bar still running would lose a third by 8 s.
        scene.Frames(1);
        var last = bar!.FillAmount;
        scene.RunUntil(8);
        Assert.Equal(last, bar.FillAmount);
    }

    [Theory]
    [InlineData(gameMode.stageMode, false)]
    [InlineData(gameMode.acadeMode, false)]
    [InlineData(gameMode.endlessMode, true)]
    public void The_endless_score_shows_only_in_endless_runs(gameMode mode, bool shown)
    {
        UiText? text = null;
        using var scene = new WaveScene(s =>
        {
            s.Director.boss_wave = StageTable.EndlessBossWave;
            new SceneObject("run manager").AddComponent<Game_manager>().NowWhatMode = mode;
            var o = new SceneObject("score");
            text = o.AddComponent<UiText>();
            o.AddComponent<HighScore>();
        }, store: st => st.SetInt(SaveKeys.EndlessHigh, 7));
        scene.Frames(1);
        scene.Director.wave = 3;
        scene.Frames(1);
        Assert.Equal(shown, text!.Object.ActiveSelf);
        // Wave 3 stays below the stored best of 7, so the best is shown unchanged; outside endless
        // runs the text must be empty as well as hidden.
        Assert.Equal(shown ? "HIGH :7\nNOW :3" : "", text.Text);
    }
}
