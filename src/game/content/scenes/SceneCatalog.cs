using BombArena.Platform;

namespace BombArena.Content.Scenes;

/// <summary>Every scene of the game by name.</summary>
public static class SceneCatalog
{
    /// <summary>Registers all scene builders with the host and writes the desktop controls into its bindings.</summary>
    public static void RegisterAll(Host host)
    {
        host.Scenes.Register(DemoScene.Name, DemoScene.Build);
        host.Scenes.Register(GalleryScene.Name, GalleryScene.Build);
        host.Scenes.Register(StageScene.Name, StageScene.Build);
        host.Scenes.Register(EndlessScene.Name, EndlessScene.Build);
        host.Scenes.Register(VavizezuvScene.Name, VavizezuvScene.Build);
        host.Scenes.Register(EffectsScene.Name, EffectsScene.Build);
        host.Scenes.Register(LoadingScene.Name, LoadingScene.Build);
        host.Scenes.Register(MainMenuScene.Name, MainMenuScene.Build);
        host.Scenes.Register(TitleScene.Name, TitleScene.Build);
        host.Scenes.Register(PracticeScene.Name, PracticeScene.Build);
        SceneWarmups.RegisterAll(host);
        Controls.Apply(host.Input.Bindings);
        host.Ads ??= HouseAds.Service(host);
    }
}
