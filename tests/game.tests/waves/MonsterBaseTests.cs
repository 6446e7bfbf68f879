/*
 * Checks how monsters enter and leave the wave director's live list, and what a death leaves
 * behind. Spawn creates monsters inside a host build, but they register with the director only
 * when a frame sets them up, so the tests run a frame before they look at the list or kill
 * anything. A kill acts on the list, the combo and the coins at once, while the object itself goes
 * on a later frame. The last case runs in a bare game host without a director.
 */
using System.Numerics;
using BombArena.Game.Tests.Fixtures;

namespace BombArena.Game.Tests.Waves;

public class MonsterBaseTests
{
    /// <summary>
    /// Returns the monsters in spawn order, which the list checks compare against. They stand at
    /// (0, 0), (1, 2), (2, 4) and so on, so no two share a place.
    /// </summary>
    private static List<FixtureMonster> Spawn(WaveScene scene, Template template, int count)
    {
        var list = new List<FixtureMonster>();
        scene.Host.Build(() =>
        {
            for (var i = 0; i < count; i++)
                list.Add(template.Spawn(new Vector3(i, 2 * i, 0)).GetComponent<FixtureMonster>()!);
            return 0;
        });
        return list;
    }

    [Fact]
    public void Monsters_join_the_live_list_in_set_up_order_and_leave_it_when_killed()
    {
        using var scene = new WaveScene();
        var monsters = Spawn(scene, scene.MonsterTemplate, 3);
        Assert.Empty(scene.Director.monsterList);
        scene.Frames(1);
        Assert.Equal(monsters, scene.Director.monsterList);
        monsters[1].Kill();
        Assert.Equal([monsters[0], monsters[2]], scene.Director.monsterList);
        Assert.True(scene.Director.isDead);
        Assert.Equal(1, scene.Director.combo);
        scene.Frames(1);
        Assert.False(monsters[1].Exists());
    }

    /// <summary>
    /// Zero counts as dead and 0.5 as alive, so the limit is at zero, not below one. The second
    /// frame gives the dead object time to go.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(-2f, true)]
    [InlineData(0.5f, false)]
    public void A_monster_without_health_dies_on_its_first_tick(float hp, bool dies)
    {
        using var scene = new WaveScene();
        Spawn(scene, WaveScene.MonsterFixture("weak", hp), 1);
        scene.Frames(2);
        Assert.Equal(dies ? 0 : 1, scene.Monsters().Count);
        Assert.Equal(dies ? 0 : 1, scene.Director.monsterList.Count);
        Assert.Equal(dies ? 1 : 0, scene.Director.combo);
    }

    [Fact]
    public void A_monster_dies_once_however_often_it_is_killed_before_it_goes()
    {
        using var scene = new WaveScene();
        var monster = Spawn(scene, scene.MonsterTemplate, 1)[0];
        scene.Frames(1);
        monster.Kill();
        monster.Kill();
        // Emptying the health as well tries the tick's own route to death on top of the two direct
        // kills; the combo must still rise by one.
        monster.hp = 0;
        scene.Frames(2);
        Assert.Equal(1, scene.Director.combo);
    }

    [Fact]
    public void A_monster_removed_without_dying_leaves_the_list_too()
    {
        using var scene = new WaveScene();
        var monster = Spawn(scene, scene.MonsterTemplate, 2)[0];
        scene.Frames(1);
        scene.Host.Destroy(monster.Object);
        scene.Frames(1);
        // Two were spawned and one destroyed, so one stays; the combo of 0 shows that removal is
        // not counted as a kill.
        Assert.Single(scene.Director.monsterList);
        Assert.Equal(0, scene.Director.combo);
    }

    [Fact]
    public void Dying_drops_its_coins_around_it_at_depth_zero()
    {
        var coin = new Template("coin", () => new SceneObject("coin"));
        using var scene = new WaveScene(s => s.Director.coin = coin);
        var monster = Spawn(scene, scene.MonsterTemplate, 1)[0];
        scene.Frames(1);
        // The depth of 0.3 shows that coins do not inherit it. Each coin may land up to 1.5 away
        // on either axis, hence 3.5 to 6.5 and -5.5 to -2.5.
        monster.Transform.Position = new Vector3(5, -4, 0.3f);
        monster.Kill();
        var coins = scene.Host.Objects.Where(o => o.Name == "coin").ToList();
        Assert.Equal(monster.giveMoney, coins.Count);
        foreach (var c in coins)
        {
            var p = c.Transform.Position;
            Assert.InRange(p.X, 3.5f, 6.5f);
            Assert.InRange(p.Y, -5.5f, -2.5f);
            Assert.Equal(0, p.Z);
        }
    }

    [Fact]
    public void A_monster_without_a_director_says_so_and_still_dies()
    {
        using var game = new GameHost();
        var monster = game.Host.Build(() => WaveScene.MonsterFixture("stray", hp: 0).Spawn(Vector3.Zero).GetComponent<FixtureMonster>()!);
        game.Frames(2);
        Assert.True(game.Log.Contains("monster stray: no wave director in the scene"));
        Assert.False(monster.Exists());
    }
}
