using System.Numerics;

namespace BombArena.Platform;

public sealed partial class UiSystem
{
    // A press through the focus, apart from real fingers (0 and up) and bound controls (-1 and down, by slot).
    private const int FocusFingerId = int.MinValue;

    // Sideways distance counts this much more than distance ahead when picking the nearest element in a direction.
    private const float SidewaysWeight = 2f;

    private readonly List<FocusScope> scopes = [];
    private readonly List<Focusable> candidates = [];
    private FocusScope? topScope;

    /// <summary>The scope that hears the navigation keys this frame (the last active one in draw order), or null.</summary>
    public FocusScope? TopScope => topScope is { IsAlive: true } s && s.Object.ActiveInHierarchy ? s : null;

    internal void AddScope(FocusScope scope) => scopes.Add(scope);

    internal void RemoveScope(FocusScope scope) => scopes.Remove(scope);

    /// <summary>
    /// Moves, presses or backs out of the focus of the scope on top from this frame's navigation presses, then
    /// places each scope's frame (shown only on the scope on top, around its focus).
    /// </summary>
    internal void RouteFocus()
    {
        if (scopes.Count == 0)
        {
            topScope = null;
            return;
        }
        topScope = FindTopScope();
        var top = topScope;
        if (top is not null)
            EnsureFocus(top);
        if (top is { Held: false })
        {
            var input = host.Input;
            if (input.GetNavigationDown(Navigation.Up)) Move(top, Navigation.Up);
            if (input.GetNavigationDown(Navigation.Down)) Move(top, Navigation.Down);
            if (input.GetNavigationDown(Navigation.Left)) Move(top, Navigation.Left);
            if (input.GetNavigationDown(Navigation.Right)) Move(top, Navigation.Right);
            if (input.GetNavigationDown(Navigation.Press) && top.Current is { CanTakeFocus: true } pressed) Press(pressed);
            if (input.GetNavigationDown(Navigation.Back) && top.IsAlive) top.RaiseBack();
            // A press may have hidden the focused element or the whole screen.
            if (top.IsAlive && top.Object.ActiveInHierarchy) EnsureFocus(top);
        }
        for (var i = 0; i < scopes.Count; i++) PlaceFrame(scopes[i], ReferenceEquals(scopes[i], top));
    }

    /// <summary>Gives the focus to a clicked element under a scope, so the keys go on from where the pointer was.</summary>
    private void TakeFocus(SceneObject element)
    {
        if (scopes.Count == 0 || element.GetComponent<Focusable>() is not { } f) return;
        f.Object.GetComponentInParent<FocusScope>()?.Focus(f);
    }

    private FocusScope? FindTopScope()
    {
        var n = SortCanvases();
        FocusScope? best = null;
        for (var i = 0; i < n; i++) FindScope(drawOrder[i].Object, ref best);
        Array.Clear(drawOrder, 0, n);
        return best;
    }

    private static void FindScope(SceneObject obj, ref FocusScope? best)
    {
        if (!obj.ActiveInHierarchy) return;
        if (obj.GetComponent<FocusScope>() is { IsAlive: true } scope) best = scope;
        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++) FindScope(t.GetChild(i).Object, ref best);
    }

    private void EnsureFocus(FocusScope scope)
    {
        if (scope.Current is { CanTakeFocus: true }) return;
        if (scope.Focus(scope.First)) return;
        Gather(scope);
        if (candidates.Count > 0) scope.Focus(candidates[0]);
        candidates.Clear();
    }

    private void Move(FocusScope scope, Navigation direction)
    {
        var from = scope.Current;
        if (from is null || !from.CanTakeFocus) return;
        if (scope.Focus(from.Toward(direction))) return;
        var dir = direction switch
        {
            Navigation.Up => new Vector2(0, 1),
            Navigation.Down => new Vector2(0, -1),
            Navigation.Left => new Vector2(-1, 0),
            _ => new Vector2(1, 0),
        };
        var origin = Centre(from.Object);
        Gather(scope);
        // Elements within 45 degrees of the direction come first; past them, anything that lies that way.
        Focusable? best = null;
        var bestInCone = false;
        var bestScore = float.MaxValue;
        foreach (var f in candidates)
        {
            if (ReferenceEquals(f, from)) continue;
            var d = Centre(f.Object) - origin;
            var ahead = Vector2.Dot(d, dir);
            if (ahead <= 0.5f) continue;
            var sideways = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            var inCone = ahead >= sideways;
            var score = ahead + SidewaysWeight * sideways;
            if ((inCone && !bestInCone) || (inCone == bestInCone && score < bestScore))
            {
                best = f;
                bestInCone = inCone;
                bestScore = score;
            }
        }
        candidates.Clear();
        scope.Focus(best);
    }

    private static void Press(Focusable f)
    {
        var centre = Centre(f.Object);
        if (f.GetComponent<PointerEvents>() is { Interactable: true } events)
            events.RaiseClick(new PointerEvent(FocusFingerId, centre, centre));
        if (f.IsAlive && f.GetComponent<UiButton>() is { Interactable: true } button && button.IsAlive) button.RaiseClick();
    }

    /// <summary>Collects the scope's focusable elements in hierarchy order into <see cref="candidates"/>.</summary>
    private void Gather(FocusScope scope)
    {
        candidates.Clear();
        GatherUnder(scope.Object);
    }

    private void GatherUnder(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy) return;
        if (obj.GetComponent<Focusable>() is { CanTakeFocus: true } f) candidates.Add(f);
        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++) GatherUnder(t.GetChild(i).Object);
    }

    private static void PlaceFrame(FocusScope scope, bool onTop)
    {
        var frame = scope.Frame;
        if (frame is null || !frame.Exists()) return;
        var target = onTop ? scope.Current : null;
        var show = target is { CanTakeFocus: true };
        if (frame.ActiveSelf != show) frame.SetActive(show);
        if (!show || frame.GetComponent<UiRect>() is not { } rect) return;
        var (min, size) = target!.GetComponent<UiRect>()!.ScreenRect;
        var scale = frame.Transform.LossyScale;
        var centre = min + size / 2;
        frame.Transform.Position = new Vector3(centre, frame.Transform.Position.Z);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.Size = new Vector2(size.X / NonZero(scale.X), size.Y / NonZero(scale.Y)) + new Vector2(2 * scope.FramePadding);
    }

    private static float NonZero(float v) => MathF.Abs(v) < 1e-6f ? 1f : MathF.Abs(v);

    /// <summary>Whether <paramref name="t"/> is <paramref name="root"/> or lies under it.</summary>
    internal static bool IsUnder(Transform t, Transform root)
    {
        for (var p = t; p is not null; p = p.Parent)
            if (ReferenceEquals(p, root)) return true;
        return false;
    }
}
