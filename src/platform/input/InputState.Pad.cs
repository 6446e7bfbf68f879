namespace BombArena.Platform;

public sealed partial class InputState
{
    private static readonly int NavigationCount = Enum.GetValues<Navigation>().Length;

    private readonly bool[] navigationDown = new bool[NavigationCount];

    // The pad's stick tilted past half way moves the focus once per tilt, as a d-pad press would; it must come
    // back near the middle before the same way counts again.
    private const float StickStepOn = 0.5f, StickStepOff = 0.3f;
    private int stickStepX, stickStepY;

    /// <summary>Whether a pad button was released this frame.</summary>
    public bool GetPadButtonUp(PadButton button) => IsPadButton(button) && pads[(int)button].Released;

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
            for (var i = 0; i < pads.Length; i++)
                if (pads[i].Pressed) return true;
            return false;
        }
    }

    private void SnapshotPadAndNavigation()
    {
        Array.Clear(navigationDown);
        foreach (var (key, action) in Bindings.KeyNavigationTable)
            if (GetKeyDown(key)) navigationDown[(int)action] = true;
        foreach (var (button, action) in Bindings.PadNavigationTable)
            if (GetPadButtonDown(button)) navigationDown[(int)action] = true;
        StickStep(analogHorizontal, ref stickStepX, Navigation.Right, Navigation.Left);
        StickStep(analogVertical, ref stickStepY, Navigation.Up, Navigation.Down);
    }

    private void StickStep(float value, ref int step, Navigation positive, Navigation negative)
    {
        var now = value >= StickStepOn ? 1 : value <= -StickStepOn ? -1 : MathF.Abs(value) < StickStepOff ? 0 : step;
        if (now != step && now != 0) navigationDown[(int)(now > 0 ? positive : negative)] = true;
        step = now;
    }

    private static bool IsPadButton(PadButton button) => (uint)button < (uint)PadButtonCount;
}
