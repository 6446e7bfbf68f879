using Raylib_cs;

namespace BombArena.Platform.Raylib;

/// <summary>
/// The host's sound on raylib's audio device. A clip becomes a 16-bit sound with a few aliases sharing its
/// samples, so the same short effect can overlap itself; the seventh at once takes over the oldest voice.
/// Looping clips, and any clip that must start part-way (the device arrived while it played), play on a
/// stream fed from the clip's samples each frame, so they can start anywhere and pause where they are.
/// </summary>
internal sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>Voices per clip for overlapping plays.</summary>
    public const int VoicesPerClip = 6;

    private const int StreamChunk = 4096;

    private readonly Dictionary<AudioClip, ClipVoices> clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Voice> voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<StreamVoice> streamPool = [];
    private readonly List<AudioSource> finished = [];
    private readonly short[] chunk = new short[StreamChunk];
    private long starts;

    private RaylibAudioDevice() { }

    /// <summary>Opens the default audio device; null (one log line) when there is none.</summary>
    public static RaylibAudioDevice? TryOpen(Log log)
    {
        AlsaQuiet.Apply();
        RL.InitAudioDevice();
        if (!RL.IsAudioDeviceReady())
        {
            log.Warn("no audio device; the game runs silent");
            return null;
        }
        RL.SetAudioStreamBufferSizeDefault(StreamChunk);
        log.Info("audio device ready");
        return new RaylibAudioDevice();
    }

    private abstract class Voice
    {
        public AudioSource? Owner;
        public bool Paused;
        public long Started;
    }

    private sealed class SoundVoice(Sound sound, bool alias) : Voice
    {
        public readonly Sound Sound = sound;
        public readonly bool Alias = alias;
    }

    private sealed class StreamVoice(AudioStream stream) : Voice
    {
        public readonly AudioStream Stream = stream;
        public AudioClip? Clip;
        public long Next;
        public bool Loop;
    }

    private sealed class ClipVoices
    {
        public readonly List<SoundVoice> Voices = [];
    }

    public void Play(AudioSource source, float fromSeconds)
    {
        Release(source);
        var clip = source.Clip;
        if (clip is null || clip.Samples.Length == 0) return;
        if (!source.Loop && fromSeconds <= 0)
        {
            var voice = SoundVoiceFor(clip);
            if (voice is null) return;
            Claim(voice, source);
            RL.SetSoundVolume(voice.Sound, source.Volume);
            RL.SetSoundPitch(voice.Sound, source.Pitch);
            RL.PlaySound(voice.Sound);
            return;
        }
        var stream = StreamVoiceFor(clip);
        Claim(stream, source);
        stream.Clip = clip;
        stream.Loop = source.Loop;
        stream.Next = Math.Clamp((long)(fromSeconds * clip.SampleRate), 0, clip.Samples.Length);
        if (stream.Loop && clip.Samples.Length > 0) stream.Next %= clip.Samples.Length;
        RL.SetAudioStreamVolume(stream.Stream, source.Volume);
        RL.SetAudioStreamPitch(stream.Stream, source.Pitch);
        // Two chunks queued before it starts, so it never starts on an empty buffer.
        Feed(stream);
        Feed(stream);
        RL.PlayAudioStream(stream.Stream);
    }

    public void Pause(AudioSource source)
    {
        if (!voices.TryGetValue(source, out var voice)) return;
        voice.Paused = true;
        if (voice is SoundVoice s) RL.PauseSound(s.Sound);
        else if (voice is StreamVoice st) RL.PauseAudioStream(st.Stream);
    }

    public void Resume(AudioSource source)
    {
        if (!voices.TryGetValue(source, out var voice))
        {
            // Its voice was taken by newer plays meanwhile: go on from where the host says it is.
            Play(source, source.Time);
            return;
        }
        voice.Paused = false;
        if (voice is SoundVoice s) RL.ResumeSound(s.Sound);
        else if (voice is StreamVoice st) RL.ResumeAudioStream(st.Stream);
    }

    public void Stop(AudioSource source) => Release(source);

    public void SetParameters(AudioSource source)
    {
        if (!voices.TryGetValue(source, out var voice)) return;
        switch (voice)
        {
            case SoundVoice s when source.Loop:
                // A one-shot that starts looping moves to a stream at the host's position.
                var paused = s.Paused;
                Play(source, source.Time);
                if (paused) Pause(source);
                break;
            case SoundVoice s:
                RL.SetSoundVolume(s.Sound, source.Volume);
                RL.SetSoundPitch(s.Sound, source.Pitch);
                break;
            case StreamVoice st:
                st.Loop = source.Loop;
                RL.SetAudioStreamVolume(st.Stream, source.Volume);
                RL.SetAudioStreamPitch(st.Stream, source.Pitch);
                break;
        }
    }

    public void Remove(AudioSource source) => Release(source);

    public void Update()
    {
        finished.Clear();
        foreach (var (source, voice) in voices)
        {
            if (voice.Paused) continue;
            if (voice is StreamVoice st)
            {
                // Both halves at most: a device that drains faster than real time must not hold the frame.
                for (var n = 0; n < 2 && RL.IsAudioStreamProcessed(st.Stream); n++) Feed(st);
            }
            else if (voice is SoundVoice s && !RL.IsSoundPlaying(s.Sound))
            {
                finished.Add(source);
            }
        }
        // Finished one-shots give their voice back; the host stops the source on its own clock.
        foreach (var source in finished) Release(source);
    }

    private void Feed(StreamVoice st)
    {
        var clip = st.Clip!;
        var samples = clip.Samples;
        for (var i = 0; i < chunk.Length; i++)
        {
            if (st.Next >= samples.Length)
            {
                if (st.Loop) st.Next = 0;
                else
                {
                    chunk[i] = 0;
                    continue;
                }
            }
            chunk[i] = ToPcm(samples[st.Next++]);
        }
        fixed (short* data = chunk) RL.UpdateAudioStream(st.Stream, data, chunk.Length);
    }

    private static short ToPcm(float sample) =>
        (short)Math.Clamp((int)MathF.Round((float.IsFinite(sample) ? sample : 0f) * 32767f), short.MinValue, short.MaxValue);

    private SoundVoice? SoundVoiceFor(AudioClip clip)
    {
        if (!clips.TryGetValue(clip, out var set))
        {
            var pcm = new short[clip.Samples.Length];
            for (var i = 0; i < pcm.Length; i++) pcm[i] = ToPcm(clip.Samples[i]);
            Sound sound;
            fixed (short* data = pcm)
            {
                var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
                sound = RL.LoadSoundFromWave(wave);
            }
            if (!RL.IsSoundValid(sound)) return null;
            set = new ClipVoices();
            set.Voices.Add(new SoundVoice(sound, alias: false));
            clips[clip] = set;
        }
        SoundVoice? oldest = null;
        foreach (var v in set.Voices)
        {
            if (v.Owner is null) return v;
            if (oldest is null || v.Started < oldest.Started) oldest = v;
        }
        if (set.Voices.Count < VoicesPerClip)
        {
            var alias = new SoundVoice(RL.LoadSoundAlias(set.Voices[0].Sound), alias: true);
            set.Voices.Add(alias);
            return alias;
        }
        // All voices busy: the oldest play gives way.
        Release(oldest!.Owner!);
        return oldest;
    }

    private StreamVoice StreamVoiceFor(AudioClip clip)
    {
        foreach (var v in streamPool)
            if (v.Owner is null && v.Stream.SampleRate == clip.SampleRate) return v;
        var stream = new StreamVoice(RL.LoadAudioStream((uint)clip.SampleRate, 16, 1));
        streamPool.Add(stream);
        return stream;
    }

    private void Claim(Voice voice, AudioSource source)
    {
        voice.Owner = source;
        voice.Paused = false;
        voice.Started = ++starts;
        voices[source] = voice;
    }

    private void Release(AudioSource source)
    {
        if (!voices.Remove(source, out var voice)) return;
        if (voice is SoundVoice s) RL.StopSound(s.Sound);
        else if (voice is StreamVoice st)
        {
            RL.StopAudioStream(st.Stream);
            st.Clip = null;
        }
        voice.Owner = null;
        voice.Paused = false;
    }

    public void Dispose()
    {
        foreach (var set in clips.Values)
        {
            // Aliases first: they borrow the first sound's samples.
            for (var i = set.Voices.Count - 1; i >= 0; i--)
            {
                if (set.Voices[i].Alias) RL.UnloadSoundAlias(set.Voices[i].Sound);
                else RL.UnloadSound(set.Voices[i].Sound);
            }
        }
        foreach (var st in streamPool) RL.UnloadAudioStream(st.Stream);
        clips.Clear();
        voices.Clear();
        streamPool.Clear();
        RL.CloseAudioDevice();
    }
}
