/*
 * Lets the autoplay, created with wholeGame on, work its way through the title and the main menu.
 * Each test seeds the saved settings or registers a scene, steps frames through PlayUntil until
 * the active scene changes as hoped, and then reads the scene and the settings the menu left
 * behind.
 */
using System.Numerics;
using BombArena.Content;
using BombArena.Content.Scenes;
using BombArena.Game.Tests.Fixtures;

namespace BombArena.Game.Tests.Autoplay;

public class MenuPilotTests
{
    /// <summary>
    /// Tests the condition before each step, so it stops as soon as it holds. Running out of steps
    /// raises nothing; callers must assert the result themselves.
    /// </summary>
    private static void PlayUntil(MenuHost menu, Func<bool> done, int frames = 1200)
    {
        for (var i = 0; i < frames && !done(); i++) menu.Frames();
    }

    [Fact]
    public void With_money_enough_it_buys_the_next_character_chooses_it_and_starts_the_highest_open_stage()
    {
        using var menu = new MenuHost(s =>
        {
            // The character costs 1000: the 1500 here ends as 500, and the other test's 999 is one
            // short.
            s.SetInt(SaveKeys.PlayerMoney, 1500);
            s.SetInt(SaveKeys.StageNum(2), 1);
        });
        using var autoplay = new AutoPlayer(menu.Host, wholeGame: true);
        // Stops on leaving the menu, while the loading scene is still active; the stage it leads
        // to is therefore read from nextScene.
        PlayUntil(menu, () => menu.Host.Scenes.ActiveSceneName != MainMenuScene.Name);
        Assert.Equal(LoadingScene.Name, menu.Host.Scenes.ActiveSceneName);
        Assert.Equal(StageScene.Name, LoadingSceneManager.nextScene);
        // The saved stage counts from zero, so 1 is the second stage, opened by the StageNum(2)
        // entry above. The test without that entry ends with 0.
        Assert.Equal(1, menu.Settings.GetInt(SaveKeys.NoWStage));
        Assert.True(menu.Settings.HasKey(SaveKeys.PlayerNum(1)));
        Assert.Equal(1, menu.Settings.GetInt(SaveKeys.PlayerType));
        Assert.Equal(500, menu.Settings.GetInt(SaveKeys.PlayerMoney));
        // Not a run back from the result panel yet.
        Assert.False(autoplay.ReadyForNextRun);
    }

    [Fact]
    public void Without_money_enough_it_buys_nothing_and_plays_stage_1_with_the_captain()
    {
        using var menu = new MenuHost(s => s.SetInt(SaveKeys.PlayerMoney, 999));
        using var autoplay = new AutoPlayer(menu.Host, wholeGame: true);
        PlayUntil(menu, () => menu.Host.Scenes.ActiveSceneName == StageScene.Name);
        Assert.Equal(StageScene.Name, menu.Host.Scenes.ActiveSceneName);
        Assert.Equal(0, menu.Settings.GetInt(SaveKeys.NoWStage));
        Assert.False(menu.Settings.HasKey(SaveKeys.PlayerNum(1)));
        Assert.Equal(999, menu.Settings.GetInt(SaveKeys.PlayerMoney));
        Assert.NotNull(Game_manager.Instance);
    }

    [Fact]
    public void On_the_title_it_presses_start()
    {
        using var menu = new MenuHost();
        // A minimal title: one button carrying the start control's name, whose click loads the
        // main menu. Reaching the menu thus shows that the autoplay pressed it.
        menu.Host.Scenes.Register(MenuHost.TitleStandIn, _ =>
        {
            var canvas = Ui.Canvas();
            var start = Ui.Block(canvas, "start", new Vector2(960, 300), new Vector2(300, 100), Ui.Gold);
            start.AddComponent<PointerEvents>().ControlName = Controls.TitleStart;
            start.AddComponent<UiButton>().Clicked += () => LoadingSceneManager.LoadScene(MainMenuScene.Name);
        });
        Assert.True(menu.Host.Scenes.LoadNow(MenuHost.TitleStandIn));
        using var autoplay = new AutoPlayer(menu.Host, wholeGame: true);
        PlayUntil(menu, () => menu.Host.Scenes.ActiveSceneName == MainMenuScene.Name, 300);
        Assert.Equal(MainMenuScene.Name, menu.Host.Scenes.ActiveSceneName);
    }
}
