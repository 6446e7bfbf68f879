using System.Numerics;

namespace BombArena.Bombs;

/// <summary>
/// One thrown bomb of the launcher's pool: flies on fixed ticks along its throw direction with a bouncing arc,
/// spins, leaves a smoke trail, and explodes on touching a monster or when its fuse runs out, then parks far away
/// until it is thrown again.
/// </summary>
public class bomb_boom : Behaviour
{
    /// <summary>The four throw directions, the same values as the launcher's.</summary>
    public enum shoot_direction
    {
        /// <summary>Toward +y.</summary>
        up = 0,

        /// <summary>Toward −y.</summary>
        down = 1,

        /// <summary>Toward +x.</summary>
        left = 2,

        /// <summary>Toward −x.</summary>
        right = 3,
    }

    /// <summary>Direction (a <see cref="shoot_direction"/> value) of the current throw.</summary>
    public int dir;

    /// <summary>The flight shadow, spawned at each throw (content).</summary>
    public Template? shadow;

    /// <summary>The trail puff (content; carries <see cref="bomb_orbit"/>).</summary>
    public Template? orbit;

    /// <summary>Fuse and spin value: the per-tick travel at the throw, then counting down.</summary>
    public float speed;

    /// <summary>The explosion (content).</summary>
    public Template? effect;

    /// <summary>The explosion's dark copy (content; may be empty).</summary>
    public Template? effect_shadow;

    /// <summary>The launch puff, spawned at each throw (content).</summary>
    public Template? pa;

    /// <summary>Set when the bomb touches a monster; it explodes at the end of that tick.</summary>
    public bool kill;

    /// <summary>True while the bomb is in flight.</summary>
    public bool Uactive;

    /// <summary>Give the explosion a random rotation.</summary>
    public bool isRotate = true;

    /// <summary>Throws this bomb from <paramref name="rePosition"/> in direction <paramref name="Dir"/>.</summary>
    public void reActive(int Dir, Vector3 rePosition)
    {
    }

    /// <summary>Parks the bomb at (1000, 1000, 0), out of flight.</summary>
    public void samyDie()
    {
    }

    /// <summary>This tick's touch test; sets <see cref="kill"/>.</summary>
    public bool Is_hit() => kill;

    /// <summary>Explodes and parks.</summary>
    public void Die()
    {
    }

    /// <summary>Spawns one pair of trail puffs and restarts the trail interval.</summary>
    public void CoolTime()
    {
    }
}
