// The scene manager and the load handle it gives out.
namespace BombArena.Platform;

/// <summary>
/// An asynchronous scene load. While activation is held back it runs the scene's warm-up steps, a few per frame,
/// and its progress rises with them to 0.9; a scene without warm-ups reports 0.9 on its first frame.
/// </summary>
public sealed class SceneLoad
{
    internal SceneLoad(string name, IReadOnlyList<Action> warmups)
    {
        SceneName = name;
        Warmups = warmups;
    }

    internal IReadOnlyList<Action> Warmups { get; }

    internal int WarmupsDone { get; set; }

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

    /// <summary>Warm-up steps a load runs in one frame.</summary>
    public const int WarmupStepsPerFrame = 1;

    /// <summary>The progress a load reports while its activation is held back and its warm-up is done.</summary>
    public const float HeldProgress = 0.9f;

    private readonly Dictionary<string, Action<Host>> builders = [];
    private readonly Dictionary<string, Func<Host, IReadOnlyList<Action>>> warmups = [];
    private string? pendingChange;
    private SceneLoad? pendingLoad;

    internal SceneManager(Host host) => this.host = host;

    /// <summary>The active scene's name ("" before the first load).</summary>
    public string ActiveSceneName { get; private set; } = "";

    /// <summary>How many scene changes have happened.</summary>
    public int LoadCount { get; private set; }

    /// <summary>Registers (or replaces) a scene builder by name.</summary>
    public void Register(string name, Action<Host> builder) => builders[name] = builder;

    /// <summary>
    /// Registers (or replaces) the warm-up of a scene: the steps an asynchronous load runs before the scene may
    /// replace the current one (preparing what its first frames would otherwise prepare: art, sounds, code), one
    /// or a few per frame, so a loading screen shows real progress. <paramref name="steps"/> is asked at each load.
    /// </summary>
    public void RegisterWarmup(string name, Func<Host, IReadOnlyList<Action>> steps) => warmups[name] = steps;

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
        if (!Known(name)) return new SceneLoad(name, []);
        var load = new SceneLoad(name, warmups.TryGetValue(name, out var steps) ? steps(host) : []);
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
            for (var i = 0; i < WarmupStepsPerFrame && load.WarmupsDone < load.Warmups.Count; i++) Warm(load);
            // Exactly the held value once every step ran: 0.9 * n / n in floats can land a hair under it, and a
            // loader waiting for 0.9 would then wait for good.
            load.Progress = load.WarmupsDone >= load.Warmups.Count ? HeldProgress : HeldProgress * load.WarmupsDone / load.Warmups.Count;
            return;
        }
        // Allowed early: what is left of the warm-up runs now, before the scene is built.
        while (load.WarmupsDone < load.Warmups.Count) Warm(load);
        pendingLoad = null;
        Switch(load.SceneName);
        load.Progress = 1f;
        load.IsDone = true;
    }

    private void Warm(SceneLoad load)
    {
        var step = load.Warmups[load.WarmupsDone++];
        try
        {
            step();
        }
        catch (Exception e)
        {
            // A warm-up only saves time later; the scene still loads (and meets the problem itself, if real).
            host.Log.Warn($"scene '{load.SceneName}': warm-up step {load.WarmupsDone} failed ({e.GetType().Name}: {e.Message})");
        }
    }

    private void Switch(string name)
    {
        host.MakeCurrent();
        host.UnloadSceneObjects();
        // What the old scene stored (a run's money) is saved before the next one starts.
        host.Settings.Flush();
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
