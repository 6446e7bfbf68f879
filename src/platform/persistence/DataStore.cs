using System.Reflection;
using System.Text;

namespace BombArena.Platform;

/// <summary>
/// The data folder (whole-file text read and write) and packaged text resources. Paths are relative to the data
/// folder; the game writes them with a leading "/" ("/Resources/StageInfo.json"), which is dropped. A path that
/// would leave the folder is refused with a log line.
/// </summary>
public sealed class DataStore
{
    /// <summary>
    /// Text files larger than this are not read. The catalogues are a few kilobytes; parsed, a file costs many
    /// times its size, so the cap is what bounds the memory a broken or hostile file can take.
    /// </summary>
    public const long MaxTextBytes = 1024 * 1024;

    private readonly IReadOnlyList<Assembly> resourceAssemblies;
    private readonly Log log;
    private readonly string root;

    /// <summary>A store over <paramref name="folder"/>, finding resources in <paramref name="resourceAssemblies"/>.</summary>
    public DataStore(string folder, IReadOnlyList<Assembly> resourceAssemblies, Log log)
    {
        Folder = Path.GetFullPath(folder);
        this.resourceAssemblies = resourceAssemblies;
        this.log = log;
        root = Path.EndsInDirectorySeparator(Folder) ? Folder : Folder + Path.DirectorySeparatorChar;
    }

    /// <summary>The data folder path (absolute).</summary>
    public string Folder { get; }

    /// <summary>
    /// The absolute path of <paramref name="relativePath"/> inside the data folder, or null (logged) when the path
    /// is empty, rooted, or has a ".." part.
    /// </summary>
    public string? ResolvePath(string relativePath)
    {
        var reason = Check(relativePath, out var rest);
        if (reason is null)
        {
            var full = Path.GetFullPath(Path.Combine(Folder, rest));
            // The checks above should make this impossible; it guards against a platform's path rules surprising us.
            if (full.StartsWith(root, StringComparison.Ordinal)) return full;
            reason = "it resolves outside the data folder";
        }
        log.Warn($"data: refused path '{relativePath}': {reason}");
        return null;
    }

    private static string? Check(string relativePath, out string rest)
    {
        rest = relativePath ?? "";
        if (rest.StartsWith('/')) rest = rest[1..];
        if (rest.Length == 0) return "it names no file";
        if (rest.Contains('\0')) return "it contains a NUL character";
        if (Path.IsPathRooted(rest)) return "it is an absolute path";
        if (rest.Contains(':')) return "it names a drive or a stream (':')";
        foreach (var part in rest.Split('/', '\\'))
            if (part == "..") return "it climbs out with '..'";
        return null;
    }

    /// <summary>The whole text of a file in the data folder, or null (logged) when it is missing or unreadable.</summary>
    public string? ReadText(string relativePath)
    {
        var path = ResolvePath(relativePath);
        if (path is null) return null;
        try
        {
            if (!File.Exists(path))
            {
                log.Warn($"data: no file '{relativePath}' in the data folder");
                return null;
            }
            var text = RegularFile.ReadTextCapped(path, MaxTextBytes);
            if (text is null) log.Warn($"data: '{relativePath}' is larger than {MaxTextBytes / 1024} KB; not read");
            return text;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"data: could not read '{relativePath}': {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Replaces a file in the data folder with <paramref name="text"/> (UTF-8), creating folders on the way.
    /// The old file stays whole until the new one is complete. False (logged) on failure.
    /// </summary>
    public bool WriteText(string relativePath, string text)
    {
        var path = ResolvePath(relativePath);
        if (path is null) return false;
        try
        {
            AtomicFile.WriteText(path, text);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"data: could not write '{relativePath}': {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// A packaged text resource by name: an embedded resource whose manifest name is <paramref name="name"/> or ends
    /// with "." + name + ".json" or "." + name + ".txt". Null (logged) when missing.
    /// </summary>
    public string? LoadResource(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            log.Warn("data: asked for a packaged resource with no name");
            return null;
        }
        foreach (var assembly in resourceAssemblies)
        {
            var found = FindResource(assembly, name);
            if (found is null) continue;
            using var stream = assembly.GetManifestResourceStream(found);
            if (stream is null) continue;
            using var reader = new StreamReader(stream, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            return reader.ReadToEnd();
        }
        log.Warn($"data: packaged resource '{name}' not found");
        return null;
    }

    private string? FindResource(Assembly assembly, string name)
    {
        string? found = null;
        var json = "." + name + ".json";
        var txt = "." + name + ".txt";
        var names = assembly.GetManifestResourceNames();
        Array.Sort(names, StringComparer.Ordinal);
        foreach (var candidate in names)
        {
            if (candidate == name) return candidate;
            if (!candidate.EndsWith(json, StringComparison.Ordinal) && !candidate.EndsWith(txt, StringComparison.Ordinal)) continue;
            if (found is null) found = candidate;
            else log.Warn($"data: packaged resource '{name}' is ambiguous in {assembly.GetName().Name}; using '{found}', not '{candidate}'");
        }
        return found;
    }
}
