/*
 * Checks GameRandom's repeatable sequences and ranges, and VectorMath.Slerp. Seeds are fixed, so
 * the same draws come on every run.
 */
using System.Numerics;

namespace BombArena.Platform.Tests.Maths;

public class RandomAndMathsTests
{
    [Fact]
    public void The_same_seed_gives_the_same_sequence()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        var c = new GameRandom(43);
        var sa = Enumerable.Range(0, 100).Select(_ => a.NextUInt()).ToArray();
        Assert.Equal(sa, Enumerable.Range(0, 100).Select(_ => b.NextUInt()));
        Assert.NotEqual(sa, Enumerable.Range(0, 100).Select(_ => c.NextUInt()));
    }

    /// <summary>
    /// With reversed bounds the second argument is still the one left out: (220, 120) gives 121 to
    /// 220. Equal bounds give that number.
    /// </summary>
    [Theory]
    [InlineData(-5, 5, -5, 4)]
    [InlineData(0, 360, 0, 359)]
    [InlineData(220, 120, 121, 220)] // reversed bounds
    [InlineData(3, 3, 3, 3)]
    public void Integer_ranges_exclude_the_upper_bound(int min, int max, int lo, int hi)
    {
        var r = new GameRandom(7);
        // Twenty thousand draws over at most 360 values leave hardly a chance of missing one, so
        // the set's ends and size show that the whole range is reached.
        var seen = Enumerable.Range(0, 20000).Select(_ => r.Range(min, max)).ToHashSet();
        Assert.Equal(lo, seen.Min());
        Assert.Equal(hi, seen.Max());
        Assert.Equal(hi - lo + 1, seen.Count);
    }

    [Fact]
    public void Float_ranges_stay_within_both_ends_and_sphere_points_inside()
    {
        var r = new GameRandom(9);
        for (var i = 0; i < 10000; i++)
        {
            var v = r.Range(-0.3f, 0.3f);
            Assert.InRange(v, -0.3f, 0.3f);
            Assert.True(r.InsideUnitSphere().LengthSquared() <= 1f);
        }
        Assert.Equal(2f, r.Range(2f, 2f));
    }

    /// <summary>
    /// Halfway between lengths 10 and 20 at a right angle is length 15 at 45 degrees, hence 15 *
    /// 0.7071 on both axes. A zero vector has no direction, so the result takes the other's and
    /// only the length moves.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, Vector3> SlerpCases => new()
    {
        { new(10, 0, 0), new(0, 10, 0), 0f, new(10, 0, 0) },
        { new(10, 0, 0), new(0, 10, 0), 1f, new(0, 10, 0) },
        { new(10, 0, 0), new(0, 20, 0), 0.5f, new(15 * 0.70710677f, 15 * 0.70710677f, 0) },
        { new(10, 0, 0), new(0, 10, 0), 2f, new(0, 10, 0) }, // clamped
        { new(0, 0, 0), new(0, 10, 0), 0.5f, new(0, 5, 0) },
    };

    [Theory]
    [MemberData(nameof(SlerpCases))]
    public void Spherical_interpolation_turns_the_direction_and_moves_the_length(Vector3 a, Vector3 b, float t, Vector3 expected)
    {
        var s = VectorMath.Slerp(a, b, t);
        Assert.True(Vector3.Distance(expected, s) < 1e-3f, $"expected {expected}, got {s}");
    }
}
