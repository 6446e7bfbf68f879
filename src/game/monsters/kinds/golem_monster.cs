namespace BombArena.Monsters;

/// <summary>
/// The golem: walks like a chaser and lunges at the player in bursts of <see cref="ChargeCount"/> dashes half a
/// second apart, one burst right after it appears and then one every 4 ± 1 seconds. In the frame after a dash it
/// cannot be pushed, so a neighbour's or a blast's push in that frame replaces the dash with nothing.
/// </summary>
public class golem_monster : monster_parents
{
    /// <summary>Strength of a dash, as a push toward the player (3.15 units in all with the usual push factor).</summary>
    public const float DashLength = 7;

    /// <summary>Push factor outside the frame after a dash.</summary>
    public const float RestingPush = 0.5f;

    /// <summary>Dashes in a burst.</summary>
    public const int BurstDashes = 3;

    private float nextfireQ;

    private float firerateQ = 4;

    private float mNext;

    private float mLate = 0.5f;

    /// <summary>Dashes left in the current burst.</summary>
    public int ChargeCount = BurstDashes;

    /// <summary>Time of the next burst.</summary>
    internal float NextBurst => nextfireQ;

    protected override void Start()
    {
        base.Start();
        nextfireQ = Time.Time + firerateQ;
    }

    protected override void Update()
    {
        base.Update();
        if (!player.Exists()) return;
        var now = Time.Time;
        DashStep(now, ref ChargeCount, ref mNext, mLate, DashLength, RestingPush, ref nextfireQ, firerateQ, BurstDashes);
    }
}
