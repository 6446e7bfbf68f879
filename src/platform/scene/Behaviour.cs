using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace BombArena.Platform;

/// <summary>
/// Game code attached to a scene object. Lifecycle, in order:
/// Awake (once, when first active), OnEnable (each time it becomes enabled and active), Start (once, before its
/// first fixed or frame tick), FixedUpdate (each fixed step), Update (each frame), OnTapped (a world tap on the
/// object's collider), OnDisable, OnDestroy (once, at the end of the frame it was destroyed in).
/// Behaviours run by their class's <see cref="RunOrderAttribute"/>, then creation order.
/// </summary>
public abstract class Behaviour : Component
{
    private static readonly ConcurrentDictionary<Type, Traits> traitsByType = new();
    private bool enabled = true;
    internal bool awoken;
    internal bool started;
    internal bool enableCalled;
    internal bool queuedForStart;
    // Out of the frame ticks until woken; unlisted once the frame list has dropped it.
    internal bool asleep;
    internal bool unlisted;
    internal long sequence;
    internal readonly Traits traits;

    protected Behaviour() => traits = traitsByType.GetOrAdd(GetType(), Traits.Of);

    /// <summary>Whether the behaviour is enabled; a disabled behaviour gets no ticks. Routines keep running.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (alive && Object.ActiveInHierarchy && awoken) Host.BehaviourEnabledChanged(this, value);
        }
    }

    /// <summary>Enabled and on an active object.</summary>
    public bool IsActiveAndEnabled => alive && enabled && objectActive;

    /// <summary>The host's game clock.</summary>
    protected Clock Time => Host.Clock;

    /// <summary>The host's input for this frame.</summary>
    protected InputState Input => Host.Input;

    /// <summary>The host's random source.</summary>
    protected GameRandom Random => Host.Random;

    /// <summary>The host's settings store.</summary>
    protected SettingsStore Settings => Host.Settings;

    /// <summary>The host's diagnostic log.</summary>
    protected Log Log => Host.Log;

    /// <summary>Called once when the object is first active.</summary>
    protected virtual void Awake() { }

    /// <summary>Called each time the behaviour becomes enabled on an active object.</summary>
    protected virtual void OnEnable() { }

    /// <summary>Called each time the behaviour stops being enabled on an active object.</summary>
    protected virtual void OnDisable() { }

    /// <summary>Called once before the first tick of either kind.</summary>
    protected virtual void Start() { }

    /// <summary>Called every fixed step; the clock reads the fixed time.</summary>
    protected virtual void FixedUpdate() { }

    /// <summary>Called every frame.</summary>
    protected virtual void Update() { }

    /// <summary>Called when a world tap lands on this object's collider first.</summary>
    protected virtual void OnTapped() { }

    /// <summary>Called once when the behaviour or its object is destroyed.</summary>
    protected virtual void OnDestroy() { }

    // The host drives the callbacks through these; game code overrides the protected ones.
    internal void RunAwake() => Awake();
    internal void RunOnEnable() => OnEnable();
    internal void RunOnDisable() => OnDisable();
    internal void RunStart() => Start();
    internal void RunFixedUpdate() => FixedUpdate();
    internal void RunUpdate() => Update();
    internal void RunOnTapped() => OnTapped();
    internal void RunOnDestroy() => OnDestroy();

    /// <summary>
    /// Leaves the frame ticks from the next frame on, until <see cref="WakeUp"/>: for a tick with nothing to do until
    /// something tells it (a hidden health bar until the health changes). A behaviour with a fixed tick keeps ticking.
    /// </summary>
    protected void Sleep() => Host.Sleep(this);

    /// <summary>
    /// Back to the frame ticks at its place in the run order: still this frame when its place is yet to come, else
    /// from the next. Nothing happens to one that is not asleep.
    /// </summary>
    public void WakeUp()
    {
        if (asleep) Host.WakeUp(this);
    }

    /// <summary>Starts a timed routine owned by this behaviour; its first step runs at once.</summary>
    public Routine StartRoutine(IEnumerator body) => Host.Routines.Start(this, body);

    /// <summary>
    /// Starts a timed routine that nothing will stop or wait for by handle (it still stops with its object). Its
    /// bookkeeping is reused once it ends, so a body that is reused too makes starting it allocate nothing.
    /// </summary>
    public void RunRoutine(IEnumerator body) => Host.Routines.Run(this, body);

    /// <summary>Stops a routine of this behaviour.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this) routine.Stop();
    }

    /// <summary>Stops every routine of this behaviour.</summary>
    public void StopAllRoutines() => Host.Routines.StopAll(this);

    /// <summary>Spawns a template at a position and rotation; its creation callbacks run at once.</summary>
    protected SceneObject Spawn(Template template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation) =>
        template.Spawn(position, rotation);

    /// <summary>Destroys an object at the end of this frame, or after <paramref name="delay"/> seconds of game clock.</summary>
    protected void Destroy(SceneObject? obj, float delay = 0) => Host.Destroy(obj, delay);

    /// <summary>Destroys one component at the end of this frame.</summary>
    protected void Destroy(Component? component) => Host.Destroy(component);

    internal sealed class Traits
    {
        public int Order;
        public bool HasUpdate;
        public bool HasFixedUpdate;

        public static Traits Of(Type type) => new()
        {
            Order = type.GetCustomAttribute<RunOrderAttribute>(true)?.Order ?? 0,
            HasUpdate = Overrides(type, nameof(Update)),
            HasFixedUpdate = Overrides(type, nameof(FixedUpdate)),
        };

        private static bool Overrides(Type type, string name) =>
            type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)
                ?.DeclaringType != typeof(Behaviour);
    }
}
