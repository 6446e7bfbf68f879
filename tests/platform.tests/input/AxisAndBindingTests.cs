/*
 * Drives keys, pad buttons, analog values and direct control presses into a test host, then checks
 * which axis values and named controls the game would read. Raw calls such as KeyRaw and AxisRaw
 * come first, scope.Step() runs a frame, and only then do the assertions read the input state. The
 * binding table on scope.Input.Bindings links the two sides, deciding which keys feed an axis and
 * which sources hold a control. ControlState turns a control's latch into a short code, so that a
 * run of frames can be compared as one string.
 */
namespace BombArena.Platform.Tests.Input;

public sealed class AxisAndBindingTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so bindings and held keys from
    /// one row don't reach the next.
    /// </summary>
    private readonly HostScope scope = new();

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// Opposite keys cancel before the analog value is compared: "A D" with -0.6 leaves keys at 0,
    /// so -0.6 wins. On equal size the keys win, as "D" against -1 gives 1. Out-of-range analog is
    /// clamped (1.5 reads 1) and NaN reads 0.
    /// </summary>
    [Theory]
    [InlineData("D", 0f, 1f)]
    [InlineData("A", 0f, -1f)]
    [InlineData("A D", 0f, 0f)]
    [InlineData("", 0.5f, 0.5f)]
    [InlineData("", -0.25f, -0.25f)]
    [InlineData("D", -0.3f, 1f)]
    [InlineData("D", -1f, 1f)]
    [InlineData("A", 0.7f, -1f)]
    [InlineData("A D", -0.6f, -0.6f)]
    [InlineData("Right", 0f, 0f)]
    [InlineData("Left", 0f, 0f)]
    [InlineData("", 1.5f, 1f)]
    [InlineData("", float.NaN, 0f)]
    public void Horizontal_takes_the_larger_of_keys_and_analog(string keys, float analog, float expected)
    {
        foreach (var k in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries)) scope.Input.KeyRaw(Enum.Parse<Key>(k), true);
        scope.Input.AxisRaw("Horizontal", analog);
        scope.Step();
        Assert.Equal(expected, scope.Input.GetAxis("Horizontal"));
        Assert.Equal(0f, scope.Input.GetAxis("Vertical"));
    }

    [Theory]
    [InlineData(Key.W, 1f)]
    [InlineData(Key.S, -1f)]
    [InlineData(Key.Up, 0f)]
    [InlineData(Key.D, 0f)]
    public void Vertical_reads_its_own_keys(Key key, float expected)
    {
        scope.Input.KeyRaw(key, true);
        scope.Step();
        Assert.Equal(expected, scope.Input.GetAxis("Vertical"));
    }

    [Fact]
    public void Rebinding_the_axis_keys_changes_what_moves()
    {
        // AxisKeys takes the negative key first, then the positive one. A is pressed along with L
        // because, if A still fed the axis, the two would cancel to 0 instead of giving 1.
        scope.Input.Bindings.Horizontal = new AxisKeys(Key.J, Key.L);
        scope.Input.KeyRaw(Key.L, true);
        scope.Input.KeyRaw(Key.A, true);
        scope.Step();
        Assert.Equal(1f, scope.Input.GetAxis("Horizontal"));
    }

    [Fact]
    public void An_unknown_axis_reads_zero_and_warns_once()
    {
        // Two reads of the same unknown name must leave a single log line, since game code may ask
        // for an axis on each frame.
        scope.Step();
        Assert.Equal(0f, scope.Input.GetAxis("Jump"));
        Assert.Equal(0f, scope.Input.GetAxis("Jump"));
        Assert.Single(scope.Host.Log.Lines, l => l.Contains("unknown axis 'Jump'"));
    }

    [Fact]
    public void Default_table_feeds_the_axes_from_wasd_only()
    {
        var b = scope.Input.Bindings;
        Assert.Equal(new AxisKeys(Key.A, Key.D), b.Horizontal);
        Assert.Equal(new AxisKeys(Key.S, Key.W), b.Vertical);
        Assert.False(b.IsAxisKey(Key.Left) || b.IsAxisKey(Key.Right) || b.IsAxisKey(Key.Up) || b.IsAxisKey(Key.Down));
    }

    [Fact]
    public void Control_tables_map_keys_and_pad_buttons_to_control_names()
    {
        var b = scope.Input.Bindings;
        b.BindKey(Key.Left, "fire_left");
        b.BindPadButton(PadButton.FaceDown, "jump");
        // Binding a key again replaces its control, so Left ends at fire_right and fire_left is no
        // longer reached from it.
        b.BindKey(Key.Left, "fire_right");

        Assert.True(b.TryGetControl(Key.Left, out var key));
        Assert.Equal("fire_right", key);
        Assert.True(b.TryGetControl(PadButton.FaceDown, out var pad));
        Assert.Equal("jump", pad);
        Assert.False(b.TryGetControl(Key.Right, out _));

        b.UnbindKey(Key.Left);
        Assert.False(b.TryGetControl(Key.Left, out _));
    }

    // Steps per frame, comma-separated: "+P"/"-P" a key, "+pad"/"-pad" the Start button, "+c"/"-c" a direct press
    // of the control, "rebind" moves pause from P to O. Expected: the control's state per frame ("H" held, "+"
    // pressed, "-" released, "." idle).
    [Theory]
    [InlineData("+P,,-P", "H+,H,-")]
    [InlineData("+P -P,", "H+,-")] // a tap between two frames still shows
    [InlineData("+pad,-pad", "H+,-")]
    [InlineData("+P,+pad,-P,-pad", "H+,H,H,-")] // held while any bound source is down
    [InlineData("+c,+P,-c,-P", "H+,H,H,-")]
    [InlineData("+Esc,-Esc", "H+,-")]
    [InlineData("+P,rebind,-P", "H+,-,.")] // the old key lets go at once
    [InlineData("+O,rebind,-O", ".,H+,-")] // a held key picks up its new control
    public void Bound_keys_pad_buttons_and_direct_presses_hold_a_control(string steps, string expected)
    {
        var input = scope.Input;
        // Two keys and a pad button share one control here, and "+c" adds a direct press as a
        // further source. The release edge may come only when the last of them lets go.
        input.Bindings.BindKey(Key.P, "pause");
        input.Bindings.BindKey(Key.Escape, "pause");
        input.Bindings.BindPadButton(PadButton.Start, "pause");
        var seen = new List<string>();
        // Empty entries between commas are kept, because a frame without input still has to be
        // stepped: "+P,,-P" is three frames. Within a frame, empty steps are dropped.
        foreach (var frame in steps.Split(','))
        {
            foreach (var step in frame.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var down = step[0] == '+';
                // The sign is stripped to get the source's name, so "+pad" becomes "pad". "rebind"
                // carries no sign, and its case ignores the down flag.
                switch (step.TrimStart('+', '-'))
                {
                    case "P": input.KeyRaw(Key.P, down); break;
                    case "O": input.KeyRaw(Key.O, down); break;
                    case "Esc": input.KeyRaw(Key.Escape, down); break;
                    case "pad": input.PadRaw(PadButton.Start, down); break;
                    case "c": input.ControlRaw("pause", down); break;
                    case "rebind":
                        input.Bindings.UnbindKey(Key.P);
                        input.Bindings.BindKey(Key.O, "pause");
                        break;
                }
            }
            scope.Step();
            seen.Add(ControlState(input, "pause"));
        }
        Assert.Equal(expected, string.Join(',', seen));
    }

    private static string ControlState(InputState input, string name)
    {
        // Slots are searched by name. A control without a slot reads ".", the same as an idle one,
        // so the expected strings don't depend on when a slot is created.
        for (var i = 0; i < input.ControlCount; i++)
        {
            var slot = input.GetControlSlot(i);
            if (slot.Name != name) continue;
            var state = (slot.Latch.Held ? "H" : "") + (slot.Latch.Pressed ? "+" : "") + (slot.Latch.Released ? "-" : "");
            return state.Length == 0 ? "." : state;
        }
        return ".";
    }

    [Theory]
    [InlineData("")]
    [InlineData("fire left")]
    [InlineData("fire#1")]
    public void Control_names_with_spaces_or_hashes_are_refused(string name)
    {
        // The two entry points refuse a bad name differently: BindKey throws, while ControlRaw
        // returns normally and must leave no control slot behind.
        Assert.Throws<ArgumentException>(() => scope.Input.Bindings.BindKey(Key.Left, name));
        scope.Input.ControlRaw(name, true);
        scope.Step();
        Assert.Equal(0, scope.Input.ControlCount);
    }

    [Fact]
    public void Key_none_cannot_be_bound()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => scope.Input.Bindings.BindKey(Key.None, "x"));
    }
}
