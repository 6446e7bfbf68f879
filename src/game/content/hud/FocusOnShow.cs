namespace BombArena.Content.Hud;

/// <summary>
/// Puts the focus of a screen back on its first choice each time the object this sits on is shown (a page opened
/// again starts from its top, not where it was left).
/// </summary>
public sealed class FocusOnShow : Behaviour
{
    private bool shown;

    /// <summary>The screen (content).</summary>
    public FocusScope? Scope;

    // The screen's buttons turn active only after this callback, so the focus moves on the next tick.
    protected override void OnEnable() => shown = true;

    protected override void Update()
    {
        if (!shown) return;
        shown = false;
        Scope?.Focus(Scope.First);
    }
}
