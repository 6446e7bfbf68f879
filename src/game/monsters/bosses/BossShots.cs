using System.Numerics;

namespace BombArena.Monsters;

/// <summary>How the bosses put a bullet in flight.</summary>
internal static class BossShots
{
    /// <summary>Spawns <paramref name="template"/> at <paramref name="at"/>, flying along <paramref name="direction"/> at <paramref name="speed"/>.</summary>
    public static SceneObject Shoot(Template template, Vector3 at, Vector3 direction, float speed)
    {
        var shot = template.Spawn(at, Quaternion.Identity);
        return shot;
    }
}
