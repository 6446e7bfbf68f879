using System.Diagnostics.CodeAnalysis;

namespace BombArena.Platform;

/// <summary>
/// The one liveness test of the game: a destroyed object or component, or a null reference, does not exist.
/// Kept references stay valid objects in memory, so every existence check goes through here.
/// </summary>
public static class Liveness
{
    /// <summary>True when the component is not null and neither it nor its object was destroyed.</summary>
    public static bool Exists([NotNullWhen(true)] this Component? component) =>
        component is not null && component.alive;

    /// <summary>True when the object is not null and was not destroyed.</summary>
    public static bool Exists([NotNullWhen(true)] this SceneObject? obj) => obj is not null && obj.alive;

    /// <summary>The component itself when it exists, otherwise null.</summary>
    public static T? OrNull<T>(this T? component) where T : Component => component.Exists() ? component : null;
}
