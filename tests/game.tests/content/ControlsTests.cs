/*
 * Fixes the default key and pad layout and the way fire buttons turn into launcher calls. The
 * binding tests apply Controls to an empty InputBindings and look keys up, with no host involved.
 * Fire controls then map to direction numbers, and FirePad takes presses and releases of those
 * numbers and decides through its two callbacks what to press or release.
 */
using BombArena.Content;
using BombArena.Content.Hud;

namespace BombArena.Game.Tests.Content;

public class ControlsTests
{
    /// <summary>
    /// Two keys may share a control, as P and Escape do for pause, but a key listed here must not
    /// also drive an axis.
    /// </summary>
    public static TheoryData<Key, string> KeyTable => new()
    {
        { Key.Up, "fire_up" },
        { Key.Down, "fire_down" },
        { Key.Left, "fire_left" },
        { Key.Right, "fire_right" },
        { Key.Space, "jump" },
        { Key.Enter, "skip" },
        { Key.P, "pause" },
        { Key.Escape, "pause" },
        { Key.Tab, "shop" },
        { Key.LeftShift, "skill" },
    };

    /// <summary>
    /// The axis check matters because a key that was both would walk and press its button at once.
    /// </summary>
    [Theory]
    [MemberData(nameof(KeyTable))]
    public void Keys_press_their_on_screen_control(Key key, string control)
    {
        var bindings = new InputBindings();
        Controls.Apply(bindings);
        Assert.True(bindings.TryGetControl(key, out var bound));
        Assert.Equal(control, bound);
        Assert.False(bindings.IsAxisKey(key));
    }

    /// <summary>
    /// Both shoulder buttons lead to jump, so the lookup has to work from button to control and not
    /// the other way round.
    /// </summary>
    public static TheoryData<PadButton, string> PadTable => new()
    {
        { PadButton.FaceUp, "fire_up" },
        { PadButton.FaceDown, "fire_down" },
        { PadButton.FaceLeft, "fire_left" },
        { PadButton.FaceRight, "fire_right" },
        { PadButton.LeftShoulder, "jump" },
        { PadButton.RightShoulder, "jump" },
        { PadButton.Start, "pause" },
        { PadButton.Select, "skip" },
        { PadButton.DPadUp, "shop" },
        { PadButton.RightTrigger, "skill" },
    };

    [Theory]
    [MemberData(nameof(PadTable))]
    public void Pad_buttons_press_their_on_screen_control(PadButton button, string control)
    {
        var bindings = new InputBindings();
        Controls.Apply(bindings);
        Assert.True(bindings.TryGetControl(button, out var bound));
        Assert.Equal(control, bound);
    }

    [Fact]
    public void Wasd_walks_and_the_arrows_stay_off_the_axes()
    {
        var bindings = new InputBindings();
        Controls.Apply(bindings);
        // The pair holds the negative key first: A and S pull toward -1, D and W toward +1.
        Assert.Equal(new AxisKeys(Key.A, Key.D), bindings.Horizontal);
        Assert.Equal(new AxisKeys(Key.S, Key.W), bindings.Vertical);
        foreach (var key in new[] { Key.Left, Key.Right, Key.Up, Key.Down }) Assert.False(bindings.IsAxisKey(key));
    }

    /// <summary>
    /// The numbers must agree with the launcher's table, where 2 flies toward positive X and 3
    /// toward negative X.
    /// </summary>
    [Theory]
    [InlineData("fire_up", 0)]
    [InlineData("fire_down", 1)]
    [InlineData("fire_right", 2)] // toward screen-right: the launcher's "left"
    [InlineData("fire_left", 3)]
    public void Fire_controls_pass_the_launchers_direction_values(string control, int dir) =>
        Assert.Equal(dir, Controls.Direction(control));

    // Steps: "+2" a button of direction 2 down, "-2" up. Calls: "p2" pressButton(2), "r" the release.
    [Theory]
    [InlineData("+2 -2", "p2 r", null)]
    [InlineData("+0 +3", "p0 p3", 3)]
    [InlineData("+0 +3 -3", "p0 p3 p0", 0)]
    [InlineData("+0 +3 -0", "p0 p3", 3)]
    [InlineData("+0 +3 -0 -3", "p0 p3 r", null)]
    [InlineData("+1 +2 +3 -3 -2", "p1 p2 p3 p2 p1", 1)]
    [InlineData("+1 +1 -1", "p1 p1", 1)] // a key and a finger on the same button: still held
    [InlineData("+1 +1 -1 -1", "p1 p1 r", null)]
    [InlineData("-2", "", null)]
    [InlineData("+2 -0", "p2", 2)]
    public void The_fire_pad_throws_the_latest_held_direction(string steps, string calls, int? active)
    {
        // Calls are recorded in order as text, so a missing, extra or misplaced call shows in one
        // comparison. For "+0 +3 -3" the pad presses 0, then 3, and on letting go of 3 falls back
        // to the still held 0: "p0 p3 p0".
        var log = new List<string>();
        var pad = new FirePad(d => log.Add($"p{d}"), () => log.Add("r"));
        foreach (var step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var dir = int.Parse(step[1..]);
            // Presses of the same direction are counted, so "+1 +1 -1" stays held. Letting go of
            // an older direction makes no call, and a release with nothing held is ignored.
            if (step[0] == '+') pad.Down(dir);
            else pad.Up(dir);
        }
        Assert.Equal(calls, string.Join(' ', log));
        // Null means nothing is held; the row "-2" must end there without having called release.
        Assert.Equal(active, pad.Active);
    }
}
