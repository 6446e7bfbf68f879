namespace BombArena.Platform;

/// <summary>
/// What a game calls its files and folders on disk. The platform writes the log, the folder lock, screenshots and
/// the per-user data folder under these names and chooses none of them; players' saves are found by them, so a
/// game keeps its names once it has shipped.
/// </summary>
/// <param name="FileName">Base of the file names in the data folder ("name.log", "name.lock", "name-….png"), of the
/// fallback folder, and the data folder's name on Linux.</param>
/// <param name="FolderName">The data folder's name on Windows and macOS.</param>
/// <param name="DataFolderVariable">The environment variable that overrides the data folder.</param>
public sealed record ProductNames(string FileName, string FolderName, string DataFolderVariable)
{
    /// <summary>The names of a host that gives none (tests, tools).</summary>
    public static readonly ProductNames Unnamed = new("game", "Game", "GAME_DATA_DIR");

    /// <summary>The log file's name in the data folder.</summary>
    public string LogFile => FileName + ".log";

    /// <summary>The lock file's name in the data folder: one running game holds it.</summary>
    public string LockFile => FileName + ".lock";
}
