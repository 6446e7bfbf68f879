namespace BombArena.Content.Toolkit;

/// <summary>
/// Phase-accumulating oscillator shared by the effect synth and the sequencer. The square and the saw are
/// band-limited (PolyBLEP: each jump is rounded off over a sample either side), so bright notes do not fold
/// harmonics back down as off-key whistles.
/// </summary>
internal struct Oscillator(Wave wave, float duty, uint seed)
{
    private double phase;
    private uint noise = seed == 0 ? 0x9E3779B9u : seed;
    private float held = 0f;

    /// <summary>Advances by one sample at <paramref name="frequency"/> and returns a value in about [-1, 1].</summary>
    public float Next(double frequency, double sampleRate)
    {
        var increment = frequency / sampleRate;
        phase += increment;
        var wrapped = phase >= 1.0;
        if (wrapped) phase -= Math.Floor(phase);
        var p = (float)phase;
        var dt = (float)Math.Min(increment, 0.5);
        switch (wave)
        {
            case Wave.Square:
                var fall = p - duty;
                if (fall < 0f) fall += 1f;
                return (p < duty ? 1f : -1f) + Blep(p, dt) - Blep(fall, dt);
            case Wave.Triangle: return p < 0.5f ? 4f * p - 1f : 3f - 4f * p;
            case Wave.Saw: return 2f * p - 1f - Blep(p, dt);
            case Wave.Sine: return MathF.Sin(p * MathF.Tau);
            default:
                if (wrapped || held == 0f) held = NextNoise();
                return held;
        }
    }

    // The polynomial correction of a unit upward jump at phase 0, for a phase t in [0, 1) moving dt per sample.
    private static float Blep(float t, float dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }

    // xorshift32: private state, so rendering never touches a shared random source.
    private float NextNoise()
    {
        noise ^= noise << 13;
        noise ^= noise >> 17;
        noise ^= noise << 5;
        var v = (noise >> 8) / 8388607.5f - 1f;
        return v == 0f ? 1e-6f : v;
    }
}
