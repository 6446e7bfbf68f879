namespace BombArena.Platform;

/// <summary>
/// Where sources make sound (the <see cref="AudioMixer"/>, or a test's stand-in). The host's
/// <see cref="AudioSystem"/> is the authority on what plays and where each source is; once per frame it tells the
/// device what changed. A device
/// reads the source's <see cref="AudioSource.Clip"/>, <see cref="AudioSource.Volume"/>,
/// <see cref="AudioSource.Pitch"/> and <see cref="AudioSource.Loop"/> when told to play or to update.
/// </summary>
public interface IAudioDevice
{
    /// <summary>Starts the source's clip at <paramref name="fromSeconds"/> (0 on a restart), replacing what it played.</summary>
    void Play(AudioSource source, float fromSeconds);

    /// <summary>Holds the source where it is.</summary>
    void Pause(AudioSource source);

    /// <summary>Goes on from where <see cref="Pause"/> held it.</summary>
    void Resume(AudioSource source);

    /// <summary>Silences the source.</summary>
    void Stop(AudioSource source);

    /// <summary>The source's volume, pitch or loop flag changed while it plays or is paused.</summary>
    void SetParameters(AudioSource source);

    /// <summary>The source is gone (its object was destroyed); free what the device keeps for it.</summary>
    void Remove(AudioSource source);

    /// <summary>Once per frame, after the changes: stream buffers, release finished voices.</summary>
    void Update();
}
