namespace BombArena.Content.Hud;

/// <summary>
/// Hides the run's buttons while a panel is up (the pause or the result panel), so a key bound to one of them
/// cannot fire, hop or skip behind the panel; they come back when the panel goes.
/// </summary>
public sealed class PanelCover : Behaviour
{
    /// <summary>The panels that cover the buttons while either is active (content).</summary>
    public SceneObject[] panels = [];

    /// <summary>The buttons hidden under them (content).</summary>
    public SceneObject[] covered = [];

    // After the run manager's tick (its run order is lower), which shows and hides the panels.
    protected override void Update()
    {
        var up = false;
        foreach (var p in panels)
            if (p.Exists() && p.ActiveSelf) up = true;
        foreach (var c in covered)
            if (c.Exists() && c.ActiveSelf == up) c.SetActive(!up);
    }
}
