using System.Numerics;

namespace BombArena.Bombs;

/// <summary>
/// The bomb launcher on the character's object. For now it only carries the state the wave director and the
/// character write: the held fire button (<see cref="isActive"/>, <see cref="Dir"/>) and the recoil <see cref="a"/>.
/// Throwing bombs, the pool and the recoil motion arrive with the bombs.
/// </summary>
public class fire_bomb : Behaviour
{
    /// <summary>The four throw directions. The names are the launcher's own: <c>left</c> flies toward +x.</summary>
    public enum shoot_direction
    {
        /// <summary>Toward +y.</summary>
        up = 0,

        /// <summary>Toward −y.</summary>
        down = 1,

        /// <summary>Toward +x (fired by the right-arrow key).</summary>
        left = 2,

        /// <summary>Toward −x (fired by the left-arrow key).</summary>
        right = 3,
    }

    /// <summary>Current recoil velocity, world units per frame; a jump zeroes it.</summary>
    public Vector2 a;

    /// <summary>Direction (a <see cref="shoot_direction"/> value) of the on-screen fire button being held.</summary>
    public int Dir;

    /// <summary>True while an on-screen fire button is held.</summary>
    public bool isActive;
}
