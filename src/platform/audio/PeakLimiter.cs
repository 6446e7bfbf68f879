namespace BombArena.Platform;

/// <summary>
/// A look-ahead peak limiter: the output never exceeds <see cref="Ceiling"/>, a gain reduction ramps in over the
/// look-ahead before the peak arrives and recovers slowly after it, and a signal under the ceiling passes
/// unchanged (only delayed by <see cref="Latency"/> samples).
/// </summary>
internal sealed class PeakLimiter
{
    /// <summary>Highest output level: a hair under −1 dBFS, so 16-bit rounding never reaches it.</summary>
    public const float Ceiling = 0.89f;

    private readonly int window;
    private readonly float release;
    private readonly float[] delay;
    private readonly float[] minValues;
    private readonly long[] minIndices;
    private readonly float[] smoothed;
    private int minHead, minCount, ring, delayAt;
    private long index;
    private double sum;
    private float held = 1f;

    /// <summary>A limiter looking <paramref name="lookAheadSeconds"/> ahead, recovering with <paramref name="releaseSeconds"/>.</summary>
    public PeakLimiter(int sampleRate, float lookAheadSeconds = 0.002f, float releaseSeconds = 0.08f)
    {
        Latency = Math.Max(1, (int)MathF.Round(lookAheadSeconds * sampleRate));
        window = Latency + 1;
        release = 1f - MathF.Exp(-1f / (releaseSeconds * sampleRate));
        delay = new float[Latency];
        minValues = new float[window];
        minIndices = new long[window];
        smoothed = new float[window];
        Array.Fill(smoothed, 1f);
        sum = window;
    }

    /// <summary>Samples between a sample going in and coming out.</summary>
    public int Latency { get; }

    /// <summary>Lowest gain applied so far (1: never limited).</summary>
    public float LowestGain { get; private set; } = 1f;

    /// <summary>Limits <paramref name="samples"/> in place.</summary>
    public void Process(Span<float> samples)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            var x = samples[i];
            var a = MathF.Abs(x);
            // NaN or infinity from a broken clip must not poison the gain for ever.
            if (!float.IsFinite(a)) { x = 0f; a = 0f; }
            var needed = a > Ceiling ? Ceiling / a : 1f;
            var lowest = PushMin(needed);
            // Recover gently, but never above what the window needs.
            held = MathF.Min(lowest, held + (1f - held) * release);
            // Averaging the window's gains ramps a reduction in over the look-ahead; every gain averaged is at most
            // what the sample leaving now needs, so the average is too.
            sum += held - smoothed[ring];
            smoothed[ring] = held;
            ring = ring + 1 == window ? 0 : ring + 1;
            var gain = MathF.Min(1f, (float)(sum / window));
            var output = delay[delayAt];
            delay[delayAt] = x;
            delayAt = delayAt + 1 == delay.Length ? 0 : delayAt + 1;
            if (gain < LowestGain) LowestGain = gain;
            samples[i] = output * gain;
            index++;
        }
    }

    // Sliding minimum over the last window of needed gains (a monotonic queue in rings).
    private float PushMin(float value)
    {
        while (minCount > 0)
        {
            var back = (minHead + minCount - 1) % window;
            if (minValues[back] < value) break;
            minCount--;
        }
        var at = (minHead + minCount) % window;
        minValues[at] = value;
        minIndices[at] = index;
        minCount++;
        if (minIndices[minHead] <= index - window)
        {
            minHead = (minHead + 1) % window;
            minCount--;
        }
        return minValues[minHead];
    }
}
