using System.Diagnostics;
using System.Numerics;

namespace BombArena.Platform;

/// <summary>
/// This frame's input snapshot: touches with phases, the primary pointer, held, pressed and released keys and
/// the named axes. An input source (a window backend or a scripted timeline) writes raw state between frames
/// through the <c>...Raw</c> methods; <see cref="BeginFrame"/> turns what arrived since the last frame into the
/// snapshot everything reads during the frame. Changes that came and went between two frames are not lost: a tap
/// shows as pressed (or Began) this frame and released (or Ended) the next.
/// </summary>
public sealed partial class InputState
{
    private readonly Host host;
    private readonly List<Finger> touches = [];
    private float horizontal;
    private float vertical;
    private bool pointerHeld;
    private bool pointerPressed;
    private bool pointerReleased;
    private Vector2 pointerPosition;

    internal InputState(Host host) => this.host = host;

    /// <summary>The input configuration of this host: axis keys and the key and pad-button control tables.</summary>
    public InputBindings Bindings { get; } = new();

    /// <summary>Touches of this frame, the mouse being finger 0 (in a fixed step: since the last fixed tick).</summary>
    public int TouchCount => ReadsFixedTouches ? fixedTouches.Count : touches.Count;

    /// <summary>Touch by index, in the order the fingers went down.</summary>
    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)TouchCount) throw new ArgumentOutOfRangeException(nameof(index), index, "No such touch this frame.");
        if (ReadsFixedTouches)
        {
            var t = fixedTouches[index];
            return new Touch(t.Id, t.Phase, t.Position);
        }
        var f = touches[index];
        return new Touch(f.Id, f.Phase, f.Position);
    }

    /// <summary>Whether a key is held this frame.</summary>
    public bool GetKey(Key key) => IsKey(key) && keys[(int)key].Held;

    /// <summary>Whether a key went down this frame.</summary>
    public bool GetKeyDown(Key key) => IsKey(key) && keys[(int)key].Pressed;

    /// <summary>Whether a key was released this frame.</summary>
    public bool GetKeyUp(Key key) => IsKey(key) && keys[(int)key].Released;

    /// <summary>
    /// A named axis in [-1, 1]: "Horizontal" or "Vertical". The bound keys give -1, 0 or 1; an analog source
    /// (the pad stick) gives its value; the larger magnitude wins. Other names read 0 with a warning.
    /// </summary>
    public float GetAxis(string name)
    {
        if (name == InputBindings.HorizontalAxis) return horizontal;
        if (name == InputBindings.VerticalAxis) return vertical;
        WarnUnknownAxis(name);
        return 0;
    }

    /// <summary>Whether the primary pointer (mouse button 0 or any finger) is held.</summary>
    public bool PointerHeld => pointerHeld;

    /// <summary>Whether the primary pointer went down this frame (nothing was held last frame).</summary>
    public bool PointerPressed => pointerPressed;

    /// <summary>Whether the last held pointer was released this frame.</summary>
    public bool PointerReleased => pointerReleased;

    /// <summary>
    /// The primary pointer's position: the first touch in index order, or where the mouse hovers when no finger is
    /// down. Screen (canvas) units.
    /// </summary>
    public Vector2 PointerPosition => pointerPosition;

    internal void BeginFrame()
    {
        inSnapshot = true;
        try
        {
            ApplyDueTimelineEvents();
        }
        finally
        {
            inSnapshot = false;
        }
        SyncBindings();
        for (var i = 0; i < keys.Length; i++) keys[i].Snapshot();
        SnapshotTouches();
        MergeIntoFixedTouches();
        SnapshotPointer();
        for (var i = 0; i < controls.Count; i++) controls[i].Latch.Snapshot();
        SnapshotPadAndNavigation();
        horizontal = Combine(Digital(Bindings.Horizontal), analogHorizontal);
        vertical = Combine(Digital(Bindings.Vertical), analogVertical);
    }

    private void SnapshotTouches()
    {
        // Touches that ended or were cancelled last frame drop out now; the rest keep their index order.
        for (var i = touches.Count - 1; i >= 0; i--)
        {
            var f = touches[i];
            if (f.Phase is not (TouchPhase.Ended or TouchPhase.Canceled)) continue;
            f.Listed = false;
            touches.RemoveAt(i);
        }

        // One transition per finger per frame, so a lift that came right after the press shows next frame.
        foreach (var f in touches)
        {
            if (f.Pending.Count > 0)
            {
                var t = f.Pending[0];
                f.Pending.RemoveAt(0);
                Debug.Assert(t.Kind is RawTouch.Up or RawTouch.Cancel);
                f.Phase = t.Kind == RawTouch.Up ? TouchPhase.Ended : TouchPhase.Canceled;
                f.Position = t.Position;
            }
            else if (f.RawPosition != f.Position)
            {
                f.Phase = TouchPhase.Moved;
                f.Position = f.RawPosition;
            }
            else
            {
                f.Phase = TouchPhase.Stationary;
            }
        }

        // New touches join at the end, in the order their fingers went down.
        beginning.Clear();
        foreach (var f in fingers)
            if (!f.Listed && f.Pending.Count > 0) beginning.Add(f);
        for (var i = 1; i < beginning.Count; i++)
        {
            var f = beginning[i];
            var j = i;
            while (j > 0 && beginning[j - 1].Pending[0].Sequence > f.Pending[0].Sequence)
            {
                beginning[j] = beginning[j - 1];
                j--;
            }
            beginning[j] = f;
        }
        foreach (var f in beginning)
        {
            var t = f.Pending[0];
            f.Pending.RemoveAt(0);
            Debug.Assert(t.Kind == RawTouch.Down);
            f.Listed = true;
            f.Phase = TouchPhase.Began;
            f.Position = t.Position;
            touches.Add(f);
        }
        beginning.Clear();

        for (var i = fingers.Count - 1; i >= 0; i--)
        {
            var f = fingers[i];
            if (f.Listed || f.RawDown || f.Pending.Count > 0) continue;
            fingers.RemoveAt(i);
            fingerPool.Push(f);
        }
    }

    private void SnapshotPointer()
    {
        var was = pointerHeld;
        pointerHeld = false;
        foreach (var f in touches)
        {
            if (f.Phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
            pointerHeld = true;
            break;
        }
        pointerPressed = pointerHeld && !was;
        pointerReleased = was && !pointerHeld;
        if (touches.Count > 0)
        {
            pointerPosition = touches[0].Position;
            hover = pointerPosition;
        }
        else
        {
            pointerPosition = hover;
        }
    }

    private float Digital(AxisKeys axis) => (GetKey(axis.Positive) ? 1f : 0f) - (GetKey(axis.Negative) ? 1f : 0f);

    private static float Combine(float digital, float analog) => MathF.Abs(analog) > MathF.Abs(digital) ? analog : digital;

    private static bool IsKey(Key key) => (uint)key < (uint)KeyCount;

    private void WarnUnknownAxis(string name)
    {
        if (warnedAxes.Add(name)) host.Log.Warn($"input: unknown axis '{name}' reads 0 (axes are Horizontal and Vertical)");
    }
}
