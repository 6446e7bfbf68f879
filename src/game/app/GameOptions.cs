using BombArena.Platform;

namespace BombArena.App;

/// <summary>What the command line asked for.</summary>
public sealed record GameOptions
{
    /// <summary>Run without a window.</summary>
    public bool Headless { get; init; }

    /// <summary>The first scene.</summary>
    public string Scene { get; init; } = GameApp.DefaultScene;

    /// <summary>Stop after this many frames.</summary>
    public int? Frames { get; init; }

    /// <summary>Stop after this much game time.</summary>
    public float? Seconds { get; init; }

    /// <summary>Seed of the random source.</summary>
    public int Seed { get; init; }

    /// <summary>Override of the data folder.</summary>
    public string? DataDir { get; init; }

    /// <summary>A scripted input timeline to play.</summary>
    public string? InputFile { get; init; }

    /// <summary>Where to write the JSON report at exit ("-" for standard output).</summary>
    public string? ReportFile { get; init; }

    /// <summary>Echo the log to the console.</summary>
    public bool Verbose { get; init; }

    /// <summary>Frame delta of headless runs, seconds.</summary>
    public float FrameDelta { get; init; } = 1f / 60f;

    /// <summary>Numbered stage 1..3 to store as the chosen stage before the scene starts.</summary>
    public int? Stage { get; init; }

    /// <summary>Character code 0..2 to store as the chosen character before the scene starts.</summary>
    public int? Character { get; init; }

    /// <summary>Where a window run writes its last frame as a PNG.</summary>
    public string? Screenshot { get; init; }

    /// <summary>The autoplay drives the run (ignored while an autoplay recording replays: the recording holds its input).</summary>
    public bool Autoplay { get; init; }

    /// <summary>Where to write the session's input timeline with its header at exit.</summary>
    public string? RecordFile { get; init; }

    /// <summary>The timeline of <see cref="InputFile"/>, already read by the command line for its header.</summary>
    public InputTimeline? Replay { get; init; }

    /// <summary>The replay's header says the autoplay made it, so it already holds everything the autoplay did.</summary>
    public bool ReplayByAutoplay { get; init; }

    /// <summary>What was wrong with the replay's header, logged once the host exists.</summary>
    public IReadOnlyList<string> ReplayWarnings { get; init; } = [];

    /// <summary>Where a headless run writes a CSV line of its figures every <see cref="SampleEvery"/> seconds ("-" for standard output).</summary>
    public string? SampleFile { get; init; }

    /// <summary>Game seconds between two lines of <see cref="SampleFile"/>.</summary>
    public double SampleEvery { get; init; } = 60;

    /// <summary>A headless autoplay run starts its scene again when a run is over and plays on to the limit.</summary>
    public bool RestartRuns { get; init; }

    /// <summary>Where the session's mixed sound is recorded as a WAV file.</summary>
    public string? AudioOut { get; init; }

    /// <summary>Frames a headless run takes when no limit is given.</summary>
    public const int DefaultHeadlessFrames = 600;
}
