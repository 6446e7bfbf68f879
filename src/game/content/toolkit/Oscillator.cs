namespace BombArena.Content.Toolkit;

/// <summary>Phase-accumulating oscillator shared by the effect synth and the sequencer.</summary>
internal struct Oscillator(Wave wave, float duty, uint seed)
{
    private double phase;
    private uint noise = seed == 0 ? 0x9E3779B9u : seed;
    private float held = 0f;

    /// <summary>Advances by one sample at <paramref name="frequency"/> and returns a value in [-1, 1].</summary>
    public float Next(double frequency, double sampleRate)
    {
        phase += frequency / sampleRate;
        var wrapped = phase >= 1.0;
        if (wrapped) phase -= Math.Floor(phase);
        var p = (float)phase;
        switch (wave)
        {
            case Wave.Square: return p < duty ? 1f : -1f;
            case Wave.Triangle: return p < 0.5f ? 4f * p - 1f : 3f - 4f * p;
            case Wave.Saw: return 2f * p - 1f;
            case Wave.Sine: return MathF.Sin(p * MathF.Tau);
            default:
                if (wrapped || held == 0f) held = NextNoise();
                return held;
        }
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
