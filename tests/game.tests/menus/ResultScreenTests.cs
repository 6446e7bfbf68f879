/*
 * Plays the stage and endless scenes on a headless host and ends them by force, to check payment,
 * unlocking, retry, pause and the run report. Run loads a scene; Clear or Die then sets the
 * condition for the end, and the frames stepped afterwards let the game notice it and fill the
 * gameover panel. Payment happens when the panel appears, while the next stage is unlocked only on
 * the way out through GoToMain. Leaving goes through the loading scene, which ThroughLoading steps
 * past.
 */
using BombArena.Content;
using BombArena.Content.Scenes;
using BombArena.Game.Tests.Fixtures;

namespace BombArena.Game.Tests.Menus;

/// <summary>The result panel of a real run scene: what its end-of-run callback shows and pays, and its two ways out.</summary>
public class ResultScreenTests
{
    /// <summary>A run scene by name, its stage chosen as the menu would, a few frames in.</summary>
    private static GameHost Run(string scene, int stageIndex = 0, Action<SettingsStore>? store = null)
    {
        var game = new GameHost();
        SceneCatalog.RegisterAll(game.Host);
        // The index counts from 0 while stage numbers count from 1: index 1 plays stage 2, and
        // clearing it opens stage 3. It is stored before the load so that the scene starts with
        // it.
        game.Settings.SetInt(SaveKeys.NoWStage, stageIndex);
        store?.Invoke(game.Settings);
        Assert.True(game.Host.Scenes.LoadNow(scene));
        game.Frames(5);
        return game;
    }

    /// <summary>
    /// Makes this game's host current before the static Instance is read. The panel object can be
    /// fetched before the run has ended, so tests take it early and look at its texts later.
    /// </summary>
    private static gameover Panel(GameHost game)
    {
        game.Host.MakeCurrent();
        return Game_manager.Instance!.GameOver!.GetComponent<gameover>()!;
    }

    /// <summary>
    /// Sets the money before the clear flag, so the amount is complete when the end of the run is
    /// handled. Nothing is paid until the caller steps frames.
    /// </summary>
    private static void Clear(GameHost game, int money)
    {
        game.Host.MakeCurrent();
        Game_manager.Instance!.true_money = money;
        monster_manager.Instance!.isClear = true;
    }

    /// <summary>
    /// Destroying the player's object is what counts as a death here; the game reacts to it in the
    /// frames the caller steps next.
    /// </summary>
    private static void Die(GameHost game)
    {
        game.Host.MakeCurrent();
        game.Host.Destroy(monster_manager.Instance!.player!.Object);
    }

    /// <summary>Steps until the loading scene has handed over to the next scene (or gives up).</summary>
    private static void ThroughLoading(GameHost game)
    {
        game.Frames();
        Assert.Equal(LoadingScene.Name, game.Host.Scenes.ActiveSceneName);
        // Running out of the 600 frames raises no failure here, so the caller has to check which
        // scene it ended up in.
        for (var i = 0; i < 600 && game.Host.Scenes.ActiveSceneName == LoadingScene.Name; i++) game.Frames();
    }

    /// <summary>
    /// Whole division drops the remainder first: 1234 gives 12 hundreds and so 120, while 99 gives
    /// 0 hundreds and so nothing.
    /// </summary>
    [Theory]
    [InlineData(1234, 120)]
    [InlineData(99, 0)]
    [InlineData(100, 10)]
    [InlineData(0, 0)]
    public void The_credit_is_the_run_money_in_whole_hundreds_times_ten(int money, int credit) =>
        Assert.Equal(credit, gameover.Credit(money));

    [Fact]
    public void A_stage_clear_pays_once_and_the_main_menu_button_opens_the_next_stage()
    {
        using var game = Run(StageScene.Name, stageIndex: 1, store: s => s.SetInt(SaveKeys.PlayerMoney, 500));
        var panel = Panel(game);
        Clear(game, 1234);
        game.Frames(30);

        Assert.Equal(Texts.StageClear, panel.myText!.Text);
        Assert.Equal("120", panel.playerCredit!.Text);
        Assert.Equal(new Color(1, 1, 1, 1), panel.myText.Color);
        // The 500 from the store plus the credit of 120.
        Assert.Equal(620, game.Settings.GetInt(SaveKeys.PlayerMoney));
        // The recap is copied from the actual result, so this compares only the title and the
        // credit.
        Assert.Equal(new RunResult(Texts.StageClear, "120", panel.Result!.Recap), panel.Result);
        // The clear alone does not open stage 3. The key appears only after the main menu button
        // has been pressed.
        Assert.False(game.Settings.HasKey(SaveKeys.StageNum(3)));

        game.Host.Input.ControlRaw(Controls.ResultMain, true);
        game.Frames();
        game.Host.Input.ControlRaw(Controls.ResultMain, false);
        ThroughLoading(game);
        Assert.Equal("mainmenu", game.Host.Scenes.ActiveSceneName);
        Assert.Equal(1, game.Settings.GetInt(SaveKeys.StageNum(3)));
        Assert.True(game.Log.Contains("2" + Texts.LogStageSuffix));
        Assert.True(game.Log.Contains("True" + Texts.LogUnlockedSuffix));
        Assert.Equal(1, game.Host.Clock.TimeScale);
        // Still 620 after leaving: the way out must not pay a second time.
        Assert.Equal(620, game.Settings.GetInt(SaveKeys.PlayerMoney));
    }

    [Fact]
    public void A_clear_whose_next_stage_is_open_pays_and_writes_nothing_more()
    {
        // Index 0 plays stage 1, whose next stage, 2, is already open in the store.
        using var game = Run(StageScene.Name, store: s => s.SetInt(SaveKeys.StageNum(2), 1));
        var panel = Panel(game);
        Clear(game, 560);
        game.Frames(10);
        // 560 holds five whole hundreds, which pay 50.
        Assert.Equal(50, game.Settings.GetInt(SaveKeys.PlayerMoney));
        panel.GoToMain();
        Assert.False(game.Log.Contains(Texts.LogUnlockedSuffix));
        Assert.Equal(1, game.Settings.GetInt(SaveKeys.StageNum(2)));
    }

    /// <summary>
    /// Covers a death in each mode and a clear flag in the endless one. The last case matters
    /// because the same flag pays in a stage.
    /// </summary>
    [Theory]
    [InlineData("stage", false)]
    [InlineData("endless", false)]
    [InlineData("endless", true)]
    public void A_death_and_any_end_of_the_endless_mode_read_game_over_and_pay_nothing(string scene, bool cleared)
    {
        using var game = Run(scene, store: s => s.SetInt(SaveKeys.PlayerMoney, 70));
        var panel = Panel(game);
        // Both amounts would earn something by the credit rule, 500 for 5000 and 90 for 900, so a
        // credit of 0 shows that the rule was not applied.
        if (cleared) Clear(game, 5000);
        else
        {
            Game_manager.Instance!.true_money = 900;
            Die(game);
        }
        game.Frames(10);

        Assert.Equal(Texts.GameOverTitle, panel.myText!.Text);
        Assert.Equal("0", panel.playerCredit!.Text);
        Assert.Equal(70, game.Settings.GetInt(SaveKeys.PlayerMoney));
        panel.GoToMain();
        Assert.False(game.Settings.HasKey(SaveKeys.StageNum(2)));
    }

    [Fact]
    public void The_callback_runs_once_however_long_the_panel_shows()
    {
        using var game = Run(StageScene.Name);
        var panel = Panel(game);
        Clear(game, 300);
        game.Frames(5);
        // The frame number of the callback serves as its trace: a second run during the next 120
        // frames would change the number, and could also raise the 30 paid for 300.
        var frame = panel.ResultFrame;
        Assert.True(frame > 0);
        game.Frames(120);
        Assert.Equal(frame, panel.ResultFrame);
        Assert.Equal(30, game.Settings.GetInt(SaveKeys.PlayerMoney));
    }

    [Fact]
    public void Retry_while_paused_plays_the_same_scene_again_through_the_loading_scene_at_full_speed()
    {
        using var game = Run(EndlessScene.Name);
        // Kept to prove that retry builds the scene anew: afterwards the manager must be a
        // different object with a living player.
        var before = monster_manager.Instance;
        game.Host.Input.ControlRaw(Controls.Pause, true);
        game.Frames();
        game.Host.Input.ControlRaw(Controls.Pause, false);
        game.Frames();
        Assert.Equal(0, game.Host.Clock.TimeScale);
        Assert.True(Game_manager.Instance!.pauseCanvas!.ActiveSelf);

        // The button has to work while the time scale is 0, and the scale must be back at 1
        // afterwards, or the new run would start frozen.
        game.Host.Input.ControlRaw(Controls.PauseRetry, true);
        game.Frames();
        game.Host.Input.ControlRaw(Controls.PauseRetry, false);
        ThroughLoading(game);
        Assert.Equal(1, game.Host.Clock.TimeScale);
        Assert.Equal(EndlessScene.Name, game.Host.Scenes.ActiveSceneName);
        game.Host.MakeCurrent();
        Assert.NotSame(before, monster_manager.Instance);
        Assert.True(monster_manager.Instance!.player.Exists());
    }

    [Fact]
    public void The_pause_panel_s_main_menu_button_unlocks_nothing_without_a_clear()
    {
        using var game = Run(StageScene.Name);
        // Calls the button's action directly with no clear before it. The stage number is still
        // logged, but stage 2 gets no key.
        Panel(game).GoToMain();
        ThroughLoading(game);
        Assert.Equal("mainmenu", game.Host.Scenes.ActiveSceneName);
        Assert.False(game.Settings.HasKey(SaveKeys.StageNum(2)));
        Assert.True(game.Log.Contains("1" + Texts.LogStageSuffix));
    }

    [Fact]
    public void The_report_has_no_result_during_the_run_and_the_panel_s_texts_and_recap_after_it()
    {
        using var game = Run(StageScene.Name);
        var options = new BombArena.App.GameOptions { Headless = true };
        // Builds a new report on every call, so the same function shows the state before and after
        // the end. The raw text is a string and stays usable after the document is dropped.
        string ResultOf() => System.Text.Json.JsonDocument.Parse(BombArena.App.RunReport.Build(game.Host, options, new BombArena.App.RunOutcome(null)))
            .RootElement.GetProperty("result").GetRawText();
        // Another host is created and disposed before the report is built, so the report has to
        // describe the host it is given and not the latest one.
        BombArena.App.GameApp.CreateHost(options, Path.Combine(game.Folder, "other")).Dispose();
        Assert.Equal("null", ResultOf());

        Clear(game, 2500);
        game.Frames(10);
        using var result = System.Text.Json.JsonDocument.Parse(ResultOf());
        Assert.Equal(Texts.StageClear, result.RootElement.GetProperty("title").GetString());
        Assert.Equal("250", result.RootElement.GetProperty("credit").GetString());
        // The recap holds the money as collected, 2500, while the credit above is the converted
        // 250.
        Assert.Equal(2500, result.RootElement.GetProperty("recap").GetProperty("moneyCollected").GetInt32());
    }

    /// <summary>
    /// The two times bracket the hold that is needed: it lies above 0.5 and at most about 0.65
    /// seconds.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(0.65f, true)]
    public void Holding_R_retries_only_once_the_hold_is_long_enough_and_fills_the_ring_meanwhile(float seconds, bool retried)
    {
        using var game = Run(StageScene.Name);
        var hold = game.Host.Find<RetryHold>()!;
        game.Host.Input.KeyRaw(Key.R, true);
        game.Frames(10);
        Assert.True(hold.view!.ActiveSelf);
        // Ten frames are about 0.167 seconds. Against a hold between 0.5 and 0.65 that fills
        // roughly 0.26 to 0.33 of the ring, which the range allows for.
        Assert.InRange(hold.ring!.FillAmount, 0.2f, 0.35f);
        // Takes off the ten frames already held at 60 per second, so that the whole hold lasts the
        // given seconds.
        game.Host.RunSeconds(seconds - 10 / 60f);
        game.Host.Input.KeyRaw(Key.R, false);
        game.Frames(2);
        Assert.Equal(retried, game.Log.Contains($"scene '{LoadingScene.Name}'"));
    }

    [Fact]
    public void On_the_result_panel_the_run_s_buttons_hide_and_the_keys_move_the_focus_and_press()
    {
        using var game = Run(StageScene.Name);
        var panel = Panel(game);
        var skip = game.Host.FindByName("skip button")!;
        Assert.True(skip.ActiveSelf);
        Die(game);
        game.Frames(5);
        Assert.False(skip.ActiveSelf);
        Assert.False(game.Host.FindByName("fire up")!.ActiveSelf);
        Assert.False(game.Host.FindByName("skill button")!.ActiveInHierarchy);

        // The focus starts on retry, and Left moves it to the main menu button. The pad press
        // below must then trigger whatever the keyboard focused.
        var scope = panel.Object.GetComponent<FocusScope>()!;
        Assert.Equal("retry button", scope.Current!.Object.Name);
        game.Host.Input.KeyRaw(Key.Left, true);
        game.Frames();
        game.Host.Input.KeyRaw(Key.Left, false);
        game.Frames();
        Assert.Equal("main button", scope.Current!.Object.Name);
        game.Host.Input.PadRaw(PadButton.FaceDown, true);
        game.Frames();
        Assert.Equal(LoadingScene.Name, game.Host.Scenes.ActiveSceneName);
        Assert.Equal("mainmenu", LoadingSceneManager.nextScene);
    }

    [Fact]
    public void The_pad_s_B_on_the_pause_panel_resumes()
    {
        using var game = Run(StageScene.Name);
        game.Host.Input.ControlRaw(Controls.Pause, true);
        game.Frames();
        game.Host.Input.ControlRaw(Controls.Pause, false);
        game.Frames();
        Assert.Equal(0, game.Host.Clock.TimeScale);
        // The same button that starts a pause does not end it here: FaceRight does, and the time
        // scale returning to 1 is the proof.
        game.Host.Input.PadRaw(PadButton.FaceRight, true);
        game.Frames();
        Assert.Equal(1, game.Host.Clock.TimeScale);
    }
}
