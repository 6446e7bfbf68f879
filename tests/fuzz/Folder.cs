namespace BombArena.Fuzz.Tests;

/// <summary>A fresh temp folder, removed on dispose; in memory where the system has a memory file system, since every save syncs to disk.</summary>
internal sealed class Folder : IDisposable
{
    private static readonly string Root = Directory.Exists("/dev/shm") ? "/dev/shm" : System.IO.Path.GetTempPath();

    public Folder() => Path = Directory.CreateDirectory(System.IO.Path.Combine(Root, "bombarena-fuzz-" + Guid.NewGuid().ToString("N"))).FullName;

    public string Path { get; }

    public string this[string name] => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Leftovers in the temp folder are harmless.
        }
    }
}
