// A touch, its phase and the raw touch codes it is read from: one touch vocabulary.
using System.Numerics;

namespace BombArena.Platform;

/// <summary>Phase of a touch within the frame.</summary>
public enum TouchPhase
{
    /// <summary>The finger went down this frame.</summary>
    Began,

    /// <summary>The finger is down and its position changed since last frame.</summary>
    Moved,

    /// <summary>The finger is down and did not move.</summary>
    Stationary,

    /// <summary>The finger was lifted this frame; the touch drops out next frame.</summary>
    Ended,

    /// <summary>The system took the touch away this frame; it drops out next frame.</summary>
    Canceled,
}

/// <summary>One touch of this frame's snapshot. Position in screen (canvas) units.</summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position);

/// <summary>What an input source reports about one finger.</summary>
public enum RawTouch
{
    /// <summary>The finger went down.</summary>
    Down,

    /// <summary>The finger moved while down.</summary>
    Move,

    /// <summary>The finger was lifted.</summary>
    Up,

    /// <summary>The system took the touch away (no click).</summary>
    Cancel,
}
