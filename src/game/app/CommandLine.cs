using System.CommandLine;

namespace BombArena.App;

/// <summary>The executable's command line.</summary>
public static class CommandLine
{
    /// <summary>Parses <paramref name="args"/> and runs the game; returns the exit code.</summary>
    public static int Run(string[] args)
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window (tests, tools, benchmarks)." };
        var scene = new Option<string>("--scene") { Description = "The scene to start in.", DefaultValueFactory = _ => GameApp.DefaultScene };
        var frames = new Option<int?>("--frames") { Description = "Stop after N frames." };
        var seconds = new Option<float?>("--seconds") { Description = "Stop after S seconds of game time." };
        var seed = new Option<int>("--seed") { Description = "Seed of the random source.", DefaultValueFactory = _ => 1 };
        var dataDir = new Option<string?>("--data-dir") { Description = "Data folder (default: per-user data folder, or BOMBARENA_DATA_DIR)." };
        var input = new Option<string?>("--input") { Description = "Play a scripted input timeline file." };
        var report = new Option<string?>("--report") { Description = "Write a JSON report at exit to FILE ('-' for standard output)." };
        var verbose = new Option<bool>("--verbose") { Description = "Echo the log to the console." };
        var stage = new Option<int?>("--stage") { Description = "Numbered stage to play, 1..3 (stored as the chosen stage, as the menu would)." };
        stage.Validators.Add(r => InRange(r, r.GetValueOrDefault<int?>(), 1, 3));
        var character = new Option<int?>("--character") { Description = "Character code to play, 0..2 (stored as the chosen character)." };
        character.Validators.Add(r => InRange(r, r.GetValueOrDefault<int?>(), 0, 2));
        var screenshot = new Option<string?>("--screenshot") { Description = "Write the last frame of a window run to FILE (PNG)." };
        var delta = new Option<float>("--delta") { Description = "Frame delta of headless runs in seconds.", DefaultValueFactory = _ => 1f / 60f };
        var autoplay = new Option<bool>("--autoplay") { Description = "Let the autoplay play the run through the on-screen controls." };
        var record = new Option<string?>("--record") { Description = "Write the session's input timeline, with seed, stage, character and frame delta, to FILE at exit." };
        var samples = new Option<string?>("--samples") { Description = "Headless: write a CSV line of live objects, heap after a full collection, frame times and collections to FILE ('-' for standard output) every --sample-every seconds." };
        var restart = new Option<bool>("--restart") { Description = "Headless autoplay: start the scene again whenever a run is over and play on to --seconds or --frames (attract-mode loop, soak runs)." };
        var audioOut = new Option<string?>("--audio-out") { Description = "Record the mixed sound of the session to FILE (16-bit WAV, 44.1 kHz); headless it follows the game clock, so the same run gives the same file." };
        var sampleEvery = new Option<double>("--sample-every") { Description = "Game seconds between two --samples lines.", DefaultValueFactory = _ => 60 };
        sampleEvery.Validators.Add(r =>
        {
            var v = r.GetValueOrDefault<double>();
            if (!double.IsFinite(v) || v <= 0) r.AddError($"--sample-every must be a positive number of seconds, not {v}");
        });

        var root = new RootCommand("BombArena: a top-down arcade bomb-throwing game.")
        {
            headless, scene, frames, seconds, seed, dataDir, input, report, verbose, delta, stage, character, screenshot,
            autoplay, record, samples, sampleEvery, restart, audioOut,
        };
        root.SetAction(parsed =>
        {
            var options = new GameOptions
            {
                Headless = parsed.GetValue(headless),
                Scene = parsed.GetValue(scene) ?? GameApp.DefaultScene,
                Frames = parsed.GetValue(frames),
                Seconds = parsed.GetValue(seconds),
                Seed = parsed.GetValue(seed),
                DataDir = parsed.GetValue(dataDir),
                InputFile = parsed.GetValue(input),
                ReportFile = parsed.GetValue(report),
                Verbose = parsed.GetValue(verbose),
                FrameDelta = parsed.GetValue(delta),
                Stage = parsed.GetValue(stage),
                Character = parsed.GetValue(character),
                Screenshot = parsed.GetValue(screenshot),
                Autoplay = parsed.GetValue(autoplay),
                RecordFile = parsed.GetValue(record),
                SampleFile = parsed.GetValue(samples),
                SampleEvery = parsed.GetValue(sampleEvery),
                RestartRuns = parsed.GetValue(restart),
                AudioOut = parsed.GetValue(audioOut),
            };
            // A recording sets the run up as it was, except for what the command line says itself.
            options = Recording.WithReplay(options, new Recording.Given(
                Seed: Given(parsed, seed), Scene: Given(parsed, scene), Stage: Given(parsed, stage), Character: Given(parsed, character),
                Delta: Given(parsed, delta), Limit: Given(parsed, frames) || Given(parsed, seconds)));
            return GameApp.Run(options);
        });
        return root.Parse(args).Invoke();
    }

    private static bool Given(ParseResult parsed, Option option) => parsed.GetResult(option) is { Implicit: false };

    private static void InRange(System.CommandLine.Parsing.OptionResult result, int? value, int min, int max)
    {
        if (value is { } v && (v < min || v > max))
            result.AddError($"{result.Option.Name} must be {min}..{max}, not {v}");
    }
}
