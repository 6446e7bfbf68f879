using System.Numerics;

namespace BombArena.Bombs;

/// <summary>
/// The dark copy under an explosion: it takes the same blast size, grows with it and lives 0.3 s; it goes at once
/// when the character is gone.
/// </summary>
public class boom_effect_shadow : Behaviour
{
    /// <summary>Seconds of game clock from the first fixed tick to the destruction.</summary>
    public const float Lifetime = 0.3f;

    protected override void Awake() => boom_effect.AddExtent(Transform);

    protected override void FixedUpdate()
    {
        var director = monster_manager.Instance;
        if (!director.Exists() || !director.player.Exists())
        {
            Destroy(Object);
            return;
        }
        Transform.LocalScale += new Vector3(boom_effect.GrowthPerTick, boom_effect.GrowthPerTick, 0);
        // Repeated every tick; the first deadline stands.
        Destroy(Object, Lifetime);
    }
}
