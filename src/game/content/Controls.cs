namespace BombArena.Content;

/// <summary>
/// The desktop controls: which keys and pad buttons press which on-screen control of the run HUD (by the control
/// name its element carries), and the movement keys. W/A/S/D and the pad's left stick walk; the arrow keys and
/// the face buttons hold the fire buttons; Space, a shoulder or a trigger holds jump; Enter or Select skips to
/// the next wave; P, Escape or Start pause and resume.
/// </summary>
public static class Controls
{
    public const string FireUp = "fire_up";
    public const string FireDown = "fire_down";
    public const string FireLeft = "fire_left";
    public const string FireRight = "fire_right";
    public const string Jump = "jump";
    public const string Skip = "skip";

    /// <summary>Pauses while running and resumes while paused: the pause button and the panel's resume button both carry it.</summary>
    public const string Pause = "pause";

    /// <summary>Starts the run again (the pause panel's retry button).</summary>
    public const string Retry = "retry";

    /// <summary>Keys that press on-screen controls.</summary>
    public static readonly IReadOnlyList<(Key Key, string Control)> KeyControls =
    [
        (Key.Up, FireUp),
        (Key.Down, FireDown),
        (Key.Left, FireLeft),
        (Key.Right, FireRight),
        (Key.Space, Jump),
        (Key.Enter, Skip),
        (Key.P, Pause),
        (Key.Escape, Pause),
        (Key.R, Retry),
    ];

    /// <summary>Pad buttons that press on-screen controls.</summary>
    public static readonly IReadOnlyList<(PadButton Button, string Control)> PadControls =
    [
        (PadButton.FaceUp, FireUp),
        (PadButton.FaceDown, FireDown),
        (PadButton.FaceLeft, FireLeft),
        (PadButton.FaceRight, FireRight),
        (PadButton.LeftShoulder, Jump),
        (PadButton.RightShoulder, Jump),
        (PadButton.LeftTrigger, Jump),
        (PadButton.RightTrigger, Jump),
        (PadButton.Select, Skip),
        (PadButton.Start, Pause),
    ];

    /// <summary>Writes the controls into a host's binding table.</summary>
    public static void Apply(InputBindings bindings)
    {
        bindings.Horizontal = new AxisKeys(Key.A, Key.D);
        bindings.Vertical = new AxisKeys(Key.S, Key.W);
        foreach (var (key, control) in KeyControls) bindings.BindKey(key, control);
        foreach (var (button, control) in PadControls) bindings.BindPadButton(button, control);
    }

    /// <summary>
    /// The throw direction (a <c>shoot_direction</c> value) of a fire control. The launcher's own names run the
    /// other way round sideways: the button that throws toward screen-right passes 2 ("left").
    /// </summary>
    public static int Direction(string fireControl) => fireControl switch
    {
        FireUp => (int)fire_bomb.shoot_direction.up,
        FireDown => (int)fire_bomb.shoot_direction.down,
        FireRight => (int)fire_bomb.shoot_direction.left,
        FireLeft => (int)fire_bomb.shoot_direction.right,
        _ => throw new ArgumentOutOfRangeException(nameof(fireControl), fireControl, "not a fire control"),
    };
}
