/*
 * Checks how a recording's run settings travel: from a SessionHeader to "#@" lines at the top of
 * the timeline text, back through InputTimeline.Parse and SessionHeader.Read, and finally into the
 * game options of a replay. The early tests cover the text form and what the parser refuses, the
 * middle ones damaged and complete headers, and the last ones the precedence over the command line
 * and saving to disk. Events is the shared input, and TempFile supplies files where a real path is
 * needed.
 */
using BombArena.App;

namespace BombArena.Game.Tests.Autoplay;

/// <summary>The header a recording carries, in the timeline text and as the replay's run settings.</summary>
public class RecordingHeaderTests
{
    /// <summary>
    /// Three events, a number two tests assert directly; adding a line here means changing them as
    /// well.
    /// </summary>
    private const string Events = """
        10 control down fire_up
        12 touch begin 9 300 300
        20 control up fire_up
        """;

    [Fact]
    public void Header_entries_and_events_survive_the_text_form_in_their_order()
    {
        var timeline = InputTimeline.Parse(Events);
        var header = new[] { KeyValuePair.Create("seed", "7"), KeyValuePair.Create("scene", "stage"), KeyValuePair.Create("note", "two words") };
        var text = new InputTimeline(timeline.Events, header).ToText();

        var back = InputTimeline.Parse(text);
        Assert.Equal(timeline.Events, back.Events);
        // Sorts what was read by its place in the original array, so this line compares the
        // entries whatever order Header returns them in. The order in the text is pinned by the
        // StartsWith check below.
        Assert.Equal(header, back.Header.OrderBy(h => Array.FindIndex(header, x => x.Key == h.Key)));
        Assert.Equal("two words", back.HeaderValue("note"));
        // "stage" occurs only as the value of scene, so a lookup by name must not find it.
        Assert.Null(back.HeaderValue("stage"));
        Assert.StartsWith("#@ seed 7\n#@ scene stage\n#@ note two words\n", text);
    }

    [Fact]
    public void To_a_reader_that_knows_no_header_a_recording_is_its_events_under_comments()
    {
        var text = new InputTimeline(InputTimeline.Parse(Events).Events, new SessionHeader { Seed = 3, Stage = 1, Frames = 40 }.ToEntries()).ToText();
        // What a reader without header support does with the lines: everything after '#' goes.
        var stripped = string.Join('\n', text.Split('\n').Select(l => l.Contains('#') ? l[..l.IndexOf('#')] : l));
        // Header lines start with '#', so cutting there leaves them blank. The parser must skip
        // such lines and still find the same events.
        var plain = InputTimeline.Parse(stripped);
        Assert.Empty(plain.Header);
        Assert.Equal(InputTimeline.Parse(Events).Events, plain.Events);
    }

    [Fact]
    public void A_timeline_without_a_header_reads_as_before()
    {
        var t = InputTimeline.Parse("# recorded input\n" + Events + "\n# the end\n");
        Assert.Empty(t.Header);
        Assert.Equal(3, t.Events.Count);
        // With no header entries, reading gives the defaults and needs no log.
        Assert.Equal(new SessionHeader(), SessionHeader.Read(t, null, "old"));
    }

    [Theory]
    [InlineData("#@\n", "line 1: header: missing the name")]
    [InlineData("#@ seed 1\n1 key down A\n#@ seed 2\n", "line 3: header 'seed' given twice")]
    [InlineData("  #@ se#ed 1\n", "line 1: header: 'se#ed' is not a name")]
    public void A_bad_header_line_names_its_line(string text, string message)
    {
        var e = Assert.Throws<InputTimelineFormatException>(() => InputTimeline.Parse(text, "run.timeline"));
        Assert.Contains(message, e.Message);
        Assert.StartsWith("run.timeline", e.Message);
    }

    /// <summary>
    /// Each pair would break the one-line form "#@ name value": a space in the name would shift its
    /// second word into the value, an empty name leaves nothing to look up, and a line break would
    /// push the rest of the value onto a line of its own. The constructor throws, so the mistake
    /// surfaces before any text is written.
    /// </summary>
    [Theory]
    [InlineData("two words", "1")]
    [InlineData("", "1")]
    [InlineData("seed", "1\n2")]
    public void A_header_that_would_not_read_back_is_refused(string name, string value)
    {
        Assert.Throws<ArgumentException>(() => new InputTimeline([], [KeyValuePair.Create(name, value)]));
    }

    [Theory]
    [InlineData("seed", "x7")]
    [InlineData("stage", "4")]
    [InlineData("character", "-1")]
    [InlineData("delta", "0")]
    [InlineData("delta", "NaN")]
    [InlineData("frames", "-3")]
    public void A_damaged_value_is_left_out_with_one_warning(string name, string value)
    {
        using var log = new Log(null, false);
        // The sound scene entry follows the damaged one, to show that reading goes on after a bad
        // value.
        var header = SessionHeader.Read(new InputTimeline([], [KeyValuePair.Create(name, value), KeyValuePair.Create("scene", "stage")]), log, "run.timeline");
        Assert.Equal(new SessionHeader { Scene = "stage" }, header);
        // Single fails on two lines as well as on none, so the good entry must stay silent.
        var line = Assert.Single(log.Lines);
        Assert.Contains($"recording run.timeline: header {name} '{value}'", line);
    }

    [Fact]
    public void Every_value_of_a_session_header_reads_back()
    {
        // No value is a plain default, so a property lost on the way would show. 1/30 has no exact
        // decimal form, and the equality demands that the same float comes back from its text.
        var header = new SessionHeader { Seed = -12, Scene = "endless", Stage = 3, Character = 2, Delta = 1f / 30, Frames = 123456, Autoplay = true };
        Assert.Equal(header, SessionHeader.Read(new InputTimeline([], header.ToEntries()), null, "x"));
    }

    /// <summary>
    /// The flags say what the command line gave: the first the seed, the next three scene, stage
    /// and character, the last two the frame delta and the length. In the last row Frames therefore
    /// stays null and the 20 seconds from Base remain the limit. Being a property, it is evaluated
    /// after Base, declared further down, has been set.
    /// </summary>
    public static TheoryData<Recording.Given, GameOptions> Precedence => new()
    {
        // Nothing given: the recording decides everything.
        { new(false, false, false, false, false, false), Base with { Seed = 9, Scene = "stage", Stage = 2, Character = 1, FrameDelta = 0.02f, Frames = 500 } },
        // What the command line says wins, the rest comes from the recording.
        { new(true, false, false, false, false, false), Base with { Seed = 4, Scene = "stage", Stage = 2, Character = 1, FrameDelta = 0.02f, Frames = 500 } },
        { new(false, true, true, true, false, false), Base with { Seed = 9, FrameDelta = 0.02f, Frames = 500 } },
        { new(false, false, false, false, true, true), Base with { Seed = 9, Scene = "stage", Stage = 2, Character = 1 } },
    };

    // The command line's values, distinct from the recording's.
    private static readonly GameOptions Base = new()
    {
        Headless = true,
        Seed = 4,
        Scene = "demo",
        Stage = 3,
        Character = 0,
        FrameDelta = 1f / 60,
        Frames = null,
        Seconds = 20,
    };

    [Theory]
    [MemberData(nameof(Precedence))]
    public void A_replay_takes_from_the_recording_what_the_command_line_leaves_out(Recording.Given given, GameOptions expected)
    {
        var file = TempFile(new InputTimeline(InputTimeline.Parse(Events).Events,
            new SessionHeader { Seed = 9, Scene = "stage", Stage = 2, Character = 1, Delta = 0.02f, Frames = 500 }.ToEntries()).ToText());
        var options = Recording.WithReplay(Base with { InputFile = file }, given);
        Assert.NotNull(options.Replay);
        Assert.Equal(3, options.Replay!.Events.Count);
        // Replay and ReplayWarnings are created during loading, so they are copied from the result
        // to let the other options be compared as a whole; the lines around this one check them
        // separately.
        Assert.Equal(expected with { InputFile = file, Replay = options.Replay, ReplayWarnings = options.ReplayWarnings }, options);
        Assert.Empty(options.ReplayWarnings);
    }

    [Fact]
    public void Saving_writes_the_header_over_an_old_file_and_a_bad_path_is_only_logged()
    {
        var file = TempFile("old contents\n");
        using var log = new Log(null, false);
        using var host = new Host(new HostOptions { DataFolder = Path.GetDirectoryName(file)!, LogToFile = false });
        var recorder = host.Input.StartRecording();
        // Each change is made before a step and is recorded under the frame that step runs, which
        // gives the 1 and 2 expected below.
        host.Input.ControlRaw("jump", true);
        host.Step(1f / 60);
        host.Input.ControlRaw("jump", false);
        host.Step(1f / 60);
        host.Input.StopRecording();

        var header = new SessionHeader { Seed = 1, Frames = 2 };
        Assert.True(Recording.Save(recorder, header, file, log));
        var saved = InputTimeline.Load(file);
        Assert.Equal(header, SessionHeader.Read(saved, null, "saved"));
        Assert.Equal(["1 control down jump", "2 control up jump"], saved.Events.Select(e => e.ToString()));

        // The path runs through an existing file as if it were a folder, so it can't be created.
        // Save must answer false and log the error, not throw.
        Assert.False(Recording.Save(recorder, header, Path.Combine(file, "inside-a-file", "x.timeline"), log));
        Assert.Contains(log.Lines, l => l.StartsWith("error: input recording"));
    }

    /// <summary>
    /// Writes the text to run.timeline in a new folder of its own, so tests never share a file, and
    /// returns the full path.
    /// </summary>
    private static string TempFile(string text)
    {
        var folder = Path.Combine(Path.GetTempPath(), "bombarena-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "run.timeline");
        File.WriteAllText(path, text);
        return path;
    }
}
