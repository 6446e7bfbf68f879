using Raylib_cs;

namespace BombArena.Platform.Raylib;

/// <summary>
/// The mix on the sound card: one raylib audio stream of 16-bit mono at the mixer's rate, refilled from the
/// <see cref="AudioMixer"/> whenever the card has played a buffer. Everything else about sound (voices, fades,
/// limiting) happens in the mixer, the same as headless.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>
    /// Samples per stream buffer (raylib plays two in turn): about 46 ms, so a slow frame does not starve the
    /// card, at the price of that much latency.
    /// </summary>
    public const int Chunk = 2048;

    private readonly AudioStream stream;
    private readonly float[] mix = new float[Chunk];
    private readonly short[] pcm = new short[Chunk];
    private bool started;

    private RaylibAudioOutput(AudioStream stream) => this.stream = stream;

    /// <summary>Opens the default audio device and a stream on it; null (one log line) when there is none.</summary>
    public static RaylibAudioOutput? TryOpen(Log log)
    {
        AlsaQuiet.Apply();
        RL.InitAudioDevice();
        if (!RL.IsAudioDeviceReady())
        {
            log.Warn("no audio device; the game runs silent");
            return null;
        }
        RL.SetAudioStreamBufferSizeDefault(Chunk);
        var stream = RL.LoadAudioStream(AudioMixer.SampleRate, 16, 1);
        if (!RL.IsAudioStreamValid(stream))
        {
            RL.CloseAudioDevice();
            log.Warn("the audio device gave no stream; the game runs silent");
            return null;
        }
        log.Info("audio device ready");
        return new RaylibAudioOutput(stream);
    }

    /// <inheritdoc />
    public void Pump(AudioMixer mixer)
    {
        if (!started)
        {
            // Two buffers queued before it starts, so it never starts on an empty one.
            Feed(mixer);
            Feed(mixer);
            RL.PlayAudioStream(stream);
            started = true;
            return;
        }
        // Both buffers at most: a device that drains faster than real time must not hold the frame.
        for (var n = 0; n < 2 && RL.IsAudioStreamProcessed(stream); n++) Feed(mixer);
    }

    private void Feed(AudioMixer mixer)
    {
        mixer.Render(mix);
        for (var i = 0; i < Chunk; i++) pcm[i] = Pcm16.From(mix[i]);
        fixed (short* data = pcm) RL.UpdateAudioStream(stream, data, Chunk);
    }

    /// <inheritdoc />
    public void Dispose()
    {
        RL.StopAudioStream(stream);
        RL.UnloadAudioStream(stream);
        RL.CloseAudioDevice();
    }
}
