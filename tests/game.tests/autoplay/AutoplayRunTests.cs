/*
 * Runs the game through its command line, as a user would start it, and judges it by the JSON
 * report it writes. Autoplay builds the arguments of a seeded first-stage run, Run executes them
 * in a fresh folder and returns the report, and SameRun compares two reports field by field. The
 * replay tests chain these: record a run to a timeline file, feed that file back with --input, and
 * compare the outcome.
 */
using System.Text.Json;
using BombArena.App;

namespace BombArena.Game.Tests.Autoplay;

/// <summary>Whole stage runs through the command line: the autoplay's clears, and recordings replayed.</summary>
public class AutoplayRunTests
{
    // The run's own figures; timings, collections and the log differ between two runs of the same game.
    private static readonly string[] RunFields =
    [
        "scene", "frames", "gameTime", "seed", "wave", "boss_wave", "isClear", "playerAlive", "hp", "true_money",
        "ui_money", "timeScale", "monstersAlive", "combo", "bossAlive", "kills", "firebombCount", "hitbombCount",
        "coinsAlive", "playerPosition", "liveObjects", "settings",
    ];

    /// <summary>
    /// Only builds a path; the caller creates the folder. The GUID keeps runs apart, which matters
    /// because some of them execute in parallel.
    /// </summary>
    private static string TempDir() => Path.Combine(Path.GetTempPath(), "bombarena-tests", Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Returns the root of the report and fails the test unless the exit code is 0. The data folder
    /// is new for each call, so settings saved by one run can't reach the next; the comparison of
    /// "settings" between a recording and its replay relies on both starting empty.
    /// </summary>
    private static JsonElement Run(params string[] args)
    {
        var folder = TempDir();
        Directory.CreateDirectory(folder);
        var report = Path.Combine(folder, "report.json");
        var code = CommandLine.Run([.. args, "--headless", "--data-dir", Path.Combine(folder, "data"), "--report", report]);
        Assert.Equal(0, code);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        // The clone outlives the document, which is disposed on return; the bare root element
        // would be unusable to the caller.
        return doc.RootElement.Clone();
    }

    private static JsonElement Autoplay(int seed, params string[] more) =>
        Run(["--scene", "stage", "--stage", "1", "--character", "0", "--autoplay", "--seed", seed.ToString(), .. more]);

    /// <summary>
    /// Compares the raw JSON text, so numbers must match digit for digit, with no tolerance. A
    /// field missing from both reports passes, while one missing from a single report fails at the
    /// presence check, before its text is read.
    /// </summary>
    private static void SameRun(JsonElement expected, JsonElement actual)
    {
        foreach (var field in RunFields)
        {
            var has = expected.TryGetProperty(field, out var e);
            Assert.Equal(has, actual.TryGetProperty(field, out var a));
            if (has) Assert.True(e.GetRawText() == a.GetRawText(), $"{field}: recorded {e.GetRawText()}, replayed {a.GetRawText()}");
        }
    }

    [Fact]
    public void The_autoplay_clears_the_first_stage_in_most_seeds_and_each_run_ends_with_its_outcome()
    {
        // Over seeds 1 to 20 it cleared all 20; three seeds keep the test short, and two of them must clear.
        var reports = new JsonElement[3];
        // Index 0 to 2 becomes seed 1 to 3. Each run writes its own slot, so the parallel runs
        // need no lock and the reports stay in seed order.
        Parallel.For(0, reports.Length, i => reports[i] = Autoplay(i + 1));
        foreach (var r in reports)
        {
            // The run stops once it is over: cleared, or the character gone.
            Assert.True(r.GetProperty("isClear").GetBoolean() || !r.GetProperty("playerAlive").GetBoolean());
            Assert.Equal(JsonValueKind.Null, r.GetProperty("error").ValueKind);
            Assert.True(r.GetProperty("combo").GetInt32() > 0);
        }
        // One lost run is tolerated, two are not; the message then gives wave and health for all
        // three.
        Assert.True(reports.Count(r => r.GetProperty("isClear").GetBoolean()) >= 2,
            string.Join("; ", reports.Select(r => $"wave {r.GetProperty("wave")} hp {r.GetProperty("hp")}")));
    }

    [Fact]
    public void A_recorded_autoplay_run_replays_to_the_same_report()
    {
        var folder = TempDir();
        Directory.CreateDirectory(folder);
        var recording = Path.Combine(folder, "run.timeline");
        var recorded = Autoplay(4, "--seconds", "70", "--record", recording);

        // The null log means a damaged header value would go unreported here, but it would still
        // show up as a difference in the comparison below.
        var header = SessionHeader.Read(InputTimeline.Load(recording), null, "run.timeline");
        Assert.Equal(new SessionHeader
        {
            Seed = 4,
            Scene = "stage",
            Stage = 1,
            Character = 0,
            Delta = 1f / 60,
            Frames = recorded.GetProperty("frames").GetInt32(),
            Autoplay = true,
        }, header);

        // Seed, scene, stage, character, delta and length all come from the recording.
        var replayed = Run("--input", recording);
        SameRun(recorded, replayed);
        // Two runs in which nothing happened would match as well, so the recorded run must have a
        // combo to make the comparison worth something.
        Assert.True(recorded.GetProperty("combo").GetInt32() > 0, "the recorded run killed nothing; it proves little");

        // Asking for the autoplay again changes nothing: the recording holds its input.
        SameRun(recorded, Run("--input", recording, "--autoplay"));
    }

    [Fact]
    public void A_replay_on_another_seed_is_another_run()
    {
        var folder = TempDir();
        Directory.CreateDirectory(folder);
        var recording = Path.Combine(folder, "run.timeline");
        var recorded = Autoplay(5, "--seconds", "40", "--record", recording);
        // The explicit seed overrides the recorded one, while the length still comes from the
        // recording. The frame counts therefore agree, but the same input in a differently seeded
        // game leaves the character elsewhere.
        var other = Run("--input", recording, "--seed", "6");
        Assert.Equal(6, other.GetProperty("seed").GetInt32());
        Assert.Equal(recorded.GetProperty("frames").GetInt32(), other.GetProperty("frames").GetInt32());
        Assert.NotEqual(recorded.GetProperty("playerPosition").GetRawText(), other.GetProperty("playerPosition").GetRawText());
    }

    [Fact]
    public void A_whole_cleared_run_replays_to_the_same_end()
    {
        var folder = TempDir();
        Directory.CreateDirectory(folder);
        var recording = Path.Combine(folder, "run.timeline");
        // With no --seconds, the run lasts until the autoplay's game is over, so the replay has to
        // stay in step to the very end.
        var recorded = Autoplay(7, "--record", recording);
        var replayed = Run("--input", recording);
        SameRun(recorded, replayed);
    }

    // Scripted keys press the controls bound to them, as in a window; a hand-written file leaves the autoplay on.
    [Theory]
    [InlineData("60 key down P\n61 key up P", false, "timeScale", 0)]
    [InlineData("60 pad down Start\n61 pad up Start", false, "timeScale", 0)]
    [InlineData("60 key down Up\n100 key up Up", false, "firebombCount", 1)]
    [InlineData("5 key down D\n10 key up D", false, "firebombCount", 0)]
    [InlineData("5 key down D\n10 key up D", true, "firebombCount", 5)]
    public void A_hand_written_timeline_presses_bound_controls_and_keeps_the_autoplay(string text, bool autoplay, string field, int atLeast)
    {
        var folder = TempDir();
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, "hand.timeline");
        File.WriteAllText(file, text);
        // The scripted keys are over by frame 100, so 120 frames suffice without the autoplay. The
        // row with it gets 20 seconds, time enough for the five throws it expects.
        string[] more = autoplay ? ["--autoplay", "--seconds", "20"] : ["--frames", "120"];
        var report = Run(["--scene", "stage", "--stage", "1", "--input", file, .. more]);
        var value = report.GetProperty(field).GetDouble();
        // An expected 0 means exactly zero: a stopped clock, or no bomb thrown. Other numbers are
        // lower bounds. The two rows with key D differ only in the autoplay and its run length, so
        // the five bombs must be the autoplay's.
        if (atLeast == 0) Assert.Equal(0, value);
        else Assert.True(value >= atLeast, $"{field} {value}");
    }
}
