namespace BombArena.Platform;

// The data folder: the one the host runs from, the fallback when it is unusable, and the lock that keeps a
// second game from writing into it.
public sealed partial class Host
{
    // The same options in a fresh folder of this process under the temp folder.
    private static HostOptions InFallbackFolder(HostOptions options)
    {
        var fallback = new HostOptions
        {
            DataFolder = Path.Combine(Path.GetTempPath(), options.Names.FileName + "-fallback-" + Environment.ProcessId),
            Seed = options.Seed,
            LogToConsole = options.LogToConsole,
            LogToFile = options.LogToFile,
            ResourceAssemblies = options.ResourceAssemblies,
            BruteForceQueries = options.BruteForceQueries,
            Names = options.Names,
        };
        Directory.CreateDirectory(fallback.DataFolder);
        return fallback;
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
}
