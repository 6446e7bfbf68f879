using System.Numerics;
using BombArena.Content.Art;
using BombArena.Content.Toolkit;

namespace BombArena.Content.Hud;

/// <summary>
/// The pieces canvas screens are built from: empty anchors, images at their HUD size, buttons that carry a
/// control name, and outlined texts. Positions are local to the parent, in canvas units.
/// </summary>
internal static class CanvasKit
{
    /// <summary>The outline every text gets.</summary>
    public static readonly Color Ink = Palette.ColorOf('o');

    /// <summary>An empty element to hang others under.</summary>
    public static SceneObject Anchor(SceneObject parent, string name, Vector2 at)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = new Vector3(at, 0);
        o.AddComponent<UiRect>().Size = Vector2.Zero;
        return o;
    }

    /// <summary>A sprite at its HUD size.</summary>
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

    /// <summary>A button that scripted input and bound keys press by <paramref name="control"/> ("" for none).</summary>
    public static SceneObject Button(SceneObject parent, string name, Vector2 at, Sprite sprite, string control)
    {
        var o = Image(parent, name, at, sprite);
        o.AddComponent<PointerEvents>().ControlName = control;
        o.AddComponent<UiButton>();
        return o;
    }

    /// <summary>An outlined text in its rect.</summary>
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
    public static void Blocker(SceneObject panel)
    {
        var dim = new SceneObject("dim", panel);
        dim.Transform.LocalPosition = new Vector3(UiSystem.ReferenceResolution / 2, 0);
        dim.AddComponent<UiRect>().Size = UiSystem.ReferenceResolution;
        dim.AddComponent<UiImage>().Color = Ink.WithAlpha(0.55f);
        dim.AddComponent<PointerEvents>();
    }
}
