namespace BombArena.Platform;

/// <summary>What a key or pad button does to the keyboard and pad focus of the screen on top.</summary>
public enum Navigation
{
    Up,
    Down,
    Left,
    Right,

    /// <summary>Presses the focused element.</summary>
    Press,

    /// <summary>Leaves the screen (the screen decides what that means).</summary>
    Back,
}
