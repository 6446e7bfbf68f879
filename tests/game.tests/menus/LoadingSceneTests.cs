using BombArena.Content.Scenes;
using BombArena.Game.Tests.Fixtures;

namespace BombArena.Game.Tests.Menus;

public class LoadingSceneTests
{
    [Fact]
    public void Loading_goes_through_the_loading_scene_to_the_last_name_asked_for()
    {
        using var game = new GameHost();
        SceneCatalog.RegisterAll(game.Host);
        game.Host.Scenes.LoadNow(MainMenuScene.Name);

        game.Host.MakeCurrent();
        LoadingSceneManager.LoadScene("demo");
        LoadingSceneManager.LoadScene(EndlessScene.Name);
        game.Frames();
        Assert.Equal(LoadingScene.Name, game.Host.Scenes.ActiveSceneName);

        for (var i = 0; i < 10 && game.Host.Scenes.ActiveSceneName == LoadingScene.Name; i++) game.Frames();
        Assert.Equal(EndlessScene.Name, game.Host.Scenes.ActiveSceneName);
    }
}
