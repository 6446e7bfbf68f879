namespace BombArena.Platform;

/// <summary>Horizontal alignment of text.</summary>
public enum TextAlign
{
    Left,
    Center,
    Right,
}
