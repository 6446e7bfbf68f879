using System.Numerics;

namespace BombArena.Platform;

/// <summary>Vector helpers the game needs beyond System.Numerics.</summary>
public static class VectorMath
{
    /// <summary>
    /// Spherical interpolation of two position vectors taken from the origin: the direction turns from
    /// <paramref name="a"/>'s toward <paramref name="b"/>'s by the fraction t of the angle between them, and the
    /// length moves from |a| toward |b| by t. t is clamped to [0, 1].
    /// </summary>
    public static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        var la = a.Length();
        var lb = b.Length();
        var length = la + (lb - la) * t;
        if (la < 1e-6f || lb < 1e-6f) return Vector3.Lerp(a, b, t);
        var ua = a / la;
        var ub = b / lb;
        var dot = Math.Clamp(Vector3.Dot(ua, ub), -1f, 1f);
        var theta = MathF.Acos(dot) * t;
        Vector3 dir;
        if (dot > 0.9995f)
        {
            dir = Vector3.Normalize(Vector3.Lerp(ua, ub, t));
        }
        else
        {
            var ortho = ub - ua * dot;
            if (ortho.LengthSquared() < 1e-12f)
            {
                // Opposite directions: turn about any axis perpendicular to a.
                ortho = MathF.Abs(ua.X) < 0.9f ? Vector3.Cross(ua, Vector3.UnitX) : Vector3.Cross(ua, Vector3.UnitY);
            }
            ortho = Vector3.Normalize(ortho);
            dir = ua * MathF.Cos(theta) + ortho * MathF.Sin(theta);
        }
        return dir * length;
    }

    /// <summary>Normalised copy, or zero for a zero-length vector.</summary>
    public static Vector3 NormalizedOrZero(this Vector3 v)
    {
        var l = v.Length();
        return l > 1e-5f ? v / l : Vector3.Zero;
    }

    /// <summary>Normalised copy, or zero for a zero-length vector.</summary>
    public static Vector2 NormalizedOrZero(this Vector2 v)
    {
        var l = v.Length();
        return l > 1e-5f ? v / l : Vector2.Zero;
    }

    /// <summary>The x and y of a 3D vector.</summary>
    public static Vector2 XY(this Vector3 v) => new(v.X, v.Y);
}
