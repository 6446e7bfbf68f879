/*
 * Checks the text format for scripted input and its playback into a running host. Parsing covers
 * the way from text to an ordered event list and back, along with the error given for each kind of
 * bad line. Playing feeds timelines to one or two hosts and steps them, comparing frames through
 * InputSnapshot.Describe. A timeline must be handed to Play before the frame it is stamped with is
 * stepped, or its events arrive late. Frame numbers follow the host's clock, where the first step
 * is frame 1.
 */
using System.Numerics;

namespace BombArena.Platform.Tests.Input;

public sealed class InputTimelineTests
{
    public sealed class Parsing
    {
        [Fact]
        public void Reads_every_kind_of_event_with_comments_blank_lines_and_frames_out_of_order()
        {
            // The lines are out of frame order on purpose. Events are sorted by frame, and those
            // of one frame keep their order in the text: the four of frame 3 stay Left, pointer,
            // axis, Space. That order matters, since a down and an up of the same key are not
            // interchangeable. Names are matched without regard to case, as "space" and "start"
            // show.
            const string text = """
                # a short session
                3 key down Left
                1 touch begin 2 100.5 -20   # finger 2

                3 pointer move 10 20
                3 axis Vertical -0.25
                2 control up fire_left
                3 key up space
                4 touch cancel 0 1e2 0
                4 pointer down 1 2
                4 pad down start
                """;
            // Windows line ends are used here, so a carriage return left on a line would spoil its
            // last word, such as "Left".
            var timeline = InputTimeline.Parse(text.Replace("\n", "\r\n"));

            Assert.Equal(
                [
                    InputEvent.ForTouch(1, 2, RawTouch.Down, new Vector2(100.5f, -20)),
                    InputEvent.ForControl(2, "fire_left", false),
                    InputEvent.ForKey(3, Key.Left, true),
                    InputEvent.ForPointer(3, RawTouch.Move, new Vector2(10, 20)),
                    InputEvent.ForAxis(3, "Vertical", -0.25f),
                    InputEvent.ForKey(3, Key.Space, false),
                    InputEvent.ForTouch(4, 0, RawTouch.Cancel, new Vector2(100, 0)),
                    InputEvent.ForPointer(4, RawTouch.Down, new Vector2(1, 2)),
                    InputEvent.ForPad(4, PadButton.Start, true),
                ],
                timeline.Events);
            Assert.Equal(4, timeline.LastFrame);
        }

        [Fact]
        public void Text_form_reads_back_to_the_same_events()
        {
            // Values like 1/3 and -1e-7 have no short exact decimal form. The events are compared
            // for equality, so ToText must write enough digits for each float to read back
            // unchanged.
            var timeline = new InputTimeline(
            [
                InputEvent.ForKey(1, Key.Digit7, true),
                InputEvent.ForTouch(2, 3, RawTouch.Move, new Vector2(0.1f, 1f / 3)),
                InputEvent.ForTouch(2, 3, RawTouch.Up, new Vector2(-1e-7f, 1919.99f)),
                InputEvent.ForPointer(5, RawTouch.Up, new Vector2(1, 2)),
                InputEvent.ForAxis(6, "Horizontal", 0.123456789f),
                InputEvent.ForControl(9, "shop_back", true),
                InputEvent.ForPad(9, PadButton.DPadLeft, false),
            ]);
            Assert.Equal(timeline.Events, InputTimeline.Parse(timeline.ToText()).Events);
        }

        [Theory]
        [InlineData("1 key down A\nx key down A", 2, "expected a frame number")]
        [InlineData("0 key down A", 1, "before the first frame")]
        [InlineData("-3 key down A", 1, "before the first frame")]
        [InlineData("\n\n5", 3, "missing the event")]
        [InlineData("5 jump", 1, "unknown event 'jump'")]
        [InlineData("5 key press A", 1, "expected down or up")]
        [InlineData("5 key down Lft", 1, "unknown key 'Lft'")]
        [InlineData("5 key down 3", 1, "unknown key '3'")]
        [InlineData("5 key down None", 1, "unknown key 'None'")]
        [InlineData("5 key down", 1, "too few values")]
        [InlineData("5 key down A B", 1, "unexpected 'B'")]
        [InlineData("# ok\n5 touch tap 0 1 1", 2, "expected begin, move, end or cancel")]
        [InlineData("5 touch begin -1 1 1", 1, "finger id must be a whole number")]
        [InlineData("5 touch begin one 1 1", 1, "finger id must be a whole number")]
        [InlineData("5 touch begin 0 1,5 1", 1, "x must be a finite number")]
        [InlineData("5 touch begin 0 1 NaN", 1, "y must be a finite number")]
        [InlineData("5 touch begin 0 1", 1, "too few values")]
        [InlineData("5 pointer cancel 1 1", 1, "expected down, up or move")]
        [InlineData("5 pointer down 1 Infinity", 1, "y must be a finite number")]
        [InlineData("5 axis Sideways 1", 1, "unknown axis 'Sideways'")]
        [InlineData("5 axis Horizontal 1.5", 1, "outside [-1, 1]")]
        [InlineData("5 axis Horizontal fast", 1, "axis value must be a finite number")]
        [InlineData("5 control hold fire", 1, "expected down or up")]
        [InlineData("5 control down", 1, "too few values")]
        [InlineData("5 pad down Trigger", 1, "unknown pad button 'Trigger'")]
        [InlineData("5 pad down 4", 1, "unknown pad button '4'")]
        [InlineData("5 pad push Start", 1, "expected down or up")]
        // White space the tokenizer once missed ended inside a control name and threw past the format error.
        [InlineData("5 control down fire\vx", 1, "unexpected 'x'")]
        [InlineData("5 control down fire\fx", 1, "unexpected 'x'")]
        [InlineData("5 control down fire\u00A0x", 1, "unexpected 'x'")]
        [InlineData("5 control down fire\u2028x", 1, "unexpected 'x'")]
        [InlineData("5 control\u3000down", 1, "too few values")]
        [InlineData("#@ seed 1\r#@ frames 9\r5 jump", 3, "unknown event 'jump'")]
        [InlineData("#@ seed 1\r#@ seed 2\r", 2, "given twice")]
        [InlineData("1 key down A\r\n\r\n3 key down Lft", 3, "unknown key 'Lft'")]
        public void Bad_lines_name_their_line_and_the_problem(string text, int line, string problem)
        {
            // The name passed to Parse appears in the message with the line number, while Problem
            // holds the reason alone. Callers that catch FormatException also catch this type.
            var e = Assert.Throws<InputTimelineFormatException>(() => InputTimeline.Parse(text, "walk.txt"));
            Assert.Equal(line, e.LineNumber);
            Assert.Contains(problem, e.Problem);
            Assert.StartsWith($"walk.txt line {line}: ", e.Message);
            Assert.IsAssignableFrom<FormatException>(e);
        }
    }

    public sealed class Playing : IDisposable
    {
        /// <summary>
        /// Mixes pointer, touch, keys, axis and control, with several events sharing a frame, so
        /// that a difference in order or timing would show in the snapshots. The last event is in
        /// frame 7, and ten frames are played to cover the quiet end too.
        /// </summary>
        private const string Session = """
            1 pointer move 500 500
            2 pointer down 500 500
            3 pointer move 520 510
            3 touch begin 1 900 100
            4 key down D
            4 key down Left
            5 touch end 1 905 100
            5 axis Vertical 0.4
            6 pointer up 530 515
            6 control down jump
            7 key up D
            7 control up jump
            7 key up Left
            """;

        /// <summary>
        /// Two separate hosts, both starting at frame 0, let one run be compared with another
        /// without shared input state.
        /// </summary>
        private readonly HostScope a = new();
        private readonly HostScope b = new();

        public void Dispose()
        {
            a.Dispose();
            b.Dispose();
        }

        private static List<string> Snapshots(HostScope scope, int frames)
        {
            var list = new List<string>();
            for (var i = 0; i < frames; i++)
            {
                // The step comes before the snapshot, so on a fresh host list[i] describes frame i
                // + 1.
                scope.Step();
                list.Add(InputSnapshot.Describe(scope.Input));
            }
            return list;
        }

        [Fact]
        public void Events_are_seen_by_the_frame_they_are_stamped_with()
        {
            // Down and up share frame 3, yet the key must not be lost. The press shows in frame 3
            // and the release is put off to frame 4, after which the timeline has finished.
            a.Input.Play(InputTimeline.Parse("3 key down Space\n3 key up Space"));
            a.Step();
            a.Step();
            Assert.False(a.Input.GetKey(Key.Space));
            a.Step();
            Assert.Equal(3, a.Host.Clock.FrameCount);
            Assert.True(a.Input.GetKeyDown(Key.Space));
            a.Step();
            Assert.True(a.Input.GetKeyUp(Key.Space));
            Assert.False(a.Input.IsPlayingTimeline);
        }

        [Fact]
        public void An_offset_shifts_the_whole_timeline()
        {
            a.Host.StepFrames(10);
            // The offset is added to each event's stamp: 1 + 12 = 13. The host is at frame 10, so
            // two steps reach 12 with nothing held and the third presses Space.
            a.Input.Play(InputTimeline.Parse("1 key down Space"), frameOffset: 12);
            a.Step();
            a.Step();
            Assert.False(a.Input.GetKey(Key.Space));
            a.Step();
            Assert.Equal(13, a.Host.Clock.FrameCount);
            Assert.True(a.Input.GetKeyDown(Key.Space));
        }

        [Fact]
        public void Events_already_due_apply_at_the_next_frame_with_a_warning()
        {
            a.Host.StepFrames(5);
            // The clock is already at 5, so the event for frame 2 is not dropped but applied in
            // frame 6, and the log says so.
            a.Input.Play(InputTimeline.Parse("2 key down Space"));
            a.Step();
            Assert.True(a.Input.GetKeyDown(Key.Space));
            Assert.True(a.Host.Log.Contains("applied late"));
        }

        [Fact]
        public void The_same_timeline_gives_the_same_snapshots()
        {
            var timeline = InputTimeline.Parse(Session);
            // The same timeline object goes to both hosts, so playing it must not use up or change
            // its events.
            a.Input.Play(timeline);
            b.Input.Play(timeline);
            var first = Snapshots(a, 10);
            Assert.Equal(first, Snapshots(b, 10));
            // Index 1 is frame 2, where the mouse press appears as a touch by finger 0. Index 3 is
            // frame 4 with D, and index 5 is frame 6 with jump.
            Assert.Contains("t0:Began@500,500", first[1]);
            Assert.Contains("kD+", first[3]);
            Assert.Contains("cjump", first[5]);
        }

        [Fact]
        public void A_recording_replays_to_the_same_snapshots()
        {
            // Both hosts need the same bindings, so that P and Start stand for the same control
            // when they are replayed on b.
            foreach (var host in new[] { a, b })
            {
                host.Input.Bindings.BindKey(Key.P, "pause");
                host.Input.Bindings.BindPadButton(PadButton.Start, "pause");
            }
            // Recording starts before the first frame. The stamps therefore begin at 1 and fit b,
            // which is also fresh, without an offset.
            var recorder = a.Input.StartRecording();
            var input = a.Input;
            var live = new List<string>();
            void Frame()
            {
                a.Step();
                live.Add(InputSnapshot.Describe(input));
            }

            input.PointerRaw(false, new Vector2(10, 10));
            Frame();
            input.PointerRaw(true, new Vector2(10, 10));
            input.KeyRaw(Key.W, true);
            // A repeated down, as key repeat would send, must replay without adding a second
            // press.
            input.KeyRaw(Key.W, true);
            Frame();
            input.PointerRaw(true, new Vector2(15.25f, 11));
            input.TouchRaw(4, RawTouch.Down, new Vector2(800, 300));
            // The finger goes down and up within one frame. The extra Frame() without input below
            // gives the put-off release a frame to appear in.
            input.TouchRaw(4, RawTouch.Up, new Vector2(801, 300));
            input.AxisRaw("Horizontal", -0.75f);
            Frame();
            Frame();
            input.PointerRaw(false, new Vector2(16, 12));
            input.ControlRaw("skill", true);
            input.KeyRaw(Key.W, false);
            input.KeyRaw(Key.P, true);
            Frame();
            // Start goes down before P comes up in the same frame, so pause passes from one source
            // to the other while held.
            input.PadRaw(PadButton.Start, true);
            input.KeyRaw(Key.P, false);
            Frame();
            // The skill control, Start and the horizontal axis are still active here. Their
            // release must be part of the recording, or they would stay on in b and the last two
            // snapshots would differ.
            input.ReleaseAll();
            Frame();
            Frame();
            Assert.Same(recorder, input.StopRecording());

            // Replaying through the text form rather than the event list puts ToText and Parse
            // under test as well.
            var replay = InputTimeline.Parse(recorder.ToText());
            Assert.Equal(recorder.Events, replay.Events);
            b.Input.Play(replay);
            Assert.Equal(live, Snapshots(b, live.Count));
        }

        [Fact]
        public void A_bad_file_logs_its_line_and_plays_nothing()
        {
            var path = Path.Combine(a.Host.Options.DataFolder, "broken.txt");
            // The first line is valid and the second is not. The file must be refused as a whole,
            // so A stays up even after three frames have passed its stamp.
            File.WriteAllText(path, "1 key down A\n2 key down Q1\n");
            Assert.False(a.Input.TryPlayFile(path));
            Assert.True(a.Host.Log.Contains("broken.txt line 2: unknown key 'Q1'"));
            a.Host.StepFrames(3);
            Assert.False(a.Input.GetKey(Key.A));

            // A missing file is reported like a malformed one, by returning false and logging, not
            // by an exception.
            Assert.False(a.Input.TryPlayFile(Path.Combine(a.Host.Options.DataFolder, "missing.txt")));
            Assert.True(a.Host.Log.Contains("missing.txt unreadable"));
        }
    }
}
