/*
 * Checks how DataFolders.Resolve chooses between a command-line value, the environment and the
 * platform's own folder. The tests hand it a variable lookup, a special-folder lookup and an OS
 * family, so the rules of each system can be checked on one machine. Blank or malformed overrides
 * must throw, while relative ones are resolved against the current directory.
 */
namespace BombArena.Platform.Tests.Persistence;

public sealed class DataFoldersTests
{
    [Theory]
    [InlineData("/cmd", "/env", "/xdg", "Unix", "/cmd")]
    [InlineData(null, "/env", "/xdg", "Unix", "/env")]
    [InlineData(null, null, null, "Unix", "/home/u/.local/share/bombarena")]
    [InlineData(null, null, "relative/xdg", "Unix", "/home/u/.local/share/bombarena")]
    [InlineData(null, null, "/xdg", "Windows", "/roaming/BombArena")]
    [InlineData(null, null, "/xdg", "MacOS", "/home/u/Library/Application Support/BombArena")]
    public void The_command_line_wins_then_the_environment_then_the_platform_folder(
        string? commandLine, string? dataDir, string? xdgDataHome, string os, string expected)
    {
        // HOME is a decoy: /wrong would show up in the result if it were preferred to the
        // UserProfile folder.
        var variables = new Dictionary<string, string?> { [DataFolders.EnvironmentVariable] = dataDir, ["XDG_DATA_HOME"] = xdgDataHome, ["HOME"] = "/wrong" };
        var folders = new Dictionary<Environment.SpecialFolder, string>
        {
            [Environment.SpecialFolder.UserProfile] = "/home/u",
            [Environment.SpecialFolder.ApplicationData] = "/roaming",
        };
        // The map holds two folders, so a request for any other one throws KeyNotFoundException
        // and fails the case.
        var resolved = DataFolders.Resolve(commandLine, v => variables.GetValueOrDefault(v), f => folders[f], Enum.Parse<DataFolders.OsFamily>(os));
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), resolved.Replace('/', Path.DirectorySeparatorChar));
    }

    /// <summary>
    /// The second row has a usable /env behind a blank command line and must still throw: a bad
    /// value does not fall through to the next source.
    /// </summary>
    [Theory]
    [InlineData("", null, "--data-dir")]
    [InlineData(" \t", "/env", "--data-dir")]
    [InlineData(null, "", DataFolders.EnvironmentVariable)]
    [InlineData(null, "  ", DataFolders.EnvironmentVariable)]
    [InlineData("a\0b", null, "--data-dir")]
    public void An_override_that_is_given_but_blank_is_an_error_not_the_players_folder(string? commandLine, string? dataDir, string named)
    {
        var e = Assert.Throws<ArgumentException>(() =>
            DataFolders.Resolve(commandLine, v => v == DataFolders.EnvironmentVariable ? dataDir : null, _ => "/home/u", DataFolders.OsFamily.Unix));
        Assert.StartsWith(named, e.Message);
    }

    [Theory]
    [InlineData("saves", null)]
    [InlineData(null, "saves")]
    public void A_relative_override_is_made_absolute(string? commandLine, string? dataDir)
    {
        var resolved = DataFolders.Resolve(commandLine, v => v == DataFolders.EnvironmentVariable ? dataDir : null, _ => "/home/u", DataFolders.OsFamily.Unix);
        Assert.Equal(Path.GetFullPath("saves"), resolved);
    }

    [Fact]
    public void Home_falls_back_to_the_HOME_variable()
    {
        // The empty string is what .NET returns for a special folder it cannot find, and it
        // triggers the fallback.
        var resolved = DataFolders.Resolve(null, v => v == "HOME" ? "/h" : null, _ => "", DataFolders.OsFamily.Unix);
        Assert.Equal(Path.Combine("/h", ".local", "share", "bombarena"), resolved);
    }
}
