using System.Numerics;

namespace BombArena.Platform;

/// <summary>The screen canvas of a host and the routing of pointers to widgets and world colliders.</summary>
public sealed class UiSystem
{
    private readonly Host host;

    internal UiSystem(Host host) => this.host = host;

    /// <summary>The canvas reference resolution; the backend letterboxes it into the window.</summary>
    public static readonly Vector2 ReferenceResolution = new(1920, 1080);

    /// <summary>Routes this frame's pointer changes: widgets first, then a tap on the topmost world collider.</summary>
    internal void RoutePointers()
    {
        _ = host;
    }
}
