namespace BombArena.Platform;

/// <summary>
/// Runs one game: the scene tree, the frame loop, the clock, input, physics, audio, UI, settings and log.
/// Headless by default; a window backend drives <see cref="Step"/> with real frame times and draws after it.
/// The host is current on the thread that created it, which is how static shared instances find their host.
/// </summary>
public sealed partial class Host : IDisposable
{
    [ThreadStatic] private static Host? current;

    internal readonly object?[] sharedSlots = new object?[SharedSlots.Capacity];

    /// <summary>Creates a host and makes it current on this thread.</summary>
    public Host(HostOptions options)
    {
        current = this;
        var folderError = EnsureFolder(options.DataFolder);
        // Without a data folder nothing could be saved; run from a temp folder and say so loudly.
        if (folderError is not null) options = InFallbackFolder(options);
        Options = options;
        Clock = new Clock();
        folderLock = DataFolderLock.TryTake(options.DataFolder, options.Names.LockFile, out var lockProblem);
        // A second game on the folder keeps its own log rather than truncating the first one's.
        var logName = folderLock is null ? $"{options.Names.FileName}-{Environment.ProcessId}.log" : options.Names.LogFile;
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
    public SettingsStore Settings { get; private set; }

    /// <summary>
    /// Makes <paramref name="store"/> the settings everything reads and writes from now on (the attract demo plays
    /// on an in-memory copy); the store it replaces is saved first and returned, to be put back later.
    /// </summary>
    public SettingsStore UseSettings(SettingsStore store)
    {
        var previous = Settings;
        previous.Flush();
        Settings = store;
        return previous;
    }

    /// <summary>The data folder and packaged resources.</summary>
    public DataStore Data { get; }

    /// <summary>Named scenes and scene changes.</summary>
    public SceneManager Scenes { get; }

    /// <summary>The main camera of the active scene, or null.</summary>
    public Camera? MainCamera => Camera.FindMain(this);

    /// <summary>True once the game asked to quit.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the application to quit after this frame.</summary>
    public void Quit() => QuitRequested = true;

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
