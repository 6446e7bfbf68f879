using System.Numerics;

namespace BombArena.Bombs;

/// <summary>
/// The bomb launcher on the character's object. While an on-screen fire button is held (<see cref="isActive"/>,
/// <see cref="Dir"/>, forwarded by the wave director) it throws a bomb from its pool of five at the character's
/// fire rate, plays the throw sound and pushes the character back; the arrow keys add throws in their directions
/// while the button is held. The recoil is counted in frames, so it keeps moving the character while paused.
/// </summary>
public class fire_bomb : Behaviour
{
    /// <summary>Bombs in the pool: spawned once before the first tick, never destroyed.</summary>
    public const int PoolSize = 5;

    /// <summary>
    /// The four throw directions, of the launcher and its bombs alike. The names are the launcher's own: <c>left</c>
    /// flies toward +x.
    /// </summary>
    public enum shoot_direction
    {
        /// <summary>Toward +y.</summary>
        up = 0,

        /// <summary>Toward −y.</summary>
        down = 1,

        /// <summary>Toward +x (fired by the right-arrow key).</summary>
        left = 2,

        /// <summary>Toward −x (fired by the left-arrow key).</summary>
        right = 3,
    }

    private float nextfireQ;
    private float firerateQ = 0.8f;

    /// <summary>The bomb template; carries a <see cref="bomb_boom"/> (content).</summary>
    public Template? Bomb;

    /// <summary>The throw-sound source, created before the first tick.</summary>
    public AudioSource? audio;

    /// <summary>The throw sound (content).</summary>
    public AudioClip? fireSound;

    private float nock_back = 0.2f;

    /// <summary>Current recoil velocity, world units per frame; a jump zeroes it.</summary>
    public Vector2 a;

    /// <summary>Pitch of the throw sound (content).</summary>
    public float pitch = 1;

    private move_player? player;
    private hit_player? hplayer;
    private readonly bomb_boom?[] BombList = new bomb_boom?[PoolSize];

    /// <summary>Direction (a <see cref="shoot_direction"/> value) of the on-screen fire button being held.</summary>
    public int Dir;

    /// <summary>True while an on-screen fire button is held.</summary>
    public bool isActive;

    private player_stats? stats;

    /// <summary>The pool's bomb in slot <paramref name="slot"/> (0..4); none before the pool is filled.</summary>
    public bomb_boom? PoolBomb(int slot) => BombList[slot];

    protected override void Start()
    {
        audio = SoundVolume.AddSource(this, fireSound, SoundVolume.Effects(Settings));
        audio.Pitch = pitch;
        player = GetComponent<move_player>();
        hplayer = GetComponent<hit_player>();
        stats = GetComponent<player_stats>();
        FillPool();
    }

    private void FillPool()
    {
        if (Bomb is null)
        {
            Log.Warn($"fire_bomb {Object.Name}: no bomb template; the launcher throws nothing");
            return;
        }
        for (var i = 0; i < PoolSize; i++)
        {
            // Every character's bomb template carries one (the content tests check it).
            var bomb = Bomb.Spawn(Transform.Position, Quaternion.Identity).GetComponent<bomb_boom>()!;
            BombList[i] = bomb;
            bomb.samyDie();
        }
    }

    protected override void Update()
    {
        // Per frame, not per second: the push goes on frame by frame while the game is paused.
        a -= a / Push.Decay;
        Transform.Position += new Vector3(a.X, a.Y, 0);

        if (!isActive) return;
        if (player.Exists() && player.isJump) return;
        if (hplayer.Exists() && hplayer.falling) return;

        fire(Dir);
        if (Input.GetKey(Key.Up)) fire((int)shoot_direction.up);
        if (Input.GetKey(Key.Down)) fire((int)shoot_direction.down);
        if (Input.GetKey(Key.Left)) fire((int)shoot_direction.right);
        if (Input.GetKey(Key.Right)) fire((int)shoot_direction.left);
    }

    /// <summary>One shot request: once the interval has passed, sound, throw (if a bomb is free) and recoil.</summary>
    public void fire(int dir)
    {
        var now = Time.Time;
        if (!(now > nextfireQ)) return;
        var rapidfire = stats.Exists() ? stats.rapidfire : 0;
        nextfireQ = now + (firerateQ - rapidfire);
        audio?.Play();
        returnActiveObject(dir);
        nockback((shoot_direction)dir);
    }

    /// <summary>Throws the first parked bomb of the pool from here in <paramref name="dir"/>; none when all five fly.</summary>
    public SceneObject? returnActiveObject(int dir)
    {
        for (var i = 0; i < PoolSize; i++)
        {
            var bomb = BombList[i];
            if (!bomb.Exists() || bomb.Uactive) continue;
            bomb.reActive(dir, Transform.Position);
            return bomb.Object;
        }
        return null;
    }

    /// <summary>Sets the recoil against the throw and, for sideways throws, turns the character to face it.</summary>
    public void nockback(shoot_direction dir)
    {
        switch (dir)
        {
            case shoot_direction.up:
                a = new Vector2(0, -nock_back);
                break;
            case shoot_direction.down:
                a = new Vector2(0, nock_back);
                break;
            case shoot_direction.left:
                a = new Vector2(-nock_back, 0);
                Transform.LocalScale = new Vector3(0.6f, 0.6f, 0);
                break;
            case shoot_direction.right:
                a = new Vector2(nock_back, 0);
                Transform.LocalScale = new Vector3(-0.6f, 0.6f, 0);
                break;
        }
    }
}
