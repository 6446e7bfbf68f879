using System.Numerics;
using BombArena.Content;
using BombArena.Content.Art;
using BombArena.Content.Scenes;
using BombArena.Content.Templates;
using BombArena.Content.Toolkit;
using BombArena.Game.Tests.Content;
using BombArena.Game.Tests.Fixtures;

namespace BombArena.Game.Tests.Monsters.Bosses;

public class BossContentTests
{
    public static TheoryData<int, Type> Bosses => new()
    {
        { 1, typeof(stage1_boss) },
        { 2, typeof(stage2_boss) },
        { 3, typeof(stage3_boss) },
    };

    private static Template BossOf(int stage) => BossTemplates.StageBosses()[stage - 1]!;

    private static MonsterLook LookOf(int stage) => stage switch { 1 => BossArt.Boar, 2 => BossArt.Sorcerer, _ => BossArt.Colossus };

    private static SpriteRenderer Body(monster_parents boss) =>
        boss.Object.Transform.Find("body")!.Object.GetComponent<SpriteRenderer>()!;

    private static bool IsFrameOf(AnimationState? state, Sprite? sprite) => state is not null && state.Frames.Contains(sprite!);

    [Theory]
    [MemberData(nameof(Bosses))]
    public void A_stage_sends_its_own_boss(int stage, Type kind)
    {
        using var run = new RunSceneHost(StageScene.Name, stage);
        run.Frames();
        Assert.Equal(kind, run.Director.bossMonster!.Peek<monster_parents>()!.GetType());
    }

    [Theory]
    [MemberData(nameof(Bosses))]
    public void A_boss_is_a_monster_with_a_big_box_a_tinted_body_a_shadow_a_voice_and_a_health_bar(int stage, Type kind)
    {
        using var rig = new BossRig();
        var boss = rig.Scene.SpawnOne(BossOf(stage), new Vector3(8, 0, 0));
        rig.Frames();

        Assert.IsType(kind, boss);
        Assert.Equal(("monster", 8), (boss.Object.Tag, boss.Object.Layer));
        var box = boss.GetComponent<BoxCollider>()!.Size;
        Assert.True(box.X >= 1.2f && box.Y >= 1.2f, $"box {box}");
        Assert.Contains(boss, rig.Director.monsterList);
        Assert.Single(boss.childs);
        Assert.Same(Body(boss), boss.childs[0].Renderer);
        Assert.NotNull(boss.Object.Transform.Find("shadow"));
        Assert.NotNull(boss.Object.GetComponentInChildren<hp_bar>());
        var voice = boss.GetComponent<boss_sound>()!;
        Assert.Same(GameAudio.Effect("boss_arrival"), voice.arrival);
        Assert.Same(GameAudio.Effect("boss_attack"), voice.attack);
        // Worth more than a wave of chasers, and twenty hits or more for a character without upgrades (the later
        // stage's boss is the tougher one: checked beside).
        Assert.True(boss.hp >= 20, $"hp {boss.hp}");
        Assert.True(boss.giveMoney >= 20);
    }

    [Fact]
    public void The_bosses_get_tougher_stage_by_stage()
    {
        using var rig = new BossRig();
        var hp = new[] { 1, 2, 3 }.Select(s => BossOf(s).Peek<monster_parents>()!.hp).ToList();
        Assert.True(hp[0] < hp[1] && hp[1] < hp[2], string.Join(", ", hp));
    }

    [Fact]
    public void The_bosses_are_large_and_look_unlike_each_other()
    {
        var chaser = MonsterArt.Chaser.Body.Frames[0].WorldSize;
        var looks = new[] { BossArt.Boar, BossArt.Sorcerer, BossArt.Colossus };
        foreach (var look in looks)
        {
            var size = look.States[0].Frames[0].WorldSize;
            Assert.True(size.X >= 2 && size.Y >= 2, $"{look.Key} is {size}");
            Assert.True(size.X * size.Y >= 9 * chaser.X * chaser.Y, $"{look.Key} is not much bigger than a chaser");
        }
        for (var i = 0; i < 3; i++)
            for (var j = i + 1; j < 3; j++)
            {
                var a = looks[i].States[0].Frames[0];
                var b = looks[j].States[0].Frames[0];
                Assert.NotEqual((a.Width, a.Height), (b.Width, b.Height));
            }
        // Their main colours differ: brown, purple and grey.
        Assert.Equal(3, looks.Select(l => MainKey(l.States[0].Frames[0])).Distinct().Count());
    }

    private static char MainKey(Sprite sprite)
    {
        var counts = new Dictionary<char, int>();
        for (var y = 0; y < sprite.Height; y++)
            for (var x = 0; x < sprite.Width; x++)
                if (PixelArt.KeyAt(sprite, x, y) is { } key && key != '.' && key != 'o')
                    counts[key] = counts.GetValueOrDefault(key) + 1;
        return counts.MaxBy(p => p.Value).Key;
    }

    [Fact]
    public void Every_boss_sprite_is_drawn_in_the_palette_and_every_frame_is_registered()
    {
        Assert.Empty(BossArt.Sheet.Problems);
        foreach (var sprite in BossArt.Sheet.Sprites)
            for (var y = 0; y < sprite.Height; y++)
                for (var x = 0; x < sprite.Width; x++)
                    Assert.True(PixelArt.KeyAt(sprite, x, y) is not null, $"{sprite.Name} ({x}, {y}) is off the palette");
        var registry = ContentRegistry.Build(null);
        var states = new[] { BossArt.Boar, BossArt.Sorcerer, BossArt.Colossus }.SelectMany(l => l.States)
            .Append(BossArt.Shot).Append(BossArt.Wisp.Hover);
        foreach (var state in states)
            foreach (var frame in state.Frames)
                Assert.True(registry.Sheet.TryGet(frame.Name, out var packed) && ReferenceEquals(packed, frame), frame.Name);
        Assert.Contains(registry.Animations, a => a.Name == "boss.colossus." + stage3_boss.FireState);
        Assert.Contains(registry.Animations, a => a.Name == "boss.colossus." + stage3_boss.AttackState);
    }

    [Fact]
    public void The_boar_walks_in_its_run_frames_stands_in_its_idle_ones_and_spits_visibly_after_a_fan()
    {
        using var rig = new BossRig();
        var boar = (stage1_boss)rig.Scene.SpawnOne(BossOf(1), new Vector3(12, 0, 0));
        var body = Body(boar);
        var look = BossArt.Boar;
        rig.Frames(2);
        // The fan of its first tick: the spitting pose, long enough to see.
        Assert.True(IsFrameOf(look.State(BossArt.Shoot), body.Sprite), body.Sprite!.Name);
        rig.Run(0.25f);
        Assert.True(IsFrameOf(look.State(BossArt.Shoot), body.Sprite), body.Sprite!.Name);
        rig.Run(0.3f);
        Assert.True(IsFrameOf(look.State(BossArt.Run), body.Sprite), body.Sprite!.Name);

        boar.gur = 100;
        rig.Frames(2);
        Assert.True(IsFrameOf(look.State(BossArt.Idle), body.Sprite), body.Sprite!.Name);
        foreach (var (a, b) in new[] { (BossArt.Idle, BossArt.Run), (BossArt.Idle, BossArt.Shoot), (BossArt.Run, BossArt.Shoot) })
            Assert.Empty(look.State(a)!.Frames.Intersect(look.State(b)!.Frames));
    }

    [Fact]
    public void The_colossus_shows_its_fire_state_through_a_spiral_and_its_attack_state_at_an_attack()
    {
        using var rig = new BossRig();
        var colossus = (stage3_boss)rig.Scene.SpawnOne(BossOf(3), new Vector3(0, 6, 0));
        var body = Body(colossus);
        var look = BossArt.Colossus;
        rig.Frames();
        Assert.True(IsFrameOf(look.State(BossArt.Idle), body.Sprite));
        rig.Run(4.1f);
        var seen = new HashSet<Sprite>();
        rig.Run(0.85f, () =>
        {
            Assert.True(IsFrameOf(look.State(BossArt.Fire), body.Sprite), body.Sprite!.Name);
            seen.Add(body.Sprite!);
        });
        // The vents light in turn.
        Assert.True(seen.Count >= 5);
        rig.Run(0.15f);
        Assert.True(IsFrameOf(look.State(BossArt.Attack), body.Sprite), body.Sprite!.Name);
        rig.Run(1);
        Assert.True(IsFrameOf(look.State(BossArt.Idle), body.Sprite), body.Sprite!.Name);
    }

    [Theory]
    [MemberData(nameof(Bosses))]
    public void The_health_bar_shows_full_from_the_start_and_shrinks_with_health(int stage, Type kind)
    {
        _ = kind;
        using var rig = new BossRig();
        var boss = rig.Scene.SpawnOne(BossOf(stage), new Vector3(0, 5, 0));
        boss.speed = 0;
        rig.Frames();
        var start = boss.hp;
        var full = boss.Object.GetComponentInChildren<boss_bar>()!.Object.GetComponent<SpriteRenderer>()!;
        var bar = boss.Object.GetComponentInChildren<hp_bar>()!;
        var barSprite = bar.Object.GetComponent<SpriteRenderer>()!;
        var frame = bar.Object.Transform.Parent!.Object.GetComponent<SpriteRenderer>()!;
        Assert.True(full.Enabled);
        Assert.Equal(hp_bar.HurtColor, full.Color);
        Assert.Equal(Color.Clear, barSprite.Color);
        Assert.True(frame.Sprite!.WorldSize.X >= 2, "the bar is too short to read");
        Assert.True(frame.Order > Body(boss).Order);
        Assert.True(bar.Transform.Position.Y > boss.Transform.Position.Y + LookOf(stage).Box.Y / 2, "the bar hides behind the boss");
        var width = bar.Transform.LocalScale.X;

        rig.Scene.Explosion(new Vector2(0, 5));
        rig.Frames(2);
        Assert.Equal(start - 1, boss.hp);
        Assert.False(full.Enabled);
        Assert.Equal(hp_bar.HurtColor, barSprite.Color);
        Assert.Equal(width * (start - 1) / start, bar.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void A_boss_bullet_hurts_the_character_and_goes_away_on_touch()
    {
        using var run = new RunFixture();
        run.Frames();
        var hp = run.Health!.hp;
        var shot = run.Host.Build(() => BossTemplates.Bullet().Spawn(run.Player!.Transform.Position + new Vector3(1.5f, 0, 0)));
        Assert.Equal(("bullet", 8), (shot.Tag, shot.Layer));
        var flight = shot.GetComponent<bullet>()!;
        flight.toVector = new Vector3(-1, 0, 0);
        flight.speed = 4;
        run.Seconds(0.6f);
        Assert.Equal(hp - 1, run.Health!.hp);
        Assert.False(shot.Exists());
    }

    [Fact]
    public void The_sorcerers_summons_are_quick_ghosts_that_one_bomb_takes_down()
    {
        using var rig = new BossRig();
        var wisp = rig.Scene.SpawnOne(BossTemplates.Wisp(), new Vector3(0, 6, 0));
        Assert.Equal(("monster", 8), (wisp.Object.Tag, wisp.Object.Layer));
        Assert.True(wisp.speed > MonsterTemplates.Chaser().Peek<monster_parents>()!.speed);
        rig.Frames();
        rig.Scene.Explosion(new Vector2(wisp.Transform.Position.X, wisp.Transform.Position.Y));
        rig.Frames(2);
        Assert.False(wisp.Exists());
        Assert.Equal(wisp.giveMoney, rig.Scene.Named(MonsterScene.CoinName).Count);
    }
}
