using System.Numerics;

namespace BombArena.Monsters;

/// <summary>
/// The first stage's boss: long runs of dashes at the player and a fan of three bullets. It fires a fan on its
/// first tick and opens with a run of dashes half a second apart; after that three dashes every 4 ± 1 s and a fan
/// every 15 ± 1 s.
/// </summary>
public class stage1_boss : monster_parents
{
    /// <summary>Strength of a dash, as a push toward the player (0.7 per frame with the usual push factor).</summary>
    public const float DashLength = 14;

    /// <summary>Push factor outside the frame after a dash.</summary>
    public const float RestingPush = 0.5f;

    /// <summary>
    /// Seconds the animator keeps showing the spitting pose after a fan: the shot flag itself is up for one frame
    /// only, too short to see.
    /// </summary>
    public const float ShootPose = 0.35f;

    /// <summary>Dashes a refill gives.</summary>
    public const int RefillDashes = 3;

    // Angles of the fan's bullets from the direction to the player, degrees, in firing order.
    private static readonly float[] FanOffsets = [-20, 0, 20];

    private Animator? animator;

    private float nextfireQ;

    private float firerateQ = 4;

    /// <summary>Time of the next bullet fan.</summary>
    public float FnextfireQ;

    /// <summary>Mean seconds between bullet fans.</summary>
    public float FfirerateQ = 15;

    /// <summary>The bullet it fires.</summary>
    public Template? bullet;

    /// <summary>Speed of its bullets, world units per second.</summary>
    public float Bulletspeed = 4;

    private float mNext;

    private float mLate = 0.5f;

    /// <summary>Dashes left in the current run.</summary>
    public int ChargeCount = 10;

    private bool isShoot;

    private boss_sound? voice;

    private float shootPoseUntil = float.NegativeInfinity;

    protected override void Start()
    {
        base.Start();
        nextfireQ = Time.Time + firerateQ;
        animator = Object.GetComponentInChildren<Animator>();
        voice = GetComponent<boss_sound>();
    }

    protected override void Update()
    {
        base.Update();
        if (!player.Exists()) return;
        var now = Time.Time;
        if (animator is not null)
        {
            var shooting = isShoot || now < shootPoseUntil;
            animator.SetBool("isShoot", shooting);
            if (!shooting) animator.SetBool("isRun", is_player);
        }
        isShoot = false;
        DashStep(now, ref ChargeCount, ref mNext, mLate, DashLength, RestingPush, ref nextfireQ, firerateQ, RefillDashes);
        if (now > FnextfireQ) fire();
    }

    /// <summary>Fires one fan of three bullets at the player.</summary>
    public void fire()
    {
        isShoot = true;
        shootPoseUntil = Time.Time + ShootPose;
        FnextfireQ = Time.Time + FfirerateQ + Random.Range(-1f, 1f);
        if (!player.Exists() || bullet is null) return;
        voice?.Attack();
        var here = Transform.Position;
        var there = player.Transform.Position;
        var aim = PointDirection(new Vector2(here.X, here.Y), new Vector2(there.X, there.Y));
        for (var i = 0; i < FanOffsets.Length; i++)
            BossShots.Shoot(bullet, here, VectorRotation(aim + FanOffsets[i]), Bulletspeed);
    }
}
