// The autoplayer's view of the arena and the threats it sorts: one picture of danger, read together.
using System.Numerics;

namespace BombArena.Autoplay;

/// <summary>What can hurt the character.</summary>
internal enum ThreatKind
{
    Monster,
    Boss,
    Bullet,
}

/// <summary>One thing that can hurt the character, as the autoplay sees it at the end of a frame.</summary>
internal struct Threat
{
    /// <summary>Where its box's middle is.</summary>
    public Vector2 Position;

    /// <summary>Its own walk or flight, world units per second.</summary>
    public Vector2 Velocity;

    /// <summary>The push it is still getting, world units per frame, losing a tenth every frame (a dash is one).</summary>
    public Vector2 Push;

    /// <summary>Half the size of its box.</summary>
    public Vector2 Half;

    public ThreatKind Kind;

    /// <summary>How far a dash it may start any moment now would carry it toward the character; 0 for none.</summary>
    public float Dash;

    /// <summary>Where it will be <paramref name="t"/> seconds from now, if it keeps doing what it does.</summary>
    public readonly Vector2 At(float t, float frameDelta) => Position + Velocity * t + ArenaView.PushTravel(Push, t, frameDelta);
}

/// <summary>
/// The autoplay's reading of the scene at the end of a frame: the character (where, how fast, whether it can be
/// hurt), the monsters and bullets, the coins and warning marks, and the fall areas. Only reads; every buffer is
/// kept and reused, so a steady frame allocates nothing.
/// </summary>
internal sealed class ArenaView
{

    // Bullets farther than this cannot reach the character within the look-ahead.
    private const float BulletScanHalf = 7;
    private const int SweepEvery = 6;

    private readonly Host host;
    private BoxCollider[] found = new BoxCollider[128];
    private Threat[] threats = new Threat[64];
    private Threat[] near = new Threat[64];
    private int nearCount;
    private Vector2[] coins = new Vector2[64];
    private Vector2[] marks = new Vector2[32];
    private int sweepCountdown;
    private float hitSeenAt = float.NegativeInfinity;
    private float lastHitTime;

    public ArenaView(Host host)
    {
        this.host = host;
        Falls = new FallMap(host, 0.06f);
        Edges = new FallMap(host, 0.9f);
    }

    /// <summary>Body-sized fall test with a hair of margin: a step there is a fall.</summary>
    public FallMap Falls { get; }

    /// <summary>The same with a wide margin: close to an edge.</summary>
    public FallMap Edges { get; }

    public monster_manager? Director { get; private set; }
    public move_player? Mover { get; private set; }
    public hit_player? Health { get; private set; }
    public fire_bomb? Launcher { get; private set; }

    /// <summary>The character's skill (its button shows whether it is ready).</summary>
    public player_skill? Skill { get; private set; }
    public joystick? Stick { get; private set; }

    /// <summary>The character's position.</summary>
    public Vector2 Player;

    /// <summary>Half the size of the character's box.</summary>
    public Vector2 PlayerHalf;

    /// <summary>Walking speed with the stick, world units per second.</summary>
    public float Speed;

    /// <summary>Push the character gets from its last hit, world units per fixed tick (loses a tenth a tick).</summary>
    public Vector2 HitPush;

    /// <summary>Recoil of its last throw, world units per frame (loses a tenth a frame).</summary>
    public Vector2 Recoil;

    /// <summary>Seconds for which nothing can hurt the character from now (after a hit, or in a hop).</summary>
    public float SafeFor;

    /// <summary>The direction the stick reads now (zero when it is let go).</summary>
    public Vector2 StickDirection;

    public bool Jumping;
    public bool Falling;

    /// <summary>A throw's flight, world units per second, before the shop's attack speed.</summary>
    public float BombSpeed;

    /// <summary>Game time and the frame delta of the frame just run.</summary>
    public float Now;
    public float FrameDelta = 1f / 60;

    public int ThreatCount;
    public ReadOnlySpan<Threat> Threats => threats.AsSpan(0, ThreatCount);

    /// <summary>
    /// The threats that can matter within the look-ahead: a hop (6 units), a dash (6.3) and the keep-away reach
    /// together stay under <see cref="NearDistance"/>. Crowds far off are left out of the per-direction sums.
    /// </summary>
    public ReadOnlySpan<Threat> Near => near.AsSpan(0, nearCount);

    public const float NearDistance = 14;

    public int CoinCount;
    public ReadOnlySpan<Vector2> Coins => coins.AsSpan(0, CoinCount);

    public int MarkCount;
    public ReadOnlySpan<Vector2> Marks => marks.AsSpan(0, MarkCount);

    /// <summary>Whether the scene changed since the last look (a new director): plans made for the old one are void.</summary>
    public bool NewScene { get; private set; }

    /// <summary>The character's travel over <paramref name="t"/> seconds from its hit push and throw recoil alone.</summary>
    public Vector2 DriftTravel(float t) =>
        PushTravel(Recoil, t, FrameDelta) + PushTravel(HitPush, t, host.Clock.FixedDeltaTime);

    /// <summary>
    /// How far a push of <paramref name="push"/> per step (of <paramref name="step"/> seconds) carries in
    /// <paramref name="t"/> seconds by the game's push rule: Reach·push·(1 − Keepsⁿ).
    /// </summary>
    public static Vector2 PushTravel(Vector2 push, float t, float step)
    {
        if (push == Vector2.Zero) return Vector2.Zero;
        var n = step > 0 ? t / step : 0;
        return push * (Push.Reach * (1 - MathF.Pow(Push.Keeps, n)));
    }

    /// <summary>Reads the scene. False when there is no run going on with a character to play.</summary>
    public bool Look()
    {
        var clock = host.Clock;
        Now = clock.Time;
        if (clock.UnscaledDeltaTime > 0) FrameDelta = clock.UnscaledDeltaTime;
        var director = monster_manager.Instance;
        NewScene = !ReferenceEquals(director, Director);
        if (NewScene) Attach(director);
        if (!director.Exists()) return false;
        var mover = director.player;
        if (!mover.Exists())
        {
            Mover = null;
            return false;
        }
        if (!ReferenceEquals(mover, Mover)) AttachCharacter(mover);

        var t = mover.Transform;
        var p = t.Position;
        Player = new Vector2(p.X, p.Y);
        var body = mover.Object.GetComponent<BoxCollider>();
        if (body is not null)
        {
            var s = t.LocalScale;
            PlayerHalf = new Vector2(body.Size.X * MathF.Abs(s.X), body.Size.Y * MathF.Abs(s.Y)) / 2;
            Player += body.Offset;
        }
        var stats = mover.Object.GetComponent<player_stats>();
        Speed = (mover.speed + (stats.Exists() ? stats.speed : 0)) / clock.FixedDeltaTime;
        BombSpeed = bomb_boom.StartSpeed / clock.FixedDeltaTime;
        Jumping = mover.isJump;
        Falling = Health.Exists() && Health.falling;
        HitPush = Health.Exists() ? new Vector2(Health.knockback.X, Health.knockback.Y) : Vector2.Zero;
        Recoil = Launcher.Exists() ? Launcher.a : Vector2.Zero;
        StickDirection = Stick.Exists() ? new Vector2(Stick.JoyVec.X, Stick.JoyVec.Y) : Vector2.Zero;
        ReadSafety();

        ReadMonsters(director);
        ReadBullets();
        PickNear();
        if (--sweepCountdown <= 0)
        {
            sweepCountdown = SweepEvery;
            SweepCoinsAndMarks();
        }
        return true;
    }

    private void Attach(monster_manager? director)
    {
        Director = director;
        Mover = null;
        Stick = null;
        ThreatCount = CoinCount = MarkCount = nearCount = 0;
        sweepCountdown = 0;
        if (!director.Exists()) return;
        Stick = host.Find<joystick>();
    }

    private void AttachCharacter(move_player mover)
    {
        Mover = mover;
        Health = mover.Object.GetComponent<hit_player>();
        Launcher = mover.Object.GetComponent<fire_bomb>();
        Skill = mover.Object.GetComponent<player_skill>();
        hitSeenAt = float.NegativeInfinity;
        lastHitTime = 0;
        var body = mover.Object.GetComponent<BoxCollider>();
        var s = mover.Transform.LocalScale;
        var half = body is null ? new Vector2(0.2f, 0.15f) : new Vector2(body.Size.X * MathF.Abs(s.X), body.Size.Y * MathF.Abs(s.Y)) / 2;
        Falls.Reset(half);
        Edges.Reset(half);
    }

    // Counted from the frame the hit is seen, a little after it happened.
    private const float GuardSeen = hit_player.GuardSeconds - 0.1f;

    // A hop makes the character untouchable for as long as it lasts (a little under 0.2 s).
    private void ReadSafety()
    {
        var hitTime = Health.Exists() ? Health.hit_time : 0;
        if (hitTime != 0 && lastHitTime == 0) hitSeenAt = Now;
        lastHitTime = hitTime;
        SafeFor = hitTime != 0 ? MathF.Max(0, hitSeenAt + GuardSeen - Now) : 0;
        if (Jumping) SafeFor = MathF.Max(SafeFor, 0.08f);
    }

    private void ReadMonsters(monster_manager director)
    {
        ThreatCount = 0;
        var list = director.monsterList;
        var boss = director.instanceBoss;
        for (var i = 0; i < list.Count; i++)
        {
            var m = list[i];
            if (!m.Exists()) continue;
            var o = m.Object;
            var p = m.Transform.Position;
            var at = new Vector2(p.X, p.Y);
            var half = new Vector2(0.25f, 0.25f);
            var box = o.GetComponent<BoxCollider>();
            if (box is not null)
            {
                if (!box.Enabled) continue;
                var s = m.Transform.LocalScale;
                half = new Vector2(box.Size.X * MathF.Abs(s.X), box.Size.Y * MathF.Abs(s.Y)) / 2;
                at += box.Offset;
            }
            var walk = Vector2.Zero;
            var toPlayer = Player - at;
            var d = toPlayer.Length();
            // An altar stands where it fell, whatever its chase says.
            if (d > m.gur && d > 1e-4f && m is not Altar) walk = toPlayer / d * m.speed;
            ref var threat = ref Add();
            threat.Position = at;
            threat.Velocity = walk;
            threat.Push = new Vector2(m.Knockback.X, m.Knockback.Y);
            threat.Half = half;
            // An altar turns into a boss unless it is destroyed first: it is hunted as the boss is.
            threat.Kind = ReferenceEquals(o, boss) || m is Altar ? ThreatKind.Boss : ThreatKind.Monster;
            threat.Dash = DashReach(m);
        }
    }

    // A dash is a push toward the character: its first step is a twentieth of the dash length (the monsters'
    // knock-back), and it carries Push.Reach times that. The golem dashes three times half a second apart every
    // 4 ± 1 s; the first boss keeps a count of dashes to come.
    private float DashReach(monster_parents m)
    {
        const float push = 0.5f * 0.1f * Push.Reach;
        return m switch
        {
            golem_monster g when g.ChargeCount > 0 || g.NextBurst - Now < DashWarning => golem_monster.DashLength * push,
            stage1_boss b when b.ChargeCount > 0 => stage1_boss.DashLength * push,
            _ => 0,
        };
    }

    // How early a burst that is due counts as coming.
    private const float DashWarning = 0.6f;

    private void ReadBullets()
    {
        var size = new Vector2(BulletScanHalf * 2);
        var count = host.Physics.OverlapBox(Player, size, 0, found, Contact.Mask);
        while (count == found.Length)
        {
            found = new BoxCollider[found.Length * 2];
            count = host.Physics.OverlapBox(Player, size, 0, found, Contact.Mask);
        }
        for (var i = 0; i < count; i++)
        {
            var box = found[i];
            found[i] = null!;
            var o = box.Object;
            if (o.Tag != Contact.BulletTag) continue;
            var p = o.Transform.Position;
            var s = o.Transform.LocalScale;
            var shot = o.GetComponent<bullet>();
            ref var threat = ref Add();
            threat.Position = new Vector2(p.X, p.Y) + box.Offset;
            threat.Velocity = shot is null ? Vector2.Zero : new Vector2(shot.toVector.X, shot.toVector.Y) * shot.speed;
            threat.Push = Vector2.Zero;
            threat.Half = new Vector2(box.Size.X * MathF.Abs(s.X), box.Size.Y * MathF.Abs(s.Y)) / 2;
            threat.Kind = ThreatKind.Bullet;
            threat.Dash = 0;
        }
    }

    private void PickNear()
    {
        nearCount = 0;
        if (near.Length < threats.Length) Array.Resize(ref near, threats.Length);
        for (var i = 0; i < ThreatCount; i++)
        {
            ref readonly var th = ref threats[i];
            if (Vector2.Distance(th.Position, Player) - MathF.Max(th.Half.X, th.Half.Y) < NearDistance) near[nearCount++] = th;
        }
    }

    private ref Threat Add()
    {
        if (ThreatCount == threats.Length) Array.Resize(ref threats, threats.Length * 2);
        return ref threats[ThreatCount++];
    }

    // Coins and warning marks have no collider to query for; a look over the scene every few frames is enough.
    private void SweepCoinsAndMarks()
    {
        CoinCount = 0;
        MarkCount = 0;
        var objects = host.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.ActiveInHierarchy) continue;
            if (o.GetComponent<drop_coin>() is not null)
            {
                if (CoinCount == coins.Length) Array.Resize(ref coins, coins.Length * 2);
                var p = o.Transform.Position;
                coins[CoinCount++] = new Vector2(p.X, p.Y);
            }
            else if (o.GetComponent<waringmark>() is not null)
            {
                if (MarkCount == marks.Length) Array.Resize(ref marks, marks.Length * 2);
                var p = o.Transform.Position;
                marks[MarkCount++] = new Vector2(p.X, p.Y);
            }
        }
    }
}
