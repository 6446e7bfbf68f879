using System.Numerics;

namespace BombArena.Monsters;

/// <summary>
/// The shooter: walks like a chaser and fires a <see cref="bullet"/> at the player on its first frame and then
/// every <see cref="firerateQ"/> ± 1 seconds, aimed within ±<see cref="random"/> degrees of the player.
/// </summary>
public class shot_monster : monster_parents
{
    /// <summary>Animator parameter that is true in the frame after a shot.</summary>
    public const string ShootParameter = "isShoot";

    /// <summary>Animator parameter that is true while it walks.</summary>
    public const string RunParameter = "isRun";

    private Animator? animator;
    private AnimatorFlag shootFlag = new(ShootParameter);
    private AnimatorFlag runFlag = new(RunParameter);

    /// <summary>The bullet it fires.</summary>
    public Template? bullet;

    /// <summary>Time of the next shot; 0 at first, so it shoots on its first frame.</summary>
    public float nextfireQ;

    /// <summary>Mean seconds between shots.</summary>
    public float firerateQ = 0.8f;

    /// <summary>Spread of the aim, degrees either side of the player.</summary>
    public float random;

    /// <summary>Speed given to its bullets, world units per second.</summary>
    public float Bulletspeed = 4;

    private bool isShoot;

    /// <summary>The sound of a shot (content).</summary>
    public AudioClip? shotSound;

    private AudioSource? shotAudio;

    private bool warnedNoBullet;

    protected override void Start()
    {
        base.Start();
        animator = Object.GetComponentInChildren<Animator>();
        shotAudio = SoundVolume.AddSource(this, shotSound, SoundVolume.Effects(Settings));
    }

    protected override void Update()
    {
        base.Update();
        if (animator is not null)
        {
            shootFlag.Set(animator, isShoot);
            if (!isShoot) runFlag.Set(animator, is_player);
        }
        isShoot = false;
        if (Time.Time > nextfireQ && player.Exists()) fire();
    }

    /// <summary>Fires one bullet at the player.</summary>
    public void fire()
    {
        isShoot = true;
        nextfireQ = Time.Time + firerateQ + Random.Range(-1f, 1f);
        if (!player.Exists()) return;
        if (bullet is null)
        {
            if (!warnedNoBullet) Log.Warn($"monster {Object.Name}: no bullet to fire");
            warnedNoBullet = true;
            return;
        }
        var here = Transform.Position;
        var there = player.Transform.Position;
        var shot = bullet.Spawn(here, Quaternion.Identity).GetComponent<bullet>();
        if (shot is null) return;
        var aim = PointDirection(new Vector2(here.X, here.Y), new Vector2(there.X, there.Y)) + Random.Range(-random, random);
        shot.toVector = VectorRotation(aim);
        shot.speed = Bulletspeed;
        if (shotSound is not null) shotAudio?.Play();
    }
}
