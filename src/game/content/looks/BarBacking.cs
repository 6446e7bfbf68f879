namespace BombArena.Content.Looks;

/// <summary>
/// The dark plate behind a monster's health bar: hidden while the bar is (until the first hit), then shown for
/// good, as the bar never hides again. It stops ticking once shown.
/// </summary>
public sealed class BarBacking : Behaviour
{
    /// <summary>Opacity of the plate once shown.</summary>
    public const float Alpha = 0.75f;

    /// <summary>The bar whose showing it follows (content).</summary>
    public SpriteRenderer? Bar;

    private SpriteRenderer? plate;

    protected override void Start()
    {
        plate = GetComponent<SpriteRenderer>();
        if (plate is not null) plate.Color = Color.Clear;
    }

    protected override void Update()
    {
        if (plate is null || Bar is null || !Bar.Exists() || Bar.Color.A <= 0) return;
        plate.Color = Color.White.WithAlpha(Alpha);
        Enabled = false;
    }
}
