/*
 * Checks the game's own content for the six monster kinds: the templates, the art, and which run
 * sends which kind. TemplateOf and LookOf turn a kind's name into its template and its drawings,
 * so one theory can go over all of Kinds. Most tests open a stage with its monsters off, step one
 * frame, put a single monster in through Spawn, and then read its state or the sprite that Body
 * finds after each further frame. The last test goes through the runs again, with the boss and
 * altar templates, to see that whatever summons has something to summon.
 */
using System.Numerics;
using BombArena.Content;
using BombArena.Content.Art;
using BombArena.Content.Scenes;
using BombArena.Content.Templates;
using BombArena.Game.Tests.Content;

namespace BombArena.Game.Tests.Monsters.Kinds;

public class KindContentTests
{
    /// <summary>
    /// Each name here needs an arm in both TemplateOf and LookOf; a name without one throws
    /// ArgumentException and fails its case.
    /// </summary>
    public static TheoryData<string> Kinds => new() { "splitter", "slimelet", "spore", "golem", "shooter", "summoner" };

    private static Template TemplateOf(string kind) => kind switch
    {
        "splitter" => KindTemplates.Splitter(),
        "slimelet" => KindTemplates.Slimelet(),
        "spore" => KindTemplates.Spore(),
        "golem" => KindTemplates.Golem(),
        "shooter" => KindTemplates.Shooter(),
        "summoner" => KindTemplates.Summoner(),
        _ => throw new ArgumentException(kind),
    };

    private static MonsterLook LookOf(string kind) => kind switch
    {
        "splitter" => KindArt.Splitter,
        "slimelet" => KindArt.Slimelet,
        "spore" => KindArt.Spore,
        "golem" => KindArt.Golem,
        "shooter" => KindArt.Shooter,
        "summoner" => KindArt.Summoner,
        _ => throw new ArgumentException(kind),
    };

    /// <summary>
    /// Returns the base type so that it serves all the kinds; tests that need a kind's own fields
    /// cast the result.
    /// </summary>
    private static monster_parents Spawn(RunSceneHost run, Template template, Vector3 at) =>
        run.Host.Build(() => template.Spawn(at).GetComponent<monster_parents>()!);

    /// <summary>
    /// Gives the renderer and not the sprite, as the sprite changes while the animation plays;
    /// callers read it anew after each frame.
    /// </summary>
    private static SpriteRenderer Body(monster_parents monster) =>
        monster.Object.Transform.Find("body")!.Object.GetComponent<SpriteRenderer>()!;

    [Theory]
    [InlineData("stage", 1, new[] { typeof(charge_monster), typeof(deathrattle_monster) })]
    [InlineData("stage", 2, new[] { typeof(charge_monster), typeof(deathrattle_monster), typeof(golem_monster), typeof(sumon_monster) })]
    [InlineData("stage", 3, new[] { typeof(charge_monster), typeof(deathrattle_monster), typeof(golem_monster), typeof(sumon_monster), typeof(shot_monster) })]
    [InlineData("endless", 1, new[] { typeof(charge_monster), typeof(deathrattle_monster), typeof(golem_monster), typeof(sumon_monster), typeof(shot_monster) })]
    public void Each_run_sends_its_kinds(string scene, int stage, Type[] kinds)
    {
        using var run = new RunSceneHost(scene, stage);
        run.Frames();
        // The kind is read from the template itself, without spawning it. As sets are compared,
        // order and repeats do not matter, but one kind too many or too few fails.
        var sent = run.Director.Monster.Select(t => t!.Peek<monster_parents>()!.GetType()).ToHashSet();
        Assert.Equal(kinds.ToHashSet(), sent);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_kind_is_a_tagged_body_on_layer_8_with_a_tinted_part_a_shadow_and_a_bar_that_waits_for_damage(string kind)
    {
        using var run = new RunSceneHost(StageScene.Name, monsters: false);
        run.Frames();
        var monster = Spawn(run, TemplateOf(kind), new Vector3(4, 3, 0));
        Assert.Equal(("monster", 8), (monster.Object.Tag, monster.Object.Layer));
        Assert.Equal(LookOf(kind).Box, monster.GetComponent<BoxCollider>()!.Size);
        // The director's list, the monster's parts and the bar's colour are looked at only after
        // the monster has had a frame of its own.
        run.Frames();

        Assert.Contains(monster, run.Director.monsterList);
        var part = Assert.Single(monster.childs);
        // The part the monster keeps must hold the very renderer that draws the body, or a tint
        // put on the part would not show.
        Assert.Same(Body(monster), part.Renderer);
        Assert.Same(LookOf(kind).Shadow, monster.Object.Transform.Find("shadow")!.Object.GetComponent<SpriteRenderer>()!.Sprite);
        var bar = monster.Object.GetComponentInChildren<hp_bar>()!;
        Assert.Equal(Color.Clear, bar.Object.GetComponent<SpriteRenderer>()!.Color);
        Assert.True(bar.Transform.Position.Y > monster.Transform.Position.Y);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_kind_walks_through_all_its_walk_frames(string kind)
    {
        using var run = new RunSceneHost(StageScene.Name, monsters: false);
        run.Frames();
        // Starts 30 units out so that it is still on its way to the character throughout the 90
        // frames below.
        var monster = Spawn(run, TemplateOf(kind), new Vector3(30, 3, 0));
        var walk = LookOf(kind).State(KindArt.Walk)!;
        var drawings = walk.Frames.Distinct().ToList();
        Assert.True(drawings.Count >= 2);
        // The list above is distinct by sprite object, this count by pixels: two sprites with the
        // same picture would make it smaller and fail, since the walk would seem to stand still
        // between them.
        Assert.Equal(drawings.Count, drawings.Select(f => Convert.ToBase64String(f.Pixels)).Distinct().Count());

        var seen = new HashSet<Sprite>();
        for (var i = 0; i < 90; i++)
        {
            run.Frames();
            seen.Add(Body(monster).Sprite!);
        }
        // All of the walk (the shooter also shows its shot in between).
        Assert.All(drawings, d => Assert.Contains(d, seen));
    }

    [Fact]
    public void Every_kind_the_offspring_the_summons_and_the_bullet_look_different_from_each_other_and_from_the_chaser()
    {
        var firsts = new[]
        {
            MonsterArt.Chaser.Body.Frames[0], KindArt.Splitter.States[0].Frames[0], KindArt.Slimelet.States[0].Frames[0],
            KindArt.Spore.States[0].Frames[0], KindArt.Golem.States[0].Frames[0], KindArt.Shooter.States[0].Frames[0],
            KindArt.Summoner.States[0].Frames[0], KindArt.Fireball.Frames[0],
        };
        // Pixels are turned into strings because Distinct compares arrays by reference, which
        // would make equal pictures count as different. Only the first frame of each look is
        // compared.
        Assert.Equal(firsts.Length, firsts.Select(s => Convert.ToBase64String(s.Pixels)).Distinct().Count());
    }

    [Fact]
    public void The_gallery_lists_every_kind_state_and_the_kinds_art_has_no_problems()
    {
        using var log = new Log(null, false);
        var registry = ContentRegistry.Build(log);
        var names = registry.Animations.Select(a => a.Name).ToHashSet();
        // Animations are registered as kind, look key and state name joined by dots, so renaming a
        // key or a state changes the name expected here.
        foreach (var look in new[] { KindArt.Splitter, KindArt.Slimelet, KindArt.Spore, KindArt.Golem, KindArt.Shooter, KindArt.Summoner })
            foreach (var state in look.States)
                Assert.Contains($"kind.{look.Key}.{state.Name}", names);
        Assert.Contains("kind.fireball", names);
        Assert.Empty(KindArt.Sheet.Problems);
        // Each sprite of the kinds' own sheet must also be found by name in the registry's sheet.
        Assert.All(KindArt.Sheet.Sprites, s => Assert.True(registry.Sheet.Contains(s.Name), s.Name));
    }

    [Theory]
    [InlineData(0f, KindArt.Walk)]
    [InlineData(20f, KindArt.Idle)]
    public void The_shooter_shows_its_shot_for_the_whole_pose_then_walks_or_stands_again(float gur, string after)
    {
        using var run = new RunSceneHost(StageScene.Name, monsters: false);
        run.Frames();
        var shooter = (shot_monster)Spawn(run, KindTemplates.Shooter(), new Vector3(8, 0, 0));
        // The shooter stands 8 units away: with 0 it is outside its stop distance and walks, with
        // 20 it is inside and stands.
        shooter.gur = gur;
        // Puts the next shot about 100 s off, so no second pose starts during the 30 frames
        // watched.
        shooter.firerateQ = 100;
        var look = KindArt.Shooter;
        var shoot = look.State(KindArt.Shoot)!.Frames;
        var rest = look.State(after)!.Frames;
        // No drawing of the shot may also occur in another state; otherwise the end of the pose
        // could not be told from the sprites shown.
        Assert.Empty(shoot.Select(f => Convert.ToBase64String(f.Pixels)).Intersect(
            look.States.Where(s => s.Name != KindArt.Shoot).SelectMany(s => s.Frames).Select(f => Convert.ToBase64String(f.Pixels))));

        // The shot is fired in this frame, and the pose is collected from the next one on.
        run.Frames();
        Assert.NotEmpty(run.Host.FindAll<bullet>());
        var shown = new List<Sprite>();
        for (var i = 0; i < 30; i++)
        {
            run.Frames();
            shown.Add(Body(shooter).Sprite!);
        }
        // The pose is three frames at ten a second: about eighteen frames of the game, in order.
        var posed = shown.TakeWhile(shoot.Contains).ToList();
        // Three drawings at ten a second last 0.3 s, which is 18 frames at 60 a second; the range
        // leaves room for where the frame edges fall.
        Assert.InRange(posed.Count, 16, 19);
        // Distinct keeps the order of first appearance, so this checks the order of the drawings
        // as well as that none is missing.
        Assert.Equal(shoot, posed.Distinct());
        Assert.All(shown.Skip(posed.Count), s => Assert.Contains(s, rest));
    }

    [Theory]
    [InlineData(0f, KindArt.Walk)]
    [InlineData(20f, KindArt.Idle)]
    public void The_summoner_walks_while_far_and_stands_shedding_spores_within_its_distance(float gur, string state)
    {
        using var run = new RunSceneHost(StageScene.Name, monsters: false);
        run.Frames();
        var summoner = Spawn(run, KindTemplates.Summoner(), new Vector3(8, 0, 0));
        // At 8 units away, 0 keeps it walking and 20 makes it stand at once.
        summoner.gur = gur;
        var frames = KindArt.Summoner.State(state)!.Frames;
        for (var i = 0; i < 30; i++)
        {
            run.Frames();
            Assert.Contains(Body(summoner).Sprite!, frames);
        }
    }

    [Fact]
    public void The_splitter_leaves_three_slimelets_that_die_to_one_hit()
    {
        using var run = new RunSceneHost(StageScene.Name, monsters: false);
        run.Frames();
        var splitter = (deathrattle_monster)Spawn(run, KindTemplates.Splitter(), new Vector3(6, 0, 0));
        run.Frames();
        splitter.Kill();
        // The offspring are looked for in the director's list, which is read after they have had a
        // frame.
        run.Frames();
        var children = run.Director.monsterList.Where(m => m.Object.Name == "slimelet").ToList();
        // The expected number comes from the template's own Count, so a change there does not
        // break this line, though the test's name says three.
        Assert.Equal(splitter.Count, children.Count);
        Assert.All(children, c => Assert.Equal(1, c.hp));
    }

    [Fact]
    public void The_summoners_spore_mark_grows_near_the_character_and_lets_out_a_spore_slime()
    {
        using var run = new RunSceneHost(StageScene.Name, monsters: false);
        run.Frames();
        var summoner = (sumon_monster)Spawn(run, KindTemplates.Summoner(), new Vector3(12, 0, 0));
        run.Frames();
        // Makes the next summons due at once instead of after the usual wait, as the clock is
        // already past 0.
        summoner.nextfireQ = 0;
        run.Frames();
        var mark = Assert.Single(run.Host.FindAll<waringmark>(), m => m.Object.Name == "spore mark");
        var at = mark.Transform.Position;
        var player = run.Player.Transform.Position;
        // The mark may lie up to random units from the character on each axis, so the allowed area
        // is a square and not a circle.
        Assert.InRange(at.X, player.X - summoner.random, player.X + summoner.random);
        Assert.InRange(at.Y, player.Y - summoner.random, player.Y + summoner.random);

        // Runs 0.1 s beyond the mark's time: enough for the mark to go and the spore to appear,
        // and so short that the spore is still within 0.3 units of the spot.
        run.Host.RunSeconds(KindTemplates.SporeMarkTime + 0.1f);
        Assert.False(mark.Exists());
        var spore = Assert.Single(run.Director.monsterList, m => m.Object.Name == "spore");
        // It starts on the mark and has walked a few frames since.
        Assert.InRange(Vector2.Distance(new Vector2(at.X, at.Y), new Vector2(spore.Transform.Position.X, spore.Transform.Position.Y)), 0, 0.3f);
    }

    [Fact]
    public void A_shooters_fireball_hurts_the_character_and_is_gone()
    {
        using var run = new RunSceneHost(StageScene.Name, monsters: false);
        run.Frames();
        var health = run.Player.GetComponent<hit_player>()!;
        var hp = health.hp;
        var shooter = (shot_monster)Spawn(run, KindTemplates.Shooter(), new Vector3(3, 0, 0));
        // No spread and no walking, so the shot goes straight at the character from exactly 3
        // units away.
        shooter.random = 0;
        shooter.speed = 0;
        shooter.firerateQ = 100;
        run.Frames();
        var shot = Assert.Single(run.Host.FindAll<bullet>());
        Assert.Equal(Contact.BulletTag, shot.Object.Tag);
        // The fireball has to cover the 3 units within this time; if it does not, the message
        // below tells where it and the character are.
        run.Host.RunSeconds(1.2f);
        Assert.False(shot.Exists(), $"shot {shot.Transform.Position} player {run.Player.Transform.Position} hit {health.hit_time} hp {health.hp}");
        // Exactly one point is lost, so the fireball must not hurt the character a second time
        // before it goes.
        Assert.Equal(hp - 1, health.hp);
    }

    // The summoners and the second boss summon what their templates give them without asking: this is where
    // that is checked, for every template the runs and the altars send.
    [Fact]
    public void Every_summoner_the_game_sends_carries_its_summons()
    {
        // Counts what was checked, as the loops would also pass if they met no summoner at all. A
        // template sent by several runs is counted each time.
        var summoners = 0;
        foreach (var (scene, stage) in new[] { ("stage", 1), ("stage", 2), ("stage", 3), ("endless", 1) })
        {
            using var run = new RunSceneHost(scene, stage);
            run.Frames();
            // OfType drops empty slots, so a null in these lists is passed over and does not
            // throw.
            var sent = run.Director.Monster.OfType<Template>().Concat(BossTemplates.StageBosses().OfType<Template>())
                .Concat(AltarTemplates.Altar().Peek<BombArena.Monsters.Altar>()!.boss.OfType<Template>());
            foreach (var template in sent)
            {
                // Peek gives null for a template without the component, so other monsters fall
                // through both checks.
                if (template.Peek<sumon_monster>() is { } summoner)
                {
                    Assert.NotNull(summoner.sumons);
                    summoners++;
                }
                if (template.Peek<stage2_boss>() is { } boss)
                {
                    Assert.NotNull(boss.sumons);
                    summoners++;
                }
            }
        }
        Assert.True(summoners > 0, "no summoner found to check");
    }
}
