using System.Numerics;

namespace BombArena.Monsters;

/// <summary>
/// The summoner: walks like a chaser and every <see cref="firerateQ"/> ± 1 seconds calls up one
/// <see cref="sumons"/>, somewhere in the square of ±<see cref="random"/> units around the player (or on its own
/// spot when <see cref="isRanDom"/> is off). The first call comes about <see cref="firerateQ"/> after it appears.
/// </summary>
public class sumon_monster : monster_parents
{
    /// <summary>Animator parameter that is true while it walks.</summary>
    public const string RunParameter = "isRun";

    private Animator? animator;
    private AnimatorFlag runFlag = new(RunParameter);

    /// <summary>What it summons; a monster template registers itself as alive when it is set up.</summary>
    public Template? sumons;

    /// <summary>Time of the next summon.</summary>
    public float nextfireQ;

    /// <summary>Mean seconds between summons.</summary>
    public float firerateQ = 0.8f;

    /// <summary>Half the side of the square around the player that summons land in, world units.</summary>
    public float random = 5;

    /// <summary>Summon around the player (true) or on the summoner's own spot (false).</summary>
    public bool isRanDom = true;

    protected override void Start()
    {
        base.Start();
        nextfireQ = Time.Time + firerateQ;
        animator = Object.GetComponentInChildren<Animator>();
    }

    protected override void Update()
    {
        base.Update();
        if (animator is not null) runFlag.Set(animator, is_player);
        if (Time.Time > nextfireQ && player.Exists()) fire();
    }

    /// <summary>Summons one <see cref="sumons"/>.</summary>
    public void fire()
    {
        nextfireQ = Time.Time + firerateQ + Random.Range(-1f, 1f);
        var at = Transform.LocalPosition;
        if (isRanDom)
        {
            if (!player.Exists()) return;
            var rx = Random.Range(-random, random);
            var ry = Random.Range(-random, random);
            at = player.Transform.LocalPosition + new Vector3(rx, ry, 0);
        }
        // The template always gives one (the content tests check it).
        sumons!.Spawn(at, Quaternion.Identity);
    }
}
