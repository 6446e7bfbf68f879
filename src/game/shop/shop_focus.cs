namespace BombArena.Shop;

/// <summary>
/// Keyboard and pad navigation of the shop panel. While the panel is in view, its navigation elements, which
/// carry the names of the run's own controls, sit above the run HUD and take those keys: the up and left
/// controls move the focus back, down and right forward, jump and skip press the focused button, and pause or
/// the shop control close the panel. While it is out of view they step aside and the keys play the run again.
/// </summary>
public class shop_focus : Behaviour
{
    /// <summary>The panel's buttons in focus order (content).</summary>
    public SceneObject?[] Buttons = [];

    /// <summary>What each button does when clicked, in the same order (content).</summary>
    public Action?[] Actions = [];

    /// <summary>The focus frame drawn over the focused button (content).</summary>
    public SceneObject? Frame;

    /// <summary>The panel's slide (content).</summary>
    public shop_ui? Panel;

    /// <summary>The navigation elements (content), switched on only while the panel is in view.</summary>
    public PointerEvents?[] Navigation = [];

    /// <summary>The focused button's index in <see cref="Buttons"/>.</summary>
    public int Focus;

    /// <summary>Moves the focus by <paramref name="step"/>, wrapping around.</summary>
    public void Move(int step)
    {
        if (Buttons.Length == 0) return;
        Focus = ((Focus + step) % Buttons.Length + Buttons.Length) % Buttons.Length;
    }

    /// <summary>Does what a click on the focused button does.</summary>
    public void Press()
    {
        if (Focus >= 0 && Focus < Actions.Length) Actions[Focus]?.Invoke();
    }

    protected override void Update()
    {
        var shown = Panel.Exists() && Panel.InView && Game_manager.Instance is { shop_touch: true };
        foreach (var nav in Navigation)
            if (nav.Exists()) nav.Interactable = shown;
        if (!Frame.Exists()) return;
        Frame.SetActive(shown);
        if (shown && Focus >= 0 && Focus < Buttons.Length && Buttons[Focus].Exists())
            Frame.Transform.Position = Buttons[Focus]!.Transform.Position;
    }
}
