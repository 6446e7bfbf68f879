/*
 * Puts the autoplay into real game scenes and checks three of its choices: what it spends in the
 * shop, when it fires the skill and how it deals with an altar. Each test arranges the situation,
 * steps a fixed stretch of frames and then reads the game's own state. The arranging has to come
 * first, since the autoplay acts only while frames are stepped.
 */
using System.Numerics;
using BombArena.Content;
using BombArena.Content.Scenes;
using BombArena.Content.Templates;
using BombArena.Game.Tests.Content;

namespace BombArena.Game.Tests.Autoplay;

/// <summary>The autoplay's shop visits and skill uses, through the controls a player presses.</summary>
public class AutoplayChoicesTests
{
    /// <summary>
    /// The rows imply the prices. At 4 health, 600 falls to 100 for 2 health, so healing costs 500;
    /// 1200 - 500 - 50 leaves 650 for one attack level. So 600 at 10 health buys nothing, and 2000
    /// buys three levels with 50 left.
    /// </summary>
    [Theory]
    // money, health → levels bought (attack, bomb speed, rapid fire, move speed, blast size), health, money left
    [InlineData(2000, 10, new[] { 1, 0, 1, 0, 1 }, 10, 50)]
    [InlineData(1200, 4, new[] { 1, 0, 0, 0, 0 }, 6, 50)]
    [InlineData(600, 4, new[] { 0, 0, 0, 0, 0 }, 6, 100)]
    [InlineData(600, 10, new[] { 0, 0, 0, 0, 0 }, 10, 600)]
    public void Between_waves_it_heals_below_half_health_then_buys_the_cheapest_fight_winning_levels(
        int money, int hp, int[] levels, int hpAfter, int moneyAfter)
    {
        using var stage = new AutoplayStage();
        var run = stage.Scene.Manager;
        run.true_money = money;
        stage.Health.hp = hp;
        // Recording starts before the frames run, so the press that opens the shop is caught too.
        var recorder = stage.Host.Input.StartRecording();
        stage.Frames(150);
        var shop = stage.Host.FindAll<shop_upgrade>().Single();
        Assert.Equal(levels, Enumerable.Range(0, 5).Select(shop.LevelOf));
        Assert.Equal(hpAfter, stage.Health.hp);
        Assert.Equal(moneyAfter, run.true_money);
        // It went in and out through the shop's own controls, and left the panel closed.
        Assert.False(run.shop_touch);
        var pressed = recorder.Events.Where(e => e.Kind == InputEventKind.Control && e.Down).Select(e => e.Name).ToList();
        // Changed money stands for a visit to the shop. The row that keeps its 600 must not have
        // pressed the shop button at all.
        if (moneyAfter != money)
        {
            Assert.Equal(Controls.Shop, pressed[0]);
            Assert.Equal(Controls.ShopBack, pressed[^1]);
        }
        else
        {
            Assert.DoesNotContain(Controls.Shop, pressed);
        }
    }

    [Fact]
    public void It_fires_the_skill_into_a_crowd_and_not_at_a_lone_monster()
    {
        using var stage = new AutoplayStage();
        stage.Host.Build(() => stage.Chaser(stage.Player + new Vector2(0, 3.5f)));
        stage.Frames(20);
        Assert.Null(SkillTally.Instance);
        // With the first monster these make three, about 3.5 units away on different sides; the
        // volley must count as one use, not one per monster.
        stage.Host.Build(() =>
        {
            stage.Chaser(stage.Player + new Vector2(0.2f, -3.5f));
            stage.Chaser(stage.Player + new Vector2(3.5f, 0.2f));
            return 0;
        });
        stage.Frames(10);
        Assert.Equal(1, SkillTally.Instance!.Uses);
    }

    [Fact]
    public void In_the_altar_mode_it_destroys_an_altar_before_its_gauge_runs_out()
    {
        using var scene = new RunSceneHost(VavizezuvScene.Name, monsters: false);
        using var autoplay = new AutoPlayer(scene.Host);
        scene.Frames(3);
        var player = scene.Player.Transform.Position;
        var altar = scene.Host.Build(() => AltarTemplates.Altar().Spawn(player + new Vector3(4.5f, 4, 0)));
        scene.Host.RunSeconds(29);
        Assert.False(altar.Exists());
        Assert.Equal(1, summon_Altar.Instance!.AltarsDestroyed);
        Assert.Equal(0, summon_Altar.Instance.BossesSummoned);
    }
}
