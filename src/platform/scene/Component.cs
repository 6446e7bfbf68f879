namespace BombArena.Platform;

/// <summary>Anything attached to a scene object. Reads as gone (see <see cref="Liveness"/>) once destroyed.</summary>
public abstract class Component
{
    internal bool alive = true;
    // Copies of the object's transform, host and hierarchy activity, so a frame tick need not visit the object.
    internal Transform? transform;
    private Host? host;
    internal bool objectActive;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject Object
    {
        get;
        internal set
        {
            field = value;
            transform = value.Transform;
            host = value.Host;
            objectActive = value.ActiveInHierarchy;
        }
    } = null!;

    /// <summary>The placement of the owning object.</summary>
    public Transform Transform => transform ?? Object.Transform;

    /// <summary>The host that runs the owning object.</summary>
    public Host Host => host ?? Object.Host;

    /// <summary>False once the component or its object has been destroyed.</summary>
    public bool IsAlive => alive;

    /// <summary>First component of type T on the same object, or null.</summary>
    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();

    /// <summary>Called once when the component is attached, before any other callback.</summary>
    internal virtual void Attached() { }

    /// <summary>Called when the component is removed or its object destroyed.</summary>
    internal virtual void Detached() { }

    /// <summary>Called on a reused template's copy as its builder left it, to keep what <see cref="Reborn"/> restores.</summary>
    internal virtual void Remember() { }

    /// <summary>Called when a parked copy of a reused template comes back, before its creation callbacks.</summary>
    internal virtual void Reborn() { }

    /// <summary>Called when the owning object becomes active or inactive in the hierarchy.</summary>
    internal virtual void ActiveChanged(bool active) { }
}
