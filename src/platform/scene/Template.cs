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
