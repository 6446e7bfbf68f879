using System.Numerics;

namespace BombArena.Game.Tests.Monsters.Kinds;

public class GolemTests
{
    private const float Frame = 1f / 60f;

    private static Template Golem(int charges = golem_monster.BurstDashes) =>
        KindRig.Kind<golem_monster>("golem", g => g.ChargeCount = charges, hp: 50);

    /// <summary>Steps frames for <paramref name="seconds"/>, noting the game time of every frame that dashed.</summary>
    private static List<float> DashTimes(MonsterScene scene, golem_monster golem, float seconds)
    {
        var times = new List<float>();
        var end = scene.Host.Clock.Time + seconds;
        while (scene.Host.Clock.Time < end)
        {
            var before = golem.ChargeCount;
            scene.Frames();
            if (golem.ChargeCount == before - 1) times.Add(scene.Host.Clock.Time);
        }
        return times;
    }

    [Fact]
    public void A_new_golem_dashes_on_its_first_tick_and_twice_more_half_a_second_apart_then_waits()
    {
        using var scene = new MonsterScene();
        var golem = (golem_monster)scene.SpawnOne(Golem(), new Vector3(30, 0, 0));
        scene.Frames();
        var first = scene.Host.Clock.Time;
        Assert.Equal(golem_monster.BurstDashes - 1, golem.ChargeCount);

        var times = DashTimes(scene, golem, 3.5f);
        Assert.Equal(2, times.Count);
        Assert.InRange(times[0] - first, 0.5f, 0.5f + Frame + 0.001f);
        Assert.InRange(times[1] - times[0], 0.5f, 0.5f + Frame + 0.001f);
        Assert.Equal(0, golem.ChargeCount);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void After_the_opening_burst_a_new_burst_of_three_comes_every_four_seconds_give_or_take_one(int seed)
    {
        using var scene = new MonsterScene();
        scene.Host.Random.Reseed(seed);
        var golem = (golem_monster)scene.SpawnOne(Golem(), new Vector3(300, 0, 0));
        var times = DashTimes(scene, golem, 25);

        // Bursts start where a dash follows a pause longer than the half second between dashes.
        var starts = new List<float> { times[0] };
        for (var i = 1; i < times.Count; i++)
            if (times[i] - times[i - 1] > 0.5f + 2 * Frame) starts.Add(times[i]);
        Assert.True(starts.Count >= 5, $"{starts.Count} bursts in 25 s");
        // Every burst has its three dashes (the last one may be cut short by the end of the run).
        Assert.InRange(times.Count, 3 * starts.Count - 2, 3 * starts.Count);
        // The first refill comes exactly four seconds after set-up, the later ones 4 ± 1 s after the one before.
        Assert.InRange(starts[1] - starts[0], 4 - Frame, 4 + 2 * Frame);
        var gaps = starts.Skip(2).Select((s, i) => s - starts[i + 1]).ToList();
        Assert.All(gaps, g => Assert.InRange(g, 3 - Frame, 5 + 2 * Frame));
        Assert.True(gaps.Distinct().Count() > 1, "the gaps between bursts never vary");
    }

    [Fact]
    public void A_dash_carries_it_about_three_units_toward_the_player()
    {
        using var scene = new MonsterScene();
        var golem = (golem_monster)scene.SpawnOne(Golem(charges: 1), new Vector3(0, 10, 0));
        scene.Frames(150);
        var moved = 10 - golem.Transform.Position.Y;
        // 0.35 a frame, losing a tenth every frame: 3.15 in all, nearly all of it in 2.5 s.
        Assert.InRange(moved, 3.1f, 3.16f);
        Assert.Equal(0, golem.Transform.Position.X, 0.0001f);
    }

    [Fact]
    public void In_the_tick_after_a_dash_it_cannot_be_pushed_and_the_tick_after_that_it_can_again()
    {
        using var scene = new MonsterScene();
        var golem = (golem_monster)scene.SpawnOne(Golem(charges: 1), new Vector3(0, 10, 0));
        scene.Frames();
        Assert.Equal(0, golem.nockback_length);
        scene.Frames();
        Assert.Equal(golem_monster.RestingPush, golem.nockback_length);
    }

    [Fact]
    public void A_neighbour_touching_it_in_the_tick_after_a_dash_cancels_the_dash()
    {
        using var alone = new MonsterScene();
        var free = (golem_monster)alone.SpawnOne(Golem(charges: 1), new Vector3(0, 10, 0));
        using var crowded = new MonsterScene();
        var held = (golem_monster)crowded.SpawnOne(Golem(charges: 1), new Vector3(0, 10, 0));
        // Between it and the player: its pushes only ever move the golem away from the player.
        KindRig.Neighbour(crowded, new Vector2(0, 9.5f));

        alone.Frames();
        crowded.Frames();
        var freeAfterDash = free.Transform.Position.Y;
        var heldAfterDash = held.Transform.Position.Y;
        alone.Frames();
        crowded.Frames();
        Assert.Equal(freeAfterDash - 0.35f * 0.9f, free.Transform.Position.Y, 0.0001f);
        Assert.Equal(heldAfterDash, held.Transform.Position.Y, 0.0001f);
        Assert.Equal(Vector3.Zero, held.Knockback);

        // From then on only the neighbour's small pushes move it, away from the player.
        crowded.Frames(60);
        Assert.InRange(held.Transform.Position.Y, heldAfterDash, heldAfterDash + 1);
    }

    [Fact]
    public void With_the_player_gone_it_neither_dashes_nor_changes_its_push_factor()
    {
        using var scene = new MonsterScene();
        scene.Host.Destroy(scene.Player!.Object);
        scene.Frames();
        var golem = (golem_monster)scene.SpawnOne(Golem(), new Vector3(0, 10, 0));
        golem.nockback_length = 0.2f;
        scene.Frames(120);
        Assert.Equal(golem_monster.BurstDashes, golem.ChargeCount);
        Assert.Equal(0.2f, golem.nockback_length);
        Assert.Equal(new Vector2(0, 10), new Vector2(golem.Transform.Position.X, golem.Transform.Position.Y));
    }
}
