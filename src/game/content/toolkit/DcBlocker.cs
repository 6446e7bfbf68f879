namespace BombArena.Content.Toolkit;

/// <summary>
/// A one-pole high-pass at about 20 Hz: takes out the constant offset of uneven waves (a thin square sits below
/// zero on average), which would eat headroom and add up across voices, and leaves what the ear hears alone.
/// </summary>
internal static class DcBlocker
{
    public const float CutoffHz = 20f;

    /// <summary>Filters <paramref name="samples"/> in place; a loop is filtered as the circle it plays as.</summary>
    public static void Apply(float[] samples, int sampleRate, bool loop)
    {
        var r = MathF.Exp(-MathF.Tau * CutoffHz / sampleRate);
        var state = (X: 0f, Y: 0f);
        // A loop's start follows its end: running over its last half second settles the filter as it is there.
        if (loop) state = Run(samples.AsSpan(Math.Max(0, samples.Length - sampleRate / 2)), r, state, write: false);
        Run(samples, r, state, write: true);
    }

    private static (float X, float Y) Run(Span<float> samples, float r, (float X, float Y) state, bool write)
    {
        var (x1, y1) = state;
        for (var i = 0; i < samples.Length; i++)
        {
            var x = samples[i];
            var y = x - x1 + r * y1;
            x1 = x;
            y1 = y;
            if (write) samples[i] = y;
        }
        return (x1, y1);
    }
}
