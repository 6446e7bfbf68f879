using System.Collections;
using System.Numerics;

namespace BombArena.Player;

/// <summary>
/// The character's health. Every fixed tick its body box is checked against layer 8: a monster or a bullet costs a
/// point, pushes it back and makes it untouchable for 2 s while it blinks; a pit makes it spin away and come back at
/// the origin for a point. At 0 points the character's object is destroyed, which ends the run.
/// </summary>
public class hit_player : GameMaker
{
    private const float HitPush = 0.2f;
    private const float MonsterPush = 7.5f;
    private const int FallSteps = 75;
    private const int Blinks = 10;
    private const float BlinkSeconds = 0.2f;

    /// <summary>How long a hit leaves the character untouchable: its blinks, one after the other.</summary>
    public const float GuardSeconds = Blinks * BlinkSeconds;

    /// <summary>Current push, world units per fixed tick; loses a tenth every fixed tick.</summary>
    public Vector3 knockback;

    /// <summary>Health points; the shop's heal raises it.</summary>
    public int hp = 10;

    /// <summary>The red overlay; the run manager sets it before the first tick.</summary>
    public Hit_Red? hit_Red;

    /// <summary>1 while the character is untouchable after a hit, 0 otherwise.</summary>
    public float hit_time;

    /// <summary>True while the fall routine runs.</summary>
    public bool falling;

    /// <summary>The character's sound source, created before the first tick.</summary>
    public AudioSource? audio;

    /// <summary>The sound of falling into a pit (content).</summary>
    public AudioClip? fireSound;

    /// <summary>The sound of being hit (content).</summary>
    public AudioClip? ouchSound;

    private readonly BoxCollider[] found = new BoxCollider[32];
    private readonly WaitSeconds blinkWait = new(BlinkSeconds);
    private readonly WaitSeconds fallWait = new(0.01f);
    private move_player? mover;
    private player_sprite? sprites;
    private bool dead;
    private bool warnedNoBody;

    protected override void Start()
    {
        audio = SoundVolume.AddSource(this, fireSound, SoundVolume.Effects(Settings));
        mover = GetComponent<move_player>();
        sprites = GetComponent<player_sprite>();
    }

    protected override void FixedUpdate()
    {
        hit();
        Transform.Position += knockback;
        knockback -= knockback / Push.Decay;
        if (hp <= 0) die();
    }

    /// <summary>This tick's damage check against everything the body box overlaps on layer 8.</summary>
    public void hit()
    {
        var body = GetComponent<BoxCollider>();
        if (body is null)
        {
            if (!warnedNoBody) Log.Warn($"hit_player {Object.Name}: no box collider; nothing can hit the character");
            warnedNoBody = true;
            return;
        }

        var count = Contact.OverlapOthers(body, found);

        for (var i = 0; i < count; i++)
        {
            var other = found[i].Object;
            var tag = other.Tag;
            if (tag == Contact.FallTag && !falling)
            {
                PlayClip(fireSound);
                StartRoutine(FallSmall());
                RunRoutine(HitOn());
            }

            var jumping = mover.Exists() && mover.isJump;
            if (jumping || hit_time != 0 || (tag != Contact.MonsterTag && tag != Contact.BulletTag)) continue;

            Doknockback(Transform.Position, other.Transform.Position, HitPush);
            if (tag == Contact.MonsterTag && other.GetComponent<monster_parents>() is { } monster)
                monster.Doknockback(other.Transform.Position, Transform.Position, MonsterPush);
            if (tag == Contact.BulletTag) Destroy(other);
            hp -= 1;

            var director = monster_manager.Instance;
            if (director.Exists()) director.isHit = true;
            ShakeHit();

            if (audio.Exists()) audio.Clip = ouchSound;
            if (hit_Red.Exists()) hit_Red.hitcolor = 1;
            hit_time = 1;
            audio?.Play();
            RunRoutine(HitOn());
        }

        for (var i = 0; i < count; i++) found[i] = null!;
    }

    /// <summary>Sets <see cref="knockback"/> to the unit vector from <paramref name="po2"/> toward <paramref name="po1"/>, times <paramref name="length"/>.</summary>
    public void Doknockback(Vector3 po1, Vector3 po2, float length)
    {
        knockback = -VectorRotation(PointDirection(new Vector2(po1.X, po1.Y), new Vector2(po2.X, po2.Y))) * length;
    }

    /// <summary>The death: a big shake, the endless record, then the character's object goes away.</summary>
    public void die()
    {
        // Several fixed ticks can run before the end-of-frame destruction: die once.
        if (dead) return;
        dead = true;
        ShakeManager.Request(Host, ShakeRequest.CharacterDeath);
        var run = Game_manager.Instance;
        var director = monster_manager.Instance;
        if (run.Exists() && director.Exists() && run.NowWhatMode == gameMode.endlessMode && run.highScore < director.wave)
            Settings.SetInt(SaveKeys.EndlessHigh, director.wave);
        Destroy(Object);
    }

    /// <summary>The pit fall: 75 shrinking, spinning steps, then back at the origin facing right, one point less.</summary>
    public IEnumerator FallSmall()
    {
        for (var i = 0; i < FallSteps; i++)
        {
            falling = true;
            var scale = Transform.LocalScale;
            Transform.LocalScale = scale - scale / 5;
            Transform.RotateZ(750 * Time.DeltaTime);
            yield return fallWait;
        }
        Transform.LocalRotation = Quaternion.Identity;
        Transform.LocalScale = new Vector3(0.6f, 0.6f, 0);
        Transform.Position = Vector3.Zero;
        ShakeHit();
        hp -= 1;
        falling = false;
        yield return null;
    }

    /// <summary>Blinking and invulnerability: 0.7 for 1.2 s, then 0.35/0.7 every 0.2 s, opaque and hittable at 2.0 s.</summary>
    /// <remarks>
    /// The character is hit every few seconds in a crowd, so the routine's body is a reusable one from a small
    /// pool (two can run at once, after a hit and a fall) rather than a new iterator each time.
    /// </remarks>
    public IEnumerator HitOn() => (blinks.Count > 0 ? blinks.Pop() : new Blink(this)).Restart();

    private readonly Stack<Blink> blinks = [];

    /// <summary>The steps of <see cref="HitOn"/>, written out so that one body can run again.</summary>
    private sealed class Blink(hit_player owner) : IEnumerator
    {
        private int count = -1;   // -1 before the first step; Blinks once opaque again

        public object? Current { get; private set; }

        public Blink Restart()
        {
            count = -1;
            Current = null;
            return this;
        }

        public bool MoveNext()
        {
            if (count > Blinks) return false;
            if (count == Blinks)
            {
                // The one-frame wait after the end is over: back to the pool.
                count++;
                owner.blinks.Push(this);
                return false;
            }
            count++;
            if (count == Blinks)
            {
                owner.Tint(1);
                owner.hit_time = 0;
                Current = null;
                return true;
            }
            owner.Tint(count >= 5 && count % 2 == 0 ? 0.35f : 0.7f);
            Current = owner.blinkWait;
            return true;
        }

        public void Reset() => Restart();
    }

    private void PlayClip(AudioClip? clip)
    {
        if (!audio.Exists()) return;
        audio.Clip = clip;
        audio.Play();
    }

    private void ShakeHit()
    {
        ShakeManager.Request(Host, ShakeRequest.CharacterHit);
    }

    private void Tint(float alpha)
    {
        if (!sprites.Exists()) return;
        var color = new Color(1, 1, 1, alpha);
        foreach (var part in sprites.Childs)
        {
            if (!part.Exists()) continue;
            var renderer = part.Object.GetComponentInChildren<SpriteRenderer>();
            if (renderer.Exists()) renderer.Color = color;
        }
    }
}
