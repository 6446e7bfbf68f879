/*
 * Drives the stage scene frame by frame for stages 1 to 3 and checks how a boss wave begins and
 * ends. One test jumps straight to the boss wave and follows director.instanceBoss, which holds
 * first the warning mark and then the boss, up to the clear. The other plays from the first wave
 * by pressing controls. RunUntil and Click advance the frames, and Report turns the host's state
 * into JSON, so the run report is checked against the live scene. A field or control set by a test
 * needs Frames to run before its effect is asserted.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text.Json;
using BombArena.App;
using BombArena.Content;
using BombArena.Content.Scenes;
using BombArena.Content.Templates;
using BombArena.Game.Tests.Content;

namespace BombArena.Game.Tests.Monsters.Bosses;

/// <summary>The boss wave and the clear in the real stage scene.</summary>
public class BossFlowTests
{
    /// <summary>
    /// Pairs a stage number with the component type its boss must have; both theories also use the
    /// type's name as the key into the report's kills.
    /// </summary>
    public static TheoryData<int, Type> Stages => new()
    {
        { 1, typeof(stage1_boss) },
        { 2, typeof(stage2_boss) },
        { 3, typeof(stage3_boss) },
    };

    private static JsonElement Report(Host host)
    {
        // Forces GameApp's static initialisation to run before the report is built, since nothing
        // else in this method would trigger it.
        RuntimeHelpers.RunClassConstructor(typeof(GameApp).TypeHandle);
        using var doc = JsonDocument.Parse(RunReport.Build(host, new GameOptions { Seed = 1 }, new RunOutcome(null)));
        // The clone outlives the JsonDocument, which is disposed on return; the bare RootElement
        // would throw when read.
        return doc.RootElement.Clone();
    }

    /// <summary>
    /// Tests the condition before stepping, so one that already holds costs no frame. The limit
    /// turns a condition that never comes true into a failure instead of a hang.
    /// </summary>
    private static void RunUntil(RunSceneHost run, Func<bool> done, int limit, string what)
    {
        for (var frames = 0; !done(); frames++)
        {
            Assert.True(frames < limit, $"{what} did not happen in {limit} frames");
            run.Frames();
        }
    }

    /// <summary>
    /// Holds the control down for one Frames call and up for another, so that two clicks in a row
    /// are two separate presses.
    /// </summary>
    private static void Click(RunSceneHost run, string control)
    {
        run.Control(control, true);
        run.Frames();
        run.Control(control, false);
        run.Frames();
    }

    [Theory]
    [MemberData(nameof(Stages))]
    public void The_boss_comes_from_its_mark_while_the_camera_looks_and_its_death_clears_the_stage(int stage, Type kind)
    {
        using var run = new RunSceneHost(StageScene.Name, stage);
        run.Frames();
        // Enough health to outlast the seconds of boss fight below, during which the character
        // stands still.
        run.Player.GetComponent<hit_player>()!.hp = 1000;
        var director = run.Director;
        // Skip moves on by one wave, so starting from boss_wave - 1 lands exactly on the boss
        // wave.
        director.wave = director.boss_wave - 1;
        director.Skip();
        run.Frames();
        var started = run.Host.Clock.Time;

        Assert.Equal(director.boss_wave, director.wave);
        var mark = director.instanceBoss!;
        Assert.True(mark.GetComponent<waringmark>()!.isBoss);
        Assert.Equal(10, Vector2.Distance(new Vector2(mark.Transform.Position.X, mark.Transform.Position.Y),
            new Vector2(run.Player.Transform.Position.X, run.Player.Transform.Position.Y)), 3);
        run.Frames(30);
        // The mark is 10 from the character, so a camera within 5 of the mark must be more than 5
        // from the character: it has turned to the mark.
        var camera = run.Host.MainCamera!.Transform.Position;
        var toMark = Vector2.Distance(new Vector2(camera.X, camera.Y), new Vector2(mark.Transform.Position.X, mark.Transform.Position.Y));
        Assert.True(toMark < 5, $"the camera is {toMark} from the boss mark, the character 10");
        Assert.False(Report(run.Host).GetProperty("bossAlive").GetBoolean());

        var markAt = mark.Transform.Position;
        // The mark ceases to exist when the boss arrives, and only then does instanceBoss carry a
        // monster_parents component.
        RunUntil(run, () => !mark.Exists(), 200, "the boss's arrival");
        var boss = director.instanceBoss!.GetComponent<monster_parents>()!;
        Assert.IsType(kind, boss);
        // Where the mark was, give or take its first step.
        Assert.True(Vector2.Distance(new Vector2(markAt.X, markAt.Y), new Vector2(boss.Transform.Position.X, boss.Transform.Position.Y)) < 0.1f);
        run.Frames();
        Assert.Contains(boss.Object.Components.OfType<AudioSource>(), a => a.Clip == GameAudio.Effect("boss_arrival") && a.IsPlaying);
        Assert.True(Report(run.Host).GetProperty("bossAlive").GetBoolean());

        // Company that should die with the boss.
        var chasers = run.Host.Build(() => Enumerable.Range(0, 3)
            .Select(i => MonsterTemplates.Chaser().Spawn(new Vector3(-6 + 3 * i, 8, 0)).GetComponent<monster_parents>()!).ToList());
        // Past the banner's stay plus a second, so the next tick after the boss's death clears the stage.
        RunUntil(run, () => run.Host.Clock.Time > started + 7, 600, "the boss fight");
        Assert.True(boss.Exists(), "the boss died on its own");
        Assert.False(director.isClear);
        // Everything alive now (the second boss's summons too) dies with the boss and drops its coins.
        var alive = director.monsterList.ToList();
        Assert.Contains(boss, alive);
        Assert.All(chasers, c => Assert.Contains(c, alive));
        // A set gathered over the next four frames, so a coin that disappears before the last of
        // them is still counted.
        var coins = run.Host.FindAll<drop_coin>().ToHashSet();
        var before = coins.Count;
        boss.hp = 0;
        for (var i = 0; i < 4; i++)
        {
            run.Frames();
            coins.UnionWith(run.Host.FindAll<drop_coin>());
        }

        Assert.True(director.isClear);
        Assert.All(alive, m => Assert.False(m.Exists()));
        Assert.Empty(director.monsterList);
        // One coin object per unit of giveMoney: with 2 coins before and monsters worth 1, 1 and
        // 5, the total would be 9.
        Assert.Equal(before + alive.Sum(m => m.giveMoney), coins.Count);
        run.Frames(60);
        Assert.True(run.Host.Clock.TimeScale < 0.1f);
        Assert.True(run.Manager.GameOver!.ActiveSelf);
        var report = Report(run.Host);
        Assert.False(report.GetProperty("bossAlive").GetBoolean());
        Assert.Equal(1, report.GetProperty("kills").GetProperty(kind.Name).GetInt32());
        // GetProperty throws if the kind is missing, but the three chasers guarantee an entry.
        // Summons of the same kind are in alive too, so the expected number is counted, not fixed
        // at 3.
        Assert.Equal(alive.Count(m => m is charge_monster), report.GetProperty("kills").GetProperty(nameof(charge_monster)).GetInt32());
    }

    // With the debug kill control and the skip, as a scripted player would: every wave from the first, the boss, the clear.
    [Theory]
    [MemberData(nameof(Stages))]
    public void A_stage_plays_from_the_first_wave_to_the_clear(int stage, Type kind)
    {
        using var run = new RunSceneHost(StageScene.Name, stage);
        run.Frames();
        var director = run.Director;
        var bossSeen = false;
        // The bound counts passes of the loop, and a pass that clicks calls Frames twice.
        for (var frames = 0; !director.isClear; frames++)
        {
            Assert.True(frames < 20000, $"stuck at wave {director.wave}");
            Assert.True(director.player.Exists(), $"the character died at wave {director.wave}");
            // instanceBoss is the warning mark first, so only an object with monster_parents
            // counts as the boss having been seen.
            if (director.instanceBoss.Exists() && director.instanceBoss.GetComponent<monster_parents>() is not null) bossSeen = true;
            // Live monsters are killed first; with none alive and no marks pending the wave is
            // skipped; otherwise a frame passes so that the marks can turn into monsters.
            if (director.monsterList.Count > 0) Click(run, RunHud.CheatControl);
            else if (run.Host.FindAll<waringmark>().Count == 0) Click(run, Controls.Skip);
            else run.Frames();
        }

        Assert.True(bossSeen);
        Assert.True(director.wave >= director.boss_wave);
        run.Frames(30);
        Assert.True(run.Manager.GameOver!.ActiveSelf);
        var kills = Report(run.Host).GetProperty("kills");
        Assert.Equal(1, kills.GetProperty(kind.Name).GetInt32());
        // The combo rises by one per kill, so it must equal the kills summed over all kinds in the
        // report.
        Assert.Equal(director.combo, kills.EnumerateObject().Sum(k => k.Value.GetInt32()));
    }
}
