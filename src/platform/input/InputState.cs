using System.Numerics;

namespace BombArena.Platform;

/// <summary>Phase of a touch within the frame.</summary>
public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}

/// <summary>One touch of this frame's snapshot. Position in screen (canvas) units.</summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position);

/// <summary>The keys the game and the input timeline know by name.</summary>
public enum Key
{
    None,
    Left, Right, Up, Down,
    W, A, S, D,
    Space, Escape, Enter, P,
    F11, F12, LeftAlt, RightAlt,
}

/// <summary>
/// This frame's input snapshot: touches with phases, the primary pointer, held and pressed keys and the named
/// axes. Raw state is written by an input source (a window backend or a scripted timeline) between frames.
/// </summary>
public sealed class InputState
{
    private readonly Host host;

    internal InputState(Host host) => this.host = host;

    /// <summary>Touches of this frame.</summary>
    public int TouchCount => 0;

    /// <summary>Touch by index.</summary>
    public Touch GetTouch(int index) => throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Whether a key is held.</summary>
    public bool GetKey(Key key) => false;

    /// <summary>Whether a key went down this frame.</summary>
    public bool GetKeyDown(Key key) => false;

    /// <summary>A named axis in [-1, 1]: "Horizontal" or "Vertical".</summary>
    public float GetAxis(string name) => 0;

    /// <summary>Whether the primary pointer (mouse button 0 or a touch) is held.</summary>
    public bool PointerHeld => false;

    internal void BeginFrame()
    {
        _ = host;
    }
}
