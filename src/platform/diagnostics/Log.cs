namespace BombArena.Platform;

/// <summary>
/// The diagnostic log: lines kept in memory for tests and the report, written to a file in the data folder and,
/// optionally, to the console. Never throws into the game.
/// </summary>
public sealed class Log : IDisposable
{
    private const int MemoryLines = 5000;
    private readonly Queue<string> lines = new();
    private readonly bool console;
    private StreamWriter? file;

    /// <summary>Creates a log writing to <paramref name="filePath"/> (null: memory only).</summary>
    public Log(string? filePath, bool toConsole)
    {
        console = toConsole;
        if (filePath is null) return;
        try
        {
            // Keep the previous session's log (often the one that explains a crash).
            if (File.Exists(filePath)) File.Move(filePath, Path.ChangeExtension(filePath, ".previous.log"), overwrite: true);
            file = new StreamWriter(new FileStream(filePath, FileMode.Create, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Write($"warning: log file unavailable ({e.Message}); logging to memory only");
        }
    }

    /// <summary>Total lines written since start.</summary>
    public int Count { get; private set; }

    /// <summary>The lines still held in memory, oldest first.</summary>
    public IReadOnlyCollection<string> Lines => lines;

    /// <summary>Writes one line as given (the game's own diagnostic lines).</summary>
    public void Write(string line)
    {
        Count++;
        lines.Enqueue(line);
        if (lines.Count > MemoryLines) lines.Dequeue();
        if (console) System.Console.Error.WriteLine(line);
        try
        {
            file?.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            file = null;
        }
    }

    /// <summary>An informational line.</summary>
    public void Info(string message) => Write(message);

    /// <summary>A warning line, prefixed "warning: ".</summary>
    public void Warn(string message) => Write("warning: " + message);

    /// <summary>An error line, prefixed "error: ".</summary>
    public void Error(string message) => Write("error: " + message);

    /// <summary>True when any held line contains <paramref name="fragment"/>.</summary>
    public bool Contains(string fragment)
    {
        foreach (var l in lines)
            if (l.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>The last <paramref name="n"/> lines, oldest first.</summary>
    public string[] Tail(int n) => lines.Skip(Math.Max(0, lines.Count - n)).ToArray();

    /// <inheritdoc />
    public void Dispose()
    {
        file?.Dispose();
        file = null;
    }
}
