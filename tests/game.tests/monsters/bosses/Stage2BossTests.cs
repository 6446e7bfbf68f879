/*
 * Checks where and when the second boss summons monsters: in a square around the player, at random
 * intervals, and not at all without a player. The tests give it a template whose objects are named
 * "monster" and watch the scene for new ones after each frame. Places and times are random, so
 * they are checked against ranges rather than exact values. Positions are recorded in the frame a
 * summon is first seen, before its chase carries it off.
 */
using System.Numerics;

namespace BombArena.Game.Tests.Monsters.Bosses;

public class Stage2BossTests
{
    private const float Frame = 1f / 60f;

    private static readonly Template Summon = MonsterScene.Monster(hp: 100);

    /// <summary>
    /// Searches by object name. The boss is named "boss" and only tagged "monster", so it is not
    /// among the results.
    /// </summary>
    private static List<SceneObject> Summoned(BossRig rig) => rig.Scene.Named("monster");

    [Theory]
    [InlineData(0, 0, 5)]
    [InlineData(7, -3, 5)]
    [InlineData(-2, 4, 1.5f)]
    public void Summons_land_in_the_square_around_the_player(float px, float py, float spread)
    {
        using var rig = new BossRig();
        rig.Player.Transform.Position = new Vector3(px, py, 0);
        // The boss stands 20 away from the player, well outside the square, so summons placed
        // around the boss would fail.
        rig.Spawn<stage2_boss>(new Vector3(px + 20, py, 0), b =>
        {
            b.sumons = Summon;
            b.random = spread;
        });
        var seen = new List<Vector3>();
        var known = new HashSet<SceneObject>();
        rig.Run(20, () =>
        {
            // Where each appears, before its own set-up and its chase move it.
            foreach (var o in Summoned(rig))
                if (known.Add(o)) seen.Add(o.Transform.Position);
        });

        // At 0.9 s on average about 22 summons are due in 20 s; the wide range allows for chance.
        Assert.InRange(seen.Count, 12, 40);
        foreach (var at in seen)
        {
            // For a player at (7, -3) and a spread of 5, x must lie in 2 to 12 and y in -8 to 2.
            Assert.InRange(at.X, px - spread, px + spread);
            Assert.InRange(at.Y, py - spread, py + spread);
        }
        // They spread over the square rather than piling up in one spot.
        Assert.True(seen.Max(p => p.X) - seen.Min(p => p.X) > spread);
        Assert.True(seen.Max(p => p.Y) - seen.Min(p => p.Y) > spread);
    }

    [Fact]
    public void Summons_follow_the_player_where_it_goes()
    {
        using var rig = new BossRig();
        rig.Spawn<stage2_boss>(new Vector3(0, 20, 0), b => b.sumons = Summon);
        rig.Run(5);
        rig.Player.Transform.Position = new Vector3(40, 0, 0);
        // Summons made while the player was at the origin are put in the set first, so they are
        // left out of later.
        var before = Summoned(rig).ToHashSet();
        rig.Run(0.1f);
        var later = new List<Vector3>();
        rig.Run(10, () =>
        {
            foreach (var o in Summoned(rig))
                if (before.Add(o)) later.Add(o.Transform.Position);
        });
        Assert.NotEmpty(later);
        // The player's x of 40, give or take 5; the boss is still near x = 0.
        Assert.All(later, p => Assert.InRange(p.X, 35, 45));
    }

    [Fact]
    public void First_summons_about_one_interval_after_set_up_then_every_zero_to_one_point_eight_seconds()
    {
        using var rig = new BossRig();
        var boss = rig.Spawn<stage2_boss>(new Vector3(0, 20, 0), b => b.sumons = Summon);
        rig.Frames();
        var start = rig.Now;
        var times = new List<float>();
        var count = 0;
        rig.Run(40, () =>
        {
            var now = Summoned(rig).Count;
            // Adds one time per new summon, so two in the same frame would give a gap of 0 and
            // fail the Frame / 2 minimum below.
            for (var i = count; i < now; i++) times.Add(rig.Now - start);
            count = now;
        });

        Assert.InRange(times[0], 0.8f, 0.8f + 2 * Frame);
        for (var i = 1; i < times.Count; i++) Assert.InRange(times[i] - times[i - 1], Frame / 2, 1.8f + 2 * Frame);
        // About one every 0.8 s on average.
        Assert.InRange(times.Count, 30, 70);
        // The next summon may be at most two frames overdue, so the clock keeps up with the game
        // and does not lag behind.
        Assert.True(boss.nextfireQ > rig.Now - 2 * Frame);
    }

    [Fact]
    public void A_summoned_monster_joins_the_live_monsters()
    {
        using var rig = new BossRig();
        var boss = rig.Spawn<stage2_boss>(new Vector3(0, 20, 0), b => b.sumons = Summon);
        rig.Run(1.2f);
        var summoned = Summoned(rig);
        Assert.NotEmpty(summoned);
        // A monster that appeared in the last frame needs one more to enter the director's list.
        rig.Frames();
        var live = rig.Director.monsterList;
        // The boss joined first and the list keeps that order.
        Assert.Same(boss, live[0]);
        Assert.All(summoned, o => Assert.Contains(o.GetComponent<monster_parents>()!, live));
    }

    [Fact]
    public void While_the_player_is_gone_it_summons_nothing()
    {
        using var rig = new BossRig();
        rig.Spawn<stage2_boss>(new Vector3(0, 20, 0), b => b.sumons = Summon);
        // The player goes within the first frame, well before the first summon is due at 0.8 s, so
        // not even one may appear.
        rig.RemovePlayer();
        rig.Run(10);
        Assert.Empty(Summoned(rig));
    }
}
