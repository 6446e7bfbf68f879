namespace BombArena.Platform;

/// <summary>Where the per-user data folder is.</summary>
public static class DataFolders
{
    /// <summary>The command-line value, else BOMBARENA_DATA_DIR, else the platform's per-user data folder.</summary>
    public static string Resolve(string? commandLineOverride)
    {
        if (!string.IsNullOrWhiteSpace(commandLineOverride)) return Path.GetFullPath(commandLineOverride);
        var env = Environment.GetEnvironmentVariable("BOMBARENA_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "BombArena");
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(string.IsNullOrWhiteSpace(xdg) ? Path.Combine(home, ".local", "share") : xdg, "bombarena");
    }
}
