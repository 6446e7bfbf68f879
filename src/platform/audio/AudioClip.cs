namespace BombArena.Platform;

/// <summary>A sound in memory: mono float PCM at a sample rate.</summary>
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

    /// <inheritdoc />
    public override string ToString() => Name;
}
