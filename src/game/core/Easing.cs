namespace BombArena.Core;

/// <summary>The elastic spring the title, the menus and the warning marks bounce with.</summary>
public static class Easing
{
    /// <summary>
    /// 0 at exactly 0, 1 at exactly 1, and 2^(−10·t) × sin((t − 0.075) × 2·pi / 0.3) + 1 for every other t (also
    /// above 1), with the caller's own <paramref name="pi"/> (the behaviours keep 3.14).
    /// </summary>
    public static float Elastic(float t, float pi)
    {
        if (t == 0) return 0;
        if (t == 1) return 1;
        return MathF.Pow(2, -10 * t) * MathF.Sin((t - 0.075f) * (2 * pi) / 0.3f) + 1;
    }
}
