namespace BombArena.Content;

/// <summary>
/// The desktop controls: which keys and pad buttons press which on-screen control of the run HUD (by the control
/// name its element carries), and the movement keys. W/A/S/D and the pad's left stick walk; the arrow keys and
/// the face buttons hold the fire buttons; Space, a shoulder or the left trigger holds jump; Left Shift or the
/// right trigger fires the skill; Enter or Select skips to the next wave; P, Escape or Start pause and resume; Tab
/// or the pad's d-pad up opens the shop between waves.
/// </summary>
public static class Controls
{
    public const string FireUp = "fire_up";
    public const string FireDown = "fire_down";
    public const string FireLeft = "fire_left";
    public const string FireRight = "fire_right";
    public const string Jump = "jump";
    public const string Skip = "skip";

    /// <summary>Pauses while running and resumes while paused (the HUD's pause button carries it).</summary>
    public const string Pause = "pause";

    /// <summary>Taps the shop kiosk while no monster is alive; closes the shop panel while it shows.</summary>
    public const string Shop = "shop";

    /// <summary>The shop panel's back button.</summary>
    public const string ShopBack = "shop_back";

    /// <summary>The shop panel's heal button.</summary>
    public const string ShopHeal = "shop_heal";

    /// <summary>The character's skill button.</summary>
    public const string Skill = "skill";

    /// <summary>The shop panel's button of upgrade <paramref name="code"/> (0..4): "shop_buy_0" and so on.</summary>
    public static string ShopBuy(int code) => code switch
    {
        0 => "shop_buy_0",
        1 => "shop_buy_1",
        2 => "shop_buy_2",
        3 => "shop_buy_3",
        4 => "shop_buy_4",
        _ => throw new ArgumentOutOfRangeException(nameof(code), code, "not an upgrade code"),
    };

    // The pause panel's buttons, top to bottom.
    public const string PauseResume = "pause_resume";
    public const string PauseRetry = "pause_retry";
    public const string PauseMain = "pause_main";

    // The result panel's buttons.
    public const string ResultMain = "result_main";
    public const string ResultRetry = "result_retry";

    /// <summary>The title's whole screen: a press there (or a key bound to it on the title) starts the game.</summary>
    public const string TitleStart = "title_start";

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
        (Key.Tab, Shop),
        (Key.LeftShift, Skill),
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
        (PadButton.RightTrigger, Skill),
        (PadButton.Select, Skip),
        (PadButton.Start, Pause),
        (PadButton.DPadUp, Shop),
    ];

    /// <summary>
    /// Keys and pad buttons that move the focus on menus and panels: the arrows and the d-pad move it, Enter, Space
    /// and A press, Escape and B go back. They keep their run controls as well; a panel hides what it covers.
    /// </summary>
    public static readonly IReadOnlyList<(Key Key, Navigation Action)> KeyNavigation =
    [
        (Key.Up, Navigation.Up),
        (Key.Down, Navigation.Down),
        (Key.Left, Navigation.Left),
        (Key.Right, Navigation.Right),
        (Key.Enter, Navigation.Press),
        (Key.Space, Navigation.Press),
        (Key.Escape, Navigation.Back),
    ];

    /// <summary>Pad buttons that move the focus.</summary>
    public static readonly IReadOnlyList<(PadButton Button, Navigation Action)> PadNavigation =
    [
        (PadButton.DPadUp, Navigation.Up),
        (PadButton.DPadDown, Navigation.Down),
        (PadButton.DPadLeft, Navigation.Left),
        (PadButton.DPadRight, Navigation.Right),
        (PadButton.FaceDown, Navigation.Press),
        (PadButton.FaceRight, Navigation.Back),
    ];

    /// <summary>Writes the controls into a host's binding table.</summary>
    public static void Apply(InputBindings bindings)
    {
        bindings.Horizontal = new AxisKeys(Key.A, Key.D);
        bindings.Vertical = new AxisKeys(Key.S, Key.W);
        foreach (var (key, control) in KeyControls) bindings.BindKey(key, control);
        foreach (var (button, control) in PadControls) bindings.BindPadButton(button, control);
        foreach (var (key, action) in KeyNavigation) bindings.BindNavigation(key, action);
        foreach (var (button, action) in PadNavigation) bindings.BindNavigation(button, action);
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
