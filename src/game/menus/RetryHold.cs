namespace BombArena.Menus;

/// <summary>
/// Instant retry: during a run, holding R (or the pad's Back) for <see cref="HoldSeconds"/> plays the scene again
/// through the result panel's <see cref="gameover.Retry"/>, with a ring that fills while the key is held. It
/// counts real time, so it works while paused. Once the result panel shows, a press of R retries at once.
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

    private float held;
    private bool spent;

    protected override void Start() => ShowRing(0);

    protected override void Update()
    {
        if (!panel.Exists()) return;
        var holding = Input.GetKey(Key.R) || Input.GetPadButton(PadButton.Select);
        if (!holding) spent = false;
        if (panel.Object.ActiveInHierarchy && Input.GetKeyDown(Key.R))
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
