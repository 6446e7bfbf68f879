using System.Numerics;

namespace BombArena.Bombs;

/// <summary>
/// A dropped coin: it eases 2 units down the screen and rests there; while no monster is alive it flies to the
/// character by itself. Within 1 unit of the character (in 3D) it is collected: a sparkle, the pickup sound and
/// the run manager's money. Motion is per frame.
/// </summary>
public class drop_coin : Behaviour
{
    /// <summary>How far below its spawn point a coin comes to rest.</summary>
    public const float DropDistance = 2;

    /// <summary>Distance to the character at which a coin is collected.</summary>
    public const float PickupRadius = 1;

    /// <summary>Easing divisor of the drop and the homing flight, per frame.</summary>
    public const float Easing = 10;

    private move_player? player;

    /// <summary>The sparkle spawned on collection (content; carries <see cref="coin_paticle"/>).</summary>
    public Template? paticle;

    private Vector3 tovec;
    private float to = -DropDistance;

    protected override void Start()
    {
        var director = monster_manager.Instance;
        player = director.Exists() ? director.player : null;
        tovec = Transform.Position;
        to = Transform.Position.Y - DropDistance;
    }

    protected override void Update()
    {
        var here = Transform.Position;
        if (player.Exists() && NoMonsterAlive())
        {
            here += (player.Transform.Position - here) / Easing;
        }
        else
        {
            tovec.Y += (to - tovec.Y) / Easing;
            here = tovec;
        }
        Transform.Position = here;
        if (player.Exists() && Vector3.Distance(player.Transform.Position, here) < PickupRadius) Collect(here);
    }

    // Without a director there is no list to be empty: the coin rests.
    private static bool NoMonsterAlive()
    {
        var director = monster_manager.Instance;
        return director.Exists() && director.monsterList.Count == 0;
    }

    private void Collect(Vector3 here)
    {
        if (paticle is not null)
        {
            var at = new Vector3(here.X + Random.Range(-0.5f, 0.5f), here.Y + Random.Range(-0.5f, 0.5f), 0);
            paticle.Spawn(at, Quaternion.Identity);
        }
        var sound = ksound_manager.Instance;
        if (sound.Exists()) sound.get = true;
        var manager = Game_manager.Instance;
        if (manager.Exists()) manager.giveMoney();
        Destroy(Object);
    }
}
