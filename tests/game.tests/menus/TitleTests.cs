/*
 * Covers the title scene from the logo's entrance to the ways out of it: the start press, the
 * practice button and a scripted headless run. Title loads the real scene, and the tests then step
 * time, because the title accepts a press only after the logo's bounce has ended. Leaving by the
 * start press passes through the loading scene, so tests step up to a limit and then check where
 * they arrived. The bindings, the menu tune and the tap scene are checked separately.
 */
using BombArena.Content;
using BombArena.Content.Scenes;
using BombArena.Game.Tests.Fixtures;

namespace BombArena.Game.Tests.Menus;

public class TitleTests
{
    private static GameHost Title()
    {
        var game = new GameHost();
        SceneCatalog.RegisterAll(game.Host);
        Assert.True(game.Host.Scenes.LoadNow(TitleScene.Name));
        return game;
    }

    /// <summary>
    /// Holds the press for two frames and then releases it for one, so a later call counts as a new
    /// press. The mouse and the bound control must lead to the same result.
    /// </summary>
    private static void Press(GameHost game, bool mouse)
    {
        if (mouse) game.Host.Input.PointerRaw(true, new System.Numerics.Vector2(400, 700));
        else game.Host.Input.ControlRaw(Controls.TitleStart, true);
        game.Frames(2);
        if (mouse) game.Host.Input.PointerRaw(false, new System.Numerics.Vector2(400, 700));
        else game.Host.Input.ControlRaw(Controls.TitleStart, false);
        game.Frames();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_press_before_the_bounce_ends_is_ignored_and_one_after_it_fades_in_and_goes_to_the_menu(bool mouse)
    {
        using var game = Title();
        var logo = game.Host.Find<intro>()!;
        // The two waits lie on either side of the bounce's end: a press at about 2 seconds is
        // ignored, one at about 4 is taken.
        game.Host.RunSeconds(2);
        Press(game, mouse);
        Assert.False(logo.nextScene);

        game.Host.RunSeconds(2);
        var faded = logo.alpha;
        Assert.True(faded < 1);
        Press(game, mouse);
        Assert.True(logo.nextScene);
        // The press is accepted at once, but the title stays active while it fades, so the scene
        // has not changed yet.
        Assert.Equal(TitleScene.Name, game.Host.Scenes.ActiveSceneName);
        for (var i = 0; i < 600 && game.Host.Scenes.ActiveSceneName != "mainmenu"; i++) game.Frames();
        Assert.Equal("mainmenu", game.Host.Scenes.ActiveSceneName);
        // The loop may step right through the loading scene, so the log is what proves that it was
        // on the way.
        Assert.True(game.Log.Contains($"scene '{LoadingScene.Name}'"));
    }

    [Fact]
    public void The_logo_glides_to_the_middle_and_bounces_and_the_white_fade_is_gone_after_67_frames()
    {
        using var game = Title();
        var logo = game.Host.Find<intro>()!;
        var start = logo.Transform.LocalPosition.Y;
        Assert.True(start < -100);
        // Brackets the end of the fade by one frame on each side: still there after 66 frames,
        // gone after 68.
        game.Frames(66);
        Assert.NotNull(game.Host.Find<fadeIn>());
        game.Frames(2);
        Assert.Null(game.Host.Find<fadeIn>());
        game.Host.RunSeconds(1.5f);
        Assert.InRange(logo.Transform.LocalPosition.Y, -1, 1);
        // The spring: the scale swings about 1 and restarts every 68 fixed ticks.
        var scales = new List<float>();
        for (var i = 0; i < 40; i++)
        {
            game.Frames();
            scales.Add(logo.Transform.LocalScale.X);
        }
        // Samples from 40 frames in a row must fall on both sides of 1, which a scale at rest or a
        // steady growth from 1 would not give.
        Assert.True(scales.Max() > 1 && scales.Min() < 1);
    }

    [Fact]
    public void Enter_and_the_pad_s_A_and_Start_start_the_game_on_the_title_only()
    {
        using var game = Title();
        // Taken once and read again after the scene change, so the check also relies on the scene
        // changing this same table and not replacing it.
        var table = game.Host.Input.Bindings;
        Assert.Equal(Controls.TitleStart, table.KeyControls[Key.Enter]);
        Assert.Equal(Controls.TitleStart, table.PadControls[PadButton.Start]);
        game.Host.Scenes.LoadNow(StageScene.Name);
        Assert.Equal(Controls.Skip, table.KeyControls[Key.Enter]);
        Assert.Equal(Controls.Pause, table.PadControls[PadButton.Start]);
        Assert.Equal(Controls.FireDown, table.PadControls[PadButton.FaceDown]);
    }

    [Fact]
    public void The_practice_button_leads_to_the_practice_arena_which_plays_stage_one()
    {
        using var game = Title();
        // Index 2 would choose stage 3. The practice arena must ignore it, which the stage code of
        // 1 shows at the end.
        game.Settings.SetInt(SaveKeys.NoWStage, 2);
        game.Frames();
        game.Host.Input.ControlRaw(TitleScene.PracticeControl, true);
        game.Frames();
        game.Host.Input.ControlRaw(TitleScene.PracticeControl, false);
        for (var i = 0; i < 600 && game.Host.Scenes.ActiveSceneName != PracticeScene.Name; i++) game.Frames();
        Assert.Equal(PracticeScene.Name, game.Host.Scenes.ActiveSceneName);
        game.Frames();
        Assert.Equal(1, Game_manager.Instance!.StageCode);
        Assert.True(monster_manager.Instance!.player.Exists());
        Assert.NotNull(game.Host.Find<BombArena.Content.Hud.HintBoard>());
    }

    [Fact]
    public void Tap_to_continue_goes_straight_to_the_menu_while_the_pointer_is_down()
    {
        using var game = new GameHost();
        SceneCatalog.RegisterAll(game.Host);
        game.Host.Scenes.Register("tap", _ => new SceneObject("tap").AddComponent<nextScenes>());
        Assert.True(game.Host.Scenes.LoadNow("tap"));
        // Three frames without input show that the scene waits for the tap and does not move on by
        // itself.
        game.Frames(3);
        Assert.Equal("tap", game.Host.Scenes.ActiveSceneName);
        game.Host.Input.PointerRaw(true, new System.Numerics.Vector2(10, 10));
        // One frame with the pointer still down is enough: this way goes to the menu without the
        // loading scene and does not wait for a release.
        game.Frames();
        Assert.Equal("mainmenu", game.Host.Scenes.ActiveSceneName);
    }

    [Fact]
    public async Task The_title_plays_the_menu_tune_once_it_is_rendered()
    {
        using var game = Title();
        // The tune is rendered in the background, so the test awaits it first and then steps
        // frames in which the player can take up the finished clip.
        var tune = await GameAudio.MenuMusicRendering;
        game.Frames(2);
        var music = game.Host.Find<BombArena.Content.Hud.MusicPlayer>()!;
        var source = music.GetComponent<AudioSource>()!;
        Assert.True(source.IsPlaying);
        Assert.True(source.Loop);
        Assert.Same(tune, source.Clip);
    }

    [Fact]
    public void A_headless_title_run_with_a_scripted_press_after_the_bounce_reports_the_main_menu()
    {
        var options = new BombArena.App.GameOptions { Headless = true, Scene = TitleScene.Name, Frames = 400 };
        // A new folder name for each run keeps saved settings from an earlier run out of this one.
        using var host = BombArena.App.GameApp.CreateHost(options, Path.Combine(Path.GetTempPath(), "bombarena-tests", Guid.NewGuid().ToString("N")));
        Assert.True(host.Scenes.LoadNow(TitleScene.Name));
        // Frame 230 is about 3.8 seconds in at 60 frames per second, after the bounce. The release
        // at 232 leaves 168 of the 400 frames for the fade and the loading scene.
        host.Input.Play(InputTimeline.Parse("230 pointer down 960 540\n232 pointer up 960 540"));
        Assert.Null(BombArena.App.HeadlessRunner.Run(host, options).Error);
        using var report = System.Text.Json.JsonDocument.Parse(BombArena.App.RunReport.Build(host, options, new BombArena.App.RunOutcome(null)));
        Assert.Equal("mainmenu", report.RootElement.GetProperty("scene").GetString());
        // No run has been played on the way to the menu, so the report has a result entry, but it
        // is null.
        Assert.Equal(System.Text.Json.JsonValueKind.Null, report.RootElement.GetProperty("result").ValueKind);
    }
}
