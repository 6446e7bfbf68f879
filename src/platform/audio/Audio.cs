namespace BombArena.Platform;

/// <summary>A sound in memory: mono float PCM at a sample rate.</summary>
public sealed class AudioClip(string name, float[] samples, int sampleRate = 44100)
{
    /// <summary>Clip name.</summary>
    public string Name { get; } = name;

    /// <summary>Mono samples in [-1, 1].</summary>
    public float[] Samples { get; } = samples;

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; } = sampleRate;

    /// <summary>Length in seconds.</summary>
    public float Length => Samples.Length / (float)SampleRate;

    /// <inheritdoc />
    public override string ToString() => Name;
}

/// <summary>Plays clips on its object: clip, volume, pitch, loop; play restarts from the start.</summary>
public sealed class AudioSource : Component
{
    /// <summary>The clip.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Volume in [0, 1].</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>Playback speed and pitch factor.</summary>
    public float Pitch { get; set; } = 1f;

    /// <summary>Whether it repeats.</summary>
    public bool Loop { get; set; }

    /// <summary>True while playing (not paused, not finished).</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Plays the clip from the start.</summary>
    public void Play() => IsPlaying = Clip is not null;

    /// <summary>Pauses where it is.</summary>
    public void Pause() => IsPlaying = false;

    /// <summary>Resumes a paused clip.</summary>
    public void UnPause() => IsPlaying = Clip is not null;

    /// <summary>Stops.</summary>
    public void Stop() => IsPlaying = false;
}

/// <summary>The audio sources of a host and the device they play on (none when headless).</summary>
public sealed class AudioSystem : IDisposable
{
    private readonly Host host;

    internal AudioSystem(Host host) => this.host = host;

    internal void EndFrame() => _ = host;

    /// <inheritdoc />
    public void Dispose() { }
}
