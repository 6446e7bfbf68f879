using BombArena.Platform;

namespace BombArena.Content.Toolkit;

/// <summary>
/// A sound's place in the mix, applied to its rendered clip: how loud it is (the loudest 400 ms, or the whole of a
/// shorter sound, K-weighted, in LUFS; see <see cref="Loudness.Max"/>), never above <see cref="PeakCeiling"/> so
/// the sum keeps its headroom, which sound keeps its voice in a crowd, and how its repeats vary.
/// </summary>
public sealed record MixRole(float Loudness, int Priority)
{
    /// <summary>Highest peak of a rendered sound: −6 dBFS.</summary>
    public const float PeakCeiling = 0.5f;

    /// <summary>Random pitch and level of each play; none by default.</summary>
    public PlayVariation Variation { get; init; }

    /// <summary>The clip scaled to this role's loudness (less if its peak would pass the ceiling), with its priority and variation.</summary>
    public AudioClip Apply(AudioClip clip)
    {
        var samples = clip.Samples;
        var peak = 0f;
        foreach (var s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        var measured = Toolkit.Loudness.Max(samples, clip.SampleRate);
        if (peak > 0 && float.IsFinite(measured))
        {
            var gain = MathF.Min(MathF.Pow(10f, (Loudness - measured) / 20f), PeakCeiling / peak);
            for (var i = 0; i < samples.Length; i++) samples[i] *= gain;
        }
        return new AudioClip(clip.Name, samples, clip.SampleRate) { Priority = Priority, Variation = Variation };
    }
}
