namespace BombArena.Content.Options;

/// <summary>How keys and pad buttons are shown on the controls page: short labels, arrows and circled letters.</summary>
public static class Glyphs
{
    /// <summary>A key's label.</summary>
    public static string Of(Key key) => key switch
    {
        Key.Left => "←",
        Key.Right => "→",
        Key.Up => "↑",
        Key.Down => "↓",
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        Key.Space => Texts.KeySpace,
        Key.Escape => "Esc",
        Key.Backspace => "Bksp",
        Key.LeftShift => "L Shift",
        Key.RightShift => "R Shift",
        Key.LeftControl => "L Ctrl",
        Key.RightControl => "R Ctrl",
        Key.LeftAlt => "L Alt",
        Key.RightAlt => "R Alt",
        Key.None => Texts.None,
        _ => key.ToString(),
    };

    /// <summary>A pad button's label, by where it sits on the pad.</summary>
    public static string Of(PadButton button) => button switch
    {
        PadButton.FaceDown => "Ⓐ",
        PadButton.FaceRight => "Ⓑ",
        PadButton.FaceLeft => "Ⓧ",
        PadButton.FaceUp => "Ⓨ",
        PadButton.LeftShoulder => "LB",
        PadButton.RightShoulder => "RB",
        PadButton.LeftTrigger => "LT",
        PadButton.RightTrigger => "RT",
        PadButton.Select => "SELECT",
        PadButton.Start => "START",
        PadButton.LeftStick => "L3",
        PadButton.RightStick => "R3",
        PadButton.DPadUp => Texts.PadDPad + "↑",
        PadButton.DPadDown => Texts.PadDPad + "↓",
        PadButton.DPadLeft => Texts.PadDPad + "←",
        _ => Texts.PadDPad + "→",
    };

    /// <summary>Several keys, or "없음".</summary>
    public static string OfKeys(IReadOnlyList<Key> keys) => keys.Count == 0 ? Texts.None : string.Join(" ", keys.Select(Of));

    /// <summary>Several pad buttons, or "없음".</summary>
    public static string OfPads(IReadOnlyList<PadButton> pads) => pads.Count == 0 ? Texts.None : string.Join(" ", pads.Select(Of));
}
