namespace BombArena.Platform;

public sealed partial class Host
{
    /// <summary>The window gained (true) or lost (false) the input focus; the game pauses on a loss.</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>Whether the window has the input focus (true when headless).</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>Reports a focus change from the window backend (or a script); raises <see cref="FocusChanged"/> on a change.</summary>
    public void ReportFocus(bool focused)
    {
        if (focused == HasFocus) return;
        HasFocus = focused;
        MakeCurrent();
        // A player who switches away may close the game from outside: what changed is saved now.
        if (!focused) Settings.Flush();
        FocusChanged?.Invoke(focused);
    }
}
