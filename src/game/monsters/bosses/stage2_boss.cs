using System.Numerics;

namespace BombArena.Monsters;

/// <summary>
/// The second stage's boss: summons its <see cref="sumons"/> somewhere in the square of ±<see cref="random"/>
/// units around the player, every 0 to 1.8 s with the usual interval.
/// </summary>
public class stage2_boss : monster_parents
{
    /// <summary>What it summons; a monster template registers itself as alive when it is set up.</summary>
    public Template? sumons;

    /// <summary>Time of the next summon.</summary>
    public float nextfireQ;

    /// <summary>Mean seconds between summons.</summary>
    public float firerateQ = 0.8f;

    /// <summary>Half the side of the square around the player the summons land in, world units.</summary>
    public float random = 5;

    private boss_sound? voice;

    protected override void Start()
    {
        base.Start();
        nextfireQ = Time.Time + firerateQ;
        voice = GetComponent<boss_sound>();
    }

    protected override void Update()
    {
        base.Update();
        if (Time.Time > nextfireQ && player.Exists()) fire();
    }

    /// <summary>Summons one <see cref="sumons"/> near the player.</summary>
    public void fire()
    {
        nextfireQ = Time.Time + firerateQ + Random.Range(-1f, 1f);
        if (!player.Exists()) return;
        // The player has no parent, so its local position is its place in the world.
        var around = player.Transform.LocalPosition;
        var rx = Random.Range(-random, random);
        var ry = Random.Range(-random, random);
        // The template always gives one (the content tests check it).
        sumons!.Spawn(around + new Vector3(rx, ry, 0), Quaternion.Identity);
        voice?.Attack();
    }
}
