namespace BombArena.Platform;

/// <summary>
/// Draws a sprite at its object's world placement. Sorted by sorting layer, then order in layer, then depth
/// (larger z is farther and drawn first). Colour and material colour multiply; channels above 1 saturate.
/// </summary>
public sealed class SpriteRenderer : Component
{
    /// <summary>The sprite drawn (none draws nothing).</summary>
    public Sprite? Sprite
    {
        get => sprite;
        set
        {
            shownBy?.Overwritten();
            shownBy = null;
            sprite = value;
        }
    }

    private Sprite? sprite;
    // The animator whose frame is showing, told when anything else sets the sprite so that it shows its frame again.
    private Animator? shownBy;

    internal void Show(Animator animator, Sprite? frame)
    {
        if (shownBy != animator) shownBy?.Overwritten();
        shownBy = animator;
        sprite = frame;
    }

    /// <summary>The renderer's colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The material's colour, multiplied with <see cref="Color"/> (a hit tint far above 1 reads as a flash).</summary>
    public Color MaterialColor { get; set; } = Color.White;

    /// <summary>Sorting layer; higher layers draw on top.</summary>
    public int SortingLayer { get; set; }

    /// <summary>Order within the sorting layer; higher draws on top.</summary>
    public int Order { get; set; }

    /// <summary>Mirror horizontally.</summary>
    public bool FlipX { get; set; }

    /// <summary>Whether the renderer draws.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The colour the screen shows: both tints multiplied.</summary>
    public Color EffectiveColor => Color * MaterialColor;

    private (Sprite? Sprite, Color Color, Color Material, int Layer, int Order, bool FlipX, bool Enabled) built;

    internal override void Remember() => built = (Sprite, Color, MaterialColor, SortingLayer, Order, FlipX, Enabled);

    internal override void Reborn() => (Sprite, Color, MaterialColor, SortingLayer, Order, FlipX, Enabled) = built;
}
