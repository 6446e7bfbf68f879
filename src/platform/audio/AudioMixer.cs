// The mixer and the output contract it pushes its mix to.
using System.Runtime.CompilerServices;

namespace BombArena.Platform;

/// <summary>
/// The one mix of every playing source, in managed code, the same headless and in a window. As the host's
/// <see cref="IAudioDevice"/> it hears once per frame what the sources did; an <see cref="Output"/> then pulls the
/// mixed samples (a sound card's stream, or the game clock when recording without one).
/// <para>
/// It keeps a crowd listenable: at most <see cref="BurstStarts"/> starts of one clip within
/// <see cref="BurstSeconds"/> (the last of them quieter, later ones left out) and never on the same sample; at most
/// <see cref="VoiceCount"/> voices, where a new play takes the voice of the oldest play of the lowest priority but
/// never one of a higher priority than its own; every stop, restart and steal fades out instead of cutting the
/// waveform, and looping clips (music) fade in and out at every change. A peak limiter after the sum keeps the
/// output under −1 dBFS.
/// </para>
/// </summary>
public sealed class AudioMixer : IAudioDevice
{
    /// <summary>Output samples per second.</summary>
    public const int SampleRate = 44100;

    /// <summary>Voices of a mixer unless it is made with another number.</summary>
    public const int DefaultVoiceCount = 48;

    /// <summary>Fade of a stopped, restarted or stolen one-shot.</summary>
    public const float StopFadeSeconds = 0.008f;

    /// <summary>Fade in and out of a looping clip at a play, stop, pause or resume.</summary>
    public const float LoopFadeSeconds = 0.02f;

    /// <summary>Window in which starts of the same clip count as one burst.</summary>
    public const float BurstSeconds = 0.04f;

    /// <summary>Starts of one clip a burst may hold; the last one plays at <see cref="BurstLastLevel"/>.</summary>
    public const int BurstStarts = 3;

    /// <summary>Level of the last start a burst allows.</summary>
    public const float BurstLastLevel = 0.5f;

    /// <summary>Least time between two starts of one clip, so they never add up sample for sample.</summary>
    public const float StaggerSeconds = 0.005f;

    // Voices fading out after a steal or restart live in slots of their own, so the fade never holds up a play.
    private const int TailSlots = 16;
    private const int Block = 256;
    private const int RecentStarts = 32;

    private readonly Voice[] voices;
    private readonly float[] block = new float[Block];
    private readonly PeakLimiter limiter = new(SampleRate);
    private readonly AudioClip?[] recentClips = new AudioClip?[RecentStarts];
    private readonly long[] recentTimes = new long[RecentStarts];
    private readonly float stopRamp = 1f / (StopFadeSeconds * SampleRate);
    private readonly float loopRamp = 1f / (LoopFadeSeconds * SampleRate);
    private readonly long burstSamples = (long)(BurstSeconds * SampleRate);
    private readonly long staggerSamples = (long)(StaggerSeconds * SampleRate);
    private int recentNext;
    private int live;
    private long starts;
    private long now;

    /// <summary>A mixer of <paramref name="voiceCount"/> voices.</summary>
    public AudioMixer(int voiceCount = DefaultVoiceCount)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(voiceCount);
        VoiceCount = voiceCount;
        voices = new Voice[voiceCount + TailSlots];
        for (var i = 0; i < voices.Length; i++) voices[i] = new Voice { Index = i };
    }

    private sealed class Voice
    {
        public int Index;
        public float[] Samples = [];
        public AudioSource? Owner;
        public double Position;
        public double Step;
        public float Gain;
        public float Target;
        public float Level;
        public float Ramp;
        public int Delay;
        public int Priority;
        public long Started;
        public bool Loop;
        public bool Paused;
        public bool Active;
        public bool Releasing;
    }

    /// <summary>Voices that may sound at once (fading tails not counted).</summary>
    public int VoiceCount { get; }

    /// <summary>Voices sounding now, fading tails included.</summary>
    public int Sounding
    {
        get
        {
            var n = 0;
            foreach (var v in voices)
                if (v.Active) n++;
            return n;
        }
    }

    /// <summary>Whether the source's play has a voice (false when it was left out, stolen, or has ended).</summary>
    public bool HasVoice(AudioSource source) => VoiceOf(source) is not null;

    /// <summary>Samples of the limiter's look-ahead: the output runs this much behind the sources.</summary>
    public int Latency => limiter.Latency;

    /// <summary>Lowest gain the limiter has applied (1: it never had to act).</summary>
    public float LowestLimiterGain => limiter.LowestGain;

    /// <summary>What pulls the mix once per frame; null: nothing is mixed.</summary>
    public IAudioOutput? Output { get; set; }

    /// <summary>Receives every mixed sample (the session's recording); null for none.</summary>
    public WavWriter? Recorder { get; set; }

    /// <summary>Mixes the next <paramref name="output"/>.Length samples of every voice, limited, into it.</summary>
    public void Render(Span<float> output)
    {
        while (output.Length > 0)
        {
            var n = Math.Min(Block, output.Length);
            var mix = block.AsSpan(0, n);
            mix.Clear();
            foreach (var v in voices)
                if (v.Active) MixVoice(v, mix);
            limiter.Process(mix);
            Recorder?.Write(mix);
            mix.CopyTo(output);
            output = output[n..];
            now += n;
        }
    }

    /// <inheritdoc />
    public void Play(AudioSource source, float fromSeconds)
    {
        Release(source);
        var clip = source.Clip;
        if (clip is null || clip.Samples.Length == 0) return;
        var fromStart = fromSeconds <= 0;
        var delay = 0L;
        var level = source.playLevel;
        if (fromStart)
        {
            // Only fresh starts count towards a burst: a source picked up part-way is a voice already heard.
            var earlier = StartsOf(clip, out var last);
            if (earlier >= BurstStarts) return;
            if (earlier == BurstStarts - 1) level *= BurstLastLevel;
            if (earlier > 0) delay = Math.Max(0, last + staggerSamples - now);
        }
        var v = Acquire(clip.Priority);
        if (v is null) return;
        if (fromStart) Remember(clip, now + delay);
        v.Samples = clip.Samples;
        v.Owner = source;
        v.Loop = source.Loop;
        v.Paused = false;
        v.Releasing = false;
        v.Active = true;
        v.Priority = clip.Priority;
        v.Started = ++starts;
        v.Delay = (int)delay;
        v.Level = level;
        v.Step = StepOf(source);
        v.Position = Math.Max(0, fromSeconds) * clip.SampleRate;
        if (v.Position >= v.Samples.Length) v.Position = v.Loop ? v.Position % v.Samples.Length : v.Samples.Length - 1;
        v.Target = source.Volume * level;
        // A one-shot from its start fades in by itself; a loop's first sample, or a mid-clip start, need not be 0.
        v.Ramp = v.Loop ? loopRamp : stopRamp;
        v.Gain = fromStart && !v.Loop ? v.Target : 0f;
        source.mixVoice = v.Index;
        live++;
    }

    /// <inheritdoc />
    public void Pause(AudioSource source)
    {
        if (VoiceOf(source) is not { } v) return;
        v.Paused = true;
        v.Target = 0f;
    }

    /// <inheritdoc />
    public void Resume(AudioSource source)
    {
        if (VoiceOf(source) is not { } v)
        {
            // Its voice went to other plays meanwhile: go on from where the host says it is.
            Play(source, MathF.Max(source.Time, 1e-6f));
            return;
        }
        v.Paused = false;
        v.Target = source.Volume * v.Level;
    }

    /// <inheritdoc />
    public void Stop(AudioSource source) => Release(source);

    /// <inheritdoc />
    public void SetParameters(AudioSource source)
    {
        if (VoiceOf(source) is not { } v) return;
        v.Loop = source.Loop;
        v.Step = StepOf(source);
        if (!v.Paused) v.Target = source.Volume * v.Level;
    }

    /// <inheritdoc />
    public void Remove(AudioSource source) => Release(source);

    /// <inheritdoc />
    public void Update() => Output?.Pump(this);

    private static double StepOf(AudioSource source) =>
        source.Clip!.SampleRate / (double)SampleRate * source.Pitch * source.playPitch;

    private Voice? VoiceOf(AudioSource source)
    {
        var i = source.mixVoice;
        return i >= 0 && voices[i].Owner == source ? voices[i] : null;
    }

    // The source's voice, if any, fades out on its own; the source is free for a new one.
    private void Release(AudioSource source)
    {
        var v = VoiceOf(source);
        source.mixVoice = -1;
        if (v is not null) FadeOut(v);
    }

    private void FadeOut(Voice v)
    {
        v.Owner = null;
        v.Releasing = true;
        v.Target = 0f;
        live--;
    }

    private Voice? Acquire(int priority)
    {
        if (live >= VoiceCount)
        {
            Voice? victim = null;
            foreach (var v in voices)
            {
                if (!v.Active || v.Releasing) continue;
                if (victim is null || v.Priority < victim.Priority || (v.Priority == victim.Priority && v.Started < victim.Started)) victim = v;
            }
            if (victim is null || victim.Priority > priority) return null;
            victim.Owner!.mixVoice = -1;
            FadeOut(victim);
        }
        Voice? quietestTail = null;
        foreach (var v in voices)
        {
            if (!v.Active) return v;
            if (v.Releasing && (quietestTail is null || v.Gain < quietestTail.Gain)) quietestTail = v;
        }
        // Every slot busy with fades: the quietest one ends a little early.
        if (quietestTail is not null) quietestTail.Active = false;
        return quietestTail;
    }

    // Starts of the clip within the burst window, and the latest one's time.
    private int StartsOf(AudioClip clip, out long last)
    {
        var count = 0;
        last = long.MinValue;
        for (var i = 0; i < RecentStarts; i++)
        {
            if (recentClips[i] != clip || recentTimes[i] <= now - burstSamples) continue;
            count++;
            if (recentTimes[i] > last) last = recentTimes[i];
        }
        return count;
    }

    private void Remember(AudioClip clip, long at)
    {
        recentClips[recentNext] = clip;
        recentTimes[recentNext] = at;
        recentNext = (recentNext + 1) % RecentStarts;
    }

    private void MixVoice(Voice v, Span<float> mix)
    {
        var samples = v.Samples;
        var length = samples.Length;
        var i = 0;
        if (v.Delay > 0)
        {
            i = Math.Min(v.Delay, mix.Length);
            v.Delay -= i;
        }
        var position = v.Position;
        var step = v.Step;
        var gain = v.Gain;
        var target = v.Target;
        var ramp = v.Ramp;
        if (gain == 0f && target == 0f)
        {
            // Silent and staying so: a held pause costs nothing, a finished fade frees its slot.
            if (v.Releasing) v.Active = false;
            if (v.Releasing || v.Paused) return;
        }
        while (i < mix.Length)
        {
            if (gain == target)
            {
                // A steady stretch, away from the clip's end: the tight loop, in 32.32 fixed point.
                var run = Math.Min(mix.Length - i, (int)((length - 1 - position) / step));
                if (run > 0)
                {
                    position = SteadyRun(samples, mix.Slice(i, run), position, step, gain);
                    i += run;
                    continue;
                }
            }
            else
            {
                gain = gain < target ? MathF.Min(target, gain + ramp) : MathF.Max(target, gain - ramp);
                if (gain == 0f && (v.Releasing || v.Paused))
                {
                    if (v.Releasing) v.Active = false;
                    break;
                }
            }
            var at = (int)position;
            var next = at + 1 < length ? samples[at + 1] : v.Loop ? samples[0] : 0f;
            var s = samples[at];
            mix[i++] += (s + (next - s) * (float)(position - at)) * gain;
            position += step;
            if (position < length) continue;
            if (v.Loop)
            {
                position %= length;
                continue;
            }
            // The clip ran out: a one-shot's voice is free, its source stops on the host's clock.
            if (!v.Releasing)
            {
                if (v.Owner is not null) v.Owner.mixVoice = -1;
                v.Owner = null;
                live--;
            }
            v.Active = false;
            break;
        }
        v.Position = position;
        v.Gain = gain;
    }

    // Adds a stretch at a constant gain where every sample read and its successor lie inside the clip.
    private static double SteadyRun(float[] samples, Span<float> mix, double position, double step, float gain)
    {
        const double One = 4294967296.0;
        const float Fraction = 1f / 4294967296f;
        var fixedPosition = (long)(position * One);
        var fixedStep = (long)(step * One);
        ref var first = ref System.Runtime.InteropServices.MemoryMarshal.GetArrayDataReference(samples);
        for (var k = 0; k < mix.Length; k++)
        {
            var at = (int)(fixedPosition >> 32);
            var s = Unsafe.Add(ref first, at);
            var next = Unsafe.Add(ref first, at + 1);
            mix[k] += (s + (next - s) * ((uint)fixedPosition * Fraction)) * gain;
            fixedPosition += fixedStep;
        }
        return fixedPosition / One;
    }
}

/// <summary>Pulls a mixer's samples once per frame: a sound card's stream, or the game clock for a recording.</summary>
public interface IAudioOutput
{
    /// <summary>Renders from <paramref name="mixer"/> what this output needs now.</summary>
    void Pump(AudioMixer mixer);
}
