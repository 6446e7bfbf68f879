using System.Numerics;
using System.Text.Json;
using BombArena.Content.Scenes;
using BombArena.Content.Templates;
using BombArena.Game.Tests.Content;

namespace BombArena.Game.Tests.Monsters.Altar;

/// <summary>The altar mode's scene, loaded by name, with the waves holding back their monsters.</summary>
public class AltarModeTests
{
    private static RunSceneHost Scene(Action<SettingsStore>? store = null)
    {
        var run = new RunSceneHost(VavizezuvScene.Name, monsters: false);
        store?.Invoke(run.Game.Settings);
        run.Frames();
        return run;
    }

    private static summon_Altar Summoner(RunSceneHost _) => summon_Altar.Instance!;

    private static BombArena.Monsters.Altar PlaceAltar(RunSceneHost run, Vector3 at) =>
        run.Host.Build(() => AltarTemplates.Altar().Spawn(at).GetComponent<BombArena.Monsters.Altar>()!);

    private static void RunTo(RunSceneHost run, float clock) => run.Host.RunSeconds(clock - run.Host.Clock.Time);

    [Fact]
    public void The_run_starts_with_every_upgrade_maxed_and_heals_at_5000()
    {
        using var run = Scene();
        var shop = run.Host.FindAll<shop_upgrade>().Single();
        Assert.All(Enumerable.Range(0, 5), code => Assert.Equal(6, shop.LevelOf(code)));
        Assert.Equal("5000 G", shop.Heal!.Text);
        Assert.Equal(1.5f, run.Player.GetComponent<player_stats>()!.attack, 4);
        Assert.Equal(gameMode.acadeMode, run.Manager.NowWhatMode);
    }

    [Fact]
    public void Rounds_come_at_10_s_and_then_every_50_s_placing_up_to_two_altars_six_units_from_the_player()
    {
        var counts = new List<int>();
        for (var seed = 1; seed <= 6; seed++)
        {
            using var run = new RunSceneHost(VavizezuvScene.Name, monsters: false);
            run.Host.Random.Reseed(seed);
            run.Frames();
            var summoner = Summoner(run);
            Assert.Equal(10, summoner.nextlate, 1);
            RunTo(run, 10.1f);
            Assert.Equal(60, summoner.nextlate, 1);
            var altars = run.Host.FindAll<BombArena.Monsters.Altar>();
            counts.Add(altars.Count);
            Assert.Equal(altars.Count, summoner.AltarsPlaced);
            var p = run.Player.Transform.Position;
            foreach (var altar in altars)
                Assert.Equal(6, Vector2.Distance(new Vector2(altar.Transform.Position.X, altar.toY), new Vector2(p.X, p.Y)), 2);
        }
        Assert.All(counts, c => Assert.InRange(c, 0, 2));
        Assert.True(counts.Distinct().Count() > 1, $"rounds of {string.Join(",", counts)} altars");
    }

    [Fact]
    public void An_altar_drops_from_twenty_units_stays_on_its_x_and_its_gauge_shrinks_over_thirty_seconds()
    {
        using var run = Scene();
        var altar = PlaceAltar(run, new Vector3(3, -2, 0));
        run.Frames();
        var gauge = altar.timeGage!.Transform;
        var full = gauge.LocalScale.X;
        Assert.InRange(altar.Transform.Position.Y, -2 + 20 * 0.8f - 0.01f, 20);
        run.Frames(60);
        Assert.Equal(-2, altar.Transform.Position.Y, 2);
        altar.Doknockback(altar.Transform.Position, altar.Transform.Position + new Vector3(-1, 0, 0), 5);
        run.Frames(5);
        Assert.Equal(3, altar.Transform.Position.X, 4);
        RunTo(run, altar.nextfireQ - 15);
        Assert.Equal(full / 2, gauge.LocalScale.X, 1);
        Assert.Equal(new Vector3(1, 1, 0), altar.Transform.LocalScale);
    }

    [Fact]
    public void An_altar_left_alone_turns_into_one_stage_boss_with_five_puffs_and_no_coins()
    {
        using var run = Scene();
        var altar = PlaceAltar(run, new Vector3(3, -2, 0));
        run.Frames();
        RunTo(run, altar.nextfireQ + 0.05f);
        Assert.False(altar.Exists());
        var bosses = run.Host.FindAll<monster_parents>().Where(m => m is stage1_boss or stage2_boss or stage3_boss).ToList();
        var boss = Assert.Single(bosses);
        Assert.InRange(boss.Transform.Position.X, 2.5f, 3.5f);
        Assert.Empty(run.Host.FindAll<drop_coin>());
        Assert.Equal(5, run.Host.Objects.Count(o => o.Exists() && o.Name == "altar puff"));
        Assert.Equal(1, Summoner(run).BossesSummoned);
        Assert.Equal(0, Summoner(run).AltarsDestroyed);
        // The summoned boss does not hold the wave clock.
        Assert.False(run.Director.instanceBoss.Exists());
    }

    [Fact]
    public void An_altar_the_player_destroys_drops_nothing_and_is_counted()
    {
        using var run = Scene();
        var altar = PlaceAltar(run, new Vector3(3, -2, 0));
        run.Frames(60);
        altar.hp = 0;
        run.Frames(2);
        Assert.False(altar.Exists());
        Assert.Empty(run.Host.FindAll<drop_coin>());
        Assert.Equal(1, Summoner(run).AltarsDestroyed);
        Assert.Equal(0, Summoner(run).BossesSummoned);
    }

    [Fact]
    public void A_run_of_6199_seconds_shows_two_decimals_freezes_the_time_and_pays_61_when_the_scene_ends()
    {
        using var run = Scene(store: s => s.SetInt(SaveKeys.PlayerMoney, 100));
        var summoner = Summoner(run);
        var start = run.Host.Clock.Time - summoner.reTurnafterTime();
        RunTo(run, start + 61.9f);
        // The character dies at the end of the frame whose clock reads 61.99 s of survival.
        run.Host.Destroy(run.Player);
        run.Host.Step(start + 61.99f - run.Host.Clock.Time);
        var time = run.Host.FindByName("survival time")!.GetComponent<UiText>()!;
        Assert.Equal("61.99", time.Text);
        Assert.Equal(0, summoner.scoresecend);
        run.Frames(3);
        Assert.Equal(61.99f, summoner.scoresecend, 3);
        Assert.Equal("61.99", time.Text);
        Assert.Equal("61", run.Host.FindByName("altar payout")!.GetComponent<UiText>()!.Text);
        Assert.Equal("61.99초", run.Host.FindByName("altar score")!.GetComponent<UiText>()!.Text);
        Assert.Equal("최고기록 :61.99초", run.Host.FindByName("best time")!.GetComponent<UiText>()!.Text);
        Assert.Equal(100, run.Game.Settings.GetInt(SaveKeys.PlayerMoney));

        run.Host.Scenes.LoadNow(StageScene.Name);
        Assert.Equal(161, run.Game.Settings.GetInt(SaveKeys.PlayerMoney));
    }

    [Theory]
    // stored best (null: missing), seconds survived → best afterwards
    [InlineData(null, 5f, 5f)]
    [InlineData(100f, 5f, 100f)]
    [InlineData(4.5f, 5f, 5f)]
    public void The_best_time_is_created_at_zero_replaced_when_reached_and_never_lowered(float? stored, float survive, float best)
    {
        using var run = Scene(store: s =>
        {
            if (stored is { } b) s.SetFloat(SaveKeys.AcadeHigh, b);
        });
        Assert.Equal(stored ?? 0, run.Game.Settings.GetFloat(SaveKeys.AcadeHigh, -1));
        RunTo(run, run.Host.Clock.Time + survive - Summoner(run).reTurnafterTime());
        Assert.Equal(stored ?? 0, run.Game.Settings.GetFloat(SaveKeys.AcadeHigh, -1));
        run.Host.Destroy(run.Player);
        run.Frames(3);
        Assert.Equal(best, run.Game.Settings.GetFloat(SaveKeys.AcadeHigh), 1);
    }

    [Fact]
    public void Leaving_while_the_player_stands_pays_the_time_survived_so_far()
    {
        using var run = Scene();
        RunTo(run, 20.5f);
        run.Host.Scenes.EndActiveScene();
        Assert.Equal(20, run.Game.Settings.GetInt(SaveKeys.PlayerMoney));
    }

    [Fact]
    public void A_headless_autoplay_run_ends_the_scene_before_its_report_so_the_pay_out_is_stored_and_reported()
    {
        var folder = Path.Combine(Path.GetTempPath(), "bombarena-tests", Guid.NewGuid().ToString("N"));
        var report = Path.Combine(folder, "report.json");
        Directory.CreateDirectory(folder);
        var output = Console.Out;
        int code;
        try
        {
            Console.SetOut(TextWriter.Null);
            code = BombArena.App.CommandLine.Run(["--headless", "--scene", VavizezuvScene.Name, "--autoplay", "--seed", "7",
                "--seconds", "40", "--data-dir", folder, "--report", report]);
        }
        finally
        {
            Console.SetOut(output);
        }
        Assert.Equal(0, code);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var root = doc.RootElement;
        var altar = root.GetProperty("altar");
        var seconds = altar.GetProperty("survivalSeconds").GetDouble();
        Assert.InRange(seconds, 39, 40);
        Assert.True(altar.GetProperty("altarsPlaced").GetInt32() >= 0);
        Assert.Equal((int)seconds, root.GetProperty("settings").GetProperty("playermoney").GetInt32());
        Assert.Equal(6, root.GetProperty("shop").GetProperty("levels")[0].GetInt32());
        using var host = new Host(new HostOptions { DataFolder = folder, LogToFile = false });
        Assert.Equal((int)seconds, host.Settings.GetInt(SaveKeys.PlayerMoney));
    }
}
