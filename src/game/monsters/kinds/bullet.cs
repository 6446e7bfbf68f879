using System.Numerics;

namespace BombArena.Monsters;

/// <summary>
/// An enemy shot: flies straight along <see cref="toVector"/> at <see cref="speed"/> and goes away 8 seconds after
/// its first tick. It tests no contacts itself: its object is tagged "bullet", and the character's damage check
/// hurts the character and destroys the bullet.
/// </summary>
// The game's behaviours keep its lower-case names.
#pragma warning disable CS8981
public class bullet : Behaviour
#pragma warning restore CS8981
{
    /// <summary>Seconds a bullet lives, counted from its first tick.</summary>
    public const float LifeTime = 8;

    /// <summary>Direction of flight, a unit vector.</summary>
    public Vector3 toVector;

    /// <summary>World units per second; the shooter overwrites it.</summary>
    public float speed = 3;

    private bool timed;

    protected override void Update()
    {
        Transform.Translate(toVector * Time.DeltaTime * speed);
        if (timed) return;
        // The character's hit destroys the bullet at once, ahead of this.
        Destroy(Object, LifeTime);
        timed = true;
    }
}
