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
        // Windows of four hops, so each is the sum of four hop energies.
        var hop = Math.Max(1, Math.Min((int)(windowSeconds * sampleRate), samples.Length) / 4);
        var hops = Weighted(samples, sampleRate, hop);
        var best = 0.0;
        for (var h = 0; h == 0 || h + 4 <= hops.Length; h++)
        {
            var sum = 0.0;
            for (var j = h; j < Math.Min(hops.Length, h + 4); j++) sum += hops[j];
            best = Math.Max(best, sum / (4 * hop));
        }
        return Lufs(best);
    }

    /// <summary>Mean loudness of the whole of <paramref name="samples"/> in LUFS, without gating.</summary>
    public static float Mean(ReadOnlySpan<float> samples, int sampleRate) =>
        Lufs(Weighted(samples, sampleRate, Math.Max(1, samples.Length)).Sum() / Math.Max(1, samples.Length));

    private static float Lufs(double meanSquare) => meanSquare > 0 ? (float)(-0.691 + 10 * Math.Log10(meanSquare)) : float.NegativeInfinity;

    // The K-weighted energy of each whole stretch of hop samples.
    private static double[] Weighted(ReadOnlySpan<float> samples, int rate, int hop)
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
        var hops = new double[samples.Length / hop];
        for (var i = 0; i < hops.Length * hop; i++)
        {
            var w = highPass.Next(shelf.Next(samples[i]));
            hops[i / hop] += w * w;
        }
        return hops;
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
