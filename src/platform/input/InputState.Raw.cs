// The raw half of the input state and the latch and slot it keeps per control.
using System.Numerics;

namespace BombArena.Platform;

public sealed partial class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int PadButtonCount = Enum.GetValues<PadButton>().Length;

    // A source cannot queue more than this many downs and lifts for one finger between two frames; beyond it
    // a new transition cancels the last one queued, so the finger still ends in the state the source reported.
    private const int PendingCapacity = 16;

    private readonly Latch[] keys = new Latch[KeyCount];
    private readonly Latch[] pads = new Latch[PadButtonCount];
    private readonly List<Finger> fingers = [];
    private readonly Stack<Finger> fingerPool = new();
    private readonly List<Finger> beginning = [];
    private readonly List<ControlSlot> controls = [];
    private readonly Dictionary<string, ControlSlot> controlsByName = new(StringComparer.Ordinal);
    private readonly HashSet<string> warnedAxes = new(StringComparer.Ordinal);
    private float analogHorizontal;
    private float analogVertical;
    private Vector2 hover;
    private long sequence;
    private int bindingsSeen;

    /// <summary>
    /// The device of the last press the source reported: a key, a pad button or a pushed stick, or a finger or
    /// mouse button going down. Moving the mouse alone changes nothing.
    /// </summary>
    public InputDevice LastDevice { get; private set; }

    /// <summary>A key went down or up.</summary>
    public void KeyRaw(Key key, bool down)
    {
        if (!IsKey(key) || key == Key.None)
        {
            host.Log.Warn($"input: ignored unknown key {(int)key}");
            return;
        }
        if (!keys[(int)key].Set(down)) return;
        if (down) LastDevice = InputDevice.Keyboard;
        Record(InputEvent.ForKey(RecordFrame, key, down));
        if (Bindings.TryGetControl(key, out var control)) SyncControl(control);
    }

    /// <summary>A pad button went down or up (on any pad: the pads share one set of buttons).</summary>
    public void PadRaw(PadButton button, bool down)
    {
        if (!Enum.IsDefined(button))
        {
            host.Log.Warn($"input: ignored unknown pad button {(int)button}");
            return;
        }
        if (!pads[(int)button].Set(down)) return;
        if (down) LastDevice = InputDevice.Pad;
        Record(InputEvent.ForPad(RecordFrame, button, down));
        if (Bindings.TryGetControl(button, out var control)) SyncControl(control);
    }

    /// <summary>An analog source (the pad stick) set an axis, clamped to [-1, 1].</summary>
    public void AxisRaw(string axis, float value)
    {
        var v = float.IsNaN(value) ? 0 : Math.Clamp(value, -1f, 1f);
        if (axis == InputBindings.HorizontalAxis)
        {
            if (analogHorizontal == v) return;
            analogHorizontal = v;
        }
        else if (axis == InputBindings.VerticalAxis)
        {
            if (analogVertical == v) return;
            analogVertical = v;
        }
        else
        {
            WarnUnknownAxis(axis);
            return;
        }
        if (MathF.Abs(v) >= 0.5f) LastDevice = InputDevice.Pad;
        Record(InputEvent.ForAxis(RecordFrame, axis, v));
    }

    /// <summary>A finger went down, moved, lifted or was cancelled. Finger ids are 0 or more; the mouse is 0.</summary>
    public void TouchRaw(int fingerId, RawTouch kind, Vector2 position)
    {
        if (fingerId < 0 || !Enum.IsDefined(kind) || !float.IsFinite(position.X) || !float.IsFinite(position.Y))
        {
            host.Log.Warn($"input: ignored touch {kind} of finger {fingerId} at {position}");
            return;
        }
        if (!ApplyTouch(fingerId, kind, position)) return;
        if (kind == RawTouch.Down) LastDevice = InputDevice.Pointer;
        Record(InputEvent.ForTouch(RecordFrame, fingerId, kind, position));
    }

    /// <summary>
    /// The mouse: button 0 state and position. It is finger 0 of the touches and the primary pointer; a move with
    /// the button up only changes where the pointer hovers.
    /// </summary>
    public void PointerRaw(bool down, Vector2 position)
    {
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y))
        {
            host.Log.Warn($"input: ignored pointer at {position}");
            return;
        }
        var wasDown = RawPointerDown;
        var action = down == wasDown ? RawTouch.Move : down ? RawTouch.Down : RawTouch.Up;
        var changed = hover != position;
        hover = position;
        if (down || wasDown) changed |= ApplyTouch(0, action, position);
        if (action == RawTouch.Down) LastDevice = InputDevice.Pointer;
        if (changed) Record(InputEvent.ForPointer(RecordFrame, action, position));
    }

    /// <summary>
    /// The on-screen control <paramref name="controlName"/> is pressed or released directly (a timeline or the
    /// autoplay). The control is held while this or any key or pad button bound to it is down.
    /// </summary>
    public void ControlRaw(string controlName, bool down)
    {
        if (!InputBindings.IsValidControlName(controlName))
        {
            host.Log.Warn($"input: ignored control '{controlName}' (not a control name)");
            return;
        }
        var slot = Slot(controlName, down);
        if (slot is null || slot.Direct == down) return;
        slot.Direct = down;
        Record(InputEvent.ForControl(RecordFrame, controlName, down));
        Sync(slot);
    }

    // The slot of a control, made when something first presses it.
    private ControlSlot? Slot(string controlName, bool create)
    {
        if (controlsByName.TryGetValue(controlName, out var slot) || !create) return slot;
        slot = new ControlSlot(controlName, controls.Count);
        controls.Add(slot);
        controlsByName.Add(controlName, slot);
        return slot;
    }

    private void SyncControl(string controlName)
    {
        if (Slot(controlName, BoundSourceDown(controlName)) is { } slot) Sync(slot);
    }

    private void Sync(ControlSlot slot) => slot.Latch.Set(slot.Direct || BoundSourceDown(slot.Name));

    // Whether a key or pad button bound to the control is down; the tables are a handful of entries.
    private bool BoundSourceDown(string controlName)
    {
        foreach (var (key, control) in Bindings.KeyTable)
            if (keys[(int)key].Raw && control == controlName) return true;
        foreach (var (button, control) in Bindings.PadTable)
            if (pads[(int)button].Raw && control == controlName) return true;
        return false;
    }

    // A rebinding moves a held key's control at once: the old control lets go, the new one is held.
    private void SyncBindings()
    {
        if (Bindings.Version == bindingsSeen) return;
        bindingsSeen = Bindings.Version;
        foreach (var (key, control) in Bindings.KeyTable)
            if (keys[(int)key].Raw) SyncControl(control);
        foreach (var (button, control) in Bindings.PadTable)
            if (pads[(int)button].Raw) SyncControl(control);
        for (var i = 0; i < controls.Count; i++) Sync(controls[i]);
    }

    /// <summary>
    /// Lets go of everything the source holds (the window lost focus): keys, pad buttons and controls go up,
    /// fingers are cancelled, the analog axes return to 0.
    /// </summary>
    public void ReleaseAll()
    {
        for (var k = 1; k < KeyCount; k++)
            if (keys[k].Raw) KeyRaw((Key)k, false);
        for (var i = 0; i < fingers.Count; i++)
            if (fingers[i].RawDown) TouchRaw(fingers[i].Id, RawTouch.Cancel, fingers[i].RawPosition);
        for (var b = 0; b < PadButtonCount; b++)
            if (pads[b].Raw) PadRaw((PadButton)b, false);
        for (var i = 0; i < controls.Count; i++)
            if (controls[i].Direct) ControlRaw(controls[i].Name, false);
        AxisRaw(InputBindings.HorizontalAxis, 0);
        AxisRaw(InputBindings.VerticalAxis, 0);
    }

    /// <summary>Whether finger 0 (the mouse) is down as the source last reported.</summary>
    internal bool RawPointerDown
    {
        get
        {
            var f = FindFinger(0);
            return f is not null && f.RawDown;
        }
    }

    internal int ControlCount => controls.Count;

    internal ControlSlot GetControlSlot(int index) => controls[index];

    private bool ApplyTouch(int id, RawTouch kind, Vector2 position)
    {
        var f = FindFinger(id);
        if (kind == RawTouch.Down)
        {
            f ??= RentFinger(id);
            if (f.RawDown)
            {
                // Down again without a lift: the source lost an event; treat it as a move.
                if (f.RawPosition == position) return false;
                f.RawPosition = position;
                return true;
            }
            Enqueue(f, kind, position);
            f.RawDown = true;
            f.RawPosition = position;
            return true;
        }
        if (f is null || !f.RawDown) return false;
        if (kind == RawTouch.Move)
        {
            if (f.RawPosition == position) return false;
            f.RawPosition = position;
            return true;
        }
        Enqueue(f, kind, position);
        f.RawDown = false;
        f.RawPosition = position;
        return true;
    }

    private void Enqueue(Finger f, RawTouch kind, Vector2 position)
    {
        // Queued transitions alternate down / lift, so when full the new one undoes the last queued one.
        if (f.Pending.Count == PendingCapacity)
        {
            f.Pending.RemoveAt(f.Pending.Count - 1);
            return;
        }
        f.Pending.Add(new Transition(kind, position, ++sequence));
    }

    private Finger? FindFinger(int id)
    {
        foreach (var f in fingers)
            if (f.Id == id) return f;
        return null;
    }

    private Finger RentFinger(int id)
    {
        var f = fingerPool.Count > 0 ? fingerPool.Pop() : new Finger();
        f.Reset(id);
        fingers.Add(f);
        return f;
    }

    /// <summary>A finger as the source reports it (raw side) and as this frame's snapshot shows it.</summary>
    private sealed class Finger
    {
        public readonly List<Transition> Pending = new(PendingCapacity);
        public int Id;
        public bool RawDown;
        public Vector2 RawPosition;
        public bool Listed;
        public TouchPhase Phase;
        public Vector2 Position;

        public void Reset(int id)
        {
            Id = id;
            RawDown = false;
            RawPosition = default;
            Listed = false;
            Phase = TouchPhase.Began;
            Position = default;
            Pending.Clear();
        }
    }

    private readonly record struct Transition(RawTouch Kind, Vector2 Position, long Sequence);
}

/// <summary>
/// A held / not-held input (a key or a control) with pressed and released edges. A change that was undone before
/// the next snapshot still shows: pressed this frame, released the next.
/// </summary>
internal struct Latch
{
    /// <summary>State as the source last reported it.</summary>
    public bool Raw;

    /// <summary>Held in this frame's snapshot.</summary>
    public bool Held;

    /// <summary>Went down this frame.</summary>
    public bool Pressed;

    /// <summary>Went up this frame.</summary>
    public bool Released;

    // The source moved away from the snapshot's state since the last snapshot; the snapshot owes a flip.
    private bool owed;

    /// <summary>Records the source's state; false when nothing changed.</summary>
    public bool Set(bool down)
    {
        if (down == Raw) return false;
        Raw = down;
        if (down != Held) owed = true;
        return true;
    }

    /// <summary>Takes this frame's snapshot: at most one flip per frame.</summary>
    public void Snapshot()
    {
        var was = Held;
        if (owed)
        {
            Held = !Held;
            owed = Raw != Held;
        }
        Pressed = Held && !was;
        Released = was && !Held;
    }
}

/// <summary>An on-screen control pressed by a key, a pad button or directly.</summary>
internal sealed class ControlSlot(string name, int index)
{
    public readonly string Name = name;
    public readonly int Index = index;

    /// <summary>Pressed directly (<see cref="InputState.ControlRaw"/>), as opposed to through a bound key or button.</summary>
    public bool Direct;

    public Latch Latch;
}
