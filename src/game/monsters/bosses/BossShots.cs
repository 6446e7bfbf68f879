using System.Numerics;

namespace BombArena.Monsters;

/// <summary>How the bosses put a bullet in flight.</summary>
internal static class BossShots
{
    /// <summary>
    /// Spawns <paramref name="template"/> at <paramref name="at"/> flying along <paramref name="direction"/> at
    /// <paramref name="speed"/>; null when the template carries no <see cref="bullet"/> (it still appears).
    /// </summary>
    public static bullet? Shoot(Template template, Vector3 at, Vector3 direction, float speed)
    {
        var shot = template.Spawn(at, Quaternion.Identity).GetComponent<bullet>();
        if (shot is null) return null;
        shot.toVector = direction;
        shot.speed = speed;
        return shot;
    }
}
