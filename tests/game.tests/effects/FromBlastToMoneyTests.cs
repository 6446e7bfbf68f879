/*
 * Follows one blast from the hit to the money counter, using the content's own effect templates.
 * Run hands those templates to the director and adds a sound manager with a short pickup clip
 * while the fixture builds its content. Monster spawns a target with given hit points, and
 * FloatingTexts reads back what the raised texts say. The tests place a blast on the target and
 * step frames, since hits, texts and coins appear as frames run.
 */
using System.Numerics;
using BombArena.Content.Templates;
using BombArena.Game.Tests.Fixtures;

namespace BombArena.Game.Tests.Effects;

/// <summary>The effects' templates in the fight's chain: blast, hit, floating text, coins, money.</summary>
public class FromBlastToMoneyTests
{
    private static RunFixture Run() => new(content: fx =>
    {
        fx.Director.coin = EffectTemplates.coin;
        fx.Director.hit_effect = EffectTemplates.hit_effect;
        fx.Director.EffectText = EffectTemplates.EffectText;
        new SceneObject("sound").AddComponent<ksound_manager>().fireSound = new AudioClip("pickup", new float[441]);
    });

    private static monster_parents Monster(RunFixture fx, Vector3 at, float hp) =>
        fx.Host.Build(() => RunFixture.Monster("slime", hp).Spawn(at)).GetComponent<monster_parents>()!;

    private static string[] FloatingTexts(RunFixture fx) =>
        fx.Host.FindAll<EffectFont>().Select(f => f.Object.GetComponent<TextMesh>()!.Text).ToArray();

    /// <summary>
    /// The text shows ten times the damage, which is attack + 1: (0 + 1) * 10 gives "10" and (1.5 +
    /// 1) * 10 gives "25". In the last row 1 damage takes the last hit point, so the kill text
    /// replaces the number.
    /// </summary>
    [Theory]
    [InlineData(3f, 0f, "10")]
    [InlineData(3f, 1.5f, "25")]
    [InlineData(1f, 0f, "처치!")]
    public void A_blast_on_a_monster_hurts_it_once_and_raises_a_spark_and_a_text(float hp, float attack, string shown)
    {
        using var fx = Run();
        fx.Stats().attack = attack;
        var monster = Monster(fx, new Vector3(4, 0, 0), hp);
        fx.Frames(1);
        fx.Spawn(EffectTemplates.effect, new Vector3(4, 0, -0.1f));
        fx.Frames(3);
        Assert.Equal(hp - (attack + 1), monster.hp);
        Assert.Equal(new[] { shown }, FloatingTexts(fx));
        Assert.Single(fx.Host.FindAll<coin_paticle>(), p => p.Object.Name == "hit_effect");
        // The extra frames give the same blast time to hit again, so unchanged hit points prove
        // one hit. The killed monster of the last row may be gone, hence the Exists check.
        fx.Frames(20);
        if (monster.Exists()) Assert.Equal(hp - (attack + 1), monster.hp);
    }

    [Fact]
    public void A_kill_drops_coins_that_fly_in_and_pay_once_the_field_is_clear()
    {
        using var fx = Run();
        var monster = Monster(fx, new Vector3(3, 2, 0), 1);
        fx.Frames(1);
        fx.Spawn(EffectTemplates.effect, new Vector3(3, 2, 0));
        fx.Frames(2);
        Assert.False(monster.Exists());
        var coins = fx.Host.FindAll<drop_coin>();
        // One coin drops per unit of giveMoney, which stays readable on the component after its
        // object is gone.
        Assert.Equal(monster.giveMoney, coins.Count);
        fx.Seconds(2);
        Assert.Empty(fx.Host.FindAll<drop_coin>());
        Assert.Equal(monster.giveMoney * fx.Manager.GiveMoney, fx.Manager.true_money);
    }
}
