namespace BombArena.Platform;

/// <summary>
/// The audio sources of a host and the device they play on (none when headless, unless recording). Sources
/// register when added to an object and leave when it is destroyed. At the end of each frame playing sources
/// advance by the unscaled frame delta times their pitch (sound ignores the time scale), clips that are not
/// looping stop at their end, and the device hears what changed. Each play draws its clip's variation from a
/// stream of the host's seed. <see cref="History"/> keeps the last plays for tests and reports.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    /// <summary>How many plays <see cref="History"/> keeps.</summary>
    public const int HistoryCapacity = 1024;

    private readonly Host host;
    private readonly List<AudioSource> sources = [];
    private readonly List<AudioSource> active = [];
    private readonly List<AudioSource> pending = [];
    private readonly List<AudioSource> removed = [];
    private readonly AudioHistory history = new(HistoryCapacity);
    // Its own stream of the host's seed: the variation of a play never shifts the game's draws.
    private readonly GameRandom variation;
    private IAudioDevice? device;

    internal AudioSystem(Host host)
    {
        this.host = host;
        variation = new GameRandom(~host.Options.Seed);
    }

    /// <summary>
    /// The sound device, or null (headless, or no device could be opened). Setting a device starts on it the
    /// sources that are playing, at their positions.
    /// </summary>
    public IAudioDevice? Device
    {
        get => device;
        set
        {
            if (device == value) return;
            if (device is not null) Detach(device);
            device = value;
            if (device is null) return;
            foreach (var s in sources)
            {
                // Whatever happened before the device came belongs to no device: start from the current state.
                s.deviceState = AudioPlayState.Stopped;
                s.restart = false;
                s.parametersChanged = false;
                if (s.state != AudioPlayState.Stopped) Queue(s);
            }
        }
    }

    /// <summary>The last plays, oldest first (at most <see cref="HistoryCapacity"/>).</summary>
    public IReadOnlyList<AudioPlay> History => history;

    /// <summary>Plays since the host started, including those the history no longer holds.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Live sources, in no particular order.</summary>
    public IReadOnlyList<AudioSource> Sources => sources;

    /// <summary>The host's mixer: the device when it is one, else a new mixer made the device.</summary>
    public AudioMixer UseMixer()
    {
        if (device is AudioMixer mixer) return mixer;
        mixer = new AudioMixer();
        Device = mixer;
        return mixer;
    }

    /// <summary>
    /// Records the mix to a 16-bit WAV file until the returned writer is disposed. Without an output the game
    /// clock drives the mix, frame by frame, so the same run gives the same file. Null (logged) when the file
    /// cannot be made.
    /// </summary>
    public WavWriter? Record(string path)
    {
        var writer = WavWriter.TryCreate(path, AudioMixer.SampleRate, host.Log);
        if (writer is null) return null;
        var mixer = UseMixer();
        mixer.Output ??= new FrameClockOutput(host.Clock);
        mixer.Recorder = writer;
        writer.Closing = () =>
        {
            if (mixer.Recorder == writer) mixer.Recorder = null;
            host.Log.Info($"audio mix: the limiter took off at most {-20 * MathF.Log10(mixer.LowestLimiterGain):0.0} dB");
        };
        return writer;
    }

    /// <summary>Forgets the play history.</summary>
    public void ClearHistory() => history.Clear();

    internal void Register(AudioSource s)
    {
        s.system = this;
        s.sourceIndex = sources.Count;
        sources.Add(s);
    }

    internal void Unregister(AudioSource s)
    {
        if (s.system != this) return;
        RemoveAt(sources, s.sourceIndex, static (x, i) => x.sourceIndex = i);
        s.sourceIndex = -1;
        Deactivate(s);
        s.system = null;
        if (device is not null) removed.Add(s);
    }

    internal void Played(AudioSource s)
    {
        PlayCount++;
        var spread = s.Clip!.Variation;
        s.playPitch = spread.PitchSpread > 0 ? 1f + variation.Range(-spread.PitchSpread, spread.PitchSpread) : 1f;
        s.playLevel = spread.LevelSpreadDb > 0 ? MathF.Pow(10f, variation.Range(-spread.LevelSpreadDb, spread.LevelSpreadDb) / 20f) : 1f;
        history.Add(new AudioPlay(host.Clock.FrameCount, s.Clip!.Name, s.Object.Name, s.Volume, s.Pitch));
        StateChanged(s);
    }

    internal void StateChanged(AudioSource s)
    {
        if (s.state == AudioPlayState.Playing)
        {
            if (s.activeIndex < 0)
            {
                s.activeIndex = active.Count;
                active.Add(s);
            }
        }
        else
        {
            Deactivate(s);
        }
        Queue(s);
    }

    internal void Queue(AudioSource s)
    {
        if (s.queued || device is null) return;
        s.queued = true;
        pending.Add(s);
    }

    internal void EndFrame()
    {
        Advance(host.Clock.UnscaledDeltaTime);
        if (device is null)
        {
            ClearPending();
            return;
        }
        try
        {
            foreach (var s in removed) device.Remove(s);
            removed.Clear();
            foreach (var s in pending) Flush(device, s);
            pending.Clear();
            device.Update();
        }
        catch (Exception e)
        {
            // A broken device must not stop the game: go on silent.
            host.Log.Error($"audio device failed ({e.GetType().Name}: {e.Message}); sound is off");
            ClearPending();
            device = null;
        }
    }

    private void Advance(float delta)
    {
        // Backwards, so a finished source swapped out of its slot is never skipped.
        for (var i = active.Count - 1; i >= 0; i--)
        {
            var s = active[i];
            if (s.startedThisFrame)
            {
                // It started somewhere in this frame; it runs from the next one.
                s.startedThisFrame = false;
                continue;
            }
            var length = s.Clip!.Length;
            s.position += delta * s.Pitch * s.playPitch;
            if (s.position < length) continue;
            if (s.Loop && length > 0)
            {
                s.position %= length;
                continue;
            }
            s.state = AudioPlayState.Stopped;
            s.position = 0;
            StateChanged(s);
        }
    }

    private static void Flush(IAudioDevice device, AudioSource s)
    {
        s.queued = false;
        if (s.system is null) return;
        if (s.restart)
        {
            s.restart = false;
            if (s.state != AudioPlayState.Stopped)
            {
                device.Play(s, 0);
                s.deviceState = AudioPlayState.Playing;
                s.parametersChanged = false;
            }
        }
        switch (s.state)
        {
            case AudioPlayState.Playing when s.deviceState == AudioPlayState.Paused:
                device.Resume(s);
                break;
            case AudioPlayState.Playing when s.deviceState == AudioPlayState.Stopped:
                device.Play(s, (float)s.position);
                s.parametersChanged = false;
                break;
            case AudioPlayState.Paused when s.deviceState == AudioPlayState.Playing:
                device.Pause(s);
                break;
            case AudioPlayState.Stopped when s.deviceState != AudioPlayState.Stopped:
                device.Stop(s);
                break;
        }
        // A paused source that never reached the device starts there when it resumes.
        if (!(s.state == AudioPlayState.Paused && s.deviceState == AudioPlayState.Stopped)) s.deviceState = s.state;
        if (s.parametersChanged && s.deviceState != AudioPlayState.Stopped) device.SetParameters(s);
        s.parametersChanged = false;
    }

    private void ClearPending()
    {
        foreach (var s in pending)
        {
            s.queued = false;
            s.restart = false;
            s.parametersChanged = false;
        }
        pending.Clear();
        removed.Clear();
    }

    private void Deactivate(AudioSource s)
    {
        if (s.activeIndex < 0) return;
        RemoveAt(active, s.activeIndex, static (x, i) => x.activeIndex = i);
        s.activeIndex = -1;
    }

    // Swap-remove, keeping each source's stored index right.
    private static void RemoveAt(List<AudioSource> list, int index, Action<AudioSource, int> setIndex)
    {
        var last = list.Count - 1;
        if (index != last)
        {
            list[index] = list[last];
            setIndex(list[index], index);
        }
        list.RemoveAt(last);
    }

    private void Detach(IAudioDevice old)
    {
        try
        {
            foreach (var s in sources)
            {
                if (s.deviceState != AudioPlayState.Stopped) old.Stop(s);
                old.Remove(s);
                s.deviceState = AudioPlayState.Stopped;
            }
            foreach (var s in removed) old.Remove(s);
        }
        catch (Exception e)
        {
            host.Log.Error($"audio device failed while detaching ({e.GetType().Name}: {e.Message})");
        }
        ClearPending();
    }

    /// <inheritdoc />
    public void Dispose() => Device = null;
}
