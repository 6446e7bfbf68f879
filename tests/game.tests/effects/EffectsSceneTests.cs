/*
 * Plays the registered effects scene for 1200 frames and checks the whole chain at the end:
 * blasts, floating texts, the combo, the collected money and a log free of complaints about
 * missing parts.
 */
using BombArena.Content.Scenes;
using BombArena.Game.Tests.Fixtures;

namespace BombArena.Game.Tests.Effects;

public class EffectsSceneTests
{
    [Fact]
    public void The_showcase_fight_goes_from_bombs_to_money_with_the_real_content()
    {
        using var game = new GameHost();
        SceneCatalog.RegisterAll(game.Host);
        game.Host.Scenes.LoadNow(EffectsScene.Name);
        var texts = 0;
        var blasts = 0;
        for (var i = 0; i < 20 * 60; i++)
        {
            game.Frames();
            // Every tenth frame is sampled, and an object alive across several samples is counted
            // each time, so the sums only tell whether something appeared, not how many there
            // were.
            if (i % 10 != 0) continue;
            texts += game.Host.FindAll<EffectFont>().Count;
            blasts += game.Host.FindAll<boom_effect>().Count;
        }
        var director = monster_manager.Instance!;
        var manager = Game_manager.Instance!;
        Assert.True(director.player.Exists());
        Assert.True(blasts > 0 && texts > 0);
        // A whole ring of chasers went down and their coins were all collected.
        Assert.True(director.combo >= 8, $"combo {director.combo}");
        Assert.True(manager.true_money >= 8 * 5 * manager.GiveMoney, $"money {manager.true_money}");
        // The effects' content has everything its behaviours look for.
        Assert.DoesNotContain(game.Log.Lines, l =>
            l.Contains("floating text") || l.Contains("text outline") || l.Contains("text sorting") || l.Contains("money text"));
    }
}
