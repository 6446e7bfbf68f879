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
    public bool BruteForceQueries { get; init; }

    /// <summary>What the game calls its files and folders: the log, the folder lock and the fallback folder.</summary>
    public ProductNames Names { get; init; } = ProductNames.Unnamed;
}
