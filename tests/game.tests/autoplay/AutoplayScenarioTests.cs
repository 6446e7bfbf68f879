using System.Numerics;

namespace BombArena.Game.Tests.Autoplay;

/// <summary>The autoplay on the first stage's island with monsters and bullets placed by hand.</summary>
public class AutoplayScenarioTests
{
    [Theory]
    [InlineData(3f, 0f, fire_bomb.shoot_direction.left)]
    [InlineData(-3f, 0f, fire_bomb.shoot_direction.right)]
    [InlineData(0f, 3f, fire_bomb.shoot_direction.up)]
    [InlineData(0f, -3f, fire_bomb.shoot_direction.down)]
    [InlineData(4.5f, 0.2f, fire_bomb.shoot_direction.left)]
    public void A_monster_on_an_axis_is_thrown_at_along_that_axis(float dx, float dy, fire_bomb.shoot_direction expected)
    {
        using var stage = new AutoplayStage();
        stage.Chaser(stage.Player + new Vector2(dx, dy));
        int? first = null;
        stage.Frames(90, () =>
        {
            if (first is null && stage.Launcher.isActive) first = stage.Launcher.Dir;
        });
        Assert.Equal((int)expected, first);
        Assert.True(stage.Director.hitbombCount > 0 || stage.Director.firebombCount > 0);
    }

    [Fact]
    public void Nothing_in_a_lane_throws_nothing()
    {
        using var stage = new AutoplayStage();
        // Diagonal and far: neither lined up nor in range yet.
        stage.Chaser(stage.Player + new Vector2(9, 9));
        var fired = false;
        stage.Frames(10, () => fired |= stage.Launcher.isActive);
        Assert.False(fired);
    }

    [Fact]
    public void It_keeps_away_from_a_chaser_and_kills_it_unhurt()
    {
        using var stage = new AutoplayStage();
        var monster = stage.Chaser(stage.Player + new Vector2(1.6f, 1.1f));
        var closest = float.PositiveInfinity;
        stage.Frames(600, () =>
        {
            if (monster.Exists()) closest = MathF.Min(closest, Vector2.Distance(stage.Player, monster.Transform.Position.XY()));
        });
        Assert.False(monster.Exists());
        Assert.Equal(10, stage.Health.hp);
        Assert.True(closest > 0.7f, $"came within {closest} of the monster");
    }

    public static TheoryData<string, int> Edges => new()
    {
        { "pit", 0 }, { "pit", 1 }, { "pit", 2 }, { "pit", 3 },
        { "rim", 0 }, { "rim", 1 }, { "rim", 2 }, { "rim", 3 },
    };

    // The character stands just short of a fall area with a monster coming at it from the other side, so that
    // fleeing and the recoil of a throw at the monster both point over the edge.
    [Theory]
    [MemberData(nameof(Edges))]
    public void Pressed_toward_an_edge_it_never_falls(string edge, int side)
    {
        using var stage = new AutoplayStage();
        var away = side switch { 0 => Vector2.UnitX, 1 => -Vector2.UnitX, 2 => Vector2.UnitY, _ => -Vector2.UnitY };
        var brink = edge == "pit" ? PitBrink(stage, away) : RimBrink(stage, -away);
        stage.PlacePlayer(brink + away * 0.45f);
        stage.Chaser(stage.Player + away * 2.2f);
        stage.Chaser(stage.Player + away * 2.2f + new Vector2(away.Y, away.X) * 0.8f);
        var fell = false;
        stage.Frames(360, () => fell |= stage.Health.falling);
        Assert.False(fell, $"fell at {stage.Player}");
        Assert.Equal(10, stage.Health.hp);
    }

    [Fact]
    public void Ringed_in_by_monsters_it_hops_out()
    {
        using var stage = new AutoplayStage();
        var centre = stage.Player;
        for (var i = 0; i < 10; i++)
        {
            var a = i * MathF.Tau / 10;
            stage.Chaser(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 1.0f);
        }
        var hopped = false;
        stage.Frames(60, () => hopped |= stage.Mover.isJump);
        Assert.True(hopped, $"no hop; at {stage.Player}, hp {stage.Health.hp}");
        Assert.True(Vector2.Distance(stage.Player, centre) > 2.5f, $"still at {stage.Player}");
        Assert.True(stage.Health.hp >= 9, $"hp {stage.Health.hp}");
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(0f, -1f)]
    [InlineData(0.7f, 0.7f)]
    public void Bullets_fired_at_it_miss(float fromX, float fromY)
    {
        using var stage = new AutoplayStage();
        var from = new Vector2(fromX, fromY);
        var target = stage.Player;
        // A spread of three, as a boss fires them.
        var side = new Vector2(-from.Y, from.X) * 0.6f;
        for (var k = -1; k <= 1; k++) stage.Bullet(target + from * 3.5f + side * k, -from - side * k / 3.5f);
        stage.Frames(150);
        Assert.Equal(10, stage.Health.hp);
    }

    [Fact]
    public void With_the_arena_clear_it_presses_skip_before_the_first_wave_is_due()
    {
        using var stage = new AutoplayStage();
        // The banner stays down 6 s; after that the skip button counts.
        stage.Frames(60 * 8);
        Assert.True(stage.Director.wave >= 1, "no wave started by 8 s");
        Assert.True(StageTable.FirstWaveDelay > 8);
    }

    [Fact]
    public void It_never_skips_while_a_monster_is_alive()
    {
        using var stage = new AutoplayStage();
        // Far away and walled off by nothing: it lives for a while as the character keeps its distance.
        var monster = stage.Chaser(stage.Player + new Vector2(0, -14));
        var waveWhileAlive = 0;
        stage.Frames(60 * 9, () =>
        {
            if (monster.Exists()) waveWhileAlive = Math.Max(waveWhileAlive, stage.Director.wave);
        });
        Assert.Equal(0, waveWhileAlive);
    }

    // The point on a pit's edge facing `away`: the side of a small fall area near the spawn.
    private static Vector2 PitBrink(AutoplayStage stage, Vector2 away)
    {
        var pit = stage.FallAreas()
            .Where(a => a.Max.X - a.Min.X < 3 && a.Max.Y - a.Min.Y < 3)
            .OrderBy(a => ((a.Min + a.Max) / 2).Length())
            .First();
        var mid = (pit.Min + pit.Max) / 2;
        var half = (pit.Max - pit.Min) / 2;
        return mid + away * (MathF.Abs(away.X) * half.X + MathF.Abs(away.Y) * half.Y);
    }

    // The last ground point walking from the spawn along `outward` before the sky.
    private static Vector2 RimBrink(AutoplayStage stage, Vector2 outward)
    {
        var p = Vector2.Zero;
        while (!stage.IsFall(p + outward * 0.05f) && p.Length() < 40) p += outward * 0.05f;
        return p;
    }
}
