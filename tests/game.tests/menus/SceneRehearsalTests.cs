/*
 * Checks that playing a scene through SceneRehearsal leaves no trace on the host it is called for:
 * current host, active scene, stored keys and live objects all stay as they were.
 */
using BombArena.Content.Scenes;
using BombArena.Game.Tests.Fixtures;

namespace BombArena.Game.Tests.Menus;

public class SceneRehearsalTests
{
    [Fact]
    public void A_rehearsal_leaves_the_real_host_current_with_its_store_random_source_and_scene_untouched()
    {
        using var rehearsed = new GameHost(seed: 5);
        // Has the same seed and is never drawn from until the end. Equal first values then show
        // that the rehearsal took none from the real host's random source.
        using var plain = new GameHost(seed: 5);
        SceneCatalog.RegisterAll(rehearsed.Host);
        rehearsed.Host.Scenes.LoadNow(MainMenuScene.Name);
        var keys = rehearsed.Settings.Count;
        var objects = rehearsed.Host.LiveObjectCount;

        SceneRehearsal.Play(rehearsed.Host, EndlessScene.Name);

        Assert.Same(rehearsed.Host, Host.CurrentOrNull);
        Assert.Equal(MainMenuScene.Name, rehearsed.Host.Scenes.ActiveSceneName);
        Assert.Equal(keys, rehearsed.Settings.Count);
        Assert.Equal(objects, rehearsed.Host.LiveObjectCount);
        Assert.Null(monster_manager.Instance);
        Assert.Equal(plain.Host.Random.Value(), rehearsed.Host.Random.Value());
    }
}
