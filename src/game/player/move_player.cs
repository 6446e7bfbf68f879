using System.Numerics;

namespace BombArena.Player;

/// <summary>
/// The character's movement: keyboard axes, facing with the arrow keys, and the hop along the stick's direction.
/// The stick itself moves the character from <see cref="joystick"/>; both moves add up.
/// </summary>
public class move_player : GameMaker
{
    /// <summary>Seconds from one hop to the next.</summary>
    public const float JumpInterval = 0.5f;

    /// <summary>Base movement per fixed tick, world units; also scales the jump.</summary>
    public float speed = 0.1f;

    private float ori_x;
    private float ori_y;
    private float nextfireQ;
    private float firerateQ = JumpInterval;
    private float nextjump;
    private float latejump = 0.2f;
    private Vector3 jump;

    /// <summary>The stick's current unit direction, copied in by the stick every fixed tick.</summary>
    public Vector3 plusVec;

    /// <summary>A jump is in progress: no hits from monsters or bullets, no bombs.</summary>
    public bool isJump;

    /// <summary>The stick that drives this character (the stick writes itself here).</summary>
    public joystick? J_stick;

    private Vector2 speedNomal;

    /// <summary>The jump button is held (written by the wave director).</summary>
    public bool canJump;

    /// <summary>The hop's sound (content).</summary>
    public AudioClip? jumpSound;

    /// <summary>Plays <see cref="jumpSound"/>; created at set-up.</summary>
    public AudioSource? audio;

    private hit_player? health;
    private fire_bomb? launcher;

    protected override void Start()
    {
        var scale = Transform.LocalScale;
        ori_x = scale.X;
        ori_y = scale.Y;
        nextjump = Time.Time + latejump;
        health = GetComponent<hit_player>();
        launcher = GetComponent<fire_bomb>();
        audio = SoundVolume.AddSource(this, jumpSound, SoundVolume.Effects(Settings));
    }

    protected override void FixedUpdate()
    {
        speedNomal = new Vector2(Input.GetAxis("Horizontal"), Input.GetAxis("Vertical"));

        if (!(health.Exists() && health.falling))
        {
            if (Input.GetKey(Key.Left) && Transform.LocalScale.X == ori_x) Transform.LocalScale = new Vector3(-ori_x, ori_y, 0);
            if (Input.GetKey(Key.Right) && Transform.LocalScale.X != ori_x) Transform.LocalScale = new Vector3(ori_x, ori_y, 0);
        }

        // Diagonals are no faster than straight moves; gentle analog values pass unchanged.
        if (speedNomal.Length() > 1) speedNomal = Vector2.Normalize(speedNomal);

        if (canJump) Jump();

        Transform.Translate(new Vector3(speedNomal.X * speed, speedNomal.Y * speed, 0));
        Transform.Translate(jump * speed * 4);

        if (nextjump < Time.Time) jump = Vector3.Zero;
        if (MathF.Abs(jump.X) + MathF.Abs(jump.Y) <= 0.05f) isJump = false;
    }

    /// <summary>Starts a hop along the stick's current direction once the jump interval has passed.</summary>
    public void Jump()
    {
        var now = Time.Time;
        if (!(now > nextfireQ)) return;
        jump = plusVec;
        isJump = true;
        nextfireQ = now + firerateQ;
        nextjump = now + latejump;
        audio?.Play();
        // A hop cancels any bomb recoil still running.
        if (launcher.Exists()) launcher.a = Vector2.Zero;
    }
}
