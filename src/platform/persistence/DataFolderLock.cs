namespace BombArena.Platform;

/// <summary>
/// One running game per data folder: the first holds an exclusive lock on a file in it for as long as it runs. A
/// second game on the same folder runs without saving, so the two never write over each other's saves.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    private readonly FileStream stream;

    private DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>
    /// Takes the lock on <paramref name="folder"/> through its file <paramref name="fileName"/>, or returns null with
    /// the reason when another running game holds it (or the lock file cannot be made).
    /// </summary>
    public static DataFolderLock? TryTake(string folder, string fileName, out string? problem)
    {
        var path = Path.Combine(folder, fileName);
        if (RegularFile.KindOf(path) is not (RegularFile.Kind.Missing or RegularFile.Kind.Regular))
        {
            // Nothing to lock on: without a lock the game cannot know it is alone, so it takes the safe side.
            problem = $"{fileName} is {RegularFile.Describe(path)}, not a regular file";
            return null;
        }
        try
        {
            // FileShare.None is an exclusive lock that ends with the process, so a crash never leaves it behind.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            stream.SetLength(0);
            var pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId + "\n");
            stream.Write(pid);
            stream.Flush();
            problem = null;
            return new DataFolderLock(stream);
        }
        catch (IOException e)
        {
            problem = File.Exists(path) ? $"another running game holds {fileName}" : e.Message;
            return null;
        }
        catch (UnauthorizedAccessException e)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <inheritdoc />
    public void Dispose() => stream.Dispose();
}
