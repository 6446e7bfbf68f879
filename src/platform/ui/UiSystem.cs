using System.Numerics;

namespace BombArena.Platform;

/// <summary>
/// The screen canvas of a host and the routing of pointers to widgets and world colliders. Once per frame, after
/// the input snapshot, every touch (the mouse is finger 0) is routed in index order: a touch that begins on an
/// interactable element captures it, and the element alone hears that finger's drags and its release; a touch
/// that begins on no element is a tap on the topmost world collider. Bound controls press their element as a
/// finger that never leaves it would.
/// </summary>
public sealed partial class UiSystem
{
    // Colliders under one tap; more than this many stacked under one point are not considered.
    private const int WorldHitCapacity = 64;

    private readonly Host host;
    private readonly List<Canvas> canvases = [];
    private Canvas[] drawOrder = new Canvas[4];
    private readonly List<Capture> captures = [];
    private readonly Stack<Capture> capturePool = new();
    private readonly BoxCollider[] worldHits = new BoxCollider[WorldHitCapacity];
    private readonly List<Behaviour> tapTargets = [];

    internal UiSystem(Host host) => this.host = host;

    /// <summary>The canvas reference resolution; the backend letterboxes it into the window.</summary>
    public static readonly Vector2 ReferenceResolution = new(1920, 1080);

    /// <summary>Live canvases in the order they were created.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>
    /// The topmost interactable UI element at a screen point, or null: the last element in draw order (canvases
    /// by sort order, each depth first, children after their parent) whose rect holds the point and that carries
    /// an interactable <see cref="PointerEvents"/> or <see cref="UiButton"/>, or a <see cref="UiSlider"/>.
    /// </summary>
    public SceneObject? ElementAt(Vector2 point)
    {
        var n = SortCanvases();
        SceneObject? best = null;
        for (var i = 0; i < n; i++) FindAt(drawOrder[i].Object, point, ref best);
        Array.Clear(drawOrder, 0, n);
        return best;
    }

    internal void AddCanvas(Canvas canvas) => canvases.Add(canvas);

    internal void RemoveCanvas(Canvas canvas) => canvases.Remove(canvas);

    /// <summary>Routes this frame's pointer changes: widgets first, then a tap on the topmost world collider.</summary>
    internal void RoutePointers()
    {
        DropLostCaptures();
        var input = host.Input;
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    Press(touch.FingerId, touch.Position);
                    break;
                case TouchPhase.Moved:
                    Move(touch.FingerId, touch.Position);
                    break;
                case TouchPhase.Ended:
                    Release(touch.FingerId, touch.Position, canceled: false);
                    break;
                case TouchPhase.Canceled:
                    Release(touch.FingerId, touch.Position, canceled: true);
                    break;
            }
        }
        for (var i = 0; i < input.ControlCount; i++)
        {
            var slot = input.GetControlSlot(i);
            if (slot.Latch.Pressed) PressControl(slot);
            else if (slot.Latch.Released) ReleaseControl(slot);
        }
    }

    // ---- Fingers --------------------------------------------------------------------------------------------

    private void Press(int fingerId, Vector2 point)
    {
        var stale = FindCapture(fingerId);
        if (stale is not null) Drop(stale);
        var element = ElementAt(point);
        if (element is null)
        {
            TapWorld(point);
            return;
        }
        var c = Hold(fingerId, element, point);
        var e = new PointerEvent(fingerId, point, point);
        if (c.Events is not null && Reacts(c, c.Events)) c.Events.RaiseDown(e);
        SetSlider(c, point);
    }

    private void Move(int fingerId, Vector2 point)
    {
        var c = FindCapture(fingerId);
        if (c is null || !ElementLive(c)) return;
        c.Dragged = true;
        if (c.Events is not null && Reacts(c, c.Events)) c.Events.RaiseDrag(new PointerEvent(fingerId, point, c.PressPosition));
        SetSlider(c, point);
    }

    private void Release(int fingerId, Vector2 point, bool canceled)
    {
        var c = FindCapture(fingerId);
        if (c is null) return;
        Unhold(c);
        if (ElementLive(c))
        {
            if (!canceled) SetSlider(c, point);
            var e = new PointerEvent(fingerId, point, c.PressPosition);
            Finish(c, e, click: !canceled && c.Rect.Contains(point));
        }
        Forget(c);
    }

    // ---- Bound controls -------------------------------------------------------------------------------------

    private void PressControl(ControlSlot slot)
    {
        var id = ControlFingerId(slot);
        var stale = FindCapture(id);
        if (stale is not null) Drop(stale);
        var element = ControlElement(slot.Name);
        if (element is null) return;
        var centre = Centre(element);
        var c = Hold(id, element, centre);
        if (c.Events is not null && Reacts(c, c.Events)) c.Events.RaiseDown(new PointerEvent(id, centre, centre));
    }

    private void ReleaseControl(ControlSlot slot)
    {
        var c = FindCapture(ControlFingerId(slot));
        if (c is null) return;
        Unhold(c);
        if (ElementLive(c)) Finish(c, new PointerEvent(c.FingerId, c.PressPosition, c.PressPosition), click: true);
        Forget(c);
    }

    // Control presses get finger ids below zero, apart from real fingers.
    private static int ControlFingerId(ControlSlot slot) => -1 - slot.Index;

    private SceneObject? ControlElement(string name)
    {
        var n = SortCanvases();
        SceneObject? best = null;
        for (var i = 0; i < n; i++) FindControl(drawOrder[i].Object, name, ref best);
        Array.Clear(drawOrder, 0, n);
        return best;
    }

    private static Vector2 Centre(SceneObject element)
    {
        var rect = element.GetComponent<UiRect>();
        if (rect is null) return new Vector2(element.Position.X, element.Position.Y);
        var (min, size) = rect.ScreenRect;
        return min + size / 2;
    }

    // ---- Captures -------------------------------------------------------------------------------------------

    private Capture Hold(int fingerId, SceneObject element, Vector2 pressPosition)
    {
        var c = capturePool.Count > 0 ? capturePool.Pop() : new Capture();
        c.FingerId = fingerId;
        c.Element = element;
        c.Rect = element.GetComponent<UiRect>()!;
        c.Events = element.GetComponent<PointerEvents>();
        c.Button = element.GetComponent<UiButton>();
        c.Slider = element.GetComponent<UiSlider>();
        c.PressPosition = pressPosition;
        c.Dragged = false;
        c.HoldsEvents = c.Events is not null && c.Events.Interactable;
        c.HoldsButton = c.Button is not null && c.Button.Interactable;
        if (c.HoldsEvents) c.Events!.Holders++;
        if (c.HoldsButton) c.Button!.Holders++;
        captures.Add(c);
        return c;
    }

    private void Finish(Capture c, PointerEvent e, bool click)
    {
        if (c.Events is not null && Reacts(c, c.Events)) c.Events.RaiseUp(e);
        if (click)
        {
            TakeFocus(c.Element);
            if (c.Events is not null && Reacts(c, c.Events)) c.Events.RaiseClick(e);
            if (c.Button is not null && c.Button.Exists() && c.Button.Interactable && ElementLive(c)) c.Button.RaiseClick();
        }
        if (c.Dragged && c.Events is not null && Reacts(c, c.Events)) c.Events.RaiseDragEnd(e);
    }

    // A captured element that was destroyed or deactivated hears nothing more from its finger.
    private void DropLostCaptures()
    {
        for (var i = captures.Count - 1; i >= 0; i--)
            if (!ElementLive(captures[i])) Drop(captures[i]);
    }

    private void Drop(Capture c)
    {
        Unhold(c);
        Forget(c);
    }

    private static void Unhold(Capture c)
    {
        if (c.HoldsEvents && c.Events!.Holders > 0) c.Events.Holders--;
        if (c.HoldsButton && c.Button!.Holders > 0) c.Button.Holders--;
        c.HoldsEvents = false;
        c.HoldsButton = false;
    }

    private void Forget(Capture c)
    {
        captures.Remove(c);
        c.Element = null!;
        c.Rect = null!;
        c.Events = null;
        c.Button = null;
        c.Slider = null;
        capturePool.Push(c);
    }

    private Capture? FindCapture(int fingerId)
    {
        foreach (var c in captures)
            if (c.FingerId == fingerId) return c;
        return null;
    }

    private static bool ElementLive(Capture c) => c.Element.Exists() && c.Element.ActiveInHierarchy && c.Rect.Exists();

    private static bool Reacts(Capture c, PointerEvents events) => events.Exists() && events.Interactable && ElementLive(c);

    private static void SetSlider(Capture c, Vector2 point)
    {
        var slider = c.Slider;
        if (slider is null || !slider.Exists() || !ElementLive(c)) return;
        var (min, size) = c.Rect.ScreenRect;
        var t = size.X > 0 ? Math.Clamp((point.X - min.X) / size.X, 0f, 1f) : 0f;
        slider.Value = slider.Min + t * (slider.Max - slider.Min);
    }

    // ---- The hierarchy walk ---------------------------------------------------------------------------------

    /// <summary>Copies the root canvases into <see cref="drawOrder"/> by sort order (stable); returns the count.</summary>
    private int SortCanvases()
    {
        if (drawOrder.Length < canvases.Count) drawOrder = new Canvas[Math.Max(canvases.Count, drawOrder.Length * 2)];
        var n = 0;
        foreach (var canvas in canvases)
        {
            if (!canvas.Exists() || !canvas.Object.ActiveInHierarchy) continue;
            // A canvas inside another one is part of that one's walk.
            if (canvas.Object.Parent?.GetComponentInParent<Canvas>() is not null) continue;
            var j = n++;
            while (j > 0 && drawOrder[j - 1].SortOrder > canvas.SortOrder)
            {
                drawOrder[j] = drawOrder[j - 1];
                j--;
            }
            drawOrder[j] = canvas;
        }
        return n;
    }

    private static void FindAt(SceneObject obj, Vector2 point, ref SceneObject? best)
    {
        if (!obj.ActiveInHierarchy) return;
        if (TakesPointer(obj) && obj.GetComponent<UiRect>() is { } rect && rect.Contains(point)) best = obj;
        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++) FindAt(t.GetChild(i).Object, point, ref best);
    }

    private static void FindControl(SceneObject obj, string name, ref SceneObject? best)
    {
        if (!obj.ActiveInHierarchy) return;
        if (obj.GetComponent<PointerEvents>() is { Interactable: true } events && events.ControlName == name &&
            obj.GetComponent<UiRect>() is not null)
            best = obj;
        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++) FindControl(t.GetChild(i).Object, name, ref best);
    }

    private static bool TakesPointer(SceneObject obj)
    {
        var interactable = false;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case UiImage { RaycastTarget: false } image when image.IsAlive:
                    return false;
                case PointerEvents { Interactable: true } events when events.IsAlive:
                case UiButton { Interactable: true } button when button.IsAlive:
                case UiSlider slider when slider.IsAlive:
                    interactable = true;
                    break;
            }
        }
        return interactable;
    }

    // ---- World taps -----------------------------------------------------------------------------------------

    /// <summary>A tap no widget took: the collider nearest the camera (smallest z) under it hears OnTapped.</summary>
    private void TapWorld(Vector2 screen)
    {
        var camera = host.MainCamera;
        if (camera is null) return;
        var world = camera.ScreenToWorld(new Vector3(screen, 0));
        var n = Math.Min(host.Physics.OverlapPoint(new Vector2(world.X, world.Y), worldHits, PhysicsWorld.DefaultMask), worldHits.Length);
        BoxCollider? best = null;
        var bestZ = 0f;
        for (var i = 0; i < n; i++)
        {
            var c = worldHits[i];
            if (!c.Exists()) continue;
            var z = c.Transform.Position.Z;
            if (best is null || z < bestZ)
            {
                best = c;
                bestZ = z;
            }
        }
        Array.Clear(worldHits, 0, n);
        if (best is null) return;
        // Handlers may add or remove components; call the ones there at the tap.
        best.Object.GetComponents(tapTargets);
        for (var i = 0; i < tapTargets.Count; i++)
            if (tapTargets[i].IsActiveAndEnabled) tapTargets[i].RunOnTapped();
        tapTargets.Clear();
    }

    /// <summary>One finger (or bound control) holding an element.</summary>
    private sealed class Capture
    {
        public int FingerId;
        public SceneObject Element = null!;
        public UiRect Rect = null!;
        public PointerEvents? Events;
        public UiButton? Button;
        public UiSlider? Slider;
        public Vector2 PressPosition;
        public bool Dragged;
        public bool HoldsEvents;
        public bool HoldsButton;
    }
}
