using System.Collections;
using System.Numerics;

namespace BombArena.Monsters;

/// <summary>
/// The third stage's boss: every <see cref="coolTime"/> seconds a spiral of 18 bullets, 0.1 s apart, turning
/// counter-clockwise in 20° steps from 20° clockwise of the player; every <see cref="firerateQ"/> seconds its
/// attack animation. While the player is gone it does nothing at all, not even its base tick.
/// </summary>
public class stage3_boss : monster_parents
{
    /// <summary>Bullets in one spiral.</summary>
    public const int SpiralBullets = 18;

    /// <summary>Turn between two bullets of a spiral, degrees counter-clockwise.</summary>
    public const float SpiralStep = 20;

    /// <summary>Angle of the first bullet from the direction to the player, degrees.</summary>
    public const float SpiralStart = -20;

    /// <summary>Speed of the spiral's bullets, world units per second.</summary>
    public const float SpiralSpeed = 10;

    /// <summary>Animator state played at the start of each spiral.</summary>
    public const string FireState = "3boss_Fire";

    /// <summary>Animator state played at each attack.</summary>
    public const string AttackState = "3Boss_Attack";

    private Animator? animator;

    /// <summary>The bullet it fires.</summary>
    public Template? bullet;

    /// <summary>Time of the next attack animation.</summary>
    public float nextfireQ;

    /// <summary>Seconds between attack animations.</summary>
    public float firerateQ = 5;

    /// <summary>Time of the next spiral.</summary>
    public float nextFireTime;

    /// <summary>Seconds between the starts of two spirals.</summary>
    public float coolTime = 4;

    // The number of the current bullet of the latest spiral. Each spiral counts with its own copy, so a
    // content cool time shorter than a spiral still gives every spiral all its bullets.
    private int i;

    private readonly WaitSeconds between = new(0.1f);

    private boss_sound? voice;

    protected override void Start()
    {
        base.Start();
        nextFireTime = Time.Time + coolTime;
        nextfireQ = Time.Time + firerateQ;
        animator = Object.GetComponentInChildren<Animator>();
        voice = GetComponent<boss_sound>();
    }

    protected override void Update()
    {
        if (!player.Exists()) return;
        var now = Time.Time;
        if (nextFireTime < now) StartRoutine(fire());
        if (nextfireQ < now) Attack();
        base.Update();
    }

    /// <summary>Plays the attack animation and sets the next one.</summary>
    public void Attack()
    {
        nextfireQ = Time.Time + firerateQ;
        animator?.Play(AttackState);
    }

    /// <summary>One spiral: a bullet now, then one every 0.1 s until 18 have flown; ends when the player is gone.</summary>
    public IEnumerator fire()
    {
        if (!player.Exists()) yield break;
        nextFireTime = Time.Time + coolTime;
        animator?.Play(FireState);
        voice?.Attack();
        var n = 0;
        i = n;
        Shoot(n);
        while (true)
        {
            yield return between;
            if (!player.Exists()) yield break;
            n++;
            i = n;
            if (n >= SpiralBullets) yield break;
            Shoot(n);
        }
    }

    private void Shoot(int n)
    {
        if (bullet is null || !player.Exists()) return;
        var here = Transform.Position;
        var there = player.Transform.Position;
        var aim = PointDirection(new Vector2(here.X, here.Y), new Vector2(there.X, there.Y));
        BossShots.Shoot(bullet, here, VectorRotation(aim + SpiralStep * n + SpiralStart), SpiralSpeed);
    }
}
