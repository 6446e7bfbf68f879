namespace BombArena.Platform;

public sealed partial class InputState
{
    private static readonly int PadButtonCount = Enum.GetValues<PadButton>().Length;
    private static readonly int NavigationCount = Enum.GetValues<Navigation>().Length;

    private readonly Latch[] padButtons = new Latch[PadButtonCount];
    private readonly bool[] navigationDown = new bool[NavigationCount];

    /// <summary>A pad button went down or up (any pad: a button counts as held while one pad holds it).</summary>
    public void PadButtonRaw(PadButton button, bool down)
    {
        if (!Enum.IsDefined(button))
        {
            host.Log.Warn($"input: ignored unknown pad button {(int)button}");
            return;
        }
        if (!padButtons[(int)button].Set(down)) return;
        Record(InputEvent.ForPad(RecordFrame, button, down));
    }

    /// <summary>Whether a pad button is held this frame.</summary>
    public bool GetPadButton(PadButton button) => IsPadButton(button) && padButtons[(int)button].Held;

    /// <summary>Whether a pad button went down this frame.</summary>
    public bool GetPadButtonDown(PadButton button) => IsPadButton(button) && padButtons[(int)button].Pressed;

    /// <summary>Whether a pad button was released this frame.</summary>
    public bool GetPadButtonUp(PadButton button) => IsPadButton(button) && padButtons[(int)button].Released;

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
            for (var i = 0; i < padButtons.Length; i++)
                if (padButtons[i].Pressed) return true;
            return false;
        }
    }

    private void SnapshotPadAndNavigation()
    {
        for (var i = 0; i < padButtons.Length; i++) padButtons[i].Snapshot();
        Array.Clear(navigationDown);
        foreach (var (key, action) in Bindings.KeyNavigation)
            if (GetKeyDown(key)) navigationDown[(int)action] = true;
        foreach (var (button, action) in Bindings.PadNavigation)
            if (GetPadButtonDown(button)) navigationDown[(int)action] = true;
    }

    private void ReleasePadButtons()
    {
        for (var i = 0; i < padButtons.Length; i++)
            if (padButtons[i].Raw) PadButtonRaw((PadButton)i, false);
    }

    private static bool IsPadButton(PadButton button) => (uint)button < (uint)PadButtonCount;
}
