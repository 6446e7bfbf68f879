/*
 * Checks the way from a scene request through the loading scene to its target, and what the
 * progress bar shows meanwhile. Game prepares a host with the scene catalogue, standing in the
 * main menu. The tests then call the static LoadScene, step a frame to enter the loading scene,
 * and keep stepping until it is left. Every wait has a frame limit, so a load that hangs fails an
 * assertion instead of looping for ever.
 */
using BombArena.Content.Scenes;
using BombArena.Game.Tests.Fixtures;

namespace BombArena.Game.Tests.Menus;

public class LoadingSceneTests
{
    private static GameHost Game()
    {
        var game = new GameHost();
        SceneCatalog.RegisterAll(game.Host);
        game.Host.Scenes.LoadNow(MainMenuScene.Name);
        // LoadScene is static and takes no host, so this one has to be the current host before a
        // test calls it.
        game.Host.MakeCurrent();
        return game;
    }

    [Fact]
    public void Loading_goes_through_the_loading_scene_to_the_last_name_asked_for()
    {
        using var game = Game();
        LoadingSceneManager.LoadScene("demo");
        // Both requests come before any frame runs, so the second name replaces the first and
        // "demo" is never entered.
        LoadingSceneManager.LoadScene(EndlessScene.Name);
        game.Frames();
        Assert.Equal(LoadingScene.Name, game.Host.Scenes.ActiveSceneName);

        for (var i = 0; i < 60 && game.Host.Scenes.ActiveSceneName == LoadingScene.Name; i++) game.Frames();
        Assert.Equal(EndlessScene.Name, game.Host.Scenes.ActiveSceneName);
    }

    [Fact]
    public void The_bar_and_its_text_follow_the_warm_up_and_stop_where_the_activation_is_released()
    {
        using var game = Game();
        // Two steps: progress 0.45 after the first (half the bar), 0.9 after the second (released there).
        game.Host.Scenes.Register("two steps", _ => new SceneObject("arrived"));
        game.Host.Scenes.RegisterWarmup("two steps", _ => [() => { }, () => { }]);
        LoadingSceneManager.LoadScene("two steps");
        game.Frames();
        var manager = game.Host.Find<LoadingSceneManager>()!;
        var shown = new List<(float Fill, string Text)>();
        for (var i = 0; i < 10 && game.Host.Scenes.ActiveSceneName == LoadingScene.Name; i++)
        {
            game.Frames();
            // The manager goes away with its scene, so the frame that switches to the target adds
            // no sample.
            if (manager.Exists()) shown.Add((manager.progressBar!.FillAmount, manager.percent!.Text));
        }
        // The bar shows progress / 0.9: 0.45 / 0.9 = 0.5, written "50.0 %". The second step would
        // fill it, but the scene changes first, so no sample reaches 1.
        Assert.Contains((0.5f, "50.0 %"), shown);
        Assert.DoesNotContain(shown, s => s.Fill >= 1f);
        Assert.Equal("two steps", game.Host.Scenes.ActiveSceneName);
    }

    [Theory]
    [InlineData(StageScene.Name)]
    [InlineData(PracticeScene.Name)]
    [InlineData(EndlessScene.Name)]
    [InlineData(VavizezuvScene.Name)]
    public void A_run_scene_s_load_shows_the_bar_part_way_for_several_frames(string scene)
    {
        using var game = Game();
        LoadingSceneManager.LoadScene(scene);
        game.Frames();
        var manager = game.Host.Find<LoadingSceneManager>()!;
        // Counts frames with the bar strictly between 5 % and 95 %. A warm-up done in one lump
        // would jump past that range and leave this near 0.
        var between = 0;
        for (var i = 0; i < 120 && game.Host.Scenes.ActiveSceneName == LoadingScene.Name; i++)
        {
            game.Frames();
            if (manager.Exists() && manager.progressBar!.FillAmount is > 0.05f and < 0.95f) between++;
        }
        Assert.Equal(scene, game.Host.Scenes.ActiveSceneName);
        Assert.True(between >= 5, $"the bar showed part way in {between} frames");
    }

    [Fact]
    public void A_target_no_scene_has_logs_and_lands_on_the_title()
    {
        using var game = Game();
        LoadingSceneManager.LoadScene("nowhere");
        // An unknown name must end on the title by itself within 30 frames, not stay in the
        // loading scene.
        for (var i = 0; i < 30 && game.Host.Scenes.ActiveSceneName != TitleScene.Name; i++) game.Frames();
        Assert.Equal(TitleScene.Name, game.Host.Scenes.ActiveSceneName);
        Assert.True(game.Log.Contains("no scene 'nowhere' to load"));
    }
}
