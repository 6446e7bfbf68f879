using System.CommandLine;
using BombArena.Platform;

namespace BombArena.App;

/// <summary>The executable's command line.</summary>
public static class CommandLine
{
    /// <summary>Exit code of a command line that is wrong (a bad option value, an input file that does not parse).</summary>
    public const int UsageError = 2;

    /// <summary>Parses <paramref name="args"/> and runs the game; returns the exit code.</summary>
    public static int Run(string[] args)
    {
        // Reading the command line compiles its parser (tens of milliseconds): a window start opens its window
        // meanwhile, and the run takes it if the options agree.
        var early = WindowFolder(args) is { } folder ? WindowRunner.Open(folder) : null;
        // Such a start without --scene opens the title, whose first frame waits for its art: built meanwhile too.
        if (early is not null && !NamesScene(args)) Content.ContentWarmup.StartTitle();
        var read = Read(args);
        if (read.Options is { } options) return GameApp.Run(options, early);
        early?.Dispose();
        if (read.Error is { } error)
        {
            Console.Error.WriteLine(error);
            return UsageError;
        }
        return read.ExitCode;
    }

    /// <summary>
    /// The data folder of a command line that plainly asks for a window run, read without the parser: null when
    /// it asks for help, the version, a headless run, reads a response file, or names the data folder in a way
    /// only the parser can tell. The parser's reading is what counts; this only lets the window start early.
    /// </summary>
    public static string? WindowFolder(IReadOnlyList<string> args)
    {
        string? dataDir = null;
        var named = 0;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (arg is "--headless" or "--help" or "-h" or "-?" or "/?" or "/h" or "--version" || arg.StartsWith('@')) return null;
            if (arg == DataDirOption)
            {
                if (i + 1 >= args.Count) return null;
                dataDir = args[++i];
                named++;
            }
            else if (arg.StartsWith(DataDirOption, StringComparison.Ordinal)) return null;
        }
        if (named > 1) return null;
        try
        {
            return DataFolders.Resolve(dataDir, GameNames.Files);
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    private const string DataDirOption = "--data-dir";

    private static bool NamesScene(string[] args)
    {
        foreach (var arg in args)
            if (arg.StartsWith("--scene", StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>
    /// What a command line asks for: the options to run with; or the one-line error of a bad value, an empty path
    /// or an input file that does not parse (nothing has run); or, for --help and --version, the exit code of
    /// the text printed.
    /// </summary>
    public readonly record struct Reading(GameOptions? Options, string? Error, int ExitCode);

    /// <summary>Reads <paramref name="args"/> without running anything (except the text of --help or --version).</summary>
    public static Reading Read(string[] args)
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window (tests, tools, benchmarks)." };
        var scene = new Option<string>("--scene") { Description = "The scene to start in.", DefaultValueFactory = _ => GameApp.DefaultScene };
        var frames = RunLimits.WholeNumber("--frames", "Stop after N frames.", 1, RunLimits.MaxFrames);
        var seconds = RunLimits.Number("--seconds", "Stop after S seconds of game time.", 0, RunLimits.MaxSeconds, $"(0, {RunLimits.MaxSeconds}]");
        var seed = RunLimits.WholeNumber("--seed", "Seed of the random source (default 1).", int.MinValue, int.MaxValue);
        var dataDir = RunLimits.Path(DataDirOption, $"Data folder (default: per-user data folder, or {GameNames.Files.DataFolderVariable}).");
        var input = RunLimits.Path("--input", "Play a scripted input timeline file.");
        var report = RunLimits.Path("--report", "Write a JSON report at exit to FILE ('-' for standard output).");
        var verbose = new Option<bool>("--verbose") { Description = "Echo the log to the console." };
        var stage = RunLimits.WholeNumber("--stage", "Numbered stage to play, 1..3 (stored as the chosen stage, as the menu would).", 1, 3);
        var character = RunLimits.WholeNumber("--character", "Character code to play, 0..2 (stored as the chosen character).", 0, 2);
        var screenshot = RunLimits.Path("--screenshot", "Write the last frame of a window run to FILE (PNG).");
        var delta = RunLimits.Number("--delta", "Frame delta of headless runs in seconds (default 1/60).", RunLimits.MinDelta, RunLimits.MaxDelta, RunLimits.DeltaRange);
        var autoplay = new Option<bool>("--autoplay") { Description = "Let the autoplay play the run through the on-screen controls." };
        var record = RunLimits.Path("--record", "Write the session's input timeline, with seed, stage, character and frame delta, to FILE at exit.");
        var samples = RunLimits.Path("--samples", "Headless: write a CSV line of live objects, heap after a full collection, frame times and collections to FILE ('-' for standard output) every --sample-every seconds.");
        var restart = new Option<bool>("--restart") { Description = "Headless autoplay: start the scene again whenever a run is over and play on to --seconds or --frames (attract-mode loop, soak runs)." };
        var audioOut = RunLimits.Path("--audio-out", "Record the mixed sound of the session to FILE (16-bit WAV, 44.1 kHz); headless it follows the game clock, so the same run gives the same file.");
        var sampleEvery = RunLimits.Number("--sample-every", "Game seconds between two --samples lines (default 60).", 0, RunLimits.MaxSeconds, $"(0, {RunLimits.MaxSeconds}]");

        var root = new RootCommand("BombArena: a top-down arcade bomb-throwing game.")
        {
            headless, scene, frames, seconds, seed, dataDir, input, report, verbose, delta, stage, character, screenshot,
            autoplay, record, samples, sampleEvery, restart, audioOut,
        };
        GameOptions? chosen = null;
        var given = default(Recording.Given);
        root.SetAction(parsed =>
        {
            var options = new GameOptions
            {
                Headless = parsed.GetValue(headless),
                Scene = parsed.GetValue(scene) ?? GameApp.DefaultScene,
                Frames = parsed.GetValue(frames),
                Seconds = parsed.GetValue(seconds),
                Seed = parsed.GetValue(seed) ?? 1,
                DataDir = parsed.GetValue(dataDir),
                InputFile = parsed.GetValue(input),
                ReportFile = parsed.GetValue(report),
                Verbose = parsed.GetValue(verbose),
                FrameDelta = parsed.GetValue(delta) ?? 1f / 60f,
                Stage = parsed.GetValue(stage),
                Character = parsed.GetValue(character),
                Screenshot = parsed.GetValue(screenshot),
                Autoplay = parsed.GetValue(autoplay),
                RecordFile = parsed.GetValue(record),
                SampleFile = parsed.GetValue(samples),
                SampleEvery = parsed.GetValue(sampleEvery) ?? 60,
                RestartRuns = parsed.GetValue(restart),
                AudioOut = parsed.GetValue(audioOut),
            };
            chosen = options;
            given = new Recording.Given(
                Seed: Given(parsed, seed), Scene: Given(parsed, scene), Stage: Given(parsed, stage), Character: Given(parsed, character),
                Delta: Given(parsed, delta), Limit: Given(parsed, frames) || Given(parsed, seconds));
            return 0;
        });
        var result = root.Parse(args);
        if (result.Errors.Count > 0) return new Reading(null, string.Join("\n", result.Errors.Select(static e => e.Message)), UsageError);
        var code = result.Invoke();
        if (chosen is null) return new Reading(null, null, code);
        try
        {
            DataFolders.Resolve(chosen.DataDir, GameNames.Files);
        }
        catch (ArgumentException e)
        {
            return new Reading(null, e.Message, UsageError);
        }
        try
        {
            // A recording sets the run up as it was, except for what the command line says itself.
            return new Reading(Recording.WithReplay(chosen, given), null, 0);
        }
        catch (Exception e) when (e is InputTimelineFormatException or IOException or UnauthorizedAccessException)
        {
            return new Reading(null, $"--input: {e.Message}", UsageError);
        }
    }

    private static bool Given(ParseResult parsed, Option option) => parsed.GetResult(option) is { Implicit: false };
}
