namespace BombArena.Content.Hud;

/// <summary>
/// The menu's keyboard and pad focus on top of the canvas's focus scope: each panel and pop-up puts the focus on
/// its own first choice when it comes up, left and right change a focused slider, back leaves a pop-up or a panel
/// (on the first panel it asks whether to quit), and the mouse moves the focus frame to what it hovers, so
/// the frame also shows the hover.
/// </summary>
public sealed class MenuFocus : Behaviour
{
    private readonly List<(Func<bool> Shown, Focusable First)> screens = [];
    private Focusable? shownFirst;
    private System.Numerics.Vector2 lastPointer;

    /// <summary>The canvas's focus scope (content).</summary>
    public FocusScope? Scope;

    /// <summary>
    /// Gives the focus to <paramref name="first"/> when <paramref name="shown"/> starts to hold. Add pop-ups before
    /// panels: the first one shown wins.
    /// </summary>
    public void Add(Func<bool> shown, SceneObject first)
    {
        if (first.GetComponent<Focusable>() is { } f) screens.Add((shown, f));
    }

    protected override void Update()
    {
        if (!Scope.Exists()) return;
        Focusable? first = null;
        foreach (var (shown, f) in screens)
            if (shown())
            {
                first = f;
                break;
            }
        if (!ReferenceEquals(first, shownFirst))
        {
            shownFirst = first;
            Scope.Focus(first);
        }
        Hover();
        SliderKeys.Apply(Host, Scope);
    }

    private void Hover()
    {
        var at = Input.PointerPosition;
        if (at == lastPointer) return;
        lastPointer = at;
        if (Host.Ui.ElementAt(at) is { } element && element.GetComponent<Focusable>() is { CanTakeFocus: true } f) Scope!.Focus(f);
    }
}
