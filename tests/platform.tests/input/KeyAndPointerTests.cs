/*
 * Checks how raw key, mouse and touch events become the held, pressed and released states that a
 * frame shows. The scripted tests send the events of one frame, step the host and add that frame's
 * state to a string, which is compared at the end. Events take effect at scope.Step(), so a raw
 * call must come before the step whose result is read. Mouse and fingers share one pointer, with
 * the mouse acting as finger 0.
 */
using System.Numerics;

namespace BombArena.Platform.Tests.Input;

public sealed class KeyAndPointerTests : IDisposable
{
    private readonly HostScope scope = new();

    public void Dispose() => scope.Dispose();

    /// <summary>Frames split by '|'; "d" key down, "u" key up. Each frame reads "H" held, "+" pressed, "-" released.</summary>
    [Theory]
    [InlineData("d||u|", "H+|H|-|")]
    [InlineData("d,u||", "H+|-|")]
    [InlineData("d|u,d||", "H+|-|H+|H")]
    [InlineData("d,d||", "H+|H|H")]
    [InlineData("u||", "||")]
    [InlineData("d,u,d||", "H+|H|H")]
    public void Key_held_pressed_and_released(string script, string expected)
    {
        var frames = new List<string>();
        foreach (var frame in script.Split('|'))
        {
            // A press and its release never cancel out. For "d,u||" frame 1 shows "H+" and the
            // release waits for frame 2. In "d,u,d||" the key ends up down again, so only the
            // press is seen and it stays held.
            foreach (var ev in frame.Split(',', StringSplitOptions.RemoveEmptyEntries)) scope.Input.KeyRaw(Key.Space, ev == "d");
            scope.Step();
            var i = scope.Input;
            frames.Add($"{(i.GetKey(Key.Space) ? "H" : "")}{(i.GetKeyDown(Key.Space) ? "+" : "")}{(i.GetKeyUp(Key.Space) ? "-" : "")}");
            // Guards against an event for one key showing up on another.
            Assert.False(i.GetKey(Key.Enter));
        }
        Assert.Equal(expected, string.Join('|', frames));
    }

    [Fact]
    public void Unknown_keys_read_as_not_held()
    {
        // A value outside the enum must be logged and ignored, not throw or be stored, since it
        // could otherwise index past a key table.
        scope.Input.KeyRaw((Key)9999, true);
        scope.Step();
        Assert.False(scope.Input.GetKey((Key)9999));
        Assert.False(scope.Input.GetKeyDown(Key.None));
        Assert.True(scope.Host.Log.Contains("input: ignored unknown key"));
    }

    /// <summary>Frames split by '|'; "d x", "u x", "m x" = pointer down, up, move to (x, 5). Each frame: held / pressed / released, then x.</summary>
    [Theory]
    [InlineData("m 30|d 40|m 50|u 60|m 70", "@30|H+@40|H@50|-@60|@70")]
    [InlineData("d 40,u 45||", "H+@40|-@45|@45")]
    [InlineData("m 10,m 20|", "@20|@20")]
    public void Pointer_is_finger_zero_and_the_primary_pointer(string script, string expected)
    {
        var frames = new List<string>();
        foreach (var frame in script.Split('|'))
        {
            foreach (var ev in frame.Split(',', StringSplitOptions.RemoveEmptyEntries))
            {
                // Skips the letter and the space, so "d 40" gives 40.
                var x = float.Parse(ev[2..]);
                // PointerRaw takes a down flag and no separate move, so "m" passes on the current
                // held state. Without that, a move during a drag would lift the pointer.
                var down = ev[0] == 'd' || (ev[0] == 'm' && scope.Input.PointerHeld);
                scope.Input.PointerRaw(down, new Vector2(x, 5));
            }
            scope.Step();
            var i = scope.Input;
            frames.Add($"{(i.PointerHeld ? "H" : "")}{(i.PointerPressed ? "+" : "")}{(i.PointerReleased ? "-" : "")}@{i.PointerPosition.X}");
            // With the button up there may be no touch, so the finger id is checked only when one
            // exists.
            if (i.TouchCount > 0) Assert.Equal(0, i.GetTouch(0).FingerId);
        }
        Assert.Equal(expected, string.Join('|', frames));
    }

    [Fact]
    public void A_hover_move_is_not_a_touch()
    {
        // Hovering updates the pointer position but adds no touch, so code that loops over touches
        // doesn't react to a mouse that is only passing.
        scope.Input.PointerRaw(false, new Vector2(300, 400));
        scope.Step();
        Assert.Equal(0, scope.Input.TouchCount);
        Assert.Equal(new Vector2(300, 400), scope.Input.PointerPosition);
    }

    [Fact]
    public void The_pointer_stays_held_while_any_finger_is_down_and_follows_the_first()
    {
        var input = scope.Input;
        input.TouchRaw(2, RawTouch.Down, new Vector2(20, 0));
        input.TouchRaw(7, RawTouch.Down, new Vector2(70, 0));
        scope.Step();
        Assert.Equal(new Vector2(20, 0), input.PointerPosition);

        // Finger 2 leads because it came down first. Lifting it must not release the pointer, as
        // finger 7 is still down.
        input.TouchRaw(2, RawTouch.Up, new Vector2(25, 0));
        scope.Step();
        Assert.True(input.PointerHeld);
        Assert.False(input.PointerReleased);

        // The position is read after one further step, by which time the pointer has moved over to
        // finger 7. Only when that finger lifts does the release show.
        scope.Step();
        Assert.Equal(new Vector2(70, 0), input.PointerPosition);
        input.TouchRaw(7, RawTouch.Up, new Vector2(75, 0));
        scope.Step();
        Assert.False(input.PointerHeld);
        Assert.True(input.PointerReleased);
    }

    [Fact]
    public void Release_all_lets_go_of_keys_fingers_controls_and_axes()
    {
        var input = scope.Input;
        input.KeyRaw(Key.D, true);
        input.PointerRaw(true, new Vector2(1, 1));
        input.ControlRaw("jump", true);
        input.AxisRaw("Vertical", 0.5f);
        scope.Step();
        // Like the raw calls, ReleaseAll shows its effect after the next step. The key gets a
        // normal release edge, while the touch ends as Canceled, so that game code can tell it
        // from a real lift.
        input.ReleaseAll();
        scope.Step();
        Assert.True(input.GetKeyUp(Key.D));
        Assert.Equal(TouchPhase.Canceled, input.GetTouch(0).Phase);
        Assert.Equal(0f, input.GetAxis("Vertical"));
        Assert.False(input.GetControlSlot(0).Latch.Held);
        // The canceled touch is visible for one frame and is gone in the next.
        scope.Step();
        Assert.Equal(0, input.TouchCount);
    }
}
