// The basic canvas widgets: a family of small components read together.
using System.Numerics;

namespace BombArena.Platform;

/// <summary>Marks the root of the screen canvas; UI elements are its descendants, drawn in hierarchy order.</summary>
public sealed class Canvas : Component
{
    /// <summary>Canvases draw in ascending order (equal orders: creation order).</summary>
    public int SortOrder { get; set; }

    // Template prototypes are never in a scene, so they never route pointers.
    internal override void Attached()
    {
        if (!Object.detached) Host.Ui.AddCanvas(this);
    }

    internal override void Detached() => Host.Ui.RemoveCanvas(this);
}

/// <summary>A UI text, drawn with the bundled font inside its rect.</summary>
public sealed class UiText : Component
{
    /// <summary>The text; "\n" breaks lines, "\t" jumps to the next tab stop.</summary>
    public string Text { get; set; } = "";

    /// <summary>Font size in canvas units (line height).</summary>
    public float FontSize { get; set; } = 40;

    /// <summary>Glyph colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Horizontal alignment inside the rect.</summary>
    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>Outline colour drawn behind the glyphs (alpha 0: none).</summary>
    public Color Outline { get; set; } = Color.Clear;

    /// <summary>Whether it draws.</summary>
    public bool Enabled { get; set; } = true;
}

/// <summary>How an image's fill amount clips it.</summary>
public enum FillMethod
{
    /// <summary>Fill amount ignored: the whole image.</summary>
    None,

    /// <summary>Clipped from the left edge rightward.</summary>
    Horizontal,

    /// <summary>Clipped from the bottom edge upward.</summary>
    Vertical,

    /// <summary>A pie from 12 o'clock clockwise.</summary>
    Radial360,
}

/// <summary>A UI image: a sprite or a solid colour, optionally clipped by a fill amount.</summary>
public sealed class UiImage : Component
{
    private float fill = 1f;

    /// <summary>The sprite (none draws a solid rect of <see cref="Color"/>).</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Tint, or the solid colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>How the fill amount clips the image.</summary>
    public FillMethod Fill { get; set; } = FillMethod.None;

    /// <summary>Fill amount, clamped to [0, 1] (values above 1 show full).</summary>
    public float FillAmount
    {
        get => fill;
        set => fill = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether pointer presses on it count as hits for widgets on the same object.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Whether it draws.</summary>
    public bool Enabled { get; set; } = true;
}

/// <summary>A pointer event handed to UI handlers.</summary>
public readonly record struct PointerEvent(int FingerId, Vector2 Position, Vector2 PressPosition);

/// <summary>
/// Pointer handlers of a UI element: press, release, click, drag and end of drag. The element must have a
/// <see cref="UiRect"/>. A control name lets the input-binding table press it from keys or pad buttons.
/// </summary>
public sealed class PointerEvents : Component
{
    /// <summary>A finger or the mouse went down on the element.</summary>
    public event Action<PointerEvent>? Down;

    /// <summary>The finger that went down on it was lifted (anywhere).</summary>
    public event Action<PointerEvent>? Up;

    /// <summary>Lifted over the element after going down on it.</summary>
    public event Action<PointerEvent>? Click;

    /// <summary>The finger that went down on it moved.</summary>
    public event Action<PointerEvent>? Drag;

    /// <summary>The drag of that finger ended.</summary>
    public event Action<PointerEvent>? DragEnd;

    /// <summary>Name under which key and pad bindings press this element ("" for none).</summary>
    public string ControlName { get; set; } = "";

    /// <summary>Whether the element reacts (also while its object is active).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>True while at least one finger or binding holds it.</summary>
    public bool IsHeld => Holders > 0;

    internal int Holders { get; set; }

    internal void RaiseDown(PointerEvent e) => Down?.Invoke(e);
    internal void RaiseUp(PointerEvent e) => Up?.Invoke(e);
    internal void RaiseClick(PointerEvent e) => Click?.Invoke(e);
    internal void RaiseDrag(PointerEvent e) => Drag?.Invoke(e);
    internal void RaiseDragEnd(PointerEvent e) => DragEnd?.Invoke(e);
}

/// <summary>A slider: a value between min and max, dragged along its rect's width.</summary>
public sealed class UiSlider : Component
{
    private float value;

    /// <summary>Lowest value.</summary>
    public float Min { get; set; }

    /// <summary>Highest value.</summary>
    public float Max { get; set; } = 1f;

    /// <summary>The value, clamped to [Min, Max]; setting it raises <see cref="ValueChanged"/> on a change.</summary>
    public float Value
    {
        get => value;
        set
        {
            var v = Limit(value);
            if (v == this.value) return;
            this.value = v;
            ValueChanged?.Invoke(v);
        }
    }

    /// <summary>Sets the value without raising the event (content set-up).</summary>
    public void SetValueWithoutNotify(float v) => value = Limit(v);

    // Content may set the bounds in either order; a reversed pair must not throw.
    private float Limit(float v) =>
        Math.Clamp(float.IsNaN(v) ? Min : v, MathF.Min(Min, Max), MathF.Max(Min, Max));

    /// <summary>Raised with the new value.</summary>
    public event Action<float>? ValueChanged;

    /// <summary>Track colour.</summary>
    public Color Track { get; set; } = new(0.2f, 0.2f, 0.25f, 1f);

    /// <summary>Filled part and knob colour.</summary>
    public Color Fill { get; set; } = new(1f, 0.8f, 0.3f, 1f);
}

/// <summary>A button: a UI element that shows pressed feedback and raises a click.</summary>
public sealed class UiButton : Component
{
    /// <summary>Raised on a click (press and release over the button).</summary>
    public event Action? Clicked;

    /// <summary>Whether it reacts.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>True while held (the backend draws it darker and smaller).</summary>
    public bool Pressed => Holders > 0;

    internal int Holders { get; set; }

    internal void RaiseClick() => Clicked?.Invoke();
}
