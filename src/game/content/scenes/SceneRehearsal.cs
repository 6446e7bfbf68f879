namespace BombArena.Content.Scenes;

/// <summary>
/// Plays the first frames of a scene once per process in a throwaway headless host with its own empty data
/// folder, so the code those frames run for the first time (set-ups, first spawns, first queries) is compiled
/// before the real scene opens. Nothing of it reaches the real host: its store, random source and log are its own.
/// </summary>
internal static class SceneRehearsal
{
    private const int Frames = 3;

    private static readonly HashSet<string> rehearsed = [];
    private static readonly object gate = new();

    /// <summary>Rehearses <paramref name="scene"/> unless this process already did; <paramref name="host"/> stays current.</summary>
    public static void Once(Host host, string scene)
    {
        lock (gate)
        {
            if (!rehearsed.Add(scene)) return;
        }
        Play(host, scene);
    }

    /// <summary>Plays the scene's first frames in a throwaway host; <paramref name="host"/> is current again after.</summary>
    internal static void Play(Host host, string scene)
    {
        var folder = Path.Combine(Path.GetTempPath(), "bombarena-rehearsal", Guid.NewGuid().ToString("N"));
        try
        {
            using var stand = new Host(new HostOptions
            {
                DataFolder = folder,
                LogToFile = false,
                ResourceAssemblies = host.Options.ResourceAssemblies,
            });
            SceneCatalog.RegisterAll(stand);
            if (stand.Scenes.LoadNow(scene)) stand.StepFrames(Frames);
        }
        finally
        {
            host.MakeCurrent();
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
                // Left in the temp folder; it holds nothing of the player's.
            }
        }
    }
}
