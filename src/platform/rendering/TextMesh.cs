namespace BombArena.Platform;

/// <summary>World-space text drawn with the bundled font, sorted like sprites.</summary>
public sealed class TextMesh : Component
{
    /// <summary>The text; "\n" breaks lines, "\t" jumps to the next tab stop.</summary>
    public string Text { get; set; } = "";

    /// <summary>Line height in world units.</summary>
    public float CharacterSize { get; set; } = 0.5f;

    /// <summary>Colour of the glyphs.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Alignment around the object's position.</summary>
    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>Sorting layer; higher layers draw on top.</summary>
    public int SortingLayer { get; set; }

    /// <summary>Order within the sorting layer.</summary>
    public int Order { get; set; }

    /// <summary>Whether the text draws.</summary>
    public bool Enabled { get; set; } = true;

    private (string Text, float Size, Color Color, TextAlign Align, int Layer, int Order, bool Enabled) built;

    internal override void Remember() => built = (Text, CharacterSize, Color, Align, SortingLayer, Order, Enabled);

    internal override void Reborn() => (Text, CharacterSize, Color, Align, SortingLayer, Order, Enabled) = built;
}
