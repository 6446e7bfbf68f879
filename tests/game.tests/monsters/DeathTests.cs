using System.Numerics;

namespace BombArena.Game.Tests.Monsters;

public class DeathTests
{
    [Fact]
    public void A_kill_shakes_leaves_the_list_reports_drops_its_coins_and_goes_at_the_end_of_the_frame()
    {
        using var scene = new MonsterScene();
        var monsters = scene.Spawn(MonsterScene.Monster(), new Vector3(4, 4, 0), new Vector3(-4, 4, 0));
        scene.Frames();
        scene.Shake.shake_x = 0;
        scene.Shake.shake_dire = 2;
        scene.Shake.size = 1;
        scene.Shake.length = 15;

        monsters[0].Kill();

        Assert.Equal((0.3f, 0.3f, 2f, 0.9f, 10f),
            (scene.Shake.shake_x, scene.Shake.shake_y, scene.Shake.shake_dire, scene.Shake.size, scene.Shake.length));
        Assert.Equal([monsters[1]], scene.Director.monsterList);
        Assert.True(scene.Director.isDead);
        Assert.Equal(1, scene.Director.combo);
        Assert.Equal(monsters[0].giveMoney, scene.Named(MonsterScene.CoinName).Count);
        Assert.True(monsters[0].Exists());
        scene.Frames();
        Assert.False(monsters[0].Exists());
    }

    [Fact]
    public void After_the_clear_every_monster_dies_on_its_next_tick_also_with_the_player_gone_and_also_a_late_one()
    {
        using var scene = new MonsterScene();
        scene.Spawn(MonsterScene.Monster(hp: 50), new Vector3(4, 4, 0), new Vector3(-4, 4, 0), new Vector3(0, -6, 0));
        scene.Frames();
        scene.Host.Destroy(scene.Player!.Object);
        scene.Director.isClear = true;
        scene.Frames();
        Assert.Empty(scene.Director.monsterList);
        Assert.Equal(3, scene.Director.combo);
        Assert.Equal(15, scene.Named(MonsterScene.CoinName).Count);

        scene.SpawnOne(MonsterScene.Monster(hp: 50), new Vector3(1, 1, 0));
        scene.Frames();
        Assert.Equal(4, scene.Director.combo);
        Assert.Empty(scene.Host.FindAll<charge_monster>());
    }

    [Fact]
    public void A_monster_answers_to_the_director_that_replaced_a_destroyed_one()
    {
        using var scene = new MonsterScene();
        var monster = scene.SpawnOne(MonsterScene.Monster(hp: 50), new Vector3(4, 4, 0));
        scene.Frames();
        scene.Host.Destroy(scene.Director.Object);
        scene.Frames();
        var next = new SceneObject("next director").AddComponent<monster_manager>();
        next.player = scene.Player;
        next.isClear = true;
        scene.Frames();
        Assert.False(monster.Exists());
        Assert.Equal(1, next.combo);
    }

    [Fact]
    public void A_monster_killed_by_an_explosion_dies_in_that_frame_with_its_coins()
    {
        using var scene = new MonsterScene();
        var monster = scene.SpawnOne(MonsterScene.Monster(hp: 1), new Vector3(0, 4, 0));
        scene.Frames();
        scene.Explosion(new Vector2(0, 4));
        scene.Frames();
        Assert.False(monster.Exists());
        Assert.Empty(scene.Director.monsterList);
        Assert.Equal(5, scene.Named(MonsterScene.CoinName).Count);
    }

    public class DebugButton
    {
        [Fact]
        public void With_no_monster_alive_a_click_does_nothing()
        {
            using var scene = new MonsterScene();
            var button = scene.Host.Build(() => new SceneObject("cheat").AddComponent<cheatkey>());
            scene.Frames();
            button.Onclick();
            scene.Frames();
            Assert.Equal(0, scene.Director.combo);
            Assert.False(scene.Director.isDead);
        }

        [Fact]
        public void Each_click_kills_the_first_live_monster_through_its_own_kind()
        {
            using var scene = new MonsterScene();
            var button = scene.Host.Build(() => new SceneObject("cheat").AddComponent<cheatkey>());
            var first = scene.SpawnOne(MonsterScene.Monster<MarkedDeathMonster>(hp: 50), new Vector3(4, 4, 0));
            var others = scene.Spawn(MonsterScene.Monster(hp: 50), new Vector3(-4, 4, 0), new Vector3(0, 6, 0));
            scene.Frames();

            button.Onclick();
            Assert.Equal(others, scene.Director.monsterList);
            Assert.Single(scene.Named("left behind"));
            Assert.Equal(5, scene.Named(MonsterScene.CoinName).Count);
            button.Onclick();
            scene.Frames();
            Assert.Equal([others[1]], scene.Director.monsterList);
            Assert.False(first.Exists());
            Assert.False(others[0].Exists());
            Assert.Equal(2, scene.Director.combo);
        }
    }
}
