/*
 * Leaves the title idle until it starts a demo run, then checks that input ends the demo and that
 * the player's store is untouched. While the demo plays, the host's Settings is an in-memory
 * store, and the player's own object comes back with the title. Both tests register the whole
 * scene catalogue, because the demo goes through real scene loads, and they wait for the stage
 * with a capped frame loop.
 */
using BombArena.Content.Scenes;
using BombArena.Game.Tests.Fixtures;

namespace BombArena.Game.Tests.Menus;

public class AttractDemoTests
{
    [Fact]
    public void Left_alone_the_title_plays_a_demo_on_a_copy_of_the_store_and_a_key_brings_the_title_back()
    {
        using var game = new GameHost();
        SceneCatalog.RegisterAll(game.Host);
        game.Settings.SetInt(SaveKeys.PlayerMoney, 40);
        game.Settings.Flush();
        var file = game.Settings.FilePath;
        var saved = File.ReadAllText(file);
        // Kept so that the swap to the copy, and the return of this same object, can be checked by
        // reference.
        var players = game.Settings;
        Assert.True(game.Host.Scenes.LoadNow(TitleScene.Name));

        // A press 10 s in puts the idle count back to zero: 20 s of quiet are needed after it.
        game.Host.RunSeconds(10);
        game.Host.Input.KeyRaw(Key.A, true);
        game.Frames();
        game.Host.Input.KeyRaw(Key.A, false);
        // By now 29 s have passed since the title loaded but only 19 since the press, so a count
        // that ignored the press would already have left the title. The next 1.5 s cross the 20 s
        // mark.
        game.Host.RunSeconds(19);
        Assert.Equal(TitleScene.Name, game.Host.Scenes.ActiveSceneName);
        game.Host.RunSeconds(1.5f);
        for (var i = 0; i < 200 && game.Host.Scenes.ActiveSceneName != StageScene.Name; i++) game.Frames();
        Assert.Equal(StageScene.Name, game.Host.Scenes.ActiveSceneName);
        Assert.True(game.Settings.IsInMemory);
        Assert.NotSame(players, game.Settings);

        // The demo plays: the autoplay throws bombs; money it earns stays in the copy.
        game.Host.RunSeconds(20);
        Assert.True(monster_manager.Instance!.firebombCount > 0);
        // Written through the current store, which is the copy: neither the file nor the 40 read
        // back later may show it.
        game.Settings.SetInt(SaveKeys.PlayerMoney, 99999);
        game.Frames();
        Assert.Equal(saved, File.ReadAllText(file));
        Assert.NotNull(game.Host.FindByName("demo label"));

        game.Host.Input.PadRaw(PadButton.FaceUp, true);
        game.Frames(3);
        game.Host.Input.PadRaw(PadButton.FaceUp, false);
        Assert.Equal(TitleScene.Name, game.Host.Scenes.ActiveSceneName);
        Assert.Same(players, game.Settings);
        Assert.Equal(40, game.Settings.GetInt(SaveKeys.PlayerMoney));
        Assert.Equal(1, game.Host.Clock.TimeScale);
        game.Frames();
        Assert.DoesNotContain(game.Host.FindAll<AttractDemo>(includeInactive: true), d => d.Playing);
        Assert.Equal(saved, File.ReadAllText(file));
    }

    [Fact]
    public void R_on_the_demo_s_result_panel_leaves_for_the_title_rather_than_retrying()
    {
        using var game = new GameHost();
        SceneCatalog.RegisterAll(game.Host);
        Assert.True(game.Host.Scenes.LoadNow(TitleScene.Name));
        game.Host.RunSeconds(24);
        for (var i = 0; i < 200 && game.Host.Scenes.ActiveSceneName != StageScene.Name; i++) game.Frames();
        game.Frames(5);
        // Removing the player ends the demo's run, which brings up the result panel whose R key
        // would otherwise retry.
        game.Host.Destroy(monster_manager.Instance!.player!.Object);
        game.Frames(10);
        Assert.NotNull(Game_manager.Instance!.GameOver!.GetComponent<gameover>()!.Result);

        game.Host.Input.KeyRaw(Key.R, true);
        game.Frames();
        // A retry would have put the stage here, with the store still in memory.
        Assert.Equal(TitleScene.Name, game.Host.Scenes.ActiveSceneName);
        Assert.False(game.Settings.IsInMemory);
    }
}
