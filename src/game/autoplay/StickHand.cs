using System.Numerics;
using BombArena.Content;

namespace BombArena.Autoplay;

/// <summary>
/// The autoplay's hands on the raw input: a finger on the on-screen stick, the fire, jump and skip controls, and
/// taps of any other control (the skill, the shop).
/// It remembers what it holds, writes only changes, and lets go of everything on request. Without a stick in the
/// scene it walks with the axes instead (no hops then: a hop follows the stick).
/// </summary>
internal sealed class StickHand(Host host)
{
    // Far enough from the middle for the knob to sit at its rim; the stick reads only the direction.
    private const float Reach = 150;

    // Standing this many frames lifts the finger; shorter stops only bring it back to the middle.
    private const int LiftAfter = 90;

    private bool fingerDown;
    private Vector2 fingerAt;
    private Vector2 stickCentre;
    private int standing;
    private Vector2 axes;
    private string? fire;
    private int jumpFrames;
    private int skipFrames;
    private string? pressed;
    private int pressFrames;

    /// <summary>Whether the stick will read <paramref name="dir"/> next frame (the finger is already down).</summary>
    public bool StickReady(Vector2 dir) => fingerDown && dir != Vector2.Zero && Vector2.Distance(fingerAt, stickCentre + dir * Reach) < 0.5f;

    /// <summary>Writes this frame's plan as raw input for the next frame.</summary>
    public void Apply(in Plan plan, joystick? stick)
    {
        var input = host.Input;
        // Something let go of the finger for us (the window lost focus): it goes down afresh.
        if (fingerDown && !FingerHeld(input)) fingerDown = false;
        if (stick.Exists()) Walk(input, stick, plan.Walk);
        else WalkWithAxes(input, plan.Walk);

        if (!ReferenceEquals(plan.Fire, fire))
        {
            if (fire is not null) input.ControlRaw(fire, false);
            fire = plan.Fire;
        }
        // Said again every frame (only a change is taken down), so a release from elsewhere does not stick.
        if (fire is not null) input.ControlRaw(fire, true);

        // Jump and skip are taps: held two frames so a fixed tick always sees them, then let go.
        if (plan.Jump && jumpFrames == 0)
        {
            input.ControlRaw(Controls.Jump, true);
            jumpFrames = 1;
        }
        else if (jumpFrames > 0 && ++jumpFrames > 2)
        {
            input.ControlRaw(Controls.Jump, false);
            jumpFrames = 0;
        }

        if (plan.Skip && skipFrames == 0)
        {
            input.ControlRaw(Controls.Skip, true);
            skipFrames = 1;
        }
        else if (skipFrames > 0 && ++skipFrames > 2)
        {
            input.ControlRaw(Controls.Skip, false);
            skipFrames = 0;
        }

        if (plan.Press is not null && pressFrames == 0)
        {
            pressed = plan.Press;
            input.ControlRaw(pressed, true);
            pressFrames = 1;
        }
        else if (pressFrames > 0 && ++pressFrames > 2)
        {
            input.ControlRaw(pressed!, false);
            pressFrames = 0;
            pressed = null;
        }
    }

    /// <summary>Lifts the finger and lets go of every control and axis it holds.</summary>
    public void ReleaseAll()
    {
        var input = host.Input;
        if (fingerDown) input.TouchRaw(AutoPlayer.StickFinger, RawTouch.Up, fingerAt);
        fingerDown = false;
        standing = 0;
        if (fire is not null) input.ControlRaw(fire, false);
        fire = null;
        if (jumpFrames > 0) input.ControlRaw(Controls.Jump, false);
        jumpFrames = 0;
        if (skipFrames > 0) input.ControlRaw(Controls.Skip, false);
        skipFrames = 0;
        if (pressed is not null) input.ControlRaw(pressed, false);
        pressed = null;
        pressFrames = 0;
        if (axes != Vector2.Zero)
        {
            input.AxisRaw(InputBindings.HorizontalAxis, 0);
            input.AxisRaw(InputBindings.VerticalAxis, 0);
        }
        axes = Vector2.Zero;
    }

    // The finger went down before this frame's snapshot, so the snapshot lists it unless it was let go.
    private static bool FingerHeld(InputState input)
    {
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.FingerId == AutoPlayer.StickFinger) return touch.Phase is not (TouchPhase.Ended or TouchPhase.Canceled);
        }
        return false;
    }

    private void Walk(InputState input, joystick stick, Vector2 dir)
    {
        var p = stick.Transform.Position;
        stickCentre = new Vector2(p.X, p.Y);
        if (dir == Vector2.Zero)
        {
            if (!fingerDown) return;
            if (++standing >= LiftAfter)
            {
                input.TouchRaw(AutoPlayer.StickFinger, RawTouch.Up, fingerAt);
                fingerDown = false;
                standing = 0;
                return;
            }
            MoveFinger(input, stickCentre);
            return;
        }
        standing = 0;
        var target = stickCentre + dir * Reach;
        if (!fingerDown)
        {
            // Down on the stick's middle, then across: the stick reads a drag, not a press.
            input.TouchRaw(AutoPlayer.StickFinger, RawTouch.Down, stickCentre);
            fingerDown = true;
            fingerAt = stickCentre;
        }
        MoveFinger(input, target);
    }

    private void MoveFinger(InputState input, Vector2 to)
    {
        if (fingerAt == to) return;
        fingerAt = to;
        input.TouchRaw(AutoPlayer.StickFinger, RawTouch.Move, to);
    }

    private void WalkWithAxes(InputState input, Vector2 dir)
    {
        if (dir == axes) return;
        axes = dir;
        input.AxisRaw(InputBindings.HorizontalAxis, dir.X);
        input.AxisRaw(InputBindings.VerticalAxis, dir.Y);
    }
}
