using System.Numerics;

namespace BombArena.Monsters;

/// <summary>
/// An altar of the altar mode: it drops from 20 units above its spot, stays where it landed whatever pushes it,
/// shows a time gauge that shrinks over <see cref="firerateQ"/> seconds, and then turns into a random boss and
/// vanishes unless explosions destroy it first. A destroyed altar drops no coins.
/// </summary>
public class Altar : monster_parents
{
    /// <summary>Height above its spot from which an altar drops in.</summary>
    public const float DropHeight = 20;

    /// <summary>The time gauge, a child of the altar (content).</summary>
    public SceneObject? timeGage;

    /// <summary>Spawned five times around the altar when it summons (content).</summary>
    public Template? Effect;

    /// <summary>Game-clock time at which the altar summons.</summary>
    public float nextfireQ;

    /// <summary>Seconds from set-up to the summoning.</summary>
    public float firerateQ = 30;

    /// <summary>The bosses it can summon, one picked at random (content).</summary>
    public Template?[] boss = [];

    /// <summary>Height the altar drops to.</summary>
    public float toY;

    private float fx;
    private float fy;
    private float orix;
    private bool summoned;

    protected override void Start()
    {
        base.Start();
        orix = timeGage.Exists() ? timeGage.Transform.LocalScale.X : 0;
        giveMoney = 0;
        nextfireQ = Time.Time + firerateQ;
        var p = Transform.Position;
        toY = p.Y;
        p.Z -= p.Y / 100;
        p.Y += DropHeight;
        Transform.Position = p;
        fx = p.X;
        fy = p.Y;
    }

    protected override void Update()
    {
        base.Update();
        var now = Time.Time;
        if (timeGage.Exists())
        {
            var gauge = timeGage.Transform;
            gauge.LocalScale = new Vector3(orix * (nextfireQ - now) / firerateQ, gauge.LocalScale.Y, 0);
        }
        Transform.LocalScale = new Vector3(1, 1, 0);
        if (now > nextfireQ) Summon();
        fy += (toY - fy) / 5;
        Transform.Position = new Vector3(fx, fy, 0);
    }

    private void Summon()
    {
        var here = Transform.Position;
        if (boss.Length > 0 && boss[Random.Range(0, boss.Length)] is { } picked) picked.Spawn(here, Quaternion.Identity);
        nextfireQ = Time.Time + firerateQ;
        if (Effect is not null)
        {
            for (var i = 0; i < 5; i++)
                Effect.Spawn(here + new Vector3(Random.Range(-1f, 1f), Random.Range(-3f, 3f), 0), Quaternion.Identity);
        }
        summoned = true;
        summon_Altar.Instance?.Counted(summonedBoss: true);
        Kill();
    }

    /// <inheritdoc />
    public override void Kill()
    {
        // Counted once, as the base dies once: destroyed by the player unless it is summoning.
        if (!summoned && !Dying) summon_Altar.Instance?.Counted(summonedBoss: false);
        base.Kill();
    }
}
