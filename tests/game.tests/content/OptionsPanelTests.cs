using BombArena.Content;
using BombArena.Content.Options;
using BombArena.Content.Scenes;
using BombArena.Platform.Raylib;

namespace BombArena.Game.Tests.Content;

/// <summary>The options panel and the controls page, opened from a run's pause panel and pressed by control name.</summary>
public class OptionsPanelTests
{
    private static void Press(RunSceneHost run, string control)
    {
        run.Control(control, true);
        run.Frames();
        run.Control(control, false);
        run.Frames();
    }

    private static RunSceneHost PausedWithOptions(out ComfortOptions options, out string file)
    {
        var run = new RunSceneHost(StageScene.Name, monsters: false);
        file = ComfortOptions.FileIn(run.Game.Folder);
        options = ComfortOptions.Attach(run.Host, new DesktopConfig(), file);
        run.Frames(3);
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
        Assert.Equal((true, false, true, true), (options.ReducedFlashes, options.DamageNumbers, options.ControlsAlways, options.Sharp));
        Assert.Equal(Texts.On, flashes.Text);
        Assert.Equal(Texts.OptionControlsAlways, run.Named<UiText>(OptionsPanel.ControlsControl + " label").Text);

        run.Named<UiSlider>("shake slider").Value = 42;
        run.Frames();
        Assert.Equal(40, options.Shake);
        Assert.Equal("40%", run.Named<UiText>("shake value").Text);

        Press(run, OptionsPanel.CloseControl);
        Assert.False(run.Host.FindByName("options panel")!.ActiveSelf);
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
        var jump = PlayerActions.All.Single(a => a.Id == Controls.Jump);
        var label = run.Named<UiText>(ControlsPage.KeyPrefix + Controls.Jump + " label");
        var note = run.Named<UiText>("bindings note");
        Assert.Equal(Texts.KeySpace, label.Text);

        // A taken key: refused with a note naming its action. While waiting, P pressed nothing (still paused).
        Press(run, ControlsPage.KeyPrefix + Controls.Jump);
        Assert.Equal(Texts.PressKey, note.Text);
        run.Host.Input.KeyRaw(Key.P, true);
        run.Frames(2);
        run.Host.Input.KeyRaw(Key.P, false);
        run.Frames(2);
        Assert.Equal(Texts.Taken("P", Texts.Paused), note.Text);
        Assert.Equal(0, run.Host.Clock.TimeScale);
        Assert.Equal([Key.Space], options.KeysOf(jump));

        // A free key is bound and saved at once; the pad glyph goes the same way.
        Press(run, ControlsPage.KeyPrefix + Controls.Jump);
        run.Host.Input.KeyRaw(Key.K, true);
        run.Frames(2);
        run.Host.Input.KeyRaw(Key.K, false);
        run.Frames(2);
        Assert.Equal("K", label.Text);
        Assert.Equal("", note.Text);
        Assert.Contains("\"keys.jump\": \"K\"", File.ReadAllText(file));
        Press(run, ControlsPage.PadPrefix + Controls.Jump);
        run.Host.Input.PadRaw(PadButton.DPadDown, true);
        run.Frames(2);
        Assert.Equal([PadButton.DPadDown], options.PadsOf(jump));

        // Clicking a glyph twice stops waiting; reset brings the defaults back.
        Press(run, ControlsPage.KeyPrefix + Controls.Skip);
        Press(run, ControlsPage.KeyPrefix + Controls.Skip);
        Assert.Null(run.Host.Find<Rebinder>()!.Waiting);
        Press(run, ControlsPage.ResetControl);
        Assert.Equal(Texts.KeySpace, label.Text);
        Assert.Equal(Texts.BindingsReset, note.Text);
        Assert.Equal([Key.Space], options.KeysOf(jump));
    }
}
