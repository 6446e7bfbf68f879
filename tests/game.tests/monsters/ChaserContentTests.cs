/*
 * Checks the shipped scenes, templates and art for chasers, then the run report built from a live
 * host. The content tests load a run through RunSceneHost, spawn a chaser from its template and
 * follow it through walking, dying and dropping coins. The report tests use the smaller RunFixture
 * or a bare GameHost, and read the JSON that RunReport.Build returns. Spawns go through the host's
 * Build, and frames are stepped before the results are read.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text.Json;
using BombArena.App;
using BombArena.Content.Art;
using BombArena.Content.Scenes;
using BombArena.Content.Templates;
using BombArena.Game.Tests.Content;
using BombArena.Game.Tests.Fixtures;

namespace BombArena.Game.Tests.Monsters;

public class ChaserContentTests
{
    [Theory]
    [InlineData("stage", 1)]
    [InlineData("stage", 2)]
    [InlineData("stage", 3)]
    [InlineData("endless", 1)]
    public void Every_run_sends_chasers_and_gives_its_director_the_coin_spark_text_and_hit_sound(string scene, int stage)
    {
        using var run = new RunSceneHost(scene, stage);
        run.Frames();
        var director = run.Director;
        Assert.NotEmpty(director.Monster);
        Assert.All(director.Monster, t => Assert.NotNull(t!.Peek<monster_parents>()));
        // Compares the exact type, so an entry whose component merely derives from charge_monster
        // would not satisfy this.
        Assert.Contains(director.Monster, t => t!.Peek<monster_parents>()!.GetType() == typeof(charge_monster));
        Assert.NotNull(director.coin!.Peek<drop_coin>());
        Assert.NotNull(director.hit_effect);
        Assert.NotNull(director.EffectText!.Peek<EffectFont>());
        Assert.NotNull(director.hitMonster);
    }

    [Fact]
    public void The_chaser_is_a_tagged_body_on_layer_8_whose_two_parts_walk_in_step_and_whose_bar_waits_for_damage()
    {
        using var run = new RunSceneHost(StageScene.Name);
        run.Frames();
        // Spawned at x 4, to the right of the character, which both the unmirrored scale and the
        // leftward walk checked below depend on.
        var chaser = run.Host.Build(() => MonsterTemplates.Chaser().Spawn(new Vector3(4, 3, 0)));
        Assert.Equal(("monster", 8), (chaser.Tag, chaser.Layer));
        Assert.NotNull(chaser.GetComponent<BoxCollider>());
        var monster = chaser.GetComponent<charge_monster>()!;
        run.Frames();

        Assert.Contains(monster, run.Director.monsterList);
        Assert.Equal(2, monster.childs.Count);
        var parts = monster.childs.Select(c => c.Renderer!).ToList();
        var bar = chaser.GetComponentInChildren<hp_bar>()!.Object.GetComponent<SpriteRenderer>()!;
        Assert.Equal(Color.Clear, bar.Color);
        // Right of the character it keeps its drawn, left-facing scale.
        Assert.Equal(1, chaser.Transform.LocalScale.X);

        // Gathers the distinct sprite names the second part shows over 40 frames. The count must
        // equal the body's frame count, so the walk has to pass through its whole cycle in that
        // time, with a different name for each sprite.
        var seen = new HashSet<string>();
        for (var i = 0; i < 40; i++)
        {
            run.Frames();
            var animators = monster.childs.Select(c => c.Object.GetComponent<Animator>()!).ToList();
            // Compared on every frame, because two animators that drift apart could still agree at
            // the end.
            Assert.Equal(animators[0].CurrentFrame, animators[1].CurrentFrame);
            seen.Add(parts[1].Sprite!.Name);
        }
        Assert.Equal(MonsterArt.Chaser.Body.Frames.Count, seen.Count);
        Assert.True(monster.Transform.Position.X < 4, "walks toward the character");
    }

    [Fact]
    public void Blasts_kill_a_chaser_and_its_coins_fly_to_the_character_once_no_monster_is_left()
    {
        using var run = new RunSceneHost(StageScene.Name);
        run.Frames();
        var chaser = run.Host.Build(() => MonsterTemplates.Chaser().Spawn(new Vector3(3, 0, 0))).GetComponent<charge_monster>()!;
        run.Frames();
        // Three blasts at most, ending early once the chaser dies. Each is placed where the chaser
        // stands now, since it walks and is pushed between blasts. The three frames in between
        // move the clock on, so the next blast gets a new identity and is not ignored as one
        // already taken.
        for (var blast = 0; blast < 3 && chaser.Exists(); blast++)
        {
            run.Host.Build(() => EffectTemplates.effect.Spawn(chaser.Transform.Position));
            run.Frames(3);
        }
        Assert.False(chaser.Exists());
        Assert.Equal(1, run.Director.combo);
        // Coins may already have been collected by now, so those on the ground are added to those
        // banked. Money divided by GiveMoney turns the bank back into a coin count: two collected
        // coins read as 2 here.
        Assert.Equal(chaser.giveMoney, run.Host.FindAll<drop_coin>().Count + run.Manager.true_money / run.Manager.GiveMoney);
        run.Frames(180);
        Assert.Empty(run.Host.FindAll<drop_coin>());
        Assert.Equal(chaser.giveMoney * run.Manager.GiveMoney, run.Manager.true_money);
    }

    public class Report
    {
        private static JsonElement Of(Host host)
        {
            // Runs the static initialisation of GameApp before the report is built, as nothing
            // else here is sure to have triggered it. The runtime does this once per type, so
            // repeated calls cost nothing.
            RuntimeHelpers.RunClassConstructor(typeof(GameApp).TypeHandle);
            using var doc = JsonDocument.Parse(RunReport.Build(host, new GameOptions { Seed = 1 }, new RunOutcome(null)));
            // The clone outlives the document, which is disposed on return and would leave a plain
            // element unusable.
            return doc.RootElement.Clone();
        }

        [Fact]
        public void The_report_counts_kills_bombs_touches_and_coins_lying_about()
        {
            // The coin template is handed to the director, so that the kill below has something to
            // drop.
            using var run = new RunFixture(f => f.Director.coin = EffectTemplates.coin);
            run.Frames();
            var monster = run.Host.Build(() => RunFixture.Monster("m").Spawn(new Vector3(30, 30, 0))).GetComponent<monster_parents>()!;
            // The second monster stays alive on purpose: coins fly to the character once no
            // monster is left, and these must still be lying about when they are counted.
            run.Host.Build(() => RunFixture.Monster("n").Spawn(new Vector3(-30, 30, 0)));
            run.Frames();
            monster.Kill();
            run.Director.firebombCount = 4;
            // A fraction, so a report that rounded the count to a whole number would fail.
            run.Director.hitbombCount = 2.5f;
            run.Frames();

            var r = Of(run.Host);
            Assert.Equal(1, r.GetProperty("combo").GetInt32());
            Assert.Equal(4, r.GetProperty("firebombCount").GetDouble());
            Assert.Equal(2.5, r.GetProperty("hitbombCount").GetDouble());
            Assert.Equal(monster.giveMoney, r.GetProperty("coinsAlive").GetInt32());
        }

        [Fact]
        public void Outside_a_run_they_are_null()
        {
            using var game = new GameHost();
            var r = Of(game.Host);
            // GetProperty throws on a missing name, so the fields must be present and hold null,
            // not be left out.
            foreach (var field in new[] { "combo", "firebombCount", "hitbombCount", "coinsAlive" })
                Assert.Equal(JsonValueKind.Null, r.GetProperty(field).ValueKind);
        }
    }
}
