// A clip and the play variation it carries: the spread means nothing without the clip.
namespace BombArena.Platform;

/// <summary>A sound in memory: mono float PCM at a sample rate, with how the mix treats it.</summary>
public sealed class AudioClip
{
    /// <summary>A clip of <paramref name="samples"/> (mono, in [-1, 1]) at <paramref name="sampleRate"/> per second.</summary>
    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    /// <summary>Clip name.</summary>
    public string Name { get; }

    /// <summary>Mono samples in [-1, 1].</summary>
    public float[] Samples { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => Samples.Length / (float)SampleRate;

    /// <summary>
    /// Who keeps a voice when the mix is full: a play never takes the voice of a clip with a higher priority.
    /// </summary>
    public int Priority { get; init; }

    /// <summary>Random pitch and level drawn anew for every play, so repeats do not sound identical.</summary>
    public PlayVariation Variation { get; init; }

    /// <inheritdoc />
    public override string ToString() => Name;
}

/// <summary>
/// How much each play of a clip may differ: pitch by up to ±<paramref name="PitchSpread"/> (0.05 is ±5 %) and level
/// by up to ±<paramref name="LevelSpreadDb"/> decibels. The default varies nothing.
/// </summary>
public readonly record struct PlayVariation(float PitchSpread, float LevelSpreadDb);
