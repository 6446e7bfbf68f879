namespace BombArena.Content.Toolkit;

/// <summary>
/// Loudness as the broadcast meters read it: K-weighted (a high-shelf for the ear's presence boost and a high-pass
/// for its deafness to rumble), mean square over a window, in LUFS (0 is a full-scale 997 Hz sine's +3 dB).
/// </summary>
public static class Loudness
{
    /// <summary>Window of the momentary loudness.</summary>
    public const float MomentarySeconds = 0.4f;

    /// <summary>Window of the short-term loudness.</summary>
    public const float ShortTermSeconds = 3f;

    /// <summary>
    /// The loudest window of <paramref name="windowSeconds"/> (stepped by a quarter of it) in LUFS; a sound shorter
    /// than the window is measured over its own length, as the ear hears a short knock as loud as its body.
    /// </summary>
    public static float Max(ReadOnlySpan<float> samples, int sampleRate, float windowSeconds = MomentarySeconds)
    {
        var weighted = KWeighted(samples, sampleRate);
        var window = Math.Clamp((int)(windowSeconds * sampleRate), 1, Math.Max(1, weighted.Length));
        var hop = Math.Max(1, window / 4);
        var best = 0.0;
        for (var start = 0; start == 0 || start + window <= weighted.Length; start += hop)
        {
            var sum = 0.0;
            var end = Math.Min(weighted.Length, start + window);
            for (var i = start; i < end; i++) sum += weighted[i] * weighted[i];
            best = Math.Max(best, sum / window);
        }
        return Lufs(best);
    }

    /// <summary>Mean loudness of the whole of <paramref name="samples"/> in LUFS, without gating.</summary>
    public static float Mean(ReadOnlySpan<float> samples, int sampleRate)
    {
        var weighted = KWeighted(samples, sampleRate);
        var sum = 0.0;
        foreach (var w in weighted) sum += w * w;
        return Lufs(sum / Math.Max(1, weighted.Length));
    }

    private static float Lufs(double meanSquare) => meanSquare > 0 ? (float)(-0.691 + 10 * Math.Log10(meanSquare)) : float.NegativeInfinity;

    private static double[] KWeighted(ReadOnlySpan<float> samples, int rate)
    {
        // The two stages of the standard's weighting, derived for any sample rate.
        var k = Math.Tan(Math.PI * 1681.974450955533 / rate);
        const double shelfQ = 0.7071752369554196;
        var vh = Math.Pow(10, 3.999843853973347 / 20);
        var vb = Math.Pow(vh, 0.4996667741545416);
        var a0 = 1 + k / shelfQ + k * k;
        var shelf = new Biquad((vh + vb * k / shelfQ + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / shelfQ + k * k) / a0,
            2 * (k * k - 1) / a0, (1 - k / shelfQ + k * k) / a0);
        k = Math.Tan(Math.PI * 38.13547087602444 / rate);
        const double passQ = 0.5003270373238773;
        var p0 = 1 + k / passQ + k * k;
        var highPass = new Biquad(1, -2, 1, 2 * (k * k - 1) / p0, (1 - k / passQ + k * k) / p0);
        var output = new double[samples.Length];
        for (var i = 0; i < samples.Length; i++) output[i] = highPass.Next(shelf.Next(samples[i]));
        return output;
    }

    private struct Biquad(double b0, double b1, double b2, double a1, double a2)
    {
        private double x1, x2, y1, y2;

        public double Next(double x)
        {
            var y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1;
            x1 = x;
            y2 = y1;
            y1 = y;
            return y;
        }
    }
}
