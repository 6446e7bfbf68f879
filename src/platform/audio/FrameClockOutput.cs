namespace BombArena.Platform;

/// <summary>
/// Drives a mixer by the game's frames when no sound card does: each frame mixes the frame's unscaled delta worth
/// of samples (the rest carried over), so a headless run with a fixed delta gives the same samples every time.
/// </summary>
public sealed class FrameClockOutput(Clock clock) : IAudioOutput
{
    private readonly float[] buffer = new float[AudioMixer.SampleRate / 2];
    private double owed;

    /// <inheritdoc />
    public void Pump(AudioMixer mixer)
    {
        owed += clock.UnscaledDeltaTime * (double)AudioMixer.SampleRate;
        var n = (int)owed;
        owed -= n;
        while (n > 0)
        {
            var chunk = Math.Min(n, buffer.Length);
            mixer.Render(buffer.AsSpan(0, chunk));
            n -= chunk;
        }
    }
}
