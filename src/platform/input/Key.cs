// The names of every input the game knows: keys, pad buttons and the devices they come from.
namespace BombArena.Platform;

/// <summary>The keys the game, the bindings and the input timeline know by name.</summary>
public enum Key
{
    None,
    Left, Right, Up, Down,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Space, Escape, Enter, Tab, Backspace,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
}

/// <summary>Gamepad buttons, named by position so any pad layout maps onto them.</summary>
public enum PadButton
{
    FaceDown, FaceRight, FaceLeft, FaceUp,
    LeftShoulder, RightShoulder, LeftTrigger, RightTrigger,
    Select, Start, LeftStick, RightStick,
    DPadUp, DPadDown, DPadLeft, DPadRight,
}

/// <summary>The kind of device that last pressed something: what the player is playing with.</summary>
public enum InputDevice
{
    None,
    Pointer,
    Keyboard,
    Pad,
}
