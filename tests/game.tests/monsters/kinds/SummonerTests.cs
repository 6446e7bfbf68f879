/*
 * Runs a sumon_monster in a MonsterScene frame by frame and judges it by the objects it leaves
 * behind. Summoner builds the template, with a callback through which a test overrides the fields
 * it needs, and Summons finds the results by the shared Summoned name. Time is read from the
 * scene's clock, so the checks on first and later summons measure game time. The other tests check
 * where summons land, the walking flag, the player's absence and the live monster list.
 */
using System.Numerics;

namespace BombArena.Game.Tests.Monsters.Kinds;

public class SummonerTests
{
    private const float Frame = 1f / 60f;
    private const string Summoned = "summoned";

    /// <summary>
    /// The callback runs after the marker is set, so a test can replace sumons as well as the
    /// timing and distance fields.
    /// </summary>
    private static Template Summoner(Action<sumon_monster>? set = null) =>
        KindRig.Kind<sumon_monster>("summoner", s =>
        {
            s.sumons = KindRig.Marker(Summoned);
            set?.Invoke(s);
        }, hp: 50, animator: true);

    private static List<SceneObject> Summons(MonsterScene scene) => scene.Named(Summoned);

    [Theory]
    [InlineData(0.8f)]
    [InlineData(3f)]
    public void Its_first_summon_comes_on_the_first_frame_past_firerateQ(float rate)
    {
        using var scene = new MonsterScene();
        scene.SpawnOne(Summoner(s => s.firerateQ = rate), new Vector3(5, 0, 0));
        scene.Frames();
        // One frame has already run here, so the wait is measured from a summoner that is in the
        // scene.
        var start = scene.Host.Clock.Time;
        Assert.Empty(Summons(scene));
        while (Summons(scene).Count == 0 && scene.Host.Clock.Time < start + rate + 1) scene.Frames();
        var first = scene.Host.Clock.Time;
        // Summons are counted once a frame, so one may be seen a frame late: a rate of 0.8 allows
        // 0.8 to about 0.818 s. A summon that does not come ends the loop a full second late and
        // fails here instead of hanging.
        Assert.InRange(first - start, rate, rate + Frame + 0.001f);
    }

    [Theory]
    [InlineData(0, 0, 5)]
    [InlineData(3, -2, 5)]
    [InlineData(-6, 4, 1.5f)]
    public void It_summons_in_the_square_of_random_units_around_the_player(float px, float py, float spread)
    {
        using var scene = new MonsterScene();
        scene.Player!.Transform.Position = new Vector3(px, py, 0);
        // Summons every frame: the next one is always due.
        scene.SpawnOne(Summoner(s =>
        {
            s.random = spread;
            // Waits vary by up to a second either way, so -5 puts the next time 4 to 6 s in the
            // past.
            s.firerateQ = -5;
        }), new Vector3(20, 20, 0));
        // The summoner stands at (20, 20), outside all three squares, so summons placed around it
        // instead of the player would fail the range checks.
        scene.Frames(80);

        var at = Summons(scene).Select(o => o.Transform.Position).ToList();
        Assert.True(at.Count >= 80);
        Assert.All(at, p =>
        {
            Assert.InRange(p.X, px - spread, px + spread);
            Assert.InRange(p.Y, py - spread, py + spread);
        });
        // Spread over the square, not on one spot or one line.
        Assert.Contains(at, p => p.X > px + spread / 2);
        // For a player at (3, -2) and a spread of 5, some X must pass 5.5 and another stay below
        // 0.5. A uniform pick would miss one such quarter in 80 tries about once in ten billion
        // runs.
        Assert.Contains(at, p => p.X < px - spread / 2);
        Assert.Contains(at, p => p.Y > py + spread / 2);
        Assert.Contains(at, p => p.Y < py - spread / 2);
    }

    [Fact]
    public void Told_not_to_scatter_it_summons_on_its_own_spot()
    {
        using var scene = new MonsterScene();
        var summoner = scene.SpawnOne(Summoner(s =>
        {
            s.isRanDom = false;
            s.firerateQ = 0.1f;
        }), new Vector3(4, -3, 0));
        scene.Frames(30);
        var first = Summons(scene).First();
        // The summoner's position is read after the run, so this also needs it to stand where it
        // stood when it summoned.
        Assert.Equal(summoner.Transform.Position.X, first.Transform.Position.X, 0.0001f);
        Assert.Equal(summoner.Transform.Position.Y, first.Transform.Position.Y, 0.0001f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Later_summons_come_firerateQ_give_or_take_one_second_apart(int seed)
    {
        using var scene = new MonsterScene();
        // A fixed seed makes the random waits repeatable, and two seeds try two different
        // sequences.
        scene.Host.Random.Reseed(seed);
        var summoner = (sumon_monster)scene.SpawnOne(Summoner(s => s.firerateQ = 2), new Vector3(5, 0, 0));
        var times = new List<float>();
        for (var i = 0; i < 60 * 30; i++)
        {
            var before = Summons(scene).Count;
            scene.Frames();
            if (Summons(scene).Count > before)
            {
                times.Add(scene.Host.Clock.Time);
                // Read right after a summon, this difference is the freshly drawn wait: 2 s give
                // or take 1.
                Assert.InRange(summoner.nextfireQ - scene.Host.Clock.Time, 1, 3);
            }
        }
        // Skip(1) shifts the index by one, so times[i] is the summon before t: times 2, 4.5 and 6
        // give gaps 2.5 and 1.5.
        var gaps = times.Skip(1).Select((t, i) => t - times[i]).ToList();
        Assert.True(gaps.Count >= 8, $"{times.Count} summons in 30 s");
        Assert.All(gaps, g => Assert.InRange(g, 1, 3 + Frame + 0.001f));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(10, false)]
    public void Its_animator_walks_while_it_is_farther_than_its_stop_distance(float gur, bool walking)
    {
        using var scene = new MonsterScene();
        // A gur of 0 leaves the summoner too far off and walking; 10 has it within its stop
        // distance from the start.
        var summoner = scene.SpawnOne(Summoner(s => s.gur = gur), new Vector3(5, 0, 0));
        scene.Frames();
        Assert.Equal(walking, summoner.Object.GetComponentInChildren<Animator>()!.GetBool(sumon_monster.RunParameter));
    }

    [Fact]
    public void With_the_player_gone_it_summons_nothing()
    {
        using var scene = new MonsterScene();
        scene.SpawnOne(Summoner(s => s.firerateQ = 0.1f), new Vector3(5, 0, 0));
        // The summoner gets one frame with the player present, too short for the 0.1 s wait, so
        // the player vanishes before a first summon.
        scene.Frames();
        scene.Host.Destroy(scene.Player!.Object);
        scene.Frames(120);
        Assert.Empty(Summons(scene));
    }

    [Fact]
    public void A_summoned_monster_joins_the_live_monsters()
    {
        using var scene = new MonsterScene();
        scene.SpawnOne(Summoner(s =>
        {
            s.firerateQ = 0.1f;
            // A real monster template takes the marker's place under the same name, so the
            // director's list can be searched by that name.
            s.sumons = KindRig.Kind<charge_monster>(Summoned);
        }), new Vector3(5, 0, 0));
        scene.Frames(20);
        Assert.Contains(scene.Director.monsterList, m => m.Object.Name == Summoned);
    }
}
