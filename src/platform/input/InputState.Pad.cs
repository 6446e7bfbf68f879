namespace BombArena.Platform;

public sealed partial class InputState
{
    private static readonly int NavigationCount = Enum.GetValues<Navigation>().Length;

    // What the frame sees of the pad buttons; the raw state is written by PadRaw.
    private readonly Latch[] padLatches = new Latch[PadButtonCount];
    private readonly bool[] navigationDown = new bool[NavigationCount];

    /// <summary>Whether a pad button is held this frame.</summary>
    public bool GetPadButton(PadButton button) => IsPadButton(button) && padLatches[(int)button].Held;

    /// <summary>Whether a pad button went down this frame.</summary>
    public bool GetPadButtonDown(PadButton button) => IsPadButton(button) && padLatches[(int)button].Pressed;

    /// <summary>Whether a pad button was released this frame.</summary>
    public bool GetPadButtonUp(PadButton button) => IsPadButton(button) && padLatches[(int)button].Released;

    /// <summary>
    /// Whether a key or pad button bound to <paramref name="action"/> (<see cref="InputBindings.KeyNavigation"/>,
    /// <see cref="InputBindings.PadNavigation"/>) went down this frame.
    /// </summary>
    public bool GetNavigationDown(Navigation action) => (uint)action < (uint)NavigationCount && navigationDown[(int)action];

    /// <summary>Whether any key or pad button went down this frame.</summary>
    public bool AnyButtonDown
    {
        get
        {
            for (var i = 1; i < keys.Length; i++)
                if (keys[i].Pressed) return true;
            for (var i = 0; i < padLatches.Length; i++)
                if (padLatches[i].Pressed) return true;
            return false;
        }
    }

    private void SnapshotPadAndNavigation()
    {
        for (var i = 0; i < padLatches.Length; i++) padLatches[i].Snapshot();
        Array.Clear(navigationDown);
        foreach (var (key, action) in Bindings.KeyNavigation)
            if (GetKeyDown(key)) navigationDown[(int)action] = true;
        foreach (var (button, action) in Bindings.PadNavigation)
            if (GetPadButtonDown(button)) navigationDown[(int)action] = true;
    }

    private static bool IsPadButton(PadButton button) => (uint)button < (uint)PadButtonCount;
}
