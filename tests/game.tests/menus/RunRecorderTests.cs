using BombArena.Content.Scenes;
using BombArena.Game.Tests.Fixtures;

namespace BombArena.Game.Tests.Menus;

public class RunRecorderTests
{
    [Fact]
    public void Money_counts_every_rise_and_kills_close_together_make_one_chain()
    {
        using var game = new GameHost();
        SceneCatalog.RegisterAll(game.Host);
        Assert.True(game.Host.Scenes.LoadNow(StageScene.Name));
        game.Frames();
        var run = Game_manager.Instance!;
        var director = monster_manager.Instance!;
        var recorder = game.Host.Find<RunRecorder>()!;

        // (seconds to wait, money afterwards, kills afterwards): a purchase takes 600 off between two pickups.
        var steps = new (float Wait, int Money, int Kills)[]
        {
            (0.5f, 500, 1), (0.5f, 1000, 3), (0.5f, 400, 4), (3f, 450, 5), (1f, 500, 6),
        };
        foreach (var (wait, money, kills) in steps)
        {
            game.Host.RunSeconds(wait);
            run.true_money = money;
            director.combo = kills;
            game.Frames();
        }
        var recap = recorder.Recap();
        Assert.Equal(1100, recap.MoneyCollected);
        // Kills 1 to 4 came within two seconds of each other; 5 and 6 after a three-second gap.
        Assert.Equal(4, recap.BestCombo);
        Assert.True(recap.Samples.Count >= 10);
        Assert.Contains(recap.Samples, s => s.Money == 1000);
        Assert.Equal(10, recap.Samples[0].Health);
    }
}
