/*
 * Drives the options and controls pages through a running stage scene and checks the labels, the
 * ComfortOptions values and the saved file. PausedWithOptions sets up a paused run with the
 * options open, which two of the tests start from; the third walks there by keys. Press works a
 * control by its name, while Tap and the KeyRaw and PadRaw calls send real keys and pad buttons,
 * which rebinding and moving the focus need. Frames must run after each input before its result
 * can be read.
 */
using BombArena.Content;
using BombArena.Content.Options;
using BombArena.Content.Scenes;
using BombArena.Platform.Raylib;

namespace BombArena.Game.Tests.Content;

/// <summary>The options panel and the controls page, opened from a run's pause panel and pressed by control name.</summary>
public class OptionsPanelTests
{
    /// <summary>
    /// Frames run after both the press and the release, so the game sees each of them and the next
    /// Press of the same control counts as a new one.
    /// </summary>
    private static void Press(RunSceneHost run, string control)
    {
        run.Control(control, true);
        run.Frames();
        run.Control(control, false);
        run.Frames();
    }

    /// <summary>
    /// The caller owns the returned run and disposes it. The file path is handed out so that a test
    /// can read back what was saved.
    /// </summary>
    private static RunSceneHost PausedWithOptions(out ComfortOptions options, out string file)
    {
        var run = new RunSceneHost(StageScene.Name, monsters: false);
        file = ComfortOptions.FileIn(run.Game.Folder);
        // The options start from a fresh DesktopConfig and not from a file, so the tests begin
        // with the defaults.
        options = ComfortOptions.Attach(run.Host, new DesktopConfig(), file);
        run.Frames(3);
        // Pause has to come first, as the options are opened from the pause panel.
        Press(run, Controls.Pause);
        Press(run, OptionsPanel.OpenControl);
        return run;
    }

    [Fact]
    public void The_pause_panel_opens_the_options_whose_buttons_flip_them_and_close_saves_them()
    {
        using var run = PausedWithOptions(out var options, out var file);
        Assert.True(run.Host.FindByName("options page")!.ActiveInHierarchy);
        var flashes = run.Named<UiText>(OptionsPanel.FlashesControl + " label");
        Assert.Equal(Texts.Off, flashes.Text);

        Press(run, OptionsPanel.FlashesControl);
        Press(run, OptionsPanel.DamageControl);
        Press(run, OptionsPanel.ControlsControl);
        Press(run, OptionsPanel.SharpControl);
        // Each was pressed once and so is the reverse of its default; damage numbers are the one
        // that starts on and ends off.
        Assert.Equal((true, false, true, true), (options.ReducedFlashes, options.DamageNumbers, options.ControlsAlways, options.Sharp));
        Assert.Equal(Texts.On, flashes.Text);
        Assert.Equal(Texts.OptionControlsAlways, run.Named<UiText>(OptionsPanel.ControlsControl + " label").Text);

        run.Named<UiSlider>("shake slider").Value = 42;
        run.Frames();
        // The slider was set to 42 but the option takes 40, so it keeps a stepped value and not
        // the raw one.
        Assert.Equal(40, options.Shake);
        Assert.Equal("40%", run.Named<UiText>("shake value").Text);

        Press(run, OptionsPanel.CloseControl);
        // ActiveSelf is the panel's own flag, so a hidden parent could not make this pass.
        Assert.False(run.Host.FindByName("options panel")!.ActiveSelf);
        // Reading the file back shows that the values reached the disk and not just the options
        // object.
        var saved = DesktopConfig.Load(file, run.Game.Log);
        Assert.Equal((40, true, false, true, true), (saved.Shake, saved.ReducedFlashes, saved.DamageNumbers, saved.ControlsAlways, saved.Sharp));
        // Still paused: the options never resume the run.
        Assert.Equal(0, run.Host.Clock.TimeScale);
    }

    [Fact]
    public void The_controls_page_binds_the_next_key_refuses_a_taken_one_and_resets()
    {
        using var run = PausedWithOptions(out var options, out var file);
        Press(run, OptionsPanel.BindingsControl);
        // Single throws when no action, or more than one, has this id.
        var jump = PlayerActions.All.Single(a => a.Id == Controls.Jump);
        var label = run.Named<UiText>(ControlsPage.KeyPrefix + Controls.Jump + " label");
        var note = run.Named<UiText>("bindings note");
        Assert.Equal(Texts.KeySpace, label.Text);

        // A taken key: refused with a note naming its action. While waiting, P pressed nothing (still paused).
        Press(run, ControlsPage.KeyPrefix + Controls.Jump);
        Assert.Equal(Texts.PressKey, note.Text);
        // Sent as a raw key, since the page waits for a key and not for a named control. P belongs
        // to pause, which is why it makes a good taken key.
        run.Host.Input.KeyRaw(Key.P, true);
        run.Frames(2);
        run.Host.Input.KeyRaw(Key.P, false);
        run.Frames(2);
        Assert.Equal(Texts.Taken("P", Texts.Paused), note.Text);
        Assert.Equal(0, run.Host.Clock.TimeScale);
        // The refusal leaves the old binding in place.
        Assert.Equal([Key.Space], options.KeysOf(jump));

        // A free key is bound and saved at once; the pad glyph goes the same way.
        Press(run, ControlsPage.KeyPrefix + Controls.Jump);
        run.Host.Input.KeyRaw(Key.K, true);
        run.Frames(2);
        run.Host.Input.KeyRaw(Key.K, false);
        run.Frames(2);
        Assert.Equal("K", label.Text);
        Assert.Equal("", note.Text);
        // The options are still open here, so the binding was written when it was made and not on
        // closing.
        Assert.Contains("\"keys.jump\": \"K\"", File.ReadAllText(file));
        Press(run, ControlsPage.PadPrefix + Controls.Jump);
        run.Host.Input.PadRaw(PadButton.DPadDown, true);
        run.Frames(2);
        Assert.Equal([PadButton.DPadDown], options.PadsOf(jump));

        // Clicking a glyph twice stops waiting; reset brings the defaults back.
        Press(run, ControlsPage.KeyPrefix + Controls.Skip);
        Press(run, ControlsPage.KeyPrefix + Controls.Skip);
        // The second press of the same glyph withdrew the request, so no action is waiting for a
        // key.
        Assert.Null(run.Host.Find<Rebinder>()!.Waiting);
        Press(run, ControlsPage.ResetControl);
        Assert.Equal(Texts.KeySpace, label.Text);
        Assert.Equal(Texts.BindingsReset, note.Text);
        Assert.Equal([Key.Space], options.KeysOf(jump));
    }

    [Fact]
    public void Keys_and_pad_move_about_each_page_on_its_own_change_the_slider_rebind_and_back_out_one_page_at_a_time()
    {
        // Sets up its own run instead of using PausedWithOptions, because the keys must find their
        // way from the pause panel into the options.
        using var run = new RunSceneHost(StageScene.Name, monsters: false);
        var options = ComfortOptions.Attach(run.Host, new DesktopConfig(), ComfortOptions.FileIn(run.Game.Folder));
        run.Frames(3);
        Press(run, Controls.Pause);
        var walkUp = PlayerActions.All.Single(a => a.Id == "walk_up");
        // Puts page, focus, settings, binding, waiting action, note and pause into one line, so a
        // failing step shows the whole state and an unwanted side effect shows up as well.
        string State()
        {
            // The controls page is asked about first, then the options page; with neither showing,
            // the pause panel is assumed.
            var page = run.Host.FindByName("controls page")!.ActiveInHierarchy ? "controls"
                : run.Host.FindByName("options page")!.ActiveInHierarchy ? "options" : "pause";
            var note = run.Named<UiText>("bindings note").Text;
            return $"{page} {run.Host.Ui.TopScope?.Current?.Object.Name} shake {options.Shake} flashes {options.ReducedFlashes} " +
                $"up {Glyphs.OfKeys(options.KeysOf(walkUp))} wait {run.Host.FindByName("controls page")!.GetComponent<Rebinder>()!.Waiting?.Id ?? "-"} note '{note}' paused {run.Host.Clock.TimeScale == 0}";
        }
        var taken = Texts.Taken("Esc", Texts.Paused);
        // Each row gives a press and the full state after it. The rows build on one another, so
        // adding or moving one changes those after it: shake goes 100, 90, 80 and back to 90, and
        // "up" stays K once K is bound.
        var steps = new (object Press, string State)[]
        {
            (Key.Down, "pause pause_retry shake 100 flashes False up W wait - note '' paused True"),
            (Key.Down, "pause pause_main shake 100 flashes False up W wait - note '' paused True"),
            (Key.Down, "pause options_open shake 100 flashes False up W wait - note '' paused True"),
            // The options open on their first choice; the screen under them no longer hears the keys.
            (Key.Enter, "options shake slider shake 100 flashes False up W wait - note '' paused True"),
            (Key.Left, "options shake slider shake 90 flashes False up W wait - note '' paused True"),
            (PadButton.DPadLeft, "options shake slider shake 80 flashes False up W wait - note '' paused True"),
            (Key.Right, "options shake slider shake 90 flashes False up W wait - note '' paused True"),
            (Key.Down, "options options_flashes shake 90 flashes False up W wait - note '' paused True"),
            (Key.Space, "options options_flashes shake 90 flashes True up W wait - note '' paused True"),
            (PadButton.FaceDown, "options options_flashes shake 90 flashes False up W wait - note '' paused True"),
            (Key.Down, "options options_damage shake 90 flashes False up W wait - note '' paused True"),
            (Key.Down, "options options_controls shake 90 flashes False up W wait - note '' paused True"),
            (Key.Down, "options options_fullscreen shake 90 flashes False up W wait - note '' paused True"),
            (Key.Down, "options options_sharp shake 90 flashes False up W wait - note '' paused True"),
            (Key.Down, "options close button shake 90 flashes False up W wait - note '' paused True"),
            (Key.Left, "options bindings button shake 90 flashes False up W wait - note '' paused True"),
            (Key.Enter, $"controls {ControlsPage.KeyPrefix}walk_up shake 90 flashes False up W wait - note '' paused True"),
            // Waiting for a key, Escape is a key like any other: taken by pause, so refused, and the page stays.
            (Key.Enter, $"controls {ControlsPage.KeyPrefix}walk_up shake 90 flashes False up W wait walk_up note '{Texts.PressKey}' paused True"),
            (Key.Escape, $"controls {ControlsPage.KeyPrefix}walk_up shake 90 flashes False up W wait - note '{taken}' paused True"),
            (Key.Enter, $"controls {ControlsPage.KeyPrefix}walk_up shake 90 flashes False up W wait walk_up note '{Texts.PressKey}' paused True"),
            (Key.K, $"controls {ControlsPage.KeyPrefix}walk_up shake 90 flashes False up K wait - note '' paused True"),
            (Key.Down, $"controls {ControlsPage.KeyPrefix}walk_down shake 90 flashes False up K wait - note '' paused True"),
            // Back: the controls page to the options page, the options closed, then the pause panel's own back.
            (Key.Escape, "options bindings button shake 90 flashes False up K wait - note '' paused True"),
            (PadButton.FaceRight, "pause options_open shake 90 flashes False up K wait - note '' paused True"),
        };
        foreach (var (press, expected) in steps)
        {
            Tap(run, press);
            Assert.Equal(expected, State());
        }
        // Waiting for a pad button, the pad's A (which pressed the glyph) is not taken as the new button.
        Press(run, OptionsPanel.OpenControl);
        Press(run, OptionsPanel.BindingsControl);
        // The page opens on walk_up's key, so four downs reach the fifth row and right moves from
        // its key to its pad button.
        foreach (var move in (Key[])[Key.Down, Key.Down, Key.Down, Key.Down, Key.Right]) Tap(run, move);
        Assert.Equal(ControlsPage.PadPrefix + Controls.FireUp, run.Host.Ui.TopScope?.Current?.Object.Name);
        Tap(run, PadButton.FaceDown);
        Assert.Equal(Texts.PressPad, run.Named<UiText>("bindings note").Text);
        // While the page waits, the D-pad's down is taken as the new button and does not move the
        // focus.
        Tap(run, PadButton.DPadDown);
        Assert.Equal([PadButton.DPadDown], options.PadsOf(PlayerActions.All.Single(a => a.Id == Controls.FireUp)));
    }

    /// <summary>
    /// The press must be a Key or a PadButton; anything else fails in the cast.
    /// </summary>
    private static void Tap(RunSceneHost run, object press)
    {
        if (press is Key key) run.Host.Input.KeyRaw(key, true);
        else run.Host.Input.PadRaw((PadButton)press, true);
        run.Frames();
        // The release lets the same key count again, as the steps tap Down several times in a row.
        if (press is Key up) run.Host.Input.KeyRaw(up, false);
        else run.Host.Input.PadRaw((PadButton)press, false);
        run.Frames();
    }
}
