namespace BombArena.Content;

/// <summary>
/// Where world sprites sort (sorting layer 0 unless noted): the sky behind everything, the ground, things lying on
/// it, then everything that stands and moves. The stage layout puts a background's first sprite at -5.
/// </summary>
public static class SortOrders
{
    public const int Sky = -5;
    public const int Clouds = -4;
    public const int Ground = -3;
    public const int OnGround = -2;
    public const int Shadows = -1;
    public const int Actors = 0;
    public const int Effects = 5;

    /// <summary>The character's silhouette, over everything in the world that could cover it.</summary>
    public const int Silhouette = 20;

    /// <summary>The sorting layer of screen-wide overlays drawn over the world (the red flash).</summary>
    public const int OverlayLayer = 10;
}
