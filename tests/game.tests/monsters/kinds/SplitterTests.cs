/*
 * Checks what a deathrattle_monster leaves when it dies: its offspring, its coins and one step of
 * the director's combo. Splitter builds one whose offspring are charge_monsters under a fixed
 * name, and Children finds them again by that name. Deaths come about by a direct Kill, an
 * explosion, the director's clear or starting without hp. Several tests look at the scene before
 * and after a further frame, since offspring appear at once while the dead monster goes with the
 * frame.
 */
using System.Numerics;

namespace BombArena.Game.Tests.Monsters.Kinds;

public class SplitterTests
{
    /// <summary>
    /// Sets the offspring apart from other charge_monsters that a scene may hold.
    /// </summary>
    private const string Offspring = "offspring";

    private static Template Splitter(int count = 3, float hp = 1, float childHp = 2, int childMoney = 2) =>
        KindRig.Kind<deathrattle_monster>("splitter", s =>
        {
            s.Count = count;
            s.deathrattle_object = KindRig.Kind<charge_monster>(Offspring, c => c.giveMoney = childMoney, hp: childHp);
        }, hp: hp);

    private static List<charge_monster> Children(MonsterScene scene) =>
        scene.Host.FindAll<charge_monster>().Where(c => c.Object.Name == Offspring).ToList();

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(5)]
    public void Its_death_leaves_Count_offspring_on_its_spot_and_its_own_coins(int count)
    {
        using var scene = new MonsterScene();
        var splitter = scene.SpawnOne(Splitter(count), new Vector3(3, 4, 0));
        scene.Frames();
        var at = splitter.Transform.Position;

        splitter.Kill();

        // Read before another frame runs, while the offspring are still exactly on the spot; after
        // that they begin to push each other apart.
        var children = Children(scene);
        Assert.Equal(count, children.Count);
        Assert.All(children, c => Assert.Equal((at.X, at.Y), (c.Transform.Position.X, c.Transform.Position.Y)));
        Assert.Equal(splitter.giveMoney, scene.Named(MonsterScene.CoinName).Count);
        scene.Frames();
        Assert.False(splitter.Exists());
        // The splitter itself has left the list by now, so only the offspring are counted.
        Assert.Equal(count, scene.Director.monsterList.Count);
    }

    [Fact]
    public void Its_offspring_start_on_one_spot_and_the_push_between_them_spreads_them()
    {
        using var scene = new MonsterScene();
        var splitter = scene.SpawnOne(Splitter(count: 5, childHp: 50), new Vector3(3, 4, 0));
        scene.Frames();
        splitter.Kill();
        scene.Frames(90);
        var at = Children(scene).Select(c => new Vector2(c.Transform.Position.X, c.Transform.Position.Y)).ToList();
        Assert.Equal(5, at.Count);
        // Compares each pair once, ten pairs for five offspring.
        for (var i = 0; i < at.Count; i++)
            for (var j = i + 1; j < at.Count; j++)
                Assert.True(Vector2.Distance(at[i], at[j]) > 0.1f, $"offspring {i} and {j} still on one spot");
    }

    [Fact]
    public void The_explosion_that_killed_it_cannot_hit_the_offspring_but_the_next_one_can()
    {
        using var scene = new MonsterScene();
        var splitter = scene.SpawnOne(Splitter(), new Vector3(0, 4, 0));
        scene.Frames();
        var blast = scene.Explosion(new Vector2(0, 4), size: 3);
        scene.Frames();
        Assert.False(splitter.Exists());
        var children = Children(scene);
        Assert.Equal(3, children.Count);
        // The offspring carry the hitcode of the blast that killed their parent, which marks them
        // as already hit by it.
        Assert.All(children, c => Assert.Equal(blast.hitcode, c.alredyhit));

        // The blast is still there and the offspring stand in it.
        scene.Frames(10);
        Assert.True(blast.Exists());
        Assert.All(children, c => Assert.Equal(2, c.hp));

        scene.Frames();
        // A new explosion is not the one they are marked with, so it takes one of their two hp.
        scene.Explosion(new Vector2(0, 4), size: 3);
        scene.Frames();
        Assert.All(children, c => Assert.Equal(1, c.hp));
    }

    [Fact]
    public void Killed_by_the_clear_it_still_splits_and_its_offspring_die_on_their_next_tick_each_with_its_coins()
    {
        using var scene = new MonsterScene();
        scene.SpawnOne(Splitter(count: 3), new Vector3(2, 2, 0));
        scene.Frames();
        scene.Director.isClear = true;

        scene.Frames();
        var combo = scene.Director.combo;
        // The splitter died this frame; its offspring at the latest on their own first tick, the frame after.
        Assert.True(combo >= 1);
        // If the combo is already higher, some offspring ticked and died in this same frame, and
        // their number is not fixed.
        if (combo == 1) Assert.Equal(3, Children(scene).Count);
        scene.Frames();

        // One splitter and three offspring make four deaths.
        Assert.Equal(4, scene.Director.combo);
        Assert.Empty(scene.Director.monsterList);
        Assert.Empty(Children(scene));
        // Five coins from the splitter and two from each of three offspring: 11.
        Assert.Equal(5 + 3 * 2, scene.Named(MonsterScene.CoinName).Count);
    }

    [Fact]
    public void Asked_to_die_twice_before_it_goes_it_splits_once()
    {
        using var scene = new MonsterScene();
        var splitter = scene.SpawnOne(Splitter(count: 2, hp: 5), new Vector3(2, 2, 0));
        scene.Frames();
        splitter.Kill();
        // Puts hp at 0 so that the second Kill meets a monster that looks ready to die but has
        // already done so.
        splitter.hp = 0;
        splitter.Kill();
        scene.Frames();
        Assert.Equal(2, Children(scene).Count);
        Assert.Equal(1, scene.Director.combo);
        // Five coins and not ten: the second call pays nothing.
        Assert.Equal(5, scene.Named(MonsterScene.CoinName).Count);
    }

    [Fact]
    public void Without_offspring_content_it_dies_as_a_plain_monster()
    {
        using var scene = new MonsterScene();
        // No offspring template is set, and with 0 hp it dies in its first frame.
        var splitter = scene.SpawnOne(KindRig.Kind<deathrattle_monster>("splitter", hp: 0), new Vector3(2, 2, 0));
        scene.Frames();
        Assert.False(splitter.Exists());
        Assert.Equal(1, scene.Director.combo);
        Assert.Equal(5, scene.Named(MonsterScene.CoinName).Count);
    }
}
