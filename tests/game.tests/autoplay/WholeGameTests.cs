using BombArena.App;
using BombArena.Content.Scenes;

namespace BombArena.Game.Tests.Autoplay;

/// <summary>The autoplay through the whole game: title, menu, a run, its result, and back to the menu.</summary>
public class WholeGameTests
{
    [Theory]
    // A clear pays its credit and opens stage 2; 1234 run money is too little for the knight.
    [InlineData(true, 1234, 120)]
    // A death pays nothing and opens nothing.
    [InlineData(false, 1234, 0)]
    public void A_plain_start_plays_one_run_and_ends_back_in_the_menu(bool clear, int runMoney, int credit)
    {
        var options = new GameOptions { Headless = true, Autoplay = true, Seed = 7 };
        using var host = GameApp.CreateHost(options, Path.Combine(Path.GetTempPath(), "bombarena-tests", Guid.NewGuid().ToString("N")));
        Assert.True(host.Scenes.LoadNow(GameApp.DefaultScene));
        using var autoplay = new AutoPlayer(host, wholeGame: true);
        var ended = false;
        host.FrameEnded += () =>
        {
            // Stand in for a long fight: the run ends two seconds in, the way the case says.
            if (ended || host.Scenes.ActiveSceneName != StageScene.Name || Game_manager.Instance is not { } run || host.Clock.Time < 2) return;
            if (monster_manager.Instance is not { } director || !director.player.Exists()) return;
            ended = true;
            run.true_money = runMoney;
            if (clear) director.isClear = true;
            else host.Destroy(director.player.Object);
        };

        var outcome = HeadlessRunner.Run(host, options, autoplay);

        Assert.Null(outcome.Error);
        Assert.True(ended);
        Assert.Equal(MainMenuScene.Name, host.Scenes.ActiveSceneName);
        Assert.True(autoplay.ReadyForNextRun);
        Assert.Equal(1, autoplay.RunsLeft);
        Assert.Equal(clear, host.Settings.HasKey(SaveKeys.StageNum(2)));
        Assert.Equal(credit, host.Settings.GetInt(SaveKeys.PlayerMoney));
        // Back in the menu it has browsed to the stage it would start next.
        Assert.Equal(clear ? 2 : 1, Canvas_select.Instance!.StageCode);
    }
}
