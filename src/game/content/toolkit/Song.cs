// A song and the patterns and instruments it is written in: one score, read together.
namespace BombArena.Content.Toolkit;

/// <summary>
/// One pattern: a step text for each channel, all <see cref="Song.PatternLength"/> steps long (an empty text is a
/// silent channel). Steps are separated by spaces; '|' may stand between them as a bar line and counts for nothing.
/// Melody steps: a note ("C4", "F#5", "Bb3"; A4 = 440 Hz) starts a note; '.' continues what the previous step
/// did (a note keeps sounding, a rest stays silent); '-' ends the note (a rest). Drum steps: any of 'k' kick,
/// 's' snare, 'h' closed hat, 'o' open hat, combined as "kh"; '.' or '-' plays nothing.
/// </summary>
public sealed record Pattern(string Lead, string Bass, string Drums);

/// <summary>How a melody channel sounds.</summary>
public sealed record Instrument(Wave Wave)
{
    /// <summary>Square duty.</summary>
    public float Duty { get; init; } = 0.5f;

    /// <summary>Loudness in [0, 1].</summary>
    public float Volume { get; init; } = 0.3f;

    /// <summary>Rise time in seconds.</summary>
    public float Attack { get; init; } = 0.004f;

    /// <summary>Time in seconds for the level to fall most of the way from full to <see cref="SustainLevel"/>.</summary>
    public float Decay { get; init; } = 0.15f;

    /// <summary>Level held while the note lasts, in [0, 1].</summary>
    public float SustainLevel { get; init; } = 0.7f;

    /// <summary>Fade in seconds after the note ends; the tail rings on under whatever comes next.</summary>
    public float Release { get; init; } = 0.05f;

    /// <summary>Vibrato depth in semitones, faded in after <see cref="VibratoDelay"/>.</summary>
    public float VibratoDepth { get; init; }

    /// <summary>Vibrato rate in Hz.</summary>
    public float VibratoRate { get; init; } = 5.5f;

    /// <summary>Seconds of a note before vibrato starts, so short notes stay clean.</summary>
    public float VibratoDelay { get; init; } = 0.18f;

    /// <summary>Loudness of a single echo of the channel (0: none).</summary>
    public float Echo { get; init; }

    /// <summary>Echo delay in steps.</summary>
    public int EchoSteps { get; init; } = 3;
}

/// <summary>A looping tune for the step sequencer: patterns of steps, played in a given order.</summary>
public sealed record Song
{
    /// <summary>Beats per minute.</summary>
    public required float Bpm { get; init; }

    /// <summary>Steps per beat (4 makes each step a sixteenth note).</summary>
    public int StepsPerBeat { get; init; } = 4;

    /// <summary>Steps in every pattern.</summary>
    public int PatternLength { get; init; } = 16;

    /// <summary>The patterns by name.</summary>
    public required IReadOnlyDictionary<string, Pattern> Patterns { get; init; }

    /// <summary>Pattern names in play order; after the last the song starts over.</summary>
    public required IReadOnlyList<string> Order { get; init; }

    /// <summary>The lead voice.</summary>
    public Instrument Lead { get; init; } = new(Wave.Square) { Duty = 0.25f, Volume = 0.22f };

    /// <summary>The bass voice.</summary>
    public Instrument Bass { get; init; } = new(Wave.Triangle) { Volume = 0.4f, SustainLevel = 0.9f };

    /// <summary>Loudness of the drum kit in [0, 1].</summary>
    public float DrumVolume { get; init; } = 0.45f;

    /// <summary>Seconds of one step.</summary>
    public double StepSeconds => 60.0 / (Bpm * StepsPerBeat);

    /// <summary>Seconds before the song loops.</summary>
    public double LengthSeconds => StepSeconds * PatternLength * Order.Count;
}
