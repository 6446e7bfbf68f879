/*
 * Exercises the desktop options along their whole path: an entry in the config file, the options
 * attached to a host, and the effect on input bindings or on a running stage. Binding tests use a
 * bare GameHost and attach options to a file they control, while the others start a stage and
 * fetch the options that belong to its host. Attaching applies stored entries to the host's input,
 * and a successful binding or a reset is written back without a separate save call. The run tests
 * need a few frames after a change before its effect can be read.
 */
using System.Numerics;
using BombArena.Content;
using BombArena.Content.Hud;
using BombArena.Content.Options;
using BombArena.Content.Scenes;
using BombArena.Game.Tests.Fixtures;
using BombArena.Platform.Raylib;

namespace BombArena.Game.Tests.Content;

/// <summary>The desktop options and bindings: kept in the desktop file, applied to the input and to the run as shown.</summary>
public class ComfortTests
{
    /// <summary>
    /// Single throws on an unknown or doubled id, so a renamed action stops the test here.
    /// </summary>
    private static PlayerAction Action(string id) => PlayerActions.All.Single(a => a.Id == id);

    [Fact]
    public void A_rebinding_presses_its_control_and_survives_a_restart()
    {
        // Both hosts use the file in the first one's folder. Nothing but that file links them, so
        // what the second sees must have been written by the binding calls themselves.
        using var first = new GameHost();
        var file = ComfortOptions.FileIn(first.Folder);
        var options = ComfortOptions.Attach(first.Host, DesktopConfig.Load(file, first.Log), file);
        Assert.True(options.TryBindKey(Action(Controls.Jump), Key.K, out _));
        Assert.True(options.TryBindPad(Action(Controls.Skip), PadButton.DPadDown, out _));
        Assert.True(options.TryBindKey(Action("walk_left"), Key.J, out _));

        // A new start reads the file back.
        using var second = new GameHost();
        var again = ComfortOptions.Attach(second.Host, DesktopConfig.Load(file, second.Log), file);
        Assert.Equal([Key.K], again.KeysOf(Action(Controls.Jump)));
        var input = second.Host.Input;
        Assert.True(input.Bindings.TryGetControl(Key.K, out var jump) && jump == Controls.Jump);
        // Binding replaces the old key instead of adding to it, so Space and Select must be free
        // again after the reload.
        Assert.False(input.Bindings.TryGetControl(Key.Space, out _));
        Assert.True(input.Bindings.TryGetControl(PadButton.DPadDown, out var skip) && skip == Controls.Skip);
        Assert.False(input.Bindings.TryGetControl(PadButton.Select, out _));
        // Walking is an axis and not a control, so its binding is proved by pressing the new key
        // and reading -1 from the horizontal axis.
        input.KeyRaw(Key.J, true);
        second.Frames();
        Assert.Equal(-1f, input.GetAxis(InputBindings.HorizontalAxis));
    }

    /// <summary>
    /// The holders cover another action's walking key, another action's fire key and two keys
    /// outside the rebindable set, Escape and F11.
    /// </summary>
    [Theory]
    [InlineData(Key.W, Texts.ActionWalkUp)]
    [InlineData(Key.Up, Texts.ActionFireUp)]
    [InlineData(Key.Escape, Texts.Paused)]
    [InlineData(Key.F11, Texts.WindowKeyHolder)]
    public void A_taken_key_is_refused_and_named(Key key, string holder)
    {
        using var game = new GameHost();
        var options = ComfortOptions.Of(game.Host);
        Assert.False(options.TryBindKey(Action(Controls.Jump), key, out var taken));
        Assert.Equal(holder, taken);
        // A refusal must leave the old binding untouched, not half replaced.
        Assert.Equal([Key.Space], options.KeysOf(Action(Controls.Jump)));
        // Binding an action's own key again is no conflict.
        Assert.True(options.TryBindKey(Action(Controls.Jump), Key.Space, out _));
    }

    [Fact]
    public void Reset_brings_every_default_back_and_a_bad_entry_keeps_its_default_with_one_line()
    {
        using var game = new GameHost();
        var file = ComfortOptions.FileIn(game.Folder);
        // Creates the host's folder if it is not there yet, since writing the file would otherwise
        // fail.
        Directory.CreateDirectory(game.Folder);
        File.WriteAllText(file, """{ "keys.jump": "K", "keys.fire_up": "Nope", "pads.walk_up": "FaceUp", "keys.dance": "D" }""");
        // Counted before the load, so lines from reading and from applying the file both fall into
        // the comparison. Of the odd entries only the unreadable key name for fire_up adds a line;
        // the unknown action "dance" passes in silence.
        var before = game.Log.Count;
        var options = ComfortOptions.Attach(game.Host, DesktopConfig.Load(file, game.Log), file);
        Assert.Equal(before + 1, game.Log.Count);
        Assert.Contains("keys.fire_up", game.Log.Tail(1)[0]);
        Assert.Equal([Key.Up], options.KeysOf(Action(Controls.FireUp)));
        Assert.Equal([Key.K], options.KeysOf(Action(Controls.Jump)));

        options.ResetBindings();
        Assert.Equal([Key.Space], options.KeysOf(Action(Controls.Jump)));
        // Reset removes the entry from the file instead of storing the default key under it.
        Assert.DoesNotContain("keys.jump", File.ReadAllText(file));
    }

    [Fact]
    public void Losing_focus_pauses_a_run_as_the_pause_button_does()
    {
        using var run = new RunSceneHost(StageScene.Name, monsters: false);
        run.Frames(5);
        // Focus is reported from outside the game loop; the two frames after it let the run react
        // before the clock, the pause canvas and the music are checked.
        run.Host.ReportFocus(false);
        run.Frames(2);
        Assert.Equal(0, run.Host.Clock.TimeScale);
        Assert.True(run.Manager.pauseCanvas!.ActiveSelf);
        Assert.False(run.Manager.audio!.IsPlaying);
        // Coming back leaves it paused until the player resumes.
        run.Host.ReportFocus(true);
        run.Frames(2);
        Assert.Equal(0, run.Host.Clock.TimeScale);

        // A run the autoplay plays goes on.
        run.Manager.pause(false);
        // The run was resumed just before, so a time scale of 1 after the next focus loss shows
        // that the option, not an old state, decides.
        ComfortOptions.Of(run.Host).PauseOnFocusLoss = false;
        run.Host.ReportFocus(false);
        run.Frames(2);
        Assert.Equal(1, run.Host.Clock.TimeScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void On_screen_controls_fade_out_on_keys_and_come_back_on_a_touch_unless_always_on(bool always)
    {
        using var run = new RunSceneHost(StageScene.Name, monsters: false);
        ComfortOptions.Of(run.Host).ControlsAlways = always;
        var controls = run.Host.Find<OnScreenControls>()!;
        var jump = run.Named<UiImage>("jump button");
        run.Host.Input.KeyRaw(Key.D, true);
        // Thirty frames give the fade time to finish, so exact ends of 0 and 1 can be compared.
        run.Frames(30);
        Assert.Equal(always ? 1f : 0f, controls.Shown);
        Assert.Equal(always ? 1f : 0f, jump.Color.A);
        // Faded, a key still presses its button.
        run.Host.Input.KeyRaw(Key.Space, true);
        run.Frames(2);
        Assert.True(run.Player.GetComponent<move_player>()!.canJump);

        // The touch must bring faded controls fully back; with the always-on option they were at 1
        // already and must stay there.
        run.Host.Input.TouchRaw(3, RawTouch.Down, new Vector2(960, 700));
        run.Frames(30);
        Assert.Equal(1f, controls.Shown);
        Assert.Equal(1f, jump.Color.A);
    }

    [Fact]
    public void Shake_flashes_and_damage_numbers_change_only_what_is_shown()
    {
        using var run = new RunSceneHost(StageScene.Name, monsters: false);
        var options = ComfortOptions.Of(run.Host);
        options.Shake = 0;
        options.ReducedFlashes = true;
        options.DamageNumbers = false;
        var shake = run.Host.MainCamera!.GetComponent<ShakeManager>()!;
        // The options get two frames to reach the run before the shake starts.
        run.Frames(2);
        shake.Shake(0.3f, 0.3f, 20, 2.5f, 5);
        run.Frames();
        // The game's own shake values stand; the camera shows none of them.
        Assert.True(shake.shake_dire > 0);
        Assert.Equal(0f, Angles.ZDegrees(run.Host.MainCamera.Transform.LocalRotation), 3);
        Assert.Equal(RunScene.CameraSize, run.Host.MainCamera.OrthographicSize, 3);
        // With damage numbers off the director has no text at all, rather than a hidden one.
        Assert.Null(run.Director.EffectText);
        Assert.Equal(RunComfort.ReducedRed, run.Named<SpriteRenderer>("Hit_Red").MaterialColor.A, 3);

        options.Shake = 100;
        options.DamageNumbers = true;
        // The same shake again with the option at 100: now the camera size moves, which shows that
        // the stillness above came from the option and not from a shake without effect.
        shake.Shake(0.3f, 0.3f, 20, 2.5f, 5);
        run.Frames();
        Assert.NotEqual(RunScene.CameraSize, run.Host.MainCamera.OrthographicSize);
        Assert.NotNull(run.Director.EffectText);
    }
}
