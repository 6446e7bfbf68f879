namespace BombArena.Content.Hud;

/// <summary>
/// Which parts of the menu take presses: a panel only while it is the one on show and no pop-up is open, a
/// pop-up only while it is wanted open. Panels that slid away and pop-ups shrunk to nothing stay in the scene, so
/// without this a named control, the pointer or the keyboard and pad focus could still press what the player
/// cannot see. A pop-up's dim,
/// which takes the presses meant for what lies under it, shows while the pop-up is open.
/// </summary>
public sealed class MenuGate : Behaviour
{
    private readonly List<Group> groups = [];
    private readonly List<PointerEvents> events = [];
    private readonly List<UiButton> buttons = [];
    private readonly List<Focusable> focusables = [];

    /// <summary>
    /// Lets the controls under <paramref name="root"/> take presses only while <paramref name="open"/> holds. Add a
    /// pop-up inside a panel after the panel: groups apply in the order added, so the inner one has the last word.
    /// </summary>
    public void Add(SceneObject root, Func<bool> open, SceneObject? dim = null) => groups.Add(new Group(root, open, dim));

    protected override void Update()
    {
        var changed = false;
        foreach (var g in groups)
        {
            var open = g.Open();
            changed |= open != g.WasOpen;
            g.WasOpen = open;
        }
        if (!changed) return;
        foreach (var g in groups)
        {
            var open = g.WasOpen == true;
            SetInteractable(g.Root, open);
            if (!g.Dim.Exists()) continue;
            g.Dim.SetActive(open);
            // The panel the dim lies in has just switched it off with the rest; it must go on taking presses.
            if (g.Dim.GetComponent<PointerEvents>() is { } block) block.Interactable = true;
        }
    }

    private void SetInteractable(SceneObject root, bool on)
    {
        if (!root.Exists()) return;
        root.GetComponentsInChildren(events, includeInactive: true);
        foreach (var e in events) e.Interactable = on;
        root.GetComponentsInChildren(buttons, includeInactive: true);
        foreach (var b in buttons) b.Interactable = on;
        root.GetComponentsInChildren(focusables, includeInactive: true);
        foreach (var f in focusables) f.Interactable = on;
        events.Clear();
        buttons.Clear();
        focusables.Clear();
    }

    private sealed class Group(SceneObject root, Func<bool> open, SceneObject? dim)
    {
        public SceneObject Root { get; } = root;
        public Func<bool> Open { get; } = open;
        public SceneObject? Dim { get; } = dim;
        public bool? WasOpen;
    }
}
