namespace BombArena.Platform;

/// <summary>An asynchronous scene load. Progress rises to 0.9 while activation is held back.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(string name) => SceneName = name;

    /// <summary>The scene being loaded.</summary>
    public string SceneName { get; }

    /// <summary>When false the load stops at 0.9 and waits; set true to let the scene replace the current one.</summary>
    public bool AllowActivation { get; set; }

    /// <summary>Load progress: up to 0.9 while held back, 1 once done.</summary>
    public float Progress { get; internal set; }

    /// <summary>True only after the new scene replaced the old one.</summary>
    public bool IsDone { get; internal set; }
}

/// <summary>Named scene builders and scene changes of one host.</summary>
public sealed class SceneManager
{
    private readonly Host host;
    private readonly Dictionary<string, Action<Host>> builders = [];
    private string? pendingChange;
    private SceneLoad? pendingLoad;

    internal SceneManager(Host host) => this.host = host;

    /// <summary>The active scene's name ("" before the first load).</summary>
    public string ActiveSceneName { get; private set; } = "";

    /// <summary>How many scene changes have happened.</summary>
    public int LoadCount { get; private set; }

    /// <summary>Registers (or replaces) a scene builder by name.</summary>
    public void Register(string name, Action<Host> builder) => builders[name] = builder;

    /// <summary>Whether a scene of that name is registered.</summary>
    public bool Has(string name) => builders.ContainsKey(name);

    /// <summary>Registered scene names.</summary>
    public IEnumerable<string> Names => builders.Keys;

    /// <summary>
    /// Requests a switch to the named scene at the end of this frame. An unknown name logs an error and the
    /// current scene stays.
    /// </summary>
    public void Load(string name)
    {
        if (!Known(name)) return;
        pendingChange = name;
    }

    /// <summary>Begins an asynchronous load; the scene replaces the current one once activation is allowed.</summary>
    public SceneLoad LoadAsync(string name)
    {
        var load = new SceneLoad(name);
        if (!Known(name)) return load;
        pendingLoad = load;
        return load;
    }

    /// <summary>Switches to the named scene now (outside a frame: start-up, tools and tests).</summary>
    public bool LoadNow(string name)
    {
        if (!Known(name)) return false;
        Switch(name);
        return true;
    }

    /// <summary>
    /// Ends the active scene as a scene change would, without starting another: its objects are destroyed now,
    /// their destruction callbacks run. For the end of a session, so what a scene does at its end is not lost.
    /// </summary>
    public void EndActiveScene()
    {
        host.MakeCurrent();
        host.UnloadSceneObjects();
        host.Log.Info($"scene '{ActiveSceneName}' ended");
    }

    private bool Known(string name)
    {
        if (builders.ContainsKey(name)) return true;
        host.Log.Error($"unknown scene '{name}'; staying in '{ActiveSceneName}'");
        return false;
    }

    internal void ApplyPendingChange()
    {
        if (pendingChange is { } name)
        {
            pendingChange = null;
            Switch(name);
            return;
        }
        if (pendingLoad is not { } load) return;
        if (!load.AllowActivation)
        {
            load.Progress = 0.9f;
            return;
        }
        pendingLoad = null;
        Switch(load.SceneName);
        load.Progress = 1f;
        load.IsDone = true;
    }

    private void Switch(string name)
    {
        host.MakeCurrent();
        host.UnloadSceneObjects();
        pendingLoad = null;
        ActiveSceneName = name;
        LoadCount++;
        host.Log.Info($"scene '{name}'");
        host.Build(() =>
        {
            builders[name](host);
            return 0;
        });
    }
}
