namespace BombArena.Content.Hud;

/// <summary>
/// Fades the on-screen stick and buttons out once a keyboard or pad is played and back in at a touch or a click,
/// unless the player keeps them always on. They keep working while faded: keys press them by name, and a touch
/// where one sits presses it and brings them all back.
/// </summary>
public sealed class OnScreenControls : Behaviour
{
    /// <summary>Seconds a full fade takes (on the unscaled clock, so it also fades while paused).</summary>
    public const float FadeSeconds = 0.25f;

    /// <summary>The controls' images (content).</summary>
    public List<UiImage> Images { get; } = [];

    private Color[] full = [];
    private float shown = 1;

    /// <summary>How much the controls show, 0 (gone) to 1.</summary>
    public float Shown => shown;

    protected override void Start()
    {
        full = Images.Select(i => i.Color).ToArray();
    }

    protected override void Update()
    {
        var always = Options.ComfortOptions.Of(Host).ControlsAlways;
        var target = always || Input.LastDevice is InputDevice.None or InputDevice.Pointer ? 1f : 0f;
        if (shown == target) return;
        var step = Time.UnscaledDeltaTime / FadeSeconds;
        shown = target > shown ? MathF.Min(target, shown + step) : MathF.Max(target, shown - step);
        for (var i = 0; i < Images.Count; i++) Images[i].Color = full[i].WithAlpha(full[i].A * shown);
    }
}
