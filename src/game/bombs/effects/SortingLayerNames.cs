using BombArena.Content;

namespace BombArena.Bombs;

/// <summary>
/// The named sorting layers content refers to, with the layer numbers the renderer sorts by (higher on top).
/// The world is drawn on the default layer; floating texts above it; overlays above everything.
/// </summary>
public static class SortingLayerNames
{
    /// <summary>The world: ground, actors and effects, ordered within.</summary>
    public const string Default = "Default";

    /// <summary>Floating texts over the fight.</summary>
    public const string Text = "Text";

    /// <summary>Screen-wide overlays over the world (the red flash).</summary>
    public const string Overlay = "Overlay";

    /// <summary>The layer number of a name; unknown names give the default layer and false.</summary>
    public static bool TryResolve(string? name, out int layer)
    {
        switch (name)
        {
            case Default:
                layer = 0;
                return true;
            case Text:
                layer = 5;
                return true;
            case Overlay:
                layer = SortOrders.OverlayLayer;
                return true;
            default:
                layer = 0;
                return false;
        }
    }
}
