using System.Numerics;
using shoot_direction = BombArena.Bombs.fire_bomb.shoot_direction;

namespace BombArena.Bombs;

/// <summary>
/// One thrown bomb of the launcher's pool. In flight it moves a fixed step along its throw direction every fixed
/// tick, shows its height with a bouncing arc (a hop over a moving shadow sideways; swelling and shrinking up and
/// down), spins, trails smoke, and explodes on touching a monster or when its fuse runs out; then it parks far
/// away until it is thrown again. Parked bombs do nothing.
/// </summary>
public class bomb_boom : Behaviour
{
    /// <summary>Where parked bombs wait, far outside every arena.</summary>
    public static readonly Vector3 ParkingPoint = new(1000, 1000, 0);

    /// <summary>Travel per fixed tick of a throw without the character's <c>attackspeed</c>.</summary>
    public const float StartSpeed = 0.115f;

    private const float FuseStep = 0.0025f;
    private const float StartG = 0.15f;
    private const float StartGa = 0.01f;
    private const float GaGrowth = 0.0005f;
    private const float SideBounceDamping = 1.1f;
    private const float UpDownBounceG = 0.075f;
    private const float UpDownBounceGa = 0.005f;
    private const float ScaleDivisor = 7;
    private const float HeightDivisor = 3;
    private const float SpinFactor = 75000;
    private const float ThrowScale = 0.65f;
    private const float ShadowStartOffset = -0.35f;
    private const float SideShadowBelowLine = 0.5f;
    private static readonly Color TrailBackColor = new(0.2f, 0.2f, 0.2f, 1);
    private static readonly Color BlastShadowColor = new(0, 0, 0, 1);

    /// <summary>Direction (a <see cref="shoot_direction"/> value) of the current throw.</summary>
    public int dir;

    /// <summary>The flight shadow, spawned at each throw (content).</summary>
    public Template? shadow;

    /// <summary>The trail puff (content; carries <see cref="bomb_orbit"/>).</summary>
    public Template? orbit;

    /// <summary>Fuse and spin value: the per-tick travel at the throw, then counting down.</summary>
    public float speed;

    /// <summary>The explosion (content; carries the explosion behaviour, tag "attack", a layer-8 collider).</summary>
    public Template? effect;

    /// <summary>The explosion's dark copy (content; may be empty).</summary>
    public Template? effect_shadow;

    private float nextfireQ;
    private float firerateQ = 0.01f;
    private SceneObject? inst;
    private float Y;
    private float X;
    private Vector3 moveboom;

    /// <summary>The launch puff, spawned at each throw (content).</summary>
    public Template? pa;

    /// <summary>Set when the bomb touches a monster; it explodes at the end of that tick.</summary>
    public bool kill;

    private float g;
    private float ga;
    private float gg;

    /// <summary>True while the bomb is in flight; false while parked.</summary>
    public bool Uactive;

    /// <summary>Give the explosion a random rotation.</summary>
    public bool isRotate = true;

    private BoxCollider[] found = new BoxCollider[32];
    private BoxCollider? body;
    private bool warnedNoBody;
    private bool warnedNoEffect;

    /// <summary>The flight shadow of the current throw; none while parked.</summary>
    public SceneObject? FlightShadow => inst;

    protected override void Start()
    {
        X = Transform.LocalScale.X;
        if (pa is not null) pa.Spawn(Transform.Position, Quaternion.Identity);
    }

    /// <summary>Throws this bomb from <paramref name="rePosition"/> in direction <paramref name="Dir"/>.</summary>
    public void reActive(int Dir, Vector3 rePosition)
    {
        if (Dir is < 0 or > 3)
        {
            Log.Warn($"bomb {Object.Name}: throw direction {Dir} is not 0..3; thrown up instead");
            Dir = (int)shoot_direction.up;
        }
        Uactive = true;
        kill = false;
        Transform.Position = rePosition;
        speed = StartSpeed;
        ga = StartGa;
        gg = StartG;
        g = StartG;
        // A shadow left over from a flight that never reached its explosion (the bomb was parked by hand).
        if (inst.Exists()) Destroy(inst);
        inst = shadow?.Spawn(rePosition + new Vector3(0, ShadowStartOffset, 0), Quaternion.Identity);
        dir = Dir;
        Transform.LocalScale = new Vector3(ThrowScale, ThrowScale, 0);

        var director = monster_manager.Instance;
        var character = director.Exists() && director.player.Exists() ? director.player : null;
        // Without a character the throw point stands in for it (the launcher throws from the character).
        Y = (character is not null ? character.Transform.Position.Y : rePosition.Y) - 0.5f;
        var stats = character?.GetComponent<player_stats>();
        if (stats.Exists()) speed += stats.attackspeed;

        moveboom = (shoot_direction)dir switch
        {
            shoot_direction.left => new Vector3(speed, 0, 0),
            shoot_direction.right => new Vector3(-speed, 0, 0),
            shoot_direction.up => new Vector3(0, speed, 0),
            _ => new Vector3(0, -speed, 0),
        };
        if (pa is not null) pa.Spawn(Transform.Position, Quaternion.Identity);
    }

    /// <summary>Parks the bomb at <see cref="ParkingPoint"/>, out of flight.</summary>
    public void samyDie()
    {
        Transform.Position = ParkingPoint;
        Uactive = false;
    }

    protected override void FixedUpdate()
    {
        if (!Uactive) return;

        Is_hit();
        if (Time.Time > nextfireQ) CoolTime();

        Transform.Position += moveboom;

        if (speed >= 0) speed -= FuseStep;
        if (speed < 0) speed = 0;

        if (dir is (int)shoot_direction.left or (int)shoot_direction.right) SideArc();
        else UpDownArc();

        var spin = SpinFactor * Time.DeltaTime * speed;
        Transform.RotateZ(dir == (int)shoot_direction.left ? -spin : spin);

        if (speed <= 0 || kill) Die();
    }

    // A hop over the ground line; each bounce restarts lower.
    private void SideArc()
    {
        Transform.Position += new Vector3(0, g, 0);
        g -= ga;
        ga += GaGrowth;
        // Not lifted back to the line, so the next tick may bounce again.
        if (Transform.Position.Y <= Y)
        {
            ga = StartGa;
            gg /= SideBounceDamping;
            g = gg;
        }
        if (inst.Exists()) inst.Transform.Position = new Vector3(Transform.Position.X, Y - SideShadowBelowLine, 0);
    }

    // Height shows as size: the bomb swells while it rises and its shadow shrinks, and the other way round.
    private void UpDownArc()
    {
        Transform.LocalScale += new Vector3(g / ScaleDivisor, g / ScaleDivisor, 0);
        Transform.Position += new Vector3(0, g / HeightDivisor, 0);
        g -= ga;
        ga += GaGrowth;
        if (inst.Exists()) inst.Transform.LocalScale -= new Vector3(g / ScaleDivisor, g / ScaleDivisor, 0);
        if (Transform.LocalScale.X <= X)
        {
            g = UpDownBounceG;
            ga = UpDownBounceGa;
        }
        if (inst.Exists())
        {
            var here = Transform.Position;
            inst.Transform.Position = new Vector3(here.X, here.Y + g * 0.5f, 0);
        }
    }

    /// <summary>This tick's touch test on layer 8; sets <see cref="kill"/> and counts every monster touched.</summary>
    public bool Is_hit()
    {
        body ??= GetComponent<BoxCollider>();
        if (!body.Exists())
        {
            if (!warnedNoBody) Log.Warn($"bomb {Object.Name}: no box collider; it explodes only when its fuse runs out");
            warnedNoBody = true;
            return kill;
        }

        var count = Contact.OverlapOthers(body, found);
        // A crowd fuller than the buffer: every monster touched counts, so look again with room for all.
        while (count == found.Length)
        {
            found = new BoxCollider[found.Length * 2];
            count = Contact.OverlapOthers(body, found);
        }
        var director = monster_manager.Instance;
        for (var i = 0; i < count; i++)
        {
            var other = found[i].Object;
            if (other.Tag != Contact.MonsterTag || other.GetComponent<monster_parents>() is null) continue;
            kill = true;
            if (director.Exists()) director.hitbombCount += 1;
        }
        // Let go of what the query found so destroyed monsters are not kept alive here.
        for (var i = 0; i < count; i++) found[i] = null!;
        return kill;
    }

    /// <summary>Explodes (explosion, its shadow) and parks.</summary>
    public void Die()
    {
        var director = monster_manager.Instance;
        if (director.Exists()) director.firebombCount += 1;
        if (kill && director.Exists()) director.bombsOnTarget += 1;

        var here = Transform.Position;
        var turn = isRotate ? Angles.FromZDegrees(Random.Range(0, 360)) : Quaternion.Identity;
        if (effect is null)
        {
            if (!warnedNoEffect) Log.Warn($"bomb {Object.Name}: no explosion template; it goes off without a blast");
            warnedNoEffect = true;
        }
        // In front of the bomb's spot, its shadow between the two.
        effect?.Spawn(here + new Vector3(0, 0, -0.1f), turn);
        if (effect_shadow is not null)
        {
            var dark = effect_shadow.Spawn(here + new Vector3(0, 0, -0.05f), turn);
            dark.Transform.LocalScale += new Vector3(0.2f, 0.2f, 0);
            var renderer = dark.GetComponentInChildren<SpriteRenderer>();
            if (renderer is not null) renderer.MaterialColor = BlastShadowColor;
        }

        if (inst.Exists()) Destroy(inst);
        inst = null;
        samyDie();
    }

    /// <summary>Spawns one pair of trail puffs (a light one and a larger dark one behind it) and restarts the trail interval.</summary>
    public void CoolTime()
    {
        if (orbit is not null)
        {
            var front = orbit.Spawn(Transform.Position, Quaternion.Identity);
            var back = orbit.Spawn(Transform.Position, Quaternion.Identity);
            var at = Transform.Position + new Vector3(Random.Range(-0.07f, 0.07f), Random.Range(-0.07f, 0.07f), 0);
            front.Transform.Position = at;
            var grow = Random.Range(-0.11f, 0.11f);
            front.Transform.LocalScale += new Vector3(grow, grow, 0);
            back.Transform.Position = at + new Vector3(0, 0, 0.1f);
            back.Transform.LocalScale = front.Transform.LocalScale + new Vector3(0.17f, 0.17f, 0);
            var renderer = back.GetComponentInChildren<SpriteRenderer>();
            if (renderer is not null) renderer.MaterialColor = TrailBackColor;
        }
        nextfireQ = Time.Time + firerateQ;
    }
}
