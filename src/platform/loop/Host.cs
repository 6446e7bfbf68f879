using System.Numerics;

namespace BombArena.Platform;

/// <summary>Settings a host is created with.</summary>
public sealed class HostOptions
{
    /// <summary>The per-user data folder (settings store, log file, screenshots).</summary>
    public required string DataFolder { get; init; }

    /// <summary>Seed of the host's random source.</summary>
    public int Seed { get; init; }

    /// <summary>Echo log lines to the console.</summary>
    public bool LogToConsole { get; init; }

    /// <summary>Write the log to a file in the data folder.</summary>
    public bool LogToFile { get; init; } = true;

    /// <summary>Assemblies searched for packaged text resources.</summary>
    public IReadOnlyList<System.Reflection.Assembly> ResourceAssemblies { get; init; } = [];

    /// <summary>Collider queries scan every collider instead of the grid index (same results, for benchmarks).</summary>
    public bool BruteForceQueries { get; init; } = Environment.GetEnvironmentVariable(BruteForceVariable) == "scan";

    /// <summary>Setting this environment variable to "scan" makes <see cref="BruteForceQueries"/> the default.</summary>
    public const string BruteForceVariable = "BOMBARENA_QUERIES";
}

/// <summary>
/// Runs one game: the scene tree, the frame loop, the clock, input, physics, audio, UI, settings and log.
/// Headless by default; a window backend drives <see cref="Step"/> with real frame times and draws after it.
/// The host is current on the thread that created it, which is how static shared instances find their host.
/// </summary>
public sealed partial class Host : IDisposable
{
    [ThreadStatic] private static Host? current;

    private readonly List<SceneObject> objects = [];
    private readonly Dictionary<string, List<SceneObject>> byTag = [];
    internal readonly List<Camera> cameras = [];
    internal readonly object?[] sharedSlots = new object?[SharedSlots.Capacity];
    private long serials;
    private long behaviourSequence;

    /// <summary>Creates a host and makes it current on this thread.</summary>
    public Host(HostOptions options)
    {
        current = this;
        var folderError = EnsureFolder(options.DataFolder);
        if (folderError is not null)
        {
            // Without a data folder nothing could be saved; run from a temp folder and say so loudly.
            options = new HostOptions
            {
                DataFolder = Path.Combine(Path.GetTempPath(), "bombarena-fallback-" + Environment.ProcessId),
                Seed = options.Seed,
                LogToConsole = options.LogToConsole,
                LogToFile = options.LogToFile,
                ResourceAssemblies = options.ResourceAssemblies,
                BruteForceQueries = options.BruteForceQueries,
            };
            Directory.CreateDirectory(options.DataFolder);
        }
        Options = options;
        Clock = new Clock();
        folderLock = DataFolderLock.TryTake(options.DataFolder, out var lockProblem);
        // A second game on the folder keeps its own log rather than truncating the first one's.
        var logName = folderLock is null ? $"bombarena-{Environment.ProcessId}.log" : "bombarena.log";
        Log = new Log(options.LogToFile ? Path.Combine(options.DataFolder, logName) : null, options.LogToConsole);
        if (folderError is not null)
            Log.Error($"data folder unusable ({folderError}); this session saves to {options.DataFolder} only");
        Random = new GameRandom(options.Seed);
        Input = new InputState(this);
        Physics = new PhysicsWorld(Log, options.BruteForceQueries);
        if (options.BruteForceQueries) Log.Info("physics: queries scan every collider instead of the grid cells around them");
        Audio = new AudioSystem(this);
        Ui = new UiSystem(this);
        Routines = new RoutineScheduler(Clock);
        Settings = new SettingsStore(Path.Combine(options.DataFolder, "settings.json"), Log);
        if (folderLock is null)
        {
            DataFolderProblem = lockProblem;
            Settings.TurnSavingOff($"the data folder is in use ({lockProblem})");
        }
        Data = new DataStore(options.DataFolder, options.ResourceAssemblies, Log);
        Scenes = new SceneManager(this);
    }

    private static string? EnsureFolder(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }

    private readonly DataFolderLock? folderLock;

    /// <summary>
    /// False when another running game holds the data folder: this one then saves nothing there (settings, window
    /// placement), so neither overwrites the other.
    /// </summary>
    public bool OwnsDataFolder => folderLock is not null;

    /// <summary>Why the data folder is not this game's (another running game holds it, say); null while it is.</summary>
    public string? DataFolderProblem { get; }

    /// <summary>The host current on this thread. Throws when there is none.</summary>
    public static Host Current => current ?? throw new InvalidOperationException("No host is current on this thread.");

    /// <summary>The host current on this thread, or null.</summary>
    public static Host? CurrentOrNull => current;

    /// <summary>Makes this host current on the calling thread.</summary>
    public void MakeCurrent() => current = this;

    /// <summary>The options the host was made with.</summary>
    public HostOptions Options { get; }

    /// <summary>The game clock.</summary>
    public Clock Clock { get; }

    /// <summary>The diagnostic log.</summary>
    public Log Log { get; }

    /// <summary>The random source.</summary>
    public GameRandom Random { get; }

    /// <summary>This frame's input.</summary>
    public InputState Input { get; }

    /// <summary>Collider queries.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>Audio sources and the device they play on.</summary>
    public AudioSystem Audio { get; }

    /// <summary>The screen canvas and pointer routing.</summary>
    public UiSystem Ui { get; }

    /// <summary>Timed routines.</summary>
    public RoutineScheduler Routines { get; }

    /// <summary>The persistent settings store.</summary>
    public SettingsStore Settings { get; }

    /// <summary>The data folder and packaged resources.</summary>
    public DataStore Data { get; }

    /// <summary>Named scenes and scene changes.</summary>
    public SceneManager Scenes { get; }

    /// <summary>The main camera of the active scene, or null.</summary>
    public Camera? MainCamera => Camera.FindMain(this);

    /// <summary>Live scene objects, in creation order.</summary>
    public IReadOnlyList<SceneObject> Objects => objects;

    /// <summary>Number of live scene objects.</summary>
    public int LiveObjectCount => objects.Count;

    /// <summary>The most scene objects alive at once since the host was made (counted as objects are made).</summary>
    public int PeakLiveObjectCount { get; private set; }

    // Objects made and not yet destroyed. Unlike the list, it drops at once when an object is destroyed, so objects
    // made by destruction callbacks are not counted beside the ones already gone in the same batch.
    private int aliveObjects;

    /// <summary>True once the game asked to quit.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the application to quit after this frame.</summary>
    public void Quit() => QuitRequested = true;

    internal long NextSerial() => ++serials;

    // ---- Registry -------------------------------------------------------------------------------------------

    internal void ObjectCreated(SceneObject obj)
    {
        if (detachedBuilds > 0) { obj.detached = true; return; }
        objects.Add(obj);
        if (++aliveObjects > PeakLiveObjectCount) PeakLiveObjectCount = aliveObjects;
        AddTag(obj, obj.Tag);
        buildBatch?.Add(obj);
    }

    internal void TagChanged(SceneObject obj, string oldTag, string newTag)
    {
        if (!obj.alive || obj.detached) return;
        if (byTag.TryGetValue(oldTag, out var list)) list.Remove(obj);
        AddTag(obj, newTag);
    }

    private void AddTag(SceneObject obj, string tag)
    {
        if (tag == Tags.Untagged) return;
        if (!byTag.TryGetValue(tag, out var list)) byTag[tag] = list = [];
        // Keep creation order so lookups are stable.
        var i = list.Count;
        while (i > 0 && list[i - 1].serial > obj.serial) i--;
        list.Insert(i, obj);
    }

    internal void ParentChanged(SceneObject obj, SceneObject? parent) { }

    /// <summary>Live objects carrying <paramref name="tag"/>, in creation order (a shared list; do not keep it).</summary>
    public IReadOnlyList<SceneObject> FindWithTag(string tag) =>
        byTag.TryGetValue(tag, out var list) ? list : [];

    /// <summary>First live, active object carrying the tag, or null.</summary>
    public SceneObject? FindFirstWithTag(string tag)
    {
        foreach (var o in FindWithTag(tag))
            if (o.ActiveInHierarchy) return o;
        return null;
    }

    /// <summary>First live object with the name, or null.</summary>
    public SceneObject? FindByName(string name)
    {
        foreach (var o in objects)
            if (o.alive && o.Name == name) return o;
        return null;
    }

    /// <summary>First live behaviour of type T on an active object, or null.</summary>
    public T? Find<T>() where T : class
    {
        foreach (var o in objects)
        {
            if (!o.alive || !o.ActiveInHierarchy) continue;
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>All live components of type T on active objects, in creation order.</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        foreach (var o in objects)
            if (o.alive && (includeInactive || o.ActiveInHierarchy)) o.GetComponents(results);
        return results;
    }

    /// <summary>Keeps a root object (and its children) alive across scene changes.</summary>
    public void KeepAcrossScenes(SceneObject obj)
    {
        if (obj.Parent is not null) obj.Transform.SetParent(null, keepWorld: true);
        obj.keepAcrossScenes = true;
    }

    // ---- Building and spawning ------------------------------------------------------------------------------

    private List<SceneObject>? buildBatch;
    private int detachedBuilds;

    /// <summary>Runs <paramref name="build"/> with creation callbacks held back, then runs them in build order.</summary>
    public T Build<T>(Func<T> build)
    {
        var outer = buildBatch;
        var batch = new List<SceneObject>();
        buildBatch = batch;
        T result;
        try
        {
            result = build();
        }
        finally
        {
            buildBatch = outer;
        }
        outer?.AddRange(batch);
        if (outer is null) Awaken(batch);
        return result;
    }

    /// <summary>Builds a template, places it and runs its creation callbacks.</summary>
    public SceneObject Spawn(Template template, Vector3 position, Quaternion rotation, SceneObject? parent = null) =>
        Build(() =>
        {
            var root = template.Build();
            if (parent is not null) root.Transform.SetParent(parent.Transform);
            root.Transform.Position = position;
            root.Transform.Rotation = rotation;
            return root;
        });

    internal SceneObject BuildDetached(Template template)
    {
        detachedBuilds++;
        try
        {
            return template.Build();
        }
        finally
        {
            detachedBuilds--;
        }
    }

    private void Awaken(List<SceneObject> batch)
    {
        foreach (var obj in batch)
        {
            if (!obj.alive || !obj.ActiveInHierarchy) continue;
            for (var i = 0; i < obj.components.Count; i++)
                if (obj.components[i] is Behaviour b && !b.awoken) AwakenBehaviour(b);
        }
    }

    internal void ComponentAdded(Component c)
    {
        if (c.Object.detached) return;
        if (c is not Behaviour b) return;
        b.sequence = ++behaviourSequence;
        if (buildBatch is null && c.Object.ActiveInHierarchy) AwakenBehaviour(b);
    }

    private void AwakenBehaviour(Behaviour b)
    {
        b.awoken = true;
        pendingTicks.Add(b);
        b.RunAwake();
        if (b.alive && b.Enabled && b.Object.ActiveInHierarchy) EnableBehaviour(b);
    }

    private void EnableBehaviour(Behaviour b)
    {
        b.enableCalled = true;
        if (!b.started && !b.queuedForStart)
        {
            b.queuedForStart = true;
            startQueue.Add(b);
        }
        b.RunOnEnable();
    }

    private static void DisableBehaviour(Behaviour b)
    {
        if (!b.enableCalled) return;
        b.enableCalled = false;
        b.RunOnDisable();
    }

    internal void BehaviourEnabledChanged(Behaviour b, bool enabled)
    {
        if (buildBatch is not null) return;
        if (enabled) EnableBehaviour(b);
        else DisableBehaviour(b);
    }

    internal void ActiveChanged(SceneObject obj, bool active)
    {
        if (obj.detached) return;
        for (var i = 0; i < obj.components.Count; i++) obj.components[i].ActiveChanged(active);
        if (buildBatch is not null) return;
        if (!active) Routines.StopAllOn(obj);
        for (var i = 0; i < obj.components.Count; i++)
        {
            if (obj.components[i] is not Behaviour b || !b.alive) continue;
            if (active)
            {
                if (!b.awoken) AwakenBehaviour(b);
                else if (b.Enabled) EnableBehaviour(b);
            }
            else
            {
                DisableBehaviour(b);
            }
        }
    }

    // ---- Destruction ----------------------------------------------------------------------------------------

    private readonly List<SceneObject> destroyQueue = [];
    private readonly List<SceneObject> destroyBatch = [];
    private readonly List<SceneObject> delayedDestroys = [];
    private readonly List<Component> componentDestroyQueue = [];

    /// <summary>
    /// Destroys an object and its children at the end of this frame, or once <paramref name="delay"/> seconds of
    /// game clock have passed. When requested repeatedly, the earliest deadline wins: a request repeated every
    /// frame keeps its first deadline, and an instant one overtakes a pending delayed one.
    /// </summary>
    public void Destroy(SceneObject? obj, float delay = 0)
    {
        if (!obj.Exists()) return;
        var now = !(delay > 0);
        if (obj.destroyRequested)
        {
            // Queued for this frame already, or a delayed one no later than this request.
            if (double.IsNaN(obj.destroyAt)) return;
            var at = now ? Clock.TimePrecise : Clock.TimePrecise + delay;
            if (at < obj.destroyAt) obj.destroyAt = at;
            return;
        }
        obj.destroyRequested = true;
        if (now)
        {
            destroyQueue.Add(obj);
        }
        else
        {
            obj.destroyAt = Clock.TimePrecise + delay;
            delayedDestroys.Add(obj);
        }
    }

    /// <summary>Destroys one component at the end of this frame.</summary>
    public void Destroy(Component? component)
    {
        if (component.Exists()) componentDestroyQueue.Add(component);
    }

    private void ProcessDestroys()
    {
        for (var i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            var o = delayedDestroys[i];
            if (!o.alive) { delayedDestroys.RemoveAt(i); continue; }
            if (Clock.TimePrecise >= o.destroyAt - Clock.Tolerance)
            {
                delayedDestroys.RemoveAt(i);
                destroyQueue.Add(o);
            }
        }
        var removedAny = false;
        while (destroyQueue.Count > 0 || componentDestroyQueue.Count > 0)
        {
            while (componentDestroyQueue.Count > 0)
            {
                var c = componentDestroyQueue[^1];
                componentDestroyQueue.RemoveAt(componentDestroyQueue.Count - 1);
                DestroyComponentNow(c);
            }
            if (destroyQueue.Count == 0) break;
            // Destruction callbacks may queue more; work on a reused copy so the frame allocates nothing.
            destroyBatch.AddRange(destroyQueue);
            destroyQueue.Clear();
            foreach (var o in destroyBatch)
            {
                DestroyNow(o);
                removedAny = true;
            }
            destroyBatch.Clear();
        }
        if (removedAny) objects.RemoveAll(static o => !o.alive);
    }

    private void DestroyComponentNow(Component c)
    {
        if (!c.alive) return;
        if (c is Behaviour b && b.awoken)
        {
            DisableBehaviour(b);
            b.RunOnDestroy();
            Routines.StopAll(b);
        }
        c.alive = false;
        if (c is Behaviour) tickListsNeedCompaction = true;
        c.Object.components.Remove(c);
        c.Detached();
    }

    private readonly List<SceneObject> subtree = [];

    private void DestroyNow(SceneObject root)
    {
        if (!root.alive) return;
        subtree.Clear();
        CollectSubtree(root, subtree);
        foreach (var o in subtree)
        {
            // Index loop: a destruction callback may add a component to its own object.
            for (var i = 0; i < o.components.Count; i++)
            {
                if (o.components[i] is Behaviour b && b.awoken && b.alive)
                {
                    DisableBehaviour(b);
                    b.RunOnDestroy();
                }
            }
        }
        foreach (var o in subtree)
        {
            Routines.StopAllOn(o);
            foreach (var c in o.components)
            {
                if (!c.alive) continue;
                c.alive = false;
                if (c is Behaviour) tickListsNeedCompaction = true;
                c.Detached();
            }
            if (o.alive && !o.detached) aliveObjects--;
            o.alive = false;
            if (byTag.TryGetValue(o.Tag, out var list)) list.Remove(o);
        }
        root.Transform.DetachFromParent();
        subtree.Clear();
    }

    private static void CollectSubtree(SceneObject obj, List<SceneObject> into)
    {
        into.Add(obj);
        foreach (var c in obj.Transform.Children) CollectSubtree(c.Object, into);
    }

    /// <summary>Destroys every object of the scene except those kept across scenes, at once.</summary>
    internal void UnloadSceneObjects()
    {
        var doomed = new List<SceneObject>();
        foreach (var o in objects)
            if (o.alive && o.Parent is null && !o.keepAcrossScenes) doomed.Add(o);
        foreach (var o in doomed) DestroyNow(o);
        destroyQueue.RemoveAll(static o => !o.alive);
        objects.RemoveAll(static o => !o.alive);
    }

    /// <inheritdoc />
    public void Dispose()
    {
        try
        {
            Settings.Flush();
            Audio.Dispose();
        }
        finally
        {
            folderLock?.Dispose();
            Log.Dispose();
            if (current == this) current = null;
        }
    }
}
