using System.Numerics;
using Raylib_cs;

namespace BombArena.Platform.Raylib;

/// <summary>
/// Reads the window's keyboard, mouse, touch points and gamepads once per frame and writes them into the
/// host's raw input: every <see cref="Key"/> and <see cref="PadButton"/>, the mouse as the primary pointer
/// (finger 0), real touch points as fingers 1 and up, the first pad's left stick into the axes (with the bindings'
/// dead zone). The host's input turns bound keys and buttons into their on-screen controls. Window positions are
/// mapped into canvas units through the letterbox. Only changes are written (a key going down or up, the mouse
/// moving, a button or the stick changing), so input written by a timeline or the autoplay stays as it was until a
/// real device changes something.
/// </summary>
internal sealed class DesktopInput(Host host)
{
    private const int MaxPads = 4;

    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap = BuildKeyMap();

    private static readonly (PadButton Button, GamepadButton Raylib)[] PadMap =
    [
        (PadButton.FaceDown, GamepadButton.RightFaceDown),
        (PadButton.FaceRight, GamepadButton.RightFaceRight),
        (PadButton.FaceLeft, GamepadButton.RightFaceLeft),
        (PadButton.FaceUp, GamepadButton.RightFaceUp),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1),
        (PadButton.RightShoulder, GamepadButton.RightTrigger1),
        (PadButton.LeftTrigger, GamepadButton.LeftTrigger2),
        (PadButton.RightTrigger, GamepadButton.RightTrigger2),
        (PadButton.Select, GamepadButton.MiddleLeft),
        (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.LeftStick, GamepadButton.LeftThumb),
        (PadButton.RightStick, GamepadButton.RightThumb),
        (PadButton.DPadUp, GamepadButton.LeftFaceUp),
        (PadButton.DPadDown, GamepadButton.LeftFaceDown),
        (PadButton.DPadLeft, GamepadButton.LeftFaceLeft),
        (PadButton.DPadRight, GamepadButton.LeftFaceRight),
    ];

    private readonly bool[] padPresent = new bool[MaxPads];
    private readonly bool[] keysSent = new bool[KeyMap.Length];
    private readonly bool[] padSent = new bool[PadMap.Length];
    private bool mouseSentDown;
    private Vector2? mouseSentAt;
    private Vector2 stickSent;
    private readonly Dictionary<int, int> touchFingers = [];
    private readonly Dictionary<int, Vector2> touchLast = [];
    private readonly HashSet<int> touchesSeen = [];
    private readonly List<int> touchesGone = [];
    private bool active = true;

    /// <summary>Reads this frame's devices into the host. <paramref name="enterHeldByWindow"/> hides Enter (Alt+Enter).</summary>
    public void Poll(Letterbox box, bool focused, bool enterHeldByWindow)
    {
        var input = host.Input;
        if (!focused)
        {
            // Nothing is held while the window is away; keys let go out of sight would stay down otherwise.
            if (active) input.ReleaseAll();
            active = false;
            // Everything is up now, as far as the devices go.
            Array.Clear(keysSent);
            Array.Clear(padSent);
            mouseSentDown = false;
            stickSent = Vector2.Zero;
            return;
        }
        active = true;

        for (var k = 0; k < KeyMap.Length; k++)
        {
            var (key, raylibKey) = KeyMap[k];
            bool down = RL.IsKeyDown(raylibKey);
            if (key == Key.Enter && enterHeldByWindow) down = false;
            if (down != keysSent[k])
            {
                keysSent[k] = down;
                input.KeyRaw(key, down);
            }
        }

        var mouse = box.WindowToCanvas(RL.GetMousePosition());
        bool mouseDown = RL.IsMouseButtonDown(MouseButton.Left);
        if (mouseDown != mouseSentDown || mouseSentAt != mouse)
        {
            mouseSentDown = mouseDown;
            mouseSentAt = mouse;
            input.PointerRaw(mouseDown, mouse);
        }
        PollTouches(box, mouseDown, RL.GetMousePosition());
        PollPads(input.Bindings.StickDeadZone);
    }

    private void PollTouches(Letterbox box, bool mouseDown, Vector2 mouseWindow)
    {
        var input = host.Input;
        touchesSeen.Clear();
        var count = RL.GetTouchPointCount();
        for (var i = 0; i < count; i++)
        {
            var at = RL.GetTouchPosition(i);
            // GLFW mirrors the mouse as touch point 0; that one is already the pointer.
            if (count == 1 && mouseDown && Vector2.DistanceSquared(at, mouseWindow) < 0.25f) continue;
            var id = RL.GetTouchPointId(i);
            var canvas = box.WindowToCanvas(at);
            if (!touchFingers.TryGetValue(id, out var finger))
            {
                finger = 1;
                while (touchFingers.ContainsValue(finger)) finger++;
                touchFingers[id] = finger;
                input.TouchRaw(finger, RawTouch.Down, canvas);
            }
            else
            {
                input.TouchRaw(finger, RawTouch.Move, canvas);
            }
            touchLast[id] = canvas;
            touchesSeen.Add(id);
        }
        touchesGone.Clear();
        foreach (var id in touchFingers.Keys)
            if (!touchesSeen.Contains(id)) touchesGone.Add(id);
        foreach (var id in touchesGone)
        {
            input.TouchRaw(touchFingers[id], RawTouch.Up, touchLast[id]);
            touchFingers.Remove(id);
            touchLast.Remove(id);
        }
    }

    private void PollPads(float deadZone)
    {
        var stick = Vector2.Zero;
        var stickTaken = false;
        Span<bool> down = stackalloc bool[PadMap.Length];
        for (var pad = 0; pad < MaxPads; pad++)
        {
            bool present = RL.IsGamepadAvailable(pad);
            if (present != padPresent[pad])
            {
                padPresent[pad] = present;
                host.Log.Info(present ? $"gamepad {pad} connected: {RL.GetGamepadName_(pad)}" : $"gamepad {pad} disconnected");
            }
            if (!present) continue;
            if (!stickTaken)
            {
                // The first pad present drives the axes; pad y grows downward, the game's grows up.
                stick = new Vector2(RL.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -RL.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
                stickTaken = true;
            }
            for (var b = 0; b < PadMap.Length; b++) down[b] |= RL.IsGamepadButtonDown(pad, PadMap[b].Raylib);
        }
        for (var b = 0; b < PadMap.Length; b++)
        {
            if (down[b] == padSent[b]) continue;
            padSent[b] = down[b];
            host.Input.PadRaw(PadMap[b].Button, down[b]);
        }
        var shaped = DeadZone(stick, deadZone);
        if (shaped == stickSent) return;
        stickSent = shaped;
        host.Input.AxisRaw(InputBindings.HorizontalAxis, shaped.X);
        host.Input.AxisRaw(InputBindings.VerticalAxis, shaped.Y);
    }

    /// <summary>A radial dead zone, rescaled so the stick still reaches 1 at full tilt.</summary>
    internal static Vector2 DeadZone(Vector2 stick, float deadZone)
    {
        var length = stick.Length();
        if (!float.IsFinite(length) || length <= deadZone) return Vector2.Zero;
        var scaled = MathF.Min(1f, (length - deadZone) / (1f - deadZone));
        return stick / length * scaled;
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key == Key.None) continue;
            map.Add((key, ToRaylib(key)));
        }
        return map.ToArray();
    }

    /// <summary>The raylib key of a game key (every <see cref="Key"/> but None has one).</summary>
    internal static KeyboardKey ToRaylib(Key key) => key switch
    {
        Key.Left => KeyboardKey.Left,
        Key.Right => KeyboardKey.Right,
        Key.Up => KeyboardKey.Up,
        Key.Down => KeyboardKey.Down,
        >= Key.A and <= Key.Z => KeyboardKey.A + (key - Key.A),
        >= Key.Digit0 and <= Key.Digit9 => KeyboardKey.Zero + (key - Key.Digit0),
        Key.Space => KeyboardKey.Space,
        Key.Escape => KeyboardKey.Escape,
        Key.Enter => KeyboardKey.Enter,
        Key.Tab => KeyboardKey.Tab,
        Key.Backspace => KeyboardKey.Backspace,
        Key.LeftShift => KeyboardKey.LeftShift,
        Key.RightShift => KeyboardKey.RightShift,
        Key.LeftControl => KeyboardKey.LeftControl,
        Key.RightControl => KeyboardKey.RightControl,
        Key.LeftAlt => KeyboardKey.LeftAlt,
        Key.RightAlt => KeyboardKey.RightAlt,
        >= Key.F1 and <= Key.F12 => KeyboardKey.F1 + (key - Key.F1),
        _ => KeyboardKey.Null,
    };
}
