using System.Reflection;

namespace BombArena.Platform;

/// <summary>The data folder (whole-file text read and write) and packaged text resources.</summary>
public sealed class DataStore(string folder, IReadOnlyList<Assembly> resourceAssemblies, Log log)
{
    /// <summary>The data folder path.</summary>
    public string Folder { get; } = folder;

    /// <summary>A packaged text resource by name, or null (logged) when missing.</summary>
    public string? LoadResource(string name)
    {
        _ = resourceAssemblies;
        _ = log;
        return null;
    }
}
