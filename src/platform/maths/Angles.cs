using System.Numerics;

namespace BombArena.Platform;

/// <summary>Degree-based helpers for rotations about the z axis.</summary>
public static class Angles
{
    /// <summary>Degrees to radians factor.</summary>
    public const float Deg2Rad = MathF.PI / 180f;

    /// <summary>Radians to degrees factor.</summary>
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>A rotation of <paramref name="degrees"/> about z.</summary>
    public static Quaternion FromZDegrees(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * Deg2Rad);

    /// <summary>The rotation about z of <paramref name="q"/> in degrees, in [0, 360).</summary>
    public static float ZDegrees(Quaternion q)
    {
        // Yaw about z from a general quaternion; exact for pure z rotations.
        var siny = 2f * (q.W * q.Z + q.X * q.Y);
        var cosy = 1f - 2f * (q.Y * q.Y + q.Z * q.Z);
        var deg = MathF.Atan2(siny, cosy) * Rad2Deg;
        if (deg < 0) deg += 360f;
        return deg >= 360f ? deg - 360f : deg;
    }
}
