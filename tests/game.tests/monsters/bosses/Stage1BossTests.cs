/*
 * Pins down the first boss's three clocks: dashes half a second apart, refills of the dash
 * counter, and fans of three bullets. The tests spawn it in a BossRig, where it stands still
 * unless given a speed, so its movement comes from dashes alone. Dashes and refills are not
 * announced; they are read from the falls and rises of ChargeCount between frames, and fans from
 * rises in the number of live bullets. The first frame already holds a tick, with a fan and a
 * dash.
 */
using System.Numerics;

namespace BombArena.Game.Tests.Monsters.Bosses;

public class Stage1BossTests
{
    /// <summary>
    /// One step of the rig's clock; an event can only show on a frame, so upper bounds get two of
    /// these as slack.
    /// </summary>
    private const float Frame = 1f / 60f;

    [Theory]
    [InlineData(4, 3, 4)]
    [InlineData(-6, 0, 7.5f)]
    [InlineData(0, -5, 2)]
    public void Fires_a_fan_of_three_at_the_player_on_its_first_tick(float x, float y, float speed)
    {
        using var rig = new BossRig();
        var boss = rig.Spawn<stage1_boss>(new Vector3(x, y, 0), b => b.Bulletspeed = speed);
        rig.Frames();

        var shots = rig.Shots();
        Assert.Equal(3, shots.Count);
        // From (4, 3) to the origin the aim is about 216.9°, so the three headings are 196.9°,
        // 216.9° and 236.9°.
        var aim = BossRig.Direction(new Vector3(x, y, 0), Vector3.Zero);
        float[] offsets = [-20, 0, 20];
        for (var i = 0; i < 3; i++)
        {
            // Turn wraps the circle: from (-6, 0) the aim is 0°, and a heading of 340° matches the
            // expected -20° with a turn of 0.
            Assert.InRange(BossRig.Turn(BossRig.Heading(shots[i]), aim + offsets[i]), 0, 0.01f);
            Assert.Equal(1, shots[i].toVector.Length(), 3);
            Assert.Equal(speed, shots[i].speed);
        }
        Assert.InRange(boss.FnextfireQ, rig.Now + 14, rig.Now + 16);
    }

    [Fact]
    public void Opens_with_a_run_of_dashes_half_a_second_apart_that_the_first_refill_tops_up()
    {
        using var rig = new BossRig();
        var boss = rig.Spawn<stage1_boss>(new Vector3(30, 0, 0));
        var dashes = new List<float>();
        var left = boss.ChargeCount;
        rig.Frames();
        var start = rig.Now;
        // The opening dash falls in the first frame, before the callback below starts watching, so
        // it is entered by hand at time 0.
        if (boss.ChargeCount < left) dashes.Add(0);
        left = boss.ChargeCount;
        rig.Run(7.5f, () =>
        {
            if (boss.ChargeCount < left) dashes.Add(rig.Now - start);
            left = boss.ChargeCount;
        });

        // Ten to start with; the refill 4 s in leaves three more, whichever of the two comes first in that tick.
        Assert.InRange(dashes.Count, 11, 12);
        Assert.Equal(0, dashes[0]);
        for (var i = 1; i < dashes.Count; i++) Assert.InRange(dashes[i] - dashes[i - 1], 0.5f - 0.001f, 0.5f + 2 * Frame);
        // Eleven dashes put the last one ten gaps in, at 5 s or later; twelve put it at 5.5 s plus
        // frame slack.
        Assert.InRange(dashes[^1], 5, 6.3f);
        Assert.Equal(0, boss.ChargeCount);
    }

    [Fact]
    public void A_dash_throws_it_six_point_three_units_at_the_player_and_it_takes_no_push_in_the_next_tick()
    {
        using var rig = new BossRig();
        var boss = rig.Spawn<stage1_boss>(new Vector3(10, 0, 0), b => b.ChargeCount = 1);
        rig.Frames();
        Assert.Equal(0, boss.ChargeCount);
        Assert.Equal(0, boss.nockback_length);
        // The push points from x = 10 to the player at the origin, hence the minus sign.
        Assert.Equal(-0.7f, boss.Knockback.X, 4);
        Assert.Equal(0, boss.Knockback.Y, 4);
        rig.Frames();
        Assert.Equal(0.5f, boss.nockback_length);

        // Long enough for the push to fade to almost nothing, yet over before the refill at 4 s
        // could start another dash. The sum is 0.7 × (0.9 + 0.81 + …) = 6.3.
        rig.Run(2.5f);
        // The push loses a tenth per frame before it moves: 0.7 × 9 in all.
        Assert.Equal(10 - 6.3f, boss.Transform.Position.X, 2);
    }

    [Fact]
    public void A_neighbour_in_the_tick_after_a_dash_cancels_it()
    {
        using var rig = new BossRig();
        var boss = rig.Spawn<stage1_boss>(new Vector3(10, 0, 0), b => b.ChargeCount = 1);
        rig.Frames();
        // A monster now overlaps it: its push, at the factor 0 of the tick after the dash, replaces the dash.
        rig.Scene.SpawnOne(MonsterScene.Monster(), new Vector3(10.5f, 0, 0));
        rig.Frames();
        Assert.Equal(0, boss.Knockback.Length(), 6);
    }

    [Fact]
    public void After_the_opening_it_refills_three_dashes_every_four_and_fires_a_fan_every_fifteen_seconds_give_or_take_one()
    {
        using var rig = new BossRig();
        var boss = rig.Spawn<stage1_boss>(new Vector3(40, 0, 0));
        rig.Frames();
        var start = rig.Now;
        var refills = new List<float>();
        // Starts with 0 because the first fan left in the frame before the watch began.
        var fans = new List<float> { 0 };
        var shots = rig.Shots().Count;
        var left = boss.ChargeCount;
        rig.Run(80, () =>
        {
            if (boss.ChargeCount > left) refills.Add(rig.Now - start);
            left = boss.ChargeCount;
            var count = rig.Shots().Count;
            if (count > shots)
            {
                Assert.Equal(3, count - shots);
                fans.Add(rig.Now - start);
            }
            // Updated when the count falls too, so bullets that disappear do not hide the next
            // fan.
            shots = count;
        });

        Assert.InRange(fans.Count, 5, 7);
        for (var i = 1; i < fans.Count; i++) Assert.InRange(fans[i] - fans[i - 1], 14, 16 + 2 * Frame);
        // After the first refill at 4 s, 76 s remain: gaps of 5 s give 16 refills in all, gaps of
        // 3 s give 26; 15 leaves room for frame slack.
        Assert.InRange(refills.Count, 15, 26);
        for (var i = 1; i < refills.Count; i++) Assert.InRange(refills[i] - refills[i - 1], 3, 5 + 2 * Frame);
        // The first refill comes at a fixed 4 s, without the random second either way.
        Assert.InRange(refills[0], 4, 4 + 2 * Frame);
    }

    [Fact]
    public void While_the_player_is_gone_it_neither_dashes_nor_fires()
    {
        using var rig = new BossRig();
        var boss = rig.Spawn<stage1_boss>(new Vector3(5, 0, 0), b => b.speed = 2);
        // Its first tick still sees the player, which goes at the end of that frame.
        rig.RemovePlayer();
        var charges = boss.ChargeCount;
        var shots = rig.Shots().ToHashSet();
        var at = boss.Transform.Position;
        // Bullets of the first fan may vanish, but one outside that set would be a new shot and
        // fails at once.
        rig.Run(20, () => Assert.Subset(shots, rig.Shots().ToHashSet()));
        Assert.Equal(charges, boss.ChargeCount);
        // The speed of 2 makes this count: at the rig's default of 0 it would hardly move anyway.
        Assert.Equal(at, boss.Transform.Position);
    }

    [Fact]
    public void Without_a_bullet_it_still_keeps_its_fan_clock()
    {
        using var rig = new BossRig();
        // The callback runs after the rig has assigned its own bullet, so the null stands.
        var boss = rig.Spawn<stage1_boss>(new Vector3(5, 0, 0), b => b.bullet = null);
        rig.Frames();
        Assert.Empty(rig.Shots());
        Assert.InRange(boss.FnextfireQ, rig.Now + 14, rig.Now + 16);
    }
}
