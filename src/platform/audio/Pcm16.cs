namespace BombArena.Platform;

/// <summary>Float samples as signed 16-bit PCM.</summary>
public static class Pcm16
{
    /// <summary>The sample in [-1, 1] (NaN as 0) scaled to 16 bits, rounded.</summary>
    public static short From(float sample) =>
        (short)Math.Clamp((int)MathF.Round((float.IsFinite(sample) ? sample : 0f) * 32767f), short.MinValue, short.MaxValue);
}
