// The source and the play state it shares with the audio system.
namespace BombArena.Platform;

/// <summary>
/// Plays clips on its object: clip, volume, pitch, loop. <see cref="Play"/> restarts from the start,
/// <see cref="Pause"/> and <see cref="UnPause"/> hold and resume the position, a clip that is not looping stops
/// at its end. The same state machine runs with or without a sound device. A source on an inactive object does
/// not play; deactivating or destroying the object stops it.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>Lowest pitch factor a source accepts.</summary>
    public const float MinPitch = 0.05f;

    /// <summary>Highest pitch factor a source accepts.</summary>
    public const float MaxPitch = 4f;

    private AudioClip? clip;
    private float volume = 1f;
    private float pitch = 1f;
    private bool loop;

    internal AudioSystem? system;
    internal AudioPlayState state;
    internal AudioPlayState deviceState;
    internal double position;
    internal bool restart;
    internal bool startedThisFrame;
    internal bool parametersChanged;
    internal bool queued;
    internal int sourceIndex = -1;
    internal int activeIndex = -1;
    internal int mixVoice = -1;
    // This play's draw of the clip's variation.
    internal float playPitch = 1f;
    internal float playLevel = 1f;

    /// <summary>The clip. Changing it stops the source.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (clip == value) return;
            clip = value;
            Stop();
        }
    }

    /// <summary>Volume, clamped to [0, 1].</summary>
    public float Volume
    {
        get => volume;
        set
        {
            var v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == volume) return;
            volume = v;
            ParametersChanged();
        }
    }

    /// <summary>Playback speed and pitch factor, clamped to [<see cref="MinPitch"/>, <see cref="MaxPitch"/>].</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            var p = float.IsNaN(value) ? 1f : Math.Clamp(value, MinPitch, MaxPitch);
            if (p == pitch) return;
            pitch = p;
            ParametersChanged();
        }
    }

    /// <summary>Whether the clip repeats.</summary>
    public bool Loop
    {
        get => loop;
        set
        {
            if (loop == value) return;
            loop = value;
            ParametersChanged();
        }
    }

    /// <summary>True while playing: not paused, not stopped, not finished.</summary>
    public bool IsPlaying => state == AudioPlayState.Playing;

    /// <summary>True while paused; <see cref="UnPause"/> goes on from here.</summary>
    public bool IsPaused => state == AudioPlayState.Paused;

    /// <summary>Playback position in seconds of the clip.</summary>
    public float Time => (float)position;

    /// <summary>Plays the clip from the start (cutting off what this source played). Nothing without a clip.</summary>
    public void Play()
    {
        if (system is null || !alive || clip is null || !Object.ActiveInHierarchy) return;
        state = AudioPlayState.Playing;
        position = 0;
        restart = true;
        startedThisFrame = true;
        system.Played(this);
    }

    /// <summary>Holds a playing clip where it is.</summary>
    public void Pause()
    {
        if (state != AudioPlayState.Playing) return;
        state = AudioPlayState.Paused;
        system?.StateChanged(this);
    }

    /// <summary>Resumes a paused clip where it was.</summary>
    public void UnPause()
    {
        if (state != AudioPlayState.Paused) return;
        state = AudioPlayState.Playing;
        startedThisFrame = true;
        system?.StateChanged(this);
    }

    /// <summary>Stops; the next <see cref="Play"/> starts from the beginning.</summary>
    public void Stop()
    {
        if (state == AudioPlayState.Stopped) return;
        state = AudioPlayState.Stopped;
        restart = false;
        position = 0;
        system?.StateChanged(this);
    }

    private void ParametersChanged()
    {
        parametersChanged = true;
        system?.Queue(this);
    }

    // Template prototypes are never in a scene, so they never play.
    internal override void Attached()
    {
        if (!Object.detached) Host.Audio.Register(this);
    }

    internal override void Detached()
    {
        state = AudioPlayState.Stopped;
        position = 0;
        system?.Unregister(this);
    }

    internal override void ActiveChanged(bool active)
    {
        if (!active) Stop();
    }
}

/// <summary>Where a source is in its state machine.</summary>
internal enum AudioPlayState
{
    Stopped,
    Playing,
    Paused,
}
