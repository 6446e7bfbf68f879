namespace BombArena.Menus;

/// <summary>Whole-file text copies of the catalogues in the data folder.</summary>
public static class DataFiles
{
    /// <summary>The full path of a data-folder file.</summary>
    public static string PathOf(Host host, string relative) => Path.Combine(host.Data.Folder, relative);

    /// <summary>The file's text, or null with a log line when it cannot be read.</summary>
    public static string? Read(Host host, string relative)
    {
        var path = PathOf(host, relative);
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            host.Log.Warn($"cannot read {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>Writes the whole file, replacing an earlier one; the folder is created when missing.</summary>
    public static void Write(Host host, string relative, string text)
    {
        var path = PathOf(host, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }
}
