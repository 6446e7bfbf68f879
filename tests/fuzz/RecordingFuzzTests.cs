/*
 * Mutates input recordings and checks how the game reads them, first through the parser alone and
 * then through a whole run. RecordingCorpus makes the starting texts once, and xUnit shares it
 * with both tests as a class fixture. Mutant turns a case number into one damaged text. The parse
 * test demands a well-formed error or a lossless round trip through text, while the run test
 * writes the mutant to a file and lets GameRun judge the outcome.
 */
using BombArena.App;
using BombArena.Autoplay;

namespace BombArena.Fuzz.Tests;

/// <summary>A real autoplay recording, made once for the class, beside a hand-written timeline of every event kind.</summary>
public sealed class RecordingCorpus : IDisposable
{
    private readonly Folder folder = new();

    public RecordingCorpus()
    {
        var file = folder["autoplay.timeline"];
        // The recording is made by the game itself, so a failed run stops here, in the fixture,
        // before either test has a text to mutate.
        var code = CommandLine.Run(["--headless", "--autoplay", "--frames", "1500", "--record", file, "--data-dir", folder["data"]]);
        Assert.Equal(0, code);
        Seeds = [File.ReadAllText(file), HandWritten];
    }

    private const string HandWritten = """
        # every kind of event, with a header
        #@ seed 42
        #@ scene stage
        #@ stage 2
        #@ character 1
        #@ delta 0.02
        #@ frames 40
        1 pointer move 500 500
        2 pointer down 500 500
        3 touch begin 1 900 100
        4 key down D
        4 key down Left
        5 touch move 1 905 110
        6 touch end 1 905 110
        7 axis Vertical 0.4
        8 control down jump
        9 control up jump
        9 key up D
        10 pointer up 530 515
        11 touch begin 2 10 10
        12 touch cancel 2 10 10
        """;

    public IReadOnlyList<string> Seeds { get; }

    public void Dispose() => folder.Dispose();
}

public sealed class RecordingFuzzTests(RecordingCorpus corpus, Xunit.Abstractions.ITestOutputHelper output) : IClassFixture<RecordingCorpus>
{
    private static readonly string[] Tokens =
    [
        "#@", "#@ ", "key", "touch", "pointer", "axis", "control", "down", "up", "begin", "move", "end", "cancel",
        "Horizontal", "Vertical", "Left", "Space", "F11", "None", "jump", "fire_up", "skip", "seed", "scene", "stage",
        "character", "delta", "frames", "autoplay", "true", "demo", "gallery", "endless", "0.5", "1.5", "3", "10",
    ];

    /// <summary>
    /// Even cases mutate the autoplay recording and odd ones the hand-written text: case 7 takes
    /// HandWritten with seed 1007. The number alone therefore picks both seed text and edits.
    /// </summary>
    private Mutator Mutant(int n, out string text)
    {
        var mutator = new Mutator(1000 + n, Tokens);
        text = mutator.Mutate(corpus.Seeds[n % corpus.Seeds.Count]);
        return mutator;
    }

    [Fact]
    public void Mutated_recordings_parse_or_name_their_line_and_what_parses_writes_back_to_itself()
    {
        var ran = Campaign.Run("recording-parse", 500_000, n =>
        {
            Mutant(n, out var text);
            InputTimeline timeline;
            try
            {
                timeline = InputTimeline.Parse(text, "fuzz");
            }
            catch (InputTimelineFormatException e)
            {
                if (!e.Message.StartsWith($"fuzz line {e.LineNumber}: ", StringComparison.Ordinal) || e.Message.Contains('\n'))
                    Assert.Fail($"case {n}: '{e.Message}' ({Campaign.Keep("recording-parse", n, text)})");
                return;
            }
            using var log = new Log(null, false);
            var header = SessionHeader.Read(timeline, log, "fuzz");
            // What the game reads it can write, and what it writes reads back the same.
            var again = InputTimeline.Parse(timeline.ToText(), "again");
            Assert.Equal(timeline.Events, again.Events);
            Assert.Equal(header, SessionHeader.Read(again, null, "again"));
            // The check above carries the header through the timeline's own text. This one
            // rebuilds it from the parsed header, so a field that ToEntries drops or misspells
            // shows up as a difference.
            var rewritten = InputTimeline.Parse(new InputTimeline(timeline.Events, header.ToEntries()).ToText(), "rewritten");
            Assert.Equal(header, SessionHeader.Read(rewritten, null, "rewritten"));
        }, minCases: 500, output: output);
        Assert.True(ran >= 500);
    }

    [Fact]
    public void Mutated_recordings_given_to_the_command_line_are_a_usage_error_or_a_clean_run()
    {
        // Each case is a whole game run, so the guaranteed minimum is 20 here against 500 for
        // parsing.
        Campaign.Run("recording-run", 50_000, n =>
        {
            Mutant(n, out var text);
            using var folder = new Folder();
            var file = folder["run.timeline"];
            // Lone surrogates cannot reach a file: UTF-8 writes them as U+FFFD.
            File.WriteAllBytes(file, System.Text.Encoding.UTF8.GetBytes(text));
            var outcome = GameRun.Run(folder, "--input", file, "--frames", "300", "--data-dir", folder["data"]);
            // Saved before AssertClean throws, because the case's own folder is deleted on the way
            // out.
            if (outcome.Code != 0 && outcome.Code != CommandLine.UsageError) Campaign.Keep("recording-run", n, text);
            GameRun.AssertClean($"case {n}", outcome);
        }, minCases: 20, output: output);
    }
}
