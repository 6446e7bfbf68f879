namespace BombArena.Monsters;

/// <summary>
/// Keeps a shot on screen: the shooter raises its animator's "isShoot" for a single frame, which alone would show
/// the shot pose for one frame. Once the parameter has been seen, this plays <see cref="pose"/> over the animator's
/// frames to its end, then leaves the sprite to the animator again. It sits on the animated body part and runs
/// after the animators.
/// </summary>
[RunOrder(RunOrders.AfterAnimators)]
public sealed class ShootPose : Behaviour
{
    /// <summary>The animator parameter that starts the pose.</summary>
    public string parameter = shot_monster.ShootParameter;

    /// <summary>The frames to show once started, once through.</summary>
    public AnimationState? pose;

    private Animator? animator;
    private SpriteRenderer? sprite;
    private float started = float.NaN;

    /// <summary>Whether the pose is on screen this frame.</summary>
    public bool Holding => !float.IsNaN(started);

    protected override void Start()
    {
        animator = GetComponent<Animator>();
        sprite = GetComponent<SpriteRenderer>();
    }

    protected override void Update()
    {
        if (pose is null || animator is null || sprite is null) return;
        var now = Time.Time;
        if (animator.GetBool(parameter)) started = now;
        if (float.IsNaN(started)) return;
        // The frames only once the pose plays: a shooter holds it a few frames every few seconds.
        var frames = pose.Frames;
        var frame = (int)((now - started) * pose.FramesPerSecond);
        if (frame >= frames.Count)
        {
            started = float.NaN;
            return;
        }
        sprite.Sprite = frames[frame];
    }
}
