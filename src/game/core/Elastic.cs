namespace BombArena.Core;

/// <summary>
/// The springy ease the pop-ups, the title and the warning marks share: from 0 it overshoots past 1, rings and
/// settles on 1. <c>pi</c> is each behaviour's own constant (3.14, not the exact one), so the ring lands where
/// the game has always had it.
/// </summary>
public static class Elastic
{
    /// <summary>2^(−10·t) × sin((t − 0.075) × 2·pi / 0.3) + 1, for any t.</summary>
    public static float Curve(float t, float pi) => MathF.Pow(2, -10 * t) * MathF.Sin((t - 0.075f) * (2 * pi) / 0.3f) + 1;

    /// <summary>
    /// The curve with its ends pinned: exactly 0 at 0 and 1 at 1, the formula for every other t (also above 1), as
    /// the title and the warning marks test it.
    /// </summary>
    public static float Pinned(float t, float pi) => t == 0 ? 0 : t == 1 ? 1 : Curve(t, pi);

    /// <summary>The curve held at 0 for t ≤ 0 and at 1 for t ≥ 1: a pop-up's scale by its opening phase.</summary>
    public static float Clamped(float t, float pi) => t <= 0 ? 0 : t >= 1 ? 1 : Curve(t, pi);
}
