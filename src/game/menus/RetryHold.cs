namespace BombArena.Menus;

/// <summary>
/// Instant retry: during a run, holding the retry control (R unless rebound, or the pad's Back) for
/// <see cref="HoldSeconds"/> plays the scene again through the result panel's <see cref="gameover.Retry"/>, with a
/// ring that fills while it is held. It counts real time, so it works while paused. Once the result panel shows,
/// a press retries at once.
/// </summary>
public sealed class RetryHold : Behaviour
{
    /// <summary>How long the key must be held.</summary>
    public const float HoldSeconds = 0.6f;

    /// <summary>What shows while the key is held (content).</summary>
    public SceneObject? view;

    /// <summary>The ring that fills while the key is held (content).</summary>
    public UiImage? ring;

    /// <summary>The result panel whose retry this calls (content).</summary>
    public gameover? panel;

    /// <summary>The element that carries the retry control, so a bound key presses it (content).</summary>
    public PointerEvents? control;

    private float held;
    private bool spent;
    private bool controlWasHeld;

    protected override void Start() => ShowRing(0);

    protected override void Update()
    {
        if (!panel.Exists()) return;
        var controlHeld = control.Exists() && control.IsHeld;
        var pressed = controlHeld && !controlWasHeld;
        controlWasHeld = controlHeld;
        var holding = controlHeld || Input.GetPadButton(PadButton.Select);
        if (!holding) spent = false;
        if (panel.Object.ActiveInHierarchy && pressed)
        {
            Fire();
            return;
        }
        if (!holding || spent)
        {
            held = 0;
            ShowRing(0);
            return;
        }
        held += Time.UnscaledDeltaTime;
        if (held >= HoldSeconds) Fire();
        else ShowRing(held / HoldSeconds);
    }

    private void Fire()
    {
        held = 0;
        spent = true;
        ShowRing(0);
        panel!.Retry();
    }

    private void ShowRing(float fill)
    {
        var show = fill > 0;
        if (view.Exists() && view.ActiveSelf != show) view.SetActive(show);
        if (ring.Exists()) ring.FillAmount = fill;
    }
}
