using System.Globalization;
using System.Numerics;
using BombArena.Content;

namespace BombArena.Monsters;

/// <summary>
/// Base of every monster. Set-up registers it with the wave director; every frame it chases the player, runs its
/// contact test (neighbours push it, explosions hurt it once per explosion), drifts with its push, fades its red
/// hit flash, and dies once its health is gone or the stage is cleared. The kinds derive from it and run this
/// frame tick from their own.
/// </summary>
public class monster_parents : GameMaker
{

    /// <summary>Hit-flash intensity a damaging hit starts from.</summary>
    public const float HitFlash = 20;

    private const float ExplosionPush = 5;

    /// <summary>The player; copied from the wave director at set-up, gone once the character is destroyed.</summary>
    public move_player? player;

    /// <summary>Chase speed, world units per second.</summary>
    public float speed = 1.5f;

    /// <summary>Stop distance: the monster walks only while farther than this from the player.</summary>
    public float gur;

    private float orignsize;

    /// <summary>Distance to the player in x and y, as of this frame.</summary>
    public float radi;

    /// <summary>Health; the monster dies on the tick it is not above 0.</summary>
    public float hp
    {
        get => health;
        set
        {
            health = value;
            // Its bars sleep while the health stays the same.
            for (var bar = bars; bar is not null; bar = bar.NextBar) bar.WakeUp();
        }
    }

    private float health = 3;
    private hp_bar? bars;

    private Vector3 knockback;

    /// <summary>Strength factor of every push this monster receives.</summary>
    public float nockback_length = 0.5f;

    /// <summary>Hit-flash intensity: 20 after a damaging hit, losing a quarter every frame.</summary>
    public float hitcolor;

    /// <summary>Body parts that take the hit tint, in registration order.</summary>
    // Made with the monster rather than at set-up, so a part whose set-up happens to run first is never lost.
    public List<child_manager> childs = [];

    /// <summary>True while the monster is farther than <see cref="gur"/> from the player (it is walking).</summary>
    public bool is_player;

    /// <summary>Plays the hit sound; created at set-up.</summary>
    public AudioSource? audio;

    /// <summary>Coins dropped on death.</summary>
    public int giveMoney = 5;

    /// <summary>The coin template, copied from the director at set-up.</summary>
    public Template? coin;

    /// <summary>The <c>hitcode</c> of the last explosion that damaged this monster.</summary>
    public float alredyhit;

    // One list of touched explosions for every monster of the thread (the contact tests never run inside each other).
    [ThreadStatic] private static List<boom_effect>? explosions;
    // Both asked for every frame. The host's list of live explosions is made once and kept; the director in the
    // host's slot is only ever replaced once it has gone, so the one found stays right while it lives.
    private List<boom_effect>? liveExplosions;
    private monster_manager? knownDirector;
    private BoxCollider? body;
    private BoxCollider? lastPusher;
    private bool warnedNoBody;
    private bool killed;
    private float lastDamage = float.NaN;
    private Color lastTint = new(float.NaN, float.NaN, float.NaN, float.NaN);
    private int tintedParts;
    private string lastDamageText = "";

    /// <summary>Adds a health bar to wake whenever the health is set.</summary>
    internal void AddBar(hp_bar bar)
    {
        bar.NextBar = bars;
        bars = bar;
    }

    private monster_manager? Director => knownDirector.Exists() ? knownDirector : knownDirector = monster_manager.Of(Host);

    /// <summary>The push applied to the position every frame, world units per frame.</summary>
    internal Vector3 Knockback => knockback;

    /// <summary>True once <see cref="Kill"/> has run: the monster goes at the end of the frame.</summary>
    protected bool Dying => killed;

    /// <summary>The horizontal scale the monster had at set-up; its facing flips the sign.</summary>
    internal float OrignSize => orignsize;

    protected override void Start()
    {
        var p = Transform.Position;
        Transform.Position = p with { Z = p.Z - p.Y / 100 };
        orignsize = Transform.LocalScale.X;
        body = GetComponent<BoxCollider>();
        childs ??= [];
        var director = Director;
        if (!director.Exists())
        {
            Log.Warn($"monster {Object.Name}: no wave director in the scene; it is not counted as alive");
            audio = SoundVolume.AddSource(this, null, SoundVolume.Effects(Settings));
            return;
        }
        player = director.player;
        director.monsterList.Add(this);
        audio = SoundVolume.AddSource(this, director.hitMonster, SoundVolume.Effects(Settings));
        coin = director.coin;
    }

    protected override void Update()
    {
        if (player.Exists())
        {
            Chase(player);
            Is_hit();
            knockback -= knockback / Push.Decay;
            Transform.Position += knockback;
            hitcolor -= hitcolor * 0.25f;
            var h = hitcolor;
            var tint = new Color(1 + 2 * h, 1 - h / 2, 1 - h / 2, 1);
            // Nothing else colours the parts, so once the flash has faded to plain white there is nothing to write
            // (a part that joined since is still coloured).
            if (tint != lastTint || childs.Count != tintedParts)
            {
                for (var i = 0; i < childs.Count; i++)
                {
                    var part = childs[i];
                    if (!part.Exists()) continue;
                    var renderer = part.Renderer;
                    if (renderer is not null) renderer.MaterialColor = tint;
                }
                lastTint = tint;
                tintedParts = childs.Count;
            }
        }
        var director = Director;
        if (hp <= 0 || (director.Exists() && director.isClear)) Kill();
    }

    /// <summary>Faces the player and walks toward it while farther than <see cref="gur"/>.</summary>
    public void to_player()
    {
        if (player.Exists()) Chase(player);
    }

    private void Chase(move_player target)
    {
        var here = Transform.Position;
        var there = target.Transform.Position;
        var dx = there.X - here.X;
        var dy = there.Y - here.Y;
        radi = MathF.Sqrt(dx * dx + dy * dy);
        var angle = PointDirection(new Vector2(here.X, here.Y), new Vector2(there.X, there.Y));
        is_player = radi > gur;
        var facing = here.X > there.X + 0.1f ? orignsize : -orignsize;
        var scale = Transform.LocalScale;
        if (scale.X != facing) Transform.LocalScale = new Vector3(facing, scale.Y, scale.Z);
        if (is_player) Transform.Translate(VectorRotation(angle) * speed * Time.DeltaTime);
    }

    /// <summary>
    /// The contact test of this frame: every neighbouring monster pushes it (the last one found wins), and every
    /// explosion whose <c>hitcode</c> it does not remember hurts it. The result is not used.
    /// </summary>
    /// <remarks>
    /// Of the box's contacts in registration order, only two things matter: the explosions, taken in turn, and the
    /// last neighbour, whose push replaces every push before it unless a damaging explosion comes after it. So the
    /// test asks the physics for those alone: the newest monster in the box, and each live explosion whether it is
    /// in the box. A monster in a crowd then costs the same as one on its own.
    /// </remarks>
    public bool Is_hit()
    {
        if (body is null || !body.Exists())
        {
            body = GetComponent<BoxCollider>();
            if (body is null)
            {
                if (!warnedNoBody) Log.Warn($"monster {Object.Name}: no box collider; nothing touches it");
                warnedNoBody = true;
                return false;
            }
        }
        var (center, size) = Contact.BoxOf(body);
        var physics = Host.Physics;
        var box = physics.BoxAt(center, size);
        // Last frame's neighbour is nearly always still the newest one: the search then looks only at newer ones.
        var pusher = physics.NewestOverlap(in box, Contact.Mask, Contact.MonsterTag, body, lastPusher);
        lastPusher = pusher;

        var live = liveExplosions ??= boom_effect.Live(Host);
        // Most frames no explosion is alive at all.
        BoxCollider? lastDamage = null;
        var hit = live.Count > 0 && HurtByExplosions(live, physics, in box, out lastDamage);
        if (pusher is not null && (lastDamage is null || PhysicsWorld.RegisteredBefore(lastDamage, pusher)))
            Doknockback(Transform.Position, pusher.Transform.Position);
        return hit;
    }

    // Every live explosion in the box whose hitcode the monster does not remember hurts it, in registration order;
    // lastDamage is the last one that did.
    private bool HurtByExplosions(List<boom_effect> live, PhysicsWorld physics, in QueryBox box, out BoxCollider? lastDamage)
    {
        // Taken while in use: a contact test started from inside this one would make its own.
        var touching = explosions ?? [];
        explosions = null;
        for (var i = 0; i < live.Count; i++)
        {
            var explosion = live[i];
            var collider = explosion.Body;
            if (collider is null || explosion.Object.Tag != Contact.AttackTag || !physics.Overlaps(collider, in box, Contact.Mask)) continue;
            // Kept in registration order; there are only ever a few.
            var at = touching.Count;
            while (at > 0 && PhysicsWorld.RegisteredBefore(collider, touching[at - 1].Body!)) at--;
            touching.Insert(at, explosion);
        }

        var hit = false;
        lastDamage = null;
        for (var i = 0; i < touching.Count; i++)
        {
            var explosion = touching[i];
            if (alredyhit == explosion.hitcode) continue;
            Hurt(explosion);
            lastDamage = explosion.Body;
            hit = true;
        }
        touching.Clear();
        explosions = touching;
        return hit;
    }

    private void Hurt(boom_effect explosion)
    {
        alredyhit = explosion.hitcode;
        var stats = player.Exists() ? player.GetComponent<player_stats>() : null;
        var damage = (stats?.attack ?? 0) + 1;
        hp -= damage;
        Doknockback(Transform.Position, explosion.Transform.Position, ExplosionPush);
        hitcolor = HitFlash;
        audio?.Play();

        var director = Director;
        var here = Transform.Position;
        if (director.Exists() && director.hit_effect is not null)
        {
            var rx = Random.Range(-0.5f, 0.5f);
            var ry = Random.Range(-0.5f, 0.5f);
            director.hit_effect.Spawn(here + new Vector3(rx, ry, 0), Quaternion.Identity);
        }
        if (director.Exists() && director.EffectText is not null)
        {
            var text = director.EffectText.Spawn(here, Quaternion.Identity).GetComponent<EffectFont>();
            if (text is not null)
            {
                text.fwspeed = Random.Range(-0.05f, 0.05f);
                text.effectText = hp <= 0 ? Texts.Kill : DamageText(damage * 10);
            }
        }
        ShakeManager.Request(Host, ShakeRequest.MonsterDamaged);
    }

    // Hits of one run nearly always do the same damage: keep its text instead of writing it anew on every hit.
    private string DamageText(float value)
    {
        if (value != lastDamage)
        {
            lastDamage = value;
            lastDamageText = value.ToString(CultureInfo.InvariantCulture);
        }
        return lastDamageText;
    }

    /// <summary>Pushes the monster away from <paramref name="po2"/> (as seen from <paramref name="po1"/>); replaces any push in progress.</summary>
    public void Doknockback(Vector3 po1, Vector3 po2)
    {
        var d = PointDirection(new Vector2(po1.X, po1.Y), new Vector2(po2.X, po2.Y));
        knockback = -VectorRotation(d) * nockback_length * 0.1f;
    }

    /// <summary>As <see cref="Doknockback(Vector3, Vector3)"/>, <paramref name="length"/> times as strong.</summary>
    public void Doknockback(Vector3 po1, Vector3 po2, float length)
    {
        var d = PointDirection(new Vector2(po1.X, po1.Y), new Vector2(po2.X, po2.Y));
        knockback = -VectorRotation(d) * nockback_length * 0.1f * length;
    }

    /// <summary>
    /// The lunge clock the dashing monsters share: while charges remain, one dash at the player every
    /// <paramref name="dashGap"/> seconds, with no neighbour push in that tick; otherwise the resting push. Every <paramref name="refillEvery"/> ± 1 s the charges refill to <paramref name="refill"/>.
    /// </summary>
    protected void DashStep(float now, ref int charges, ref float nextDash, float dashGap, float dashLength,
        float restingPush, ref float nextRefill, float refillEvery, int refill)
    {
        if (charges != 0 && nextDash < now)
        {
            Doknockback(player!.Transform.Position, Transform.Position, dashLength);
            nockback_length = 0;
            charges--;
            nextDash = now + dashGap;
        }
        else
        {
            nockback_length = restingPush;
        }
        if (nextRefill < now)
        {
            charges = refill;
            nextRefill = now + refillEvery + Random.Range(-1f, 1f);
        }
    }

    /// <summary>Dies: shakes the camera, leaves the live list, reports the kill, drops coins, goes away.</summary>
    public virtual void Kill()
    {
        // Several fixed or frame ticks can run before the end-of-frame destruction: die once.
        if (killed) return;
        killed = true;
        KillTally.Count(this);
        ShakeManager.Request(Host, ShakeRequest.MonsterKilled);
        var director = Director;
        if (director.Exists())
        {
            director.monsterList.Remove(this);
            director.isDead = true;
            director.combo++;
        }
        if (coin is not null)
        {
            var here = Transform.Position;
            for (var i = 0; i < giveMoney; i++)
            {
                var at = new Vector3(here.X + Random.Range(-1.5f, 1.5f), here.Y + Random.Range(-1.5f, 1.5f), 0);
                coin.Spawn(at, Quaternion.Identity);
            }
        }
        Destroy(Object);
    }

    protected override void OnDestroy()
    {
        // Removed by other means (a scene change, a hand-placed test object): never leave a dead entry behind,
        // or the skip button and the coins would wait for it forever.
        var director = Director;
        if (director.Exists()) director.monsterList.Remove(this);
    }
}
