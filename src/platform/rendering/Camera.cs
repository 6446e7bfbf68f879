using System.Numerics;

namespace BombArena.Platform;

/// <summary>
/// An orthographic camera looking along +z (larger z is farther). Screen space is the canvas space: 1920x1080 units,
/// origin at the bottom left, y up; the backend letterboxes it into the window.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Half the visible world height in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Whether this is the scene's main camera.</summary>
    public bool IsMain { get; set; } = true;

    /// <summary>Background colour drawn behind the world.</summary>
    public Color Background { get; set; } = new(0.2f, 0.3f, 0.5f, 1f);

    /// <summary>The screen (canvas) size in units.</summary>
    public static Vector2 ScreenSize => UiSystem.ReferenceResolution;

    /// <summary>Converts a screen point (canvas units, z ignored) to a world point on this camera's plane z.</summary>
    public Vector3 ScreenToWorld(Vector3 screen)
    {
        var half = ScreenSize / 2f;
        var unitsPerPixel = OrthographicSize / half.Y;
        var local = new Vector3((screen.X - half.X) * unitsPerPixel, (screen.Y - half.Y) * unitsPerPixel, 0f);
        var world = Transform.Position + Vector3.Transform(local, Transform.Rotation);
        return world with { Z = Transform.Position.Z };
    }

    /// <summary>Converts a world point to a screen point (canvas units).</summary>
    public Vector2 WorldToScreen(Vector3 world)
    {
        var half = ScreenSize / 2f;
        var pixelsPerUnit = half.Y / OrthographicSize;
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        return new Vector2(local.X * pixelsPerUnit + half.X, local.Y * pixelsPerUnit + half.Y);
    }

    internal override void Attached()
    {
        if (!Object.detached) Host.cameras.Add(this);
    }

    internal override void Detached() => Host.cameras.Remove(this);

    // Cameras are few; keeping them in their own list keeps this lookup cheap with thousands of objects.
    internal static Camera? FindMain(Host host)
    {
        var list = host.cameras;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.alive && c.IsMain && c.Object.ActiveInHierarchy) return c;
        }
        return null;
    }
}
