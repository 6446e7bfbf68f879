namespace BombArena.Bombs;

/// <summary>
/// The floating text over a hit monster (the damage, or the kill word): it hops up, drifts sideways, falls faster
/// and faster, and after 0.3 s fades out over ten frames. Motion is per frame, as the arcade original feels.
/// </summary>
public class EffectFont : Behaviour
{
    /// <summary>Seconds of game clock before the fade starts.</summary>
    public const float FadeDelay = 0.3f;

    /// <summary>Opacity lost per frame while fading.</summary>
    public const float FadeStep = 0.1f;

    /// <summary>Upward speed at the start, world units per frame.</summary>
    public const float StartVSpeed = 0.1f;

    /// <summary>The text to show; set by the spawner before the first tick.</summary>
    public string effectText = "";

    /// <summary>Change of <see cref="vspeed"/> per frame.</summary>
    public float gravity = -0.01f;

    /// <summary>Vertical speed, world units per frame; set to 0.1 before the first tick.</summary>
    public float vspeed;

    /// <summary>Sideways speed, world units per frame; set to <see cref="fwspeed"/> before the first tick.</summary>
    public float wspeed;

    /// <summary>Initial sideways speed; set by the spawner.</summary>
    public float fwspeed;

    private float alpha = 1;
    private float destroyTime;
    private TextMesh? text;

    protected override void Start()
    {
        vspeed = StartVSpeed;
        alpha = 1;
        text = Object.GetComponent<TextMesh>();
        destroyTime = Time.Time + FadeDelay;
        if (text is not null) text.Text = effectText ?? "";
        else Log.Warn($"floating text {Object.Name}: no text mesh on its object; nothing is shown");
        wspeed = fwspeed;
    }

    protected override void Update()
    {
        vspeed += gravity;
        // A text thrown right slows and drifts back; one thrown left or straight up drifts right.
        wspeed += fwspeed > 0 ? gravity * 0.5f : gravity * -0.5f;
        var p = Transform.Position;
        p.Y += vspeed;
        p.X += wspeed;
        Transform.Position = p;
        if (Time.Time >= destroyTime) alpha -= FadeStep;
        if (alpha <= 0) Destroy(Object);
        if (text is not null) text.Color = text.Color.WithAlpha(alpha);
    }
}
