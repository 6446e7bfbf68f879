/*
 * Checks the third boss: spirals of eighteen bullets, the animator states that go with them, and
 * its complete standstill once the player is gone. A spiral starts when the clock passes
 * nextFireTime, which then moves on by coolTime, so Starts detects a spiral by watching that
 * field. The bullets follow over about 1.7 s, and spirals can overlap. The rig's SpawnPoint
 * component keeps the time and place at which a bullet appeared, which the timing and tick order
 * tests read afterwards.
 */
using System.Numerics;

namespace BombArena.Game.Tests.Monsters.Bosses;

public class Stage3BossTests
{
    private const float Frame = 1f / 60f;

    /// <summary>Runs frames until <paramref name="spirals"/> spirals have started; their start times.</summary>
    private static List<float> Starts(BossRig rig, stage3_boss boss, int spirals, Action each)
    {
        // Each spiral moves the next spiral's time on as it starts.
        var starts = new List<float>();
        // Read before the first step, so the boss must already be set up; otherwise a first
        // assignment of the field would pass for a spiral.
        var next = boss.nextFireTime;
        for (var frames = 0; starts.Count < spirals; frames++)
        {
            Assert.True(frames < 6000, "the spirals stopped");
            rig.Frames();
            each();
            // Exact comparison is enough, because the value stays the same until a spiral starts.
            if (boss.nextFireTime != next) starts.Add(rig.Now);
            next = boss.nextFireTime;
        }
        return starts;
    }

    /// <summary>
    /// Counts live bullets only, so it relies on the earlier ones still being in flight. Gives up
    /// after 600 frames, which is 10 s.
    /// </summary>
    private static void RunUntilShots(BossRig rig, int count)
    {
        for (var frames = 0; rig.Shots().Count < count; frames++)
        {
            Assert.True(frames < 600, "the boss stopped shooting");
            rig.Frames();
        }
    }

    [Fact]
    public void A_spiral_is_eighteen_bullets_a_tenth_of_a_second_apart_turning_twenty_degrees_from_minus_twenty()
    {
        using var rig = new BossRig();
        rig.Spawn<stage3_boss>(new Vector3(0, 5, 0));
        // The first spiral starts at 4 s and its 17 gaps of 0.1 s end near 5.7 s, so 6.5 s holds
        // all of it and stops short of the second at 8 s.
        rig.Run(4 + 2.5f);

        var shots = rig.Shots();
        Assert.Equal(18, shots.Count);
        // The player is straight below: 270°.
        for (var i = 0; i < 18; i++)
        {
            // Headings run from 250° in steps of 20°; the last is 590°, which Turn treats as 230°.
            Assert.InRange(BossRig.Turn(BossRig.Heading(shots[i]), 270 - 20 + 20 * i), 0, 0.01f);
            Assert.Equal(10, shots[i].speed);
        }
        var times = shots.Select(s => s.GetComponent<SpawnPoint>()!.When).ToList();
        Assert.InRange(times[0], 4, 4 + 3 * Frame);
        for (var i = 1; i < 18; i++) Assert.InRange(times[i] - times[i - 1], 0.1f - 0.001f, 0.1f + 2 * Frame);
    }

    [Fact]
    public void Each_bullet_is_aimed_from_where_the_player_is_when_it_leaves()
    {
        using var rig = new BossRig();
        // Nine bullets take about 0.8 s, so with a coolTime of 1 they belong to the first spiral.
        rig.Spawn<stage3_boss>(new Vector3(0, 0, 0), b => b.coolTime = 1);
        rig.Player.Transform.Position = new Vector3(5, 0, 0);
        RunUntilShots(rig, 5);
        // The player steps to the boss's other side.
        rig.Player.Transform.Position = new Vector3(-5, 0, 0);
        RunUntilShots(rig, 9);

        var shots = rig.Shots();
        Assert.True(shots.Count >= 9);
        for (var i = 0; i < 9; i++)
        {
            // The turn goes on while the aim flips: the fifth bullet flies at 0 - 20 + 80 = 60°,
            // the sixth at 180 - 20 + 100 = 260°.
            var toPlayer = i < 5 ? 0 : 180;
            Assert.InRange(BossRig.Turn(BossRig.Heading(shots[i]), toPlayer - 20 + 20 * i), 0, 0.01f);
        }
    }

    [Theory]
    [InlineData(4)]
    [InlineData(2.5f)]
    [InlineData(1.2f)] // shorter than a spiral: the next one starts while the last still turns
    public void A_new_spiral_starts_cool_time_after_the_last_one_started(float coolTime)
    {
        using var rig = new BossRig();
        var boss = rig.Spawn<stage3_boss>(new Vector3(0, 8, 0), b => b.coolTime = coolTime);
        // Lets set-up finish, so that Starts does not see it change nextFireTime and the first
        // coolTime is measured from here.
        rig.Frames();
        var set = rig.Now;
        var fired = new HashSet<bullet>();
        // Collected every frame, so bullets that disappear during the run are still in the final
        // count.
        var starts = Starts(rig, boss, 4, () => fired.UnionWith(rig.Shots()));

        Assert.InRange(starts[0] - set, coolTime, coolTime + 2 * Frame);
        for (var i = 1; i < starts.Count; i++) Assert.InRange(starts[i] - starts[i - 1], coolTime, coolTime + 2 * Frame);
        // No fifth; every one of the four still gets all its bullets.
        boss.nextFireTime = float.MaxValue;
        // Two seconds cover the roughly 1.7 s that the fourth spiral still needs.
        rig.Run(2, () => fired.UnionWith(rig.Shots()));
        Assert.Equal(18 * 4, fired.Count);
    }

    [Fact]
    public void Plays_the_fire_state_at_each_spiral_and_the_attack_state_every_five_seconds()
    {
        using var rig = new BossRig();
        var boss = rig.Spawn<stage3_boss>(new Vector3(0, 8, 0));
        var body = boss.Object.Transform.Find("body")!.Object;
        var animator = body.GetComponent<Animator>()!;
        var sprite = body.GetComponent<SpriteRenderer>()!;
        var played = new List<(float Time, string State)>();
        var last = "";
        rig.Frames();
        var start = rig.Now;
        rig.Run(10.5f, () =>
        {
            // Notes only a change into a state other than idle. The same state played twice in a
            // row would show once, but here fire and attack alternate.
            if (animator.CurrentState != last && animator.CurrentState != "idle") played.Add((rig.Now - start, animator.CurrentState));
            last = animator.CurrentState;
            if (animator.CurrentState == stage3_boss.FireState) Assert.Same(BossRig.FireSprite, sprite.Sprite);
            if (animator.CurrentState == stage3_boss.AttackState) Assert.Same(BossRig.AttackSprite, sprite.Sprite);
        });

        Assert.Equal([stage3_boss.FireState, stage3_boss.AttackState, stage3_boss.FireState, stage3_boss.AttackState],
            played.Select(p => p.State));
        // Spirals fall at 4 and 8 s and attacks at 5 and 10 s; the 10.5 s run ends before the
        // spiral at 12 s.
        float[] at = [4, 5, 8, 10];
        for (var i = 0; i < 4; i++) Assert.InRange(played[i].Time, at[i], at[i] + 3 * Frame);
    }

    [Fact]
    public void While_the_player_is_gone_it_does_nothing_at_all_not_even_die()
    {
        using var rig = new BossRig();
        var boss = rig.Spawn<stage3_boss>(new Vector3(3, 4, 0), b => b.speed = 2);
        rig.Frames();
        rig.RemovePlayer();
        var at = boss.Transform.Position;
        var nextSpiral = boss.nextFireTime;
        // No health left would normally kill a monster in its next tick; without a player this
        // boss does not get that far.
        boss.hp = 0;
        // Long enough for three spirals and two attacks, had its clocks been running.
        rig.Run(12);

        Assert.True(boss.Exists());
        Assert.Equal(at, boss.Transform.Position);
        Assert.Equal(nextSpiral, boss.nextFireTime);
        Assert.Empty(rig.Shots());
        Assert.Contains(boss, rig.Director.monsterList);
    }

    [Fact]
    public void A_spiral_ends_when_the_player_goes_and_when_the_boss_goes()
    {
        using var rig = new BossRig();
        rig.Spawn<stage3_boss>(new Vector3(0, 8, 0));
        rig.Run(4 + 0.55f);
        var count = rig.Shots().Count;
        // At 0.55 s into the spiral six bullets are due, at 0 to 0.5 s; one either way allows for
        // frame rounding.
        Assert.InRange(count, 5, 7);
        rig.RemovePlayer();
        rig.Run(2);
        Assert.Equal(count, rig.Shots().Count);

        // A second rig with its player still present, so that only the boss's removal can end the
        // spiral.
        using var second = new BossRig();
        var other = second.Spawn<stage3_boss>(new Vector3(0, 8, 0));
        second.Run(4 + 0.55f);
        count = second.Shots().Count;
        second.Host.Destroy(other.Object);
        // The remaining twelve or so bullets would need about 1.2 s, and the next spiral is not
        // due until 8 s, so any new bullet would come from the broken-off one.
        second.Run(2);
        Assert.Equal(count, second.Shots().Count);
    }

    // The colossus fires before its own step of the frame, the boar after it: a bullet leaves from where the
    // colossus stood when the frame began and from where the boar stands once it has moved.
    [Fact]
    public void Its_frame_tick_runs_the_base_tick_last()
    {
        using var rig = new BossRig();
        var boss = rig.Spawn<stage3_boss>(new Vector3(0, 8, 0), b =>
        {
            b.speed = 3;
            b.coolTime = 0.5f;
        });
        Vector3 before = default;
        rig.Run(0.5f, () => before = boss.Transform.Position);
        while (rig.Shots().Count == 0)
        {
            // Taken before the step, so it is where the boss stands as the firing frame begins.
            before = boss.Transform.Position;
            rig.Frames();
        }
        var from = rig.Shots()[0].GetComponent<SpawnPoint>()!.At;
        Assert.Equal(before.Y, from.Y, 5);
        // At speed 3 one frame moves it 3 / 60 = 0.05, so a gap above 0.04 shows that the step
        // came after the shot.
        Assert.True(boss.Transform.Position.Y < from.Y - 0.04f);

        using var boarRig = new BossRig();
        var boar = boarRig.Spawn<stage1_boss>(new Vector3(0, 8, 0), b =>
        {
            b.speed = 3;
            // Without dashes the boar moves only by its speed, so the height it fires from shows
            // its step and nothing else.
            b.ChargeCount = 0;
        });
        boarRig.Frames();
        var shotFrom = boarRig.Shots()[0].GetComponent<SpawnPoint>()!.At;
        Assert.Equal(boar.Transform.Position.Y, shotFrom.Y, 5);
        // It was spawned at 8 and had already moved about 0.05 down when the bullet appeared.
        Assert.True(shotFrom.Y < 8 - 0.04f);
    }
}
