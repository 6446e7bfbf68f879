using System.Numerics;

namespace BombArena.Platform;

/// <summary>
/// An object template: a builder that makes an object tree and sets its behaviours' public fields, as a scene
/// editor would. Spawning calls the builder, places the root, then runs the creation callbacks.
/// </summary>
public sealed class Template(string name, Func<SceneObject> build)
{
    private SceneObject? prototype;

    /// <summary>The template's name.</summary>
    public string Name { get; } = name;

    /// <summary>
    /// Whether a destroyed copy is parked and handed out again by the next spawn instead of building a new one
    /// (for the fight's short-lived effects). A reused copy comes back as a new one: fresh creation order, its
    /// objects' local placement as built, creation callbacks again. Its behaviours must set in their creation
    /// callbacks whatever state they change over a life. A reference kept to a destroyed copy reads as alive again
    /// once the copy is reused, so only objects nobody holds on to should be reused.
    /// </summary>
    public bool Reused { get; init; }

    /// <summary>Builds, places and awakens a new copy in the current host's scene.</summary>
    public SceneObject Spawn(Vector3 position, Quaternion rotation, SceneObject? parent = null) =>
        Host.Current.Spawn(this, position, rotation, parent);

    /// <summary>Builds, places and awakens a new copy at a position with no rotation.</summary>
    public SceneObject Spawn(Vector3 position) => Spawn(position, Quaternion.Identity);

    internal SceneObject Build() => build();

    /// <summary>
    /// A component of the template's root as the builder sets it up, without spawning a copy into the scene
    /// (for reading content values, such as a bomb's explosion template). Built once, never awakened.
    /// </summary>
    public T? Peek<T>() where T : class
    {
        prototype ??= Host.Current.BuildDetached(this);
        return prototype.GetComponent<T>();
    }

    /// <inheritdoc />
    public override string ToString() => Name;
}
