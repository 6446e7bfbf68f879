namespace BombArena.Platform.Tests.Input;

public sealed class AxisAndBindingTests : IDisposable
{
    private readonly HostScope scope = new();

    public void Dispose() => scope.Dispose();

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
        scope.Input.Bindings.Horizontal = new AxisKeys(Key.J, Key.L);
        scope.Input.KeyRaw(Key.L, true);
        scope.Input.KeyRaw(Key.A, true);
        scope.Step();
        Assert.Equal(1f, scope.Input.GetAxis("Horizontal"));
    }

    [Fact]
    public void An_unknown_axis_reads_zero_and_warns_once()
    {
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
        b.BindKey(Key.Left, "fire_right");

        Assert.True(b.TryGetControl(Key.Left, out var key));
        Assert.Equal("fire_right", key);
        Assert.True(b.TryGetControl(PadButton.FaceDown, out var pad));
        Assert.Equal("jump", pad);
        Assert.False(b.TryGetControl(Key.Right, out _));

        b.UnbindKey(Key.Left);
        Assert.False(b.TryGetControl(Key.Left, out _));
    }

    [Theory]
    [InlineData("")]
    [InlineData("fire left")]
    [InlineData("fire#1")]
    public void Control_names_with_spaces_or_hashes_are_refused(string name)
    {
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
