namespace BombArena.Content.Hud;

/// <summary>
/// The four fire buttons as one pad: every press (a finger, a key or a pad button) joins a list in press order and
/// the latest held direction is the one thrown; letting go of it falls back to the one held before, and letting
/// go of the last one releases the fire.
/// </summary>
public sealed class FirePad(Action<int> press, Action release)
{
    private readonly List<int> held = [];

    /// <summary>The direction being thrown, or null when nothing is held.</summary>
    public int? Active => held.Count > 0 ? held[^1] : null;

    /// <summary>A button of direction <paramref name="dir"/> went down.</summary>
    public void Down(int dir)
    {
        held.Add(dir);
        press(dir);
    }

    /// <summary>A button of direction <paramref name="dir"/> came up; an up with no matching down is ignored.</summary>
    public void Up(int dir)
    {
        var i = held.LastIndexOf(dir);
        if (i < 0) return;
        var wasActive = i == held.Count - 1;
        held.RemoveAt(i);
        if (!wasActive) return;
        if (held.Count == 0) release();
        // Another holder of the same button keeps it going as it is.
        else if (held[^1] != dir) press(held[^1]);
    }
}
