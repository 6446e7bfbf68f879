/*
 * Feeds bad and borderline input to the command line and to the recording header, and checks what
 * is refused and with which words. Most tests stop at CommandLine.Read, which returns either
 * options or an error with an exit code; one goes through CommandLine.Run. The data folder inside
 * the test's own folder serves as evidence: it must not exist after a refused line. The header
 * tests write or parse timeline text and count the warnings in a log.
 */
using BombArena.App;
using BombArena.Autoplay;
using BombArena.Platform;

namespace BombArena.Game.Tests.App;

/// <summary>Every bad value or unplayable input file is one line naming the option, exit code 2, before anything runs.</summary>
public sealed class CommandLineErrorTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "bombarena-tests", Guid.NewGuid().ToString("N"));

    /// <summary>
    /// xUnit makes a new instance for each test case, so each case has its own folder. The "data"
    /// folder inside it is deliberately not made here, because the tests take its existence as a
    /// sign that something ran.
    /// </summary>
    public CommandLineErrorTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private CommandLine.Reading Read(params string[] args) => CommandLine.Read([.. args, "--headless", "--data-dir", Path.Combine(folder, "data")]);

    /// <summary>
    /// The values try both sides of a range and numbers the type cannot hold: 2147483648 is one
    /// more than the largest int, and 0.34 lies just above the longest delta of a third. An
    /// expected text may be only the start of the error.
    /// </summary>
    [Theory]
    [InlineData("--stage abc", "--stage: 'abc' is not a whole number in 1..3")]
    [InlineData("--character 1.5", "--character: '1.5'")]
    [InlineData("--stage 2147483648", "--stage: '2147483648'")]
    [InlineData("--stage |", "--stage: ''")]
    [InlineData("--seed abc", "--seed: 'abc'")]
    [InlineData("--frames -1", "--frames: '-1' is not a whole number in 1..10000000")]
    [InlineData("--frames 0", "--frames: '0'")]
    [InlineData("--frames 2147483647", "--frames: '2147483647'")]
    [InlineData("--seconds Infinity", "--seconds: 'Infinity'")]
    [InlineData("--seconds 1e30", "--seconds: '1e30'")]
    [InlineData("--seconds NaN", "--seconds: 'NaN'")]
    [InlineData("--seconds 0", "--seconds: '0'")]
    [InlineData("--delta 1e-30", "--delta: '1e-30' is not a number in 0.001..0.3333")]
    [InlineData("--delta 0", "--delta: '0'")]
    [InlineData("--delta -1", "--delta: '-1'")]
    [InlineData("--delta NaN", "--delta: 'NaN'")]
    [InlineData("--delta 2", "--delta: '2'")]
    [InlineData("--delta 0.34", "--delta: '0.34'")]
    [InlineData("--sample-every abc", "--sample-every: 'abc'")]
    [InlineData("--input |", "--input: the path is empty")]
    [InlineData("--report |", "--report: the path is empty")]
    [InlineData("--record | ", "--record: the path is empty")]
    [InlineData("--screenshot |", "--screenshot: the path is empty")]
    [InlineData("--samples |", "--samples: the path is empty")]
    [InlineData("--data-dir |", "--data-dir")]
    public void A_bad_value_is_one_line_naming_the_option(string args, string error)
    {
        // '|' stands for an empty argument, '| ' for a blank one.
        var split = args.Split(' ', 2);
        // "--record | " splits at its first space into "--record" and "| ", which becomes two
        // spaces, while "--stage |" yields an empty value. The limit of 2 in the split keeps the
        // trailing space in the second part.
        var value = split[1] == "|" ? "" : split[1] == "| " ? "  " : split[1];
        // The Read helper is bypassed because it adds a --data-dir of its own, and that option is
        // itself among the cases.
        var read = CommandLine.Read([split[0], value, "--headless"]);
        Assert.Null(read.Options);
        Assert.Equal(CommandLine.UsageError, read.ExitCode);
        Assert.StartsWith(error, read.Error);
        Assert.DoesNotContain('\n', read.Error!);
    }

    [Fact]
    public void Values_at_the_ends_of_their_ranges_are_taken()
    {
        var read = Read("--frames", "10000000", "--seconds", "86400", "--delta", "0.001", "--stage", "3", "--character", "0", "--seed", "-2147483648");
        Assert.Null(read.Error);
        Assert.Equal((10_000_000, 86_400f, 0.001f, -2147483648), (read.Options!.Frames, read.Options.Seconds, read.Options.FrameDelta, read.Options.Seed));
        // The "R" format writes enough digits to parse back to the very same float, so this tests
        // the exact upper end; a value rounded up would fall outside it.
        Assert.Equal(1f / 3f, Read("--delta", (1f / 3f).ToString("R", System.Globalization.CultureInfo.InvariantCulture)).Options!.FrameDelta);
    }

    /// <summary>
    /// Each entry prepares the given path and returns the start of the error expected for it; the
    /// missing file prepares nothing. The functions run inside the test, when its folder exists,
    /// and only the names are passed as theory data.
    /// </summary>
    private static readonly Dictionary<string, Func<string, string>> BadInputs = new()
    {
        ["a line that does not parse"] = f => { File.WriteAllText(f, "1 key down A\n2 key sideways A\n"); return "--input: run.timeline line 2: key: expected down or up"; },
        ["a control name with a form feed"] = f => { File.WriteAllText(f, "3 control down jump\fnow\n"); return "--input: run.timeline line 1:"; },
        ["a missing file"] = f => "--input: ",
        ["a FIFO, which must not block"] = f => { Mkfifo(f); return "--input: "; },
        ["an endless device"] = f => { File.CreateSymbolicLink(f, "/dev/zero"); return "--input: "; },
    };

    /// <summary>
    /// Windows has neither the mkfifo program nor /dev/zero, so the cases built on them are not
    /// listed there.
    /// </summary>
    public static TheoryData<string> BadInputNames => new(OperatingSystem.IsWindows() ? ["a line that does not parse", "a missing file"] : BadInputs.Keys);

    [Theory, MemberData(nameof(BadInputNames))]
    public void An_input_file_that_cannot_be_played_is_an_error_before_anything_runs(string what)
    {
        // The expected errors quote this file name, so the two have to change together.
        var file = Path.Combine(folder, "run.timeline");
        var error = BadInputs[what](file);
        var read = Read("--input", file);
        Assert.Equal(CommandLine.UsageError, read.ExitCode);
        Assert.StartsWith(error, read.Error);
        Assert.False(Directory.Exists(Path.Combine(folder, "data")), "something ran");
    }

    [Fact]
    public void A_recording_with_carriage_return_line_ends_plays_with_its_header()
    {
        var file = Path.Combine(folder, "mac.timeline");
        // A lone \r ends each line. If it were not taken as a line end, the whole text would be a
        // single line; split properly, it gives three header entries and two events, the last 2 in
        // the check below.
        File.WriteAllText(file, "#@ seed 7\r#@ stage 2\r#@ frames 30\r5 control down jump\r9 control up jump\r");
        var read = Read("--input", file);
        Assert.Null(read.Error);
        Assert.Equal((7, 2, 30, 2), (read.Options!.Seed, read.Options.Stage, read.Options.Frames, read.Options.Replay!.Events.Count));
    }

    [Fact]
    public void Run_exits_with_the_usage_code_and_writes_nothing()
    {
        Assert.Equal(CommandLine.UsageError, CommandLine.Run(["--stage", "abc", "--headless", "--data-dir", Path.Combine(folder, "data")]));
        Assert.False(Directory.Exists(Path.Combine(folder, "data")));
    }

    /// <summary>
    /// None of the frame counts lies in 1..10000000, so Frames must come back null in each case. Of
    /// the deltas only 0.02 is in range and survives the round trip.
    /// </summary>
    [Theory]
    [InlineData(2f, 0)]
    [InlineData(0f, 0)]
    [InlineData(float.NaN, 0)]
    [InlineData(0.02f, int.MaxValue)]
    [InlineData(1e-30f, -5)]
    public void A_header_never_holds_what_its_reader_refuses(float delta, int frames)
    {
        var written = new SessionHeader { Seed = 1, Delta = delta, Frames = frames };
        var text = new InputTimeline([], written.ToEntries()).ToText();
        using var log = new Log(null, false);
        var read = SessionHeader.Read(InputTimeline.Parse(text), log, "x");
        // An empty log shows that the unusable values were left out when writing; had they been
        // written, the reader would have warned about them.
        Assert.Empty(log.Lines);
        Assert.Equal(RunLimits.IsFrameDelta(delta) ? delta : null, read.Delta);
        Assert.Null(read.Frames);
        Assert.Equal(1, read.Seed);
    }

    [Fact]
    public void A_header_length_past_the_longest_run_is_ignored_with_a_warning()
    {
        using var log = new Log(null, false);
        var read = SessionHeader.Read(InputTimeline.Parse("#@ frames 2147483647\n#@ delta 2\n"), log, "long.timeline");
        Assert.Equal((null, null), (read.Frames, read.Delta));
        // One warning for each of the two refused entries.
        Assert.Equal(2, log.Lines.Count);
    }

    private static void Mkfifo(string path)
    {
        using var p = System.Diagnostics.Process.Start("mkfifo", path);
        // Waits until the pipe exists; otherwise the read could find no file and the case would
        // test the wrong error.
        p.WaitForExit();
    }
}
