/*
 * Drives the character's jump by holding canJump or by calling Jump directly, and checks its
 * timing, its distance and its effect on the launcher's recoil. RigWithStick supplies a rig that
 * has already run one frame, with the stick at rest, so a test drags the stick first if the jump
 * needs a direction. Frames last 0.02 s, and the half-second interval is therefore seen as 26
 * ticks. Where isJump cannot show a jump, a recoil planted in Launcher.a does, since a jump clears
 * it.
 */
using System.Numerics;

namespace BombArena.Game.Tests.Player;

public class JumpTests
{
    private static PlayerRig RigWithStick(out joystick stick)
    {
        joystick? built = null;
        var rig = new PlayerRig(extra: _ => built = StickRig.Build());
        stick = built!;
        rig.Frames(1);
        return rig;
    }

    /// <summary>Game-clock times (fixed ticks) at which a jump started while the button was held.</summary>
    private static List<float> HoldJump(PlayerRig rig, float seconds)
    {
        var starts = new List<float>();
        // Remembering the previous state counts a jump once, at its first frame, and leaves out
        // one that was already running.
        var was = rig.Move.isJump;
        rig.Move.canJump = true;
        var end = rig.Now + seconds;
        // The small margin keeps rounding in the summed clock from adding an extra frame at the
        // end.
        while (rig.Now < end - 1e-4f)
        {
            rig.Frames(1);
            if (rig.Move.isJump && !was) starts.Add(rig.Now);
            was = rig.Move.isJump;
        }
        return starts;
    }

    [Fact]
    public void Holding_the_button_for_two_seconds_starts_four_jumps_each_just_past_half_a_second_apart()
    {
        using var rig = RigWithStick(out var stick);
        stick.Drag(StickRig.At(300, 200));
        var starts = HoldJump(rig, 2.0f);
        // Starts fall about 0.02, 0.54, 1.06 and 1.58 s into the hold; a fifth would come at 2.10
        // s, after the button is released.
        Assert.Equal(4, starts.Count);
        // Each hop, and only a hop, is heard.
        Assert.Equal(4, rig.Host.Audio.History.Count(p => p.Clip == "hop"));
        for (var i = 1; i < starts.Count; i++)
        {
            var gap = starts[i] - starts[i - 1];
            // The gap must exceed 0.5 s, so the 25th tick is too early and the 26th, at 0.52 s,
            // starts the next jump.
            Assert.InRange(gap, 0.5f + 1e-4f, 0.52f + 1e-3f);
        }
    }

    [Fact]
    public void A_jump_moves_four_times_speed_along_the_stick_for_two_tenths_of_a_second()
    {
        using var rig = RigWithStick(out var stick);
        stick.Drag(StickRig.At(200, 100));
        rig.Move.canJump = true;
        var steps = new List<(float t, float dy, bool jumping)>();
        // Twenty-five ticks are half a second, just too short for a second hop to start while the
        // button is held.
        for (var i = 0; i < 25; i++)
        {
            var y = rig.Position.Y;
            rig.Frames(1);
            steps.Add((rig.Now, rig.Position.Y - y, rig.Move.isJump));
        }
        rig.Move.canJump = false;
        // Stick 0.1 plus jump 0.4 per tick while the hop moves, then the stick alone.
        var start = steps[0].t;
        Assert.Equal(-0.5f, steps[0].dy, 1e-4f);
        var hopping = steps.FindAll(s => MathF.Abs(s.dy + 0.5f) < 1e-4f);
        var last = hopping[^1].t;
        Assert.InRange(last - start, 0.2f - 1e-4f, 0.22f + 1e-3f);
        Assert.All(steps.FindAll(s => s.t > last), s => Assert.Equal(-0.1f, s.dy, 1e-4f));
        Assert.All(steps.FindAll(s => s.t > last), s => Assert.False(s.jumping));
    }

    [Fact]
    public void A_jump_with_the_stick_at_rest_never_stays_in_the_air_yet_keeps_the_interval_and_stops_the_recoil()
    {
        using var rig = RigWithStick(out _);
        var before = rig.Position;
        var resets = new List<float>();
        // The recoil is only a marker of the resets here: the launcher must not move the character with it.
        rig.Launcher.Enabled = false;
        // The planted recoil is put back after every reset, so each time it is found at zero marks
        // one more jump.
        rig.Launcher.a = new Vector2(0.2f, 0);
        rig.Move.canJump = true;
        var end = rig.Now + 2.0f;
        while (rig.Now < end - 1e-4f)
        {
            rig.Frames(1);
            // With no direction the hop is over within the tick that started it, so this flag is
            // not seen raised.
            Assert.False(rig.Move.isJump);
            if (rig.Launcher.a != Vector2.Zero) continue;
            resets.Add(rig.Now);
            rig.Launcher.a = new Vector2(0.2f, 0);
        }
        Assert.Equal(before, rig.Position);
        Assert.Equal(4, resets.Count);
        for (var i = 1; i < resets.Count; i++) Assert.InRange(resets[i] - resets[i - 1], 0.5f + 1e-4f, 0.52f + 1e-3f);
    }

    [Theory]
    [InlineData(300f, 200f)]
    [InlineData(200f, 200f)]
    public void A_jump_stops_a_running_recoil(float px, float py)
    {
        using var rig = RigWithStick(out var stick);
        // The second case drags to the stick's centre, so a jump that has no direction must clear
        // the recoil too.
        stick.Drag(StickRig.At(px, py));
        rig.Launcher.a = new Vector2(0.2f, -0.1f);
        rig.Move.canJump = true;
        rig.Frames(1);
        Assert.Equal(Vector2.Zero, rig.Launcher.a);
    }

    [Fact]
    public void No_jump_starts_before_the_interval_has_run_out()
    {
        using var rig = RigWithStick(out var stick);
        stick.Drag(StickRig.At(300, 200));
        // Calling Jump directly leaves the button out of it, so the test chooses the exact ticks
        // at which a jump is tried.
        rig.Move.Jump();
        Assert.True(rig.Move.isJump);
        rig.Frames(20);
        Assert.False(rig.Move.isJump);
        rig.Launcher.a = new Vector2(0.2f, 0);
        rig.Move.Jump();
        // 0.4 s after the start: still cooling, so nothing happens.
        Assert.False(rig.Move.isJump);
        // A refused jump must have no side effect, so the recoil stays as it was.
        Assert.Equal(new Vector2(0.2f, 0), rig.Launcher.a);
        // Six more ticks make 26 since the first jump, or 0.52 s, just past the interval.
        rig.Frames(6);
        rig.Move.Jump();
        Assert.True(rig.Move.isJump);
    }
}
