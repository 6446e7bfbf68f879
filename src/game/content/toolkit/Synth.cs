/*
 * Turns the numbers of a sound patch into a peak-limited mono clip, or rejects them with a content
 * error. Rendering checks the patch and its nested layers first, sizes one buffer to the longest
 * of them, then adds each layer into it from sample zero. The offset filter, the closing fade and
 * the peak limit run once over the finished mix, in that order. The class holds no state between
 * calls: oscillator and filter memory live only inside one layer's loop.
 */
using BombArena.Platform;

namespace BombArena.Content.Toolkit;

/// <summary>Renders sound patches to clips. The same patch and rate always give the same samples.</summary>
public static class Synth
{
    // Shortest fades applied even to a zero attack or decay, so no sound starts or stops with a click.
    private const float MinFadeIn = 0.002f;
    private const float MinFadeOut = 0.003f;
    private const float MaxSeconds = 10f;
    private const int MaxLayers = 8;

    /// <summary>Renders a patch and its layers into a mono clip, peak-limited to [-1, 1].</summary>
    /// <exception cref="ContentException">A parameter out of range, naming the sound.</exception>
    public static AudioClip Render(string name, SoundPatch patch, int sampleRate = 44100)
    {
        if (sampleRate is < 8000 or > 192000) throw new ContentException("sound", name, $"sample rate {sampleRate} is out of range");
        // Must come before the buffer is sized: it caps each layer at 10 s, so the allocation
        // stays within 1,920,000 samples even at 192000 Hz.
        Validate(name, patch, 0);
        var samples = new float[SampleCount(patch.Duration, sampleRate)];
        for (var layer = patch; layer is not null; layer = layer.Layer) Add(samples, layer, sampleRate);
        DcBlocker.Apply(samples, sampleRate, loop: false);
        FadeOutEnd(samples, sampleRate);
        // Last, because summed layers can pass ±1 even though each volume is at most 1.
        Limit(samples);
        return new AudioClip(name, samples, sampleRate);
    }

    /// <summary>Renders a patch; a bad one is logged and answered with a short silence.</summary>
    public static AudioClip RenderOrSilence(string name, SoundPatch patch, Log? log, int sampleRate = 44100)
    {
        try
        {
            return Render(name, patch, sampleRate);
        }
        catch (ContentException e)
        {
            log?.Error(e.Message);
            // The rate may itself be what was rejected, so the length is at least one sample and
            // the rate is clamped; at 44100 Hz this gives 2205 samples, 0.05 s.
            return new AudioClip(name, new float[Math.Max(1, sampleRate / 20)], Math.Clamp(sampleRate, 8000, 192000));
        }
    }

    internal static int SampleCount(float seconds, int sampleRate) => Math.Max(1, (int)MathF.Round(seconds * sampleRate));

    /// <summary>Scales the samples down when any exceeds ±1 (never up, so quiet sounds stay quiet).</summary>
    internal static void Limit(float[] samples)
    {
        var peak = 0f;
        foreach (var s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        if (peak <= 1f) return;
        var k = 1f / peak;
        for (var i = 0; i < samples.Length; i++) samples[i] = Math.Clamp(samples[i] * k, -1f, 1f);
    }

    private static void Add(float[] output, SoundPatch p, int sampleRate)
    {
        var length = p.Attack + p.Sustain + p.Decay;
        var n = Math.Min(output.Length, SampleCount(length, sampleRate));
        double rate = sampleRate;
        // Noise can use a new level on each sample, so it may reach the full rate; pitched waves
        // must stay under half the rate or they alias (19845 Hz at 44100).
        var maxFrequency = p.Wave == Wave.Noise ? rate : rate * 0.45;
        var osc = new Oscillator(p.Wave, p.Duty, p.Seed);
        var arp = p.Arpeggio.Select(s => MathF.Pow(2f, s / 12f)).ToArray();
        // The n-th root of the whole ratio: equal factors per sample glide evenly in pitch, so
        // from 440 to 880 Hz the n factors multiply up to 2.
        var glide = p.SlideTo is float target ? Math.Pow(target / p.Frequency, 1.0 / n) : 1.0;
        double frequency = p.Frequency;
        float lowA = OnePole(p.LowPass, sampleRate), highA = OnePole(p.HighPass, sampleRate);
        float low = 0f, highLow = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)sampleRate;
            var f = p.SlideTo is null ? p.Frequency + p.Slide * t : frequency;
            frequency *= glide;
            // With a step of 0.1 s, t = 0.25 picks entry 2; the cap holds the last entry for the
            // rest of the sound.
            if (arp.Length > 0) f *= arp[Math.Min((int)(t / p.ArpStep), arp.Length - 1)];
            if (p.VibratoDepth > 0) f *= MathF.Pow(2f, p.VibratoDepth * MathF.Sin(MathF.Tau * p.VibratoRate * t) / 12f);
            // A falling slide can cross zero: 200 Hz at -1000 Hz per second gets there after 0.2
            // s, and the floor keeps it at 1 Hz from then on.
            var x = osc.Next(Math.Clamp(f, 1.0, maxFrequency), rate);
            if (lowA > 0) x = low += lowA * (x - low);
            // highLow follows the slow part of the signal; subtracting it leaves the highs.
            if (highA > 0) x -= highLow += highA * (x - highLow);
            output[i] += x * Envelope(p, t, length) * p.Volume;
        }
    }

    // The offset filter rings on after a sound; its last few milliseconds go down to silence again.
    private static void FadeOutEnd(float[] samples, int sampleRate)
    {
        // Counts back from the end, so the very last sample is multiplied by 0; at 44100 Hz the
        // ramp covers 132 samples.
        var n = Math.Min(samples.Length, Math.Max(1, (int)(MinFadeOut * sampleRate)));
        for (var i = 0; i < n; i++) samples[samples.Length - 1 - i] *= i / (float)n;
    }

    /// <summary>
    /// Share of the gap to the input closed per sample: 1000 Hz at 44100 gives about 0.133. A
    /// result of 0 tells the caller to skip the filter.
    /// </summary>
    private static float OnePole(float cutoff, int sampleRate) =>
        cutoff > 0 ? 1f - MathF.Exp(-MathF.Tau * MathF.Min(cutoff, sampleRate * 0.45f) / sampleRate) : 0f;

    private static float Envelope(SoundPatch p, float t, float length)
    {
        float level;
        if (t < p.Attack) level = t / p.Attack;
        else if (t < p.Attack + p.Sustain) level = 1f;
        else
        {
            // Quadratic fall: quick at first, gentle at the end, the way struck things die away.
            var u = 1f - (t - p.Attack - p.Sustain) / p.Decay;
            // Halfway through the decay u is 0.5 and the level 0.25. Past the end u is negative,
            // and squaring it unchecked would make the sound swell again.
            level = u > 0 ? u * u : 0f;
        }
        return level * MathF.Min(1f, t / MinFadeIn) * Math.Clamp((length - t) / MinFadeOut, 0f, 1f);
    }

    private static void Validate(string name, SoundPatch p, int depth)
    {
        void Fail(string problem) => throw new ContentException("sound", name, depth == 0 ? problem : $"layer {depth}: {problem}");
        static bool Finite(float v) => float.IsFinite(v);
        // The patch itself is depth 0, so it may carry eight nested layers; the check also bounds
        // the recursion below.
        if (depth > MaxLayers) Fail($"more than {MaxLayers} layers");
        if (!Enum.IsDefined(p.Wave)) Fail($"unknown wave {(int)p.Wave}");
        if (!Finite(p.Frequency) || p.Frequency <= 0) Fail($"frequency must be positive, not {p.Frequency}");
        if (!Finite(p.Attack) || !Finite(p.Sustain) || !Finite(p.Decay) || p.Attack < 0 || p.Sustain < 0 || p.Decay < 0)
            Fail($"attack, sustain and decay must be zero or more, not {p.Attack}, {p.Sustain}, {p.Decay}");
        var length = p.Attack + p.Sustain + p.Decay;
        if (length <= 0) Fail("the sound has no length (attack + sustain + decay is 0)");
        if (length > MaxSeconds) Fail($"{length} s is longer than {MaxSeconds} s");
        // Written as a negated range so that NaN, which fails every comparison, is rejected too;
        // the step time and volume checks do the same.
        if (!(p.Duty is > 0f and < 1f)) Fail($"duty must be between 0 and 1, not {p.Duty}");
        if (!Finite(p.Slide)) Fail($"slide must be a number, not {p.Slide}");
        if (p.SlideTo is float to && (!Finite(to) || to <= 0)) Fail($"slide target must be positive, not {to}");
        if (!Finite(p.VibratoDepth) || !Finite(p.VibratoRate) || p.VibratoDepth < 0 || p.VibratoRate < 0)
            Fail($"vibrato depth and rate must be zero or more, not {p.VibratoDepth}, {p.VibratoRate}");
        if (p.Arpeggio.Length > 0 && !(p.ArpStep > 0)) Fail($"an arpeggio needs a positive step time, not {p.ArpStep}");
        foreach (var s in p.Arpeggio)
            if (s is < -48 or > 48) Fail($"arpeggio offset {s} is beyond four octaves");
        if (!Finite(p.LowPass) || !Finite(p.HighPass) || p.LowPass < 0 || p.HighPass < 0)
            Fail($"filter cut-offs must be zero or more, not {p.LowPass}, {p.HighPass}");
        if (!(p.Volume is >= 0f and <= 1f)) Fail($"volume must be from 0 to 1, not {p.Volume}");
        if (p.Layer is not null) Validate(name, p.Layer, depth + 1);
    }
}
