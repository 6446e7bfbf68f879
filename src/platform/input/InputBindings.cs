// The bindings and the key pair an axis binds to: one binding table.
using System.Diagnostics.CodeAnalysis;

namespace BombArena.Platform;

/// <summary>The two keys that push an axis toward -1 and +1. <see cref="Key.None"/> leaves a side unbound.</summary>
public readonly record struct AxisKeys(Key Negative, Key Positive);

/// <summary>
/// The one input configuration table: which keys feed the axes, and which keys and pad buttons press which
/// on-screen controls. Game content fills the control tables; the host's input turns every key and pad press
/// (from a window, a timeline or a script) into the control press the table names.
/// The arrow keys are deliberately not axis keys: the game reads them itself (facing and throws).
/// </summary>
public sealed class InputBindings
{
    /// <summary>Name of the horizontal axis.</summary>
    public const string HorizontalAxis = "Horizontal";

    /// <summary>Name of the vertical axis.</summary>
    public const string VerticalAxis = "Vertical";

    private readonly Dictionary<Key, string> keyControls = [];
    private readonly Dictionary<PadButton, string> padControls = [];
    private readonly Dictionary<Key, Navigation> keyNavigation = [];
    private readonly Dictionary<PadButton, Navigation> padNavigation = [];
    private float stickDeadZone = 0.2f;

    /// <summary>Keys of the "Horizontal" axis (default A and D).</summary>
    public AxisKeys Horizontal { get; set; } = new(Key.A, Key.D);

    /// <summary>Keys of the "Vertical" axis (default S and W).</summary>
    public AxisKeys Vertical { get; set; } = new(Key.S, Key.W);

    /// <summary>Stick deflection below which the backend reports 0, in [0, 0.9].</summary>
    public float StickDeadZone
    {
        get => stickDeadZone;
        set => stickDeadZone = float.IsNaN(value) ? 0.2f : Math.Clamp(value, 0f, 0.9f);
    }

    /// <summary>Counts changes to the control tables, so the input can move held keys to their new controls.</summary>
    public int Version { get; private set; }

    /// <summary>Key to control-name table.</summary>
    public IReadOnlyDictionary<Key, string> KeyControls => keyControls;

    /// <summary>Pad-button to control-name table.</summary>
    public IReadOnlyDictionary<PadButton, string> PadControls => padControls;

    // The concrete tables, walked on every bound press without an enumerator allocation.
    internal Dictionary<Key, string> KeyTable => keyControls;

    internal Dictionary<PadButton, string> PadTable => padControls;

    /// <summary>Makes <paramref name="key"/> press the on-screen control named <paramref name="control"/>.</summary>
    public void BindKey(Key key, string control)
    {
        if (key == Key.None || !Enum.IsDefined(key)) throw new ArgumentOutOfRangeException(nameof(key), key, "Not a bindable key.");
        keyControls[key] = CheckName(control);
        Version++;
    }

    /// <summary>Makes <paramref name="button"/> press the on-screen control named <paramref name="control"/>.</summary>
    public void BindPadButton(PadButton button, string control)
    {
        if (!Enum.IsDefined(button)) throw new ArgumentOutOfRangeException(nameof(button), button, "Not a pad button.");
        padControls[button] = CheckName(control);
        Version++;
    }

    /// <summary>Key to focus-navigation table.</summary>
    public IReadOnlyDictionary<Key, Navigation> KeyNavigation => keyNavigation;

    /// <summary>Pad-button to focus-navigation table.</summary>
    public IReadOnlyDictionary<PadButton, Navigation> PadNavigation => padNavigation;

    // The tables as they are, for the per-frame snapshot: a loop over the read-only views boxes their enumerators.
    internal Dictionary<Key, Navigation> KeyNavigationTable => keyNavigation;

    internal Dictionary<PadButton, Navigation> PadNavigationTable => padNavigation;

    /// <summary>
    /// Makes <paramref name="key"/> move or press the focus of the screen on top. This is apart from its control
    /// binding: a key can fire in a run and move the focus on a panel.
    /// </summary>
    public void BindNavigation(Key key, Navigation action)
    {
        if (key == Key.None || !Enum.IsDefined(key)) throw new ArgumentOutOfRangeException(nameof(key), key, "Not a bindable key.");
        keyNavigation[key] = CheckNavigation(action);
    }

    /// <summary>Makes <paramref name="button"/> move or press the focus of the screen on top.</summary>
    public void BindNavigation(PadButton button, Navigation action)
    {
        if (!Enum.IsDefined(button)) throw new ArgumentOutOfRangeException(nameof(button), button, "Not a pad button.");
        padNavigation[button] = CheckNavigation(action);
    }

    /// <summary>The focus action of a key, if any.</summary>
    public bool TryGetNavigation(Key key, out Navigation action) => keyNavigation.TryGetValue(key, out action);

    /// <summary>The focus action of a pad button, if any.</summary>
    public bool TryGetNavigation(PadButton button, out Navigation action) => padNavigation.TryGetValue(button, out action);

    /// <summary>Removes the key's control binding.</summary>
    public void UnbindKey(Key key)
    {
        if (keyControls.Remove(key)) Version++;
    }

    /// <summary>Removes the pad button's control binding.</summary>
    public void UnbindPadButton(PadButton button)
    {
        if (padControls.Remove(button)) Version++;
    }

    /// <summary>The control a key presses, if any.</summary>
    public bool TryGetControl(Key key, [NotNullWhen(true)] out string? control) => keyControls.TryGetValue(key, out control);

    /// <summary>The control a pad button presses, if any.</summary>
    public bool TryGetControl(PadButton button, [NotNullWhen(true)] out string? control) =>
        padControls.TryGetValue(button, out control);

    /// <summary>Whether the key feeds either axis.</summary>
    public bool IsAxisKey(Key key) =>
        key != Key.None &&
        (key == Horizontal.Negative || key == Horizontal.Positive || key == Vertical.Negative || key == Vertical.Positive);

    /// <summary>Whether <paramref name="name"/> is one of the two axes.</summary>
    public static bool IsAxisName(string name) => name is HorizontalAxis or VerticalAxis;

    /// <summary>Whether <paramref name="name"/> can name a control: not empty, no white space, no '#'.</summary>
    public static bool IsValidControlName(string? name)
    {
        if (string.IsNullOrEmpty(name)) return false;
        foreach (var ch in name)
            if (char.IsWhiteSpace(ch) || ch == '#') return false;
        return true;
    }

    private static Navigation CheckNavigation(Navigation action) =>
        Enum.IsDefined(action) ? action : throw new ArgumentOutOfRangeException(nameof(action), action, "Not a focus action.");

    private static string CheckName(string control) =>
        IsValidControlName(control)
            ? control
            : throw new ArgumentException($"'{control}' is not a control name (non-empty, no spaces, no '#').", nameof(control));
}
