/*
 * Checks that KillTally counts deaths by monster kind, whichever way the monster dies, and starts
 * afresh with a new scene. The tally does not exist until a first kill, so the tests read Instance
 * as null before one and after a scene load.
 */
using System.Numerics;
using BombArena.Content.Scenes;
using BombArena.Game.Tests.Content;

namespace BombArena.Game.Tests.Monsters.Bosses;

public class KillTallyTests
{
    [Fact]
    public void Kills_are_counted_by_kind_in_name_order_however_the_monster_dies()
    {
        using var rig = new BossRig();
        Assert.Null(KillTally.Instance);
        var chasers = rig.Scene.Spawn(MonsterScene.Monster(), new Vector3(10, 0, 0), new Vector3(-10, 0, 0), new Vector3(0, 10, 0));
        var boss = rig.Spawn<stage1_boss>(new Vector3(0, -12, 0), b => b.bullet = null);
        rig.Frames();
        // These two die in their own tick during the next frame, while chasers[1] dies through a
        // direct Kill call.
        chasers[0].hp = 0;
        boss.hp = 0;
        // Through the debug kill, the virtual one, as the altar would.
        chasers[1].Kill();
        rig.Frames();

        var tally = KillTally.Instance!;
        // The 2 are chasers[0], by health, and chasers[1], by Kill.
        Assert.Equal(new (string, int)[] { (nameof(charge_monster), 2), (nameof(stage1_boss), 1) }, tally.Kills());
        Assert.Equal(1, tally.Of<stage1_boss>());
        Assert.Equal(0, tally.Of<stage3_boss>());
        // Dying twice in one frame counts once.
        chasers[2].Kill();
        chasers[2].Kill();
        Assert.Equal(3, tally.Of<charge_monster>());
        Assert.Equal(rig.Director.combo, tally.Kills().Sum(k => k.Kills));
    }

    [Fact]
    public void A_new_scene_counts_from_zero()
    {
        using var run = new RunSceneHost(StageScene.Name);
        run.Frames();
        run.Host.Build(() => BombArena.Content.Templates.MonsterTemplates.Chaser().Spawn(new Vector3(8, 0, 0)));
        run.Frames();
        // The chaser is in monsterList only because a frame ran after it was spawned.
        run.Director.monsterList[0].Kill();
        run.Frames();
        Assert.Equal(1, KillTally.Instance!.Of<charge_monster>());

        Assert.True(run.Host.Scenes.LoadNow(StageScene.Name));
        run.Frames();
        Assert.Null(KillTally.Instance);
    }
}
