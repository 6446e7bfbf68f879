using System.Numerics;
using BombArena.Content.Art;
using BombArena.Content.Toolkit;

namespace BombArena.Content.Scenes;

/// <summary>
/// The small builders every screen's canvas is made of: anchors, images, buttons that carry a control name,
/// outlined texts and a full-screen blocker behind panels. Positions are local to the parent on the 1920 by 1080
/// canvas.
/// </summary>
internal static class Ui
{
    public static readonly Color Ink = Palette.ColorOf('o');
    public static readonly Color Cream = Palette.ColorOf('h');
    public static readonly Color Gold = Palette.ColorOf('c');
    public static readonly Color Brown = Palette.ColorOf('U');
    public static readonly Color Red = Palette.ColorOf('R');

    /// <summary>A new screen canvas object.</summary>
    public static SceneObject Canvas(string name = "Canvas")
    {
        var canvas = new SceneObject(name);
        canvas.AddComponent<Canvas>();
        return canvas;
    }

    /// <summary>An empty, zero-sized element: a point other pieces hang under.</summary>
    public static SceneObject Anchor(SceneObject parent, string name, Vector2 at)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = new Vector3(at, 0);
        o.AddComponent<UiRect>().Size = Vector2.Zero;
        return o;
    }

    /// <summary>An image the size of its sprite.</summary>
    public static SceneObject Image(SceneObject parent, string name, Vector2 at, Sprite sprite, Vector2? pivot = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = new Vector3(at, 0);
        var rect = o.AddComponent<UiRect>();
        rect.Size = HudLook.SizeOf(sprite);
        if (pivot is { } p) rect.Pivot = p;
        o.AddComponent<UiImage>().Sprite = sprite;
        return o;
    }

    /// <summary>A plain coloured rectangle.</summary>
    public static SceneObject Block(SceneObject parent, string name, Vector2 at, Vector2 size, Color color, Vector2? pivot = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = new Vector3(at, 0);
        var rect = o.AddComponent<UiRect>();
        rect.Size = size;
        if (pivot is { } p) rect.Pivot = p;
        o.AddComponent<UiImage>().Color = color;
        return o;
    }

    /// <summary>An image button pressed by pointer, or by whatever is bound to <paramref name="control"/>.</summary>
    public static SceneObject Button(SceneObject parent, string name, Vector2 at, Sprite sprite, string control)
    {
        var o = Image(parent, name, at, sprite);
        o.AddComponent<PointerEvents>().ControlName = control;
        o.AddComponent<UiButton>();
        return o;
    }

    /// <summary>
    /// A button with its label that the keyboard and pad focus can rest on: pressed by pointer, by whatever is
    /// bound to <paramref name="control"/>, or by the focus.
    /// </summary>
    public static SceneObject TextButton(SceneObject parent, string name, Vector2 at, Sprite sprite, string control, string label,
        float fontSize = 44)
    {
        var o = Button(parent, name, at, sprite, control);
        Text(o, name + " label", Vector2.Zero, HudLook.SizeOf(sprite), label, fontSize, Cream);
        o.AddComponent<Focusable>();
        return o;
    }

    /// <summary>
    /// Makes <paramref name="screen"/> a screen the keyboard and pad move about, with its gold focus frame drawn
    /// over everything built under it so far. Build it after the screen's buttons.
    /// </summary>
    public static FocusScope FocusScreen(SceneObject screen, SceneObject? first = null)
    {
        var scope = screen.AddComponent<FocusScope>();
        var frame = new SceneObject("focus frame", screen);
        frame.AddComponent<UiRect>();
        var outline = frame.AddComponent<UiOutline>();
        outline.Color = Gold;
        outline.Thickness = 8;
        frame.SetActive(false);
        scope.Frame = frame;
        scope.First = first?.GetComponent<Focusable>();
        return scope;
    }

    /// <summary>A slider across <paramref name="size"/>, pressed and dragged by pointer; named for scripted input and focus.</summary>
    public static UiSlider Slider(SceneObject parent, string name, Vector2 at, Vector2 size, string control)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = new Vector3(at, 0);
        o.AddComponent<UiRect>().Size = size;
        o.AddComponent<PointerEvents>().ControlName = control;
        var slider = o.AddComponent<UiSlider>();
        slider.Track = Ink;
        slider.Fill = Gold;
        return slider;
    }

    /// <summary>An outlined text in a box of <paramref name="size"/>.</summary>
    public static UiText Text(SceneObject parent, string name, Vector2 at, Vector2 size, string text, float fontSize, Color color,
        TextAlign align = TextAlign.Center)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = new Vector3(at, 0);
        o.AddComponent<UiRect>().Size = size;
        var t = o.AddComponent<UiText>();
        t.Text = text;
        t.FontSize = fontSize;
        t.Color = color;
        t.Align = align;
        t.Outline = Ink;
        return t;
    }

    /// <summary>A dim over the whole screen that also takes every touch, so nothing under a panel can be pressed.</summary>
    public static SceneObject Blocker(SceneObject panel)
    {
        var dim = new SceneObject("dim", panel);
        dim.Transform.LocalPosition = new Vector3(UiSystem.ReferenceResolution / 2, 0);
        dim.AddComponent<UiRect>().Size = UiSystem.ReferenceResolution;
        dim.AddComponent<UiImage>().Color = Ink.WithAlpha(0.55f);
        dim.AddComponent<PointerEvents>();
        return dim;
    }
}
