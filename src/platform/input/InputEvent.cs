// The event and the kind that tags it.
using System.Numerics;

namespace BombArena.Platform;

/// <summary>What an <see cref="InputEvent"/> reports.</summary>
public enum InputEventKind
{
    Key,
    Touch,
    Pointer,
    Axis,
    Control,
    Pad,
}

/// <summary>
/// One raw input call stamped with the frame whose snapshot sees it: a line of an input timeline.
/// Only the fields of its <see cref="Kind"/> mean anything; build one with the factory methods.
/// </summary>
public readonly record struct InputEvent
{
    /// <summary>The frame (clock frame count, 1 for the first stepped frame) whose snapshot sees the event.</summary>
    public int Frame { get; private init; }

    /// <summary>What it reports.</summary>
    public InputEventKind Kind { get; private init; }

    /// <summary>Key, pad and control events: pressed (true) or released.</summary>
    public bool Down { get; private init; }

    /// <summary>Key events: the key.</summary>
    public Key Key { get; private init; }

    /// <summary>Pad events: the button.</summary>
    public PadButton Button { get; private init; }

    /// <summary>Touch events: down, move, up or cancel; pointer events: down, move or up.</summary>
    public RawTouch Action { get; private init; }

    /// <summary>Touch events: the finger.</summary>
    public int FingerId { get; private init; }

    /// <summary>Touch and pointer events: the screen position.</summary>
    public Vector2 Position { get; private init; }

    /// <summary>Axis events: the axis; control events: the control name.</summary>
    public string Name { get; private init; }

    /// <summary>Axis events: the value in [-1, 1].</summary>
    public float Value { get; private init; }

    /// <summary>A key press or release.</summary>
    public static InputEvent ForKey(int frame, Key key, bool down)
    {
        if (key == Key.None || !Enum.IsDefined(key)) throw new ArgumentOutOfRangeException(nameof(key), key, "Not a key.");
        return new InputEvent { Frame = CheckFrame(frame), Kind = InputEventKind.Key, Key = key, Down = down, Name = "" };
    }

    /// <summary>A pad button press or release.</summary>
    public static InputEvent ForPad(int frame, PadButton button, bool down)
    {
        if (!Enum.IsDefined(button)) throw new ArgumentOutOfRangeException(nameof(button), button, "Not a pad button.");
        return new InputEvent { Frame = CheckFrame(frame), Kind = InputEventKind.Pad, Button = button, Down = down, Name = "" };
    }

    /// <summary>A finger going down, moving, lifting or being cancelled.</summary>
    public static InputEvent ForTouch(int frame, int fingerId, RawTouch action, Vector2 position)
    {
        if (fingerId < 0) throw new ArgumentOutOfRangeException(nameof(fingerId), fingerId, "Finger ids are 0 or more.");
        if (!Enum.IsDefined(action)) throw new ArgumentOutOfRangeException(nameof(action), action, "Not a touch action.");
        return new InputEvent
        {
            Frame = CheckFrame(frame),
            Kind = InputEventKind.Touch,
            FingerId = fingerId,
            Action = action,
            Position = CheckPosition(position),
            Name = "",
        };
    }

    /// <summary>The mouse button going down or up, or the mouse moving.</summary>
    public static InputEvent ForPointer(int frame, RawTouch action, Vector2 position)
    {
        if (action is not (RawTouch.Down or RawTouch.Move or RawTouch.Up))
            throw new ArgumentOutOfRangeException(nameof(action), action, "The pointer goes down, moves or goes up.");
        return new InputEvent
        {
            Frame = CheckFrame(frame),
            Kind = InputEventKind.Pointer,
            Action = action,
            Position = CheckPosition(position),
            Name = "",
        };
    }

    /// <summary>An analog axis value.</summary>
    public static InputEvent ForAxis(int frame, string axis, float value)
    {
        if (!InputBindings.IsAxisName(axis)) throw new ArgumentException($"'{axis}' is not an axis.", nameof(axis));
        if (!float.IsFinite(value) || value < -1 || value > 1)
            throw new ArgumentOutOfRangeException(nameof(value), value, "Axis values lie in [-1, 1].");
        return new InputEvent { Frame = CheckFrame(frame), Kind = InputEventKind.Axis, Name = axis, Value = value };
    }

    /// <summary>A bound on-screen control being pressed or released.</summary>
    public static InputEvent ForControl(int frame, string control, bool down)
    {
        if (!InputBindings.IsValidControlName(control))
            throw new ArgumentException($"'{control}' is not a control name.", nameof(control));
        return new InputEvent { Frame = CheckFrame(frame), Kind = InputEventKind.Control, Name = control, Down = down };
    }

    /// <summary>The event as a timeline line.</summary>
    public override string ToString() => InputTimeline.Format(this);

    private static int CheckFrame(int frame) =>
        frame >= 1 ? frame : throw new ArgumentOutOfRangeException(nameof(frame), frame, "Frames count from 1.");

    private static Vector2 CheckPosition(Vector2 p) =>
        float.IsFinite(p.X) && float.IsFinite(p.Y)
            ? p
            : throw new ArgumentOutOfRangeException(nameof(p), p, "Positions must be finite.");
}
