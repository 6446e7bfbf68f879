namespace BombArena.Platform;

/// <summary>Where the per-user data folder is.</summary>
public static class DataFolders
{
    /// <summary>Environment variable that overrides the data folder.</summary>
    public const string EnvironmentVariable = "BOMBARENA_DATA_DIR";

    /// <summary>
    /// The data folder: <paramref name="commandLineOverride"/> when given, else <see cref="EnvironmentVariable"/>,
    /// else the platform's per-user folder ($XDG_DATA_HOME/bombarena on Linux, the roaming application-data
    /// folder on Windows, ~/Library/Application Support on macOS). Always an absolute path. An override that is
    /// given but empty or blank throws <see cref="ArgumentException"/>: falling back to the player's own folder
    /// would let a script with an unset variable write over real saves.
    /// </summary>
    public static string Resolve(string? commandLineOverride) =>
        Resolve(commandLineOverride, Environment.GetEnvironmentVariable, Environment.GetFolderPath, CurrentOs());

    /// <summary>Operating-system families with their own data folder convention.</summary>
    internal enum OsFamily { Unix, Windows, MacOS }

    internal static OsFamily CurrentOs() =>
        OperatingSystem.IsWindows() ? OsFamily.Windows : OperatingSystem.IsMacOS() ? OsFamily.MacOS : OsFamily.Unix;

    /// <summary>The same, with the environment passed in (tests).</summary>
    internal static string Resolve(string? commandLineOverride, Func<string, string?> variable, Func<Environment.SpecialFolder, string> folder, OsFamily os)
    {
        if (commandLineOverride is not null) return Given(commandLineOverride, "--data-dir");
        var fromEnvironment = variable(EnvironmentVariable);
        if (fromEnvironment is not null) return Given(fromEnvironment, EnvironmentVariable);

        switch (os)
        {
            case OsFamily.Windows:
                return Path.Combine(folder(Environment.SpecialFolder.ApplicationData), "BombArena");
            case OsFamily.MacOS:
                return Path.Combine(Home(variable, folder), "Library", "Application Support", "BombArena");
            default:
                // The XDG base-directory rules ignore a relative XDG_DATA_HOME.
                var xdg = variable("XDG_DATA_HOME");
                var data = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(Home(variable, folder), ".local", "share");
                return Path.Combine(data, "bombarena");
        }
    }

    private static string Given(string folder, string source)
    {
        if (string.IsNullOrWhiteSpace(folder)) throw new ArgumentException($"{source} is empty; name a data folder or leave it out");
        if (folder.Contains('\0')) throw new ArgumentException($"{source} contains a NUL character");
        return Path.GetFullPath(folder);
    }

    private static string Home(Func<string, string?> variable, Func<Environment.SpecialFolder, string> folder)
    {
        var home = folder(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = variable("HOME") ?? "";
        // With no home at all the current folder is the only place left to keep saves.
        return string.IsNullOrEmpty(home) ? Path.GetFullPath(".") : home;
    }
}
