// The focusable and the scope that moves focus among them: one focus system.
namespace BombArena.Platform;

/// <summary>
/// A UI element that the keyboard and pad focus can rest on. Pressing it (the <see cref="Navigation.Press"/>
/// action) clicks it as a pointer would. A direction left empty goes to the nearest focusable element that way.
/// </summary>
public sealed class Focusable : Component
{
    /// <summary>Where Up goes instead of the nearest element above (none: the nearest).</summary>
    public Focusable? Up { get; set; }

    /// <summary>Where Down goes instead of the nearest element below.</summary>
    public Focusable? Down { get; set; }

    /// <summary>Where Left goes instead of the nearest element to the left.</summary>
    public Focusable? Left { get; set; }

    /// <summary>Where Right goes instead of the nearest element to the right.</summary>
    public Focusable? Right { get; set; }

    /// <summary>Whether it can take the focus (also while its object is active).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The override for a direction, if any.</summary>
    public Focusable? Toward(Navigation direction) => direction switch
    {
        Navigation.Up => Up,
        Navigation.Down => Down,
        Navigation.Left => Left,
        Navigation.Right => Right,
        _ => null,
    };

    /// <summary>Whether the focus can rest on it now: alive, shown, interactable, with a rect.</summary>
    public bool CanTakeFocus =>
        IsAlive && Object.ActiveInHierarchy && Interactable && GetComponent<UiRect>() is not null &&
        GetComponent<UiButton>() is not { Interactable: false };
}

/// <summary>
/// A screen the keyboard and pad move about: the focusable elements under its object, the one that has the focus,
/// and the frame the screen draws around it. Only the scope on top (the last active one in draw order) hears the
/// navigation keys; each scope keeps its own focus while another is on top.
/// </summary>
public sealed class FocusScope : Component
{
    /// <summary>The element that has the focus (none before the scope is first on top).</summary>
    public Focusable? Current { get; private set; }

    /// <summary>Where the focus starts (none: the first focusable element in hierarchy order).</summary>
    public Focusable? First { get; set; }

    /// <summary>
    /// The focus frame: an element the scope places around the focused one every frame and hides while the scope
    /// is not on top or nothing has the focus.
    /// </summary>
    public SceneObject? Frame { get; set; }

    /// <summary>
    /// While set, the scope stays on top with its focus and frame, but the navigation keys neither move, press nor
    /// back out: a screen that waits for a key or button of its own (which may well be an arrow, Enter or Escape).
    /// </summary>
    public bool Held { get; set; }

    /// <summary>How far the frame stands out around the focused element, in canvas units.</summary>
    public float FramePadding { get; set; } = 10;

    /// <summary>The back action while this scope is on top (Escape or the pad's B by default).</summary>
    public event Action? Back;

    /// <summary>Moves the focus to <paramref name="target"/> when it can take it and lies under this scope.</summary>
    public bool Focus(Focusable? target)
    {
        if (target is null || !target.CanTakeFocus || !UiSystem.IsUnder(target.Transform, Transform)) return false;
        Current = target;
        return true;
    }

    internal void RaiseBack() => Back?.Invoke();

    internal override void Attached()
    {
        if (!Object.detached) Host.Ui.AddScope(this);
    }

    internal override void Detached() => Host.Ui.RemoveScope(this);
}
