/*
 * Checks how raw touch events become per-frame touches with a phase, and how fixed ticks see them.
 * Compact scripts are parsed into TouchRaw calls, a frame is run for each piece between '|' signs,
 * and the touches read back are written as text to compare. A finger shows one phase per frame, so
 * further changes wait for later frames; fixed-step readers get changes held until the next tick.
 * Every test has its own HostScope.
 */
using System.Numerics;

namespace BombArena.Platform.Tests.Input;

public sealed class TouchTests : IDisposable
{
    private readonly HostScope scope = new();

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// Runs raw touch events frame by frame and describes each frame's touches.
    /// Script: frames split by '|'; events split by ','; "d3" finger 3 down, "m3:40" moves it to x = 40,
    /// "u3" lifts it, "c3" cancels it. Description: "3B 1S" = finger 3 Began, finger 1 Stationary (index order).
    /// </summary>
    private string Run(string script)
    {
        var frames = new List<string>();
        // An empty piece still runs a frame: "d0||u0|" makes four, with the finger held through
        // the second.
        foreach (var frame in script.Split('|'))
        {
            foreach (var ev in frame.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                var colon = ev.IndexOf(':');
                var id = int.Parse(colon < 0 ? ev[1..] : ev[1..colon]);
                // -1 marks an event without a position, which is then sent at x = 10; a script
                // therefore cannot give a negative x.
                var x = colon < 0 ? -1f : float.Parse(ev[(colon + 1)..]);
                var kind = ev[0] switch { 'd' => RawTouch.Down, 'm' => RawTouch.Move, 'u' => RawTouch.Up, _ => RawTouch.Cancel };
                scope.Input.TouchRaw(id, kind, new Vector2(x < 0 ? 10 : x, 10));
            }
            scope.Step();
            var parts = new List<string>();
            for (var i = 0; i < scope.Input.TouchCount; i++)
            {
                var t = scope.Input.GetTouch(i);
                parts.Add($"{t.FingerId}{t.Phase.ToString()[0]}");
            }
            frames.Add(string.Join(' ', parts));
        }
        return string.Join('|', frames);
    }

    /// <summary>
    /// The scripts go on for some frames after the last event so that waiting changes can show. For
    /// "d0|u0,d0||" the second frame reports the lift as 0E, the third the new press as 0B and the
    /// fourth 0S.
    /// </summary>
    [Theory]
    [InlineData("press, hold, lift", "d0||u0|", "0B|0S|0E|")]
    [InlineData("moves only when the position changes", "d0|m0:40|m0:40|", "0B|0M|0S|0S")]
    [InlineData("tap inside one frame is not lost", "d0,u0||", "0B|0E|")]
    [InlineData("cancel drops out the frame after", "d0|c0|", "0B|0C|")]
    [InlineData("press and cancel inside one frame", "d0,c0||", "0B|0C|")]
    [InlineData("lift and press again inside one frame", "d0|u0,d0||", "0B|0E|0B|0S")]
    [InlineData("press, lift, press inside one frame", "d0,u0,d0|||", "0B|0E|0B|0S")]
    [InlineData("two fingers in one frame keep the order they went down", "d3,d1|", "3B 1B|3S 1S")]
    [InlineData("a new finger joins at the end", "d1|d0|", "1B|1S 0B|1S 0S")]
    [InlineData("index order survives an earlier finger lifting", "d0|d1|u0||", "0B|0S 1B|0E 1S|1S|1S")]
    [InlineData("a finger id can come back after it ended", "d2|u2|d2|", "2B|2E|2B|2S")]
    [InlineData("moves and lifts of a finger that is not down are ignored", "m4:50,u4,c4|", "|")]
    [InlineData("a second down while down is a move", "d0|d0:70|", "0B|0M|0S")]
    public void Phases_follow_the_raw_events(string why, string script, string expected)
    {
        var actual = Run(script);
        Assert.True(actual == expected, $"{why}: expected '{expected}', got '{actual}'");
    }

    [Fact]
    public void Positions_are_where_the_finger_went_down_moved_and_lifted()
    {
        var input = scope.Input;
        input.TouchRaw(5, RawTouch.Down, new Vector2(100, 200));
        input.TouchRaw(5, RawTouch.Move, new Vector2(110, 210));
        scope.Step();
        // The move came before the same step, but Began keeps the place of the press; the move is
        // reported one frame later.
        Assert.Equal(new Touch(5, TouchPhase.Began, new Vector2(100, 200)), input.GetTouch(0));

        scope.Step();
        Assert.Equal(new Touch(5, TouchPhase.Moved, new Vector2(110, 210)), input.GetTouch(0));

        input.TouchRaw(5, RawTouch.Move, new Vector2(120, 220));
        input.TouchRaw(5, RawTouch.Up, new Vector2(130, 230));
        scope.Step();
        // Here the move to (120, 220) gets no frame of its own: the touch ends in this frame, at
        // the lift's position.
        Assert.Equal(new Touch(5, TouchPhase.Ended, new Vector2(130, 230)), input.GetTouch(0));
    }

    [Fact]
    public void A_flood_of_taps_within_one_frame_still_ends_in_the_reported_state()
    {
        var input = scope.Input;
        for (var i = 0; i < 100; i++)
        {
            input.TouchRaw(0, RawTouch.Down, new Vector2(i, 0));
            input.TouchRaw(0, RawTouch.Up, new Vector2(i, 0));
        }
        input.TouchRaw(0, RawTouch.Down, new Vector2(7, 7));
        var frames = 0;
        // A hundred taps hold 200 phase changes, so at one per frame they could not all be shown
        // within the 100 frames allowed; the input has to catch up with the last press sooner.
        // GetTouch(0) throws when there is no touch, so every frame on the way must report one.
        do
        {
            scope.Step();
            frames++;
        } while (input.GetTouch(0).Phase != TouchPhase.Stationary && frames < 100);
        // y = 7 tells the last press from the tap at x = 7, which was made at y = 0.
        Assert.Equal(new Vector2(7, 7), input.GetTouch(0).Position);
        Assert.True(input.PointerHeld);
    }

    [Theory]
    [InlineData(-1, 0f)]
    [InlineData(0, float.NaN)]
    [InlineData(0, float.PositiveInfinity)]
    public void Bad_raw_touches_are_ignored_with_a_warning(int finger, float x)
    {
        scope.Input.TouchRaw(finger, RawTouch.Down, new Vector2(x, 0));
        scope.Step();
        Assert.Equal(0, scope.Input.TouchCount);
        Assert.True(scope.Host.Log.Contains("input: ignored touch"));
    }

    [Fact]
    public void Reading_past_the_touch_count_throws()
    {
        scope.Step();
        // With no events the count is 0, so index 0 is already past the end.
        Assert.Throws<ArgumentOutOfRangeException>(() => scope.Input.GetTouch(0));
    }
}

/// <summary>Fixed-step readers see every phase change once, also those of frames that ran no fixed tick.</summary>
public sealed class FixedStepTouchTests : IDisposable
{
    private readonly HostScope scope = new();

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// Records what Input reports inside FixedUpdate, one entry per tick. A tick without touches
    /// adds an empty string, so it would show up in the joined result.
    /// </summary>
    private sealed class TickReader : Behaviour
    {
        public readonly List<string> Ticks = [];

        protected override void FixedUpdate()
        {
            var parts = new List<string>();
            for (var i = 0; i < Input.TouchCount; i++)
            {
                var t = Input.GetTouch(i);
                parts.Add($"{t.FingerId}{t.Phase.ToString()[0]}{t.Position.X}");
            }
            Ticks.Add(string.Join(' ', parts));
        }
    }

    // Frames of 0.005 s: a 0.02 s tick every fourth frame, so most frames fall between ticks.
    // Script: per frame, events as in TouchTests ("d1:5" finger 1 down at x 5); result: what each tick saw.
    [Theory]
    [InlineData("a tap between two ticks shows Began then Ended", "d1:5,u1:6|||||||", "1B5|1E6")]
    [InlineData("a lift between two ticks is not lost", "d1:5||||u1:7|||", "1B5|1E7")]
    [InlineData("a move between two ticks shows as Moved at its place", "d1:5||||m1:9|||||||", "1B5|1M9|1S9")]
    [InlineData("a second finger joins after the first", "d1:5|d2:8||||||", "1B5 2B8|1S5 2S8")]
    [InlineData("a cancel between two ticks is seen", "d1:5||||c1:5|||", "1B5|1C5")]
    public void Phases_wait_for_the_next_fixed_tick(string why, string script, string expected)
    {
        _ = why;
        var reader = new SceneObject("reader").AddComponent<TickReader>();
        foreach (var frame in script.Split('|'))
        {
            foreach (var ev in frame.Split(',', StringSplitOptions.RemoveEmptyEntries))
            {
                var colon = ev.IndexOf(':');
                var id = int.Parse(ev[1..colon]);
                var kind = ev[0] switch { 'd' => RawTouch.Down, 'm' => RawTouch.Move, 'u' => RawTouch.Up, _ => RawTouch.Cancel };
                scope.Input.TouchRaw(id, kind, new Vector2(float.Parse(ev[(colon + 1)..]), 10));
            }
            // Four of these frames make a tick: with "d1:5||||u1:7|||" the press in frame 1 is
            // seen by the tick of frame 4, and the lift in frame 5 by that of frame 8.
            scope.Host.Step(0.005f);
        }
        Assert.Equal(expected, string.Join('|', reader.Ticks));
    }
}
