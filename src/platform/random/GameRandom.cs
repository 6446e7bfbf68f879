using System.Numerics;

namespace BombArena.Platform;

/// <summary>
/// The host's one seedable random source (xoshiro128**), the same sequence on every machine and runtime for the
/// same seed.
/// </summary>
public sealed class GameRandom
{
    private uint s0, s1, s2, s3;

    /// <summary>Creates a source from a seed.</summary>
    public GameRandom(int seed) => Reseed(seed);

    /// <summary>Restarts the sequence from a seed.</summary>
    public void Reseed(int seed)
    {
        var x = (ulong)(uint)seed;
        s0 = (uint)SplitMix(ref x);
        s1 = (uint)SplitMix(ref x);
        s2 = (uint)SplitMix(ref x);
        s3 = (uint)SplitMix(ref x);
    }

    private static ulong SplitMix(ref ulong x)
    {
        var z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Next raw 32-bit value.</summary>
    public uint NextUInt()
    {
        var result = BitOperations.RotateLeft(s1 * 5, 7) * 9;
        var t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = BitOperations.RotateLeft(s3, 11);
        return result;
    }

    /// <summary>A uniform float in [0, 1], both ends possible.</summary>
    public float Value() => (NextUInt() >> 8) / 16777215f;

    /// <summary>A uniform float in [min, max], both ends possible.</summary>
    public float Range(float min, float max) => min + (max - min) * Value();

    /// <summary>
    /// A whole number from <paramref name="min"/> up to <paramref name="max"/> − 1 (upper bound excluded). With
    /// the bounds reversed (max &lt; min) it returns a number in (max, min]; equal bounds return min.
    /// </summary>
    public int Range(int min, int max)
    {
        if (min == max) return min;
        if (max > min) return min + (int)(NextUInt() % (uint)(max - min));
        return min - (int)(NextUInt() % (uint)(min - max));
    }

    /// <summary>A uniform point inside the unit sphere.</summary>
    public Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
    }

    /// <summary>A uniform point inside the unit circle.</summary>
    public Vector2 InsideUnitCircle()
    {
        while (true)
        {
            var p = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
    }
}
