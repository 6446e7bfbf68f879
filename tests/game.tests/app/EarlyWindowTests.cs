/*
 * Compares the folder that CommandLine.WindowFolder takes from the raw arguments with the one
 * reached through the full parser. Null means that no window opens early; for a line that does
 * open one, both ways must give the same folder.
 */
using BombArena.App;
using BombArena.Platform;

namespace BombArena.Game.Tests.App;

/// <summary>The window opens before the command line is read only when the line plainly asks for one.</summary>
public class EarlyWindowTests
{
    private static readonly string Folder = Path.Combine(Path.GetTempPath(), "bombarena-tests", "early-window");

    /// <summary>
    /// Some refused lines do hint at a folder, but not plainly: joined by an equals sign, given
    /// twice, lacking its value, or possibly inside a response file.
    /// </summary>
    public static TheoryData<string[], bool> Lines => new()
    {
        { [], true },
        { ["--data-dir", Folder], true },
        { ["--scene", "stage", "--data-dir", Folder, "--frames", "5"], true },
        { ["--headless", "--data-dir", Folder], false },
        { ["--help"], false },
        { ["--version"], false },
        { ["@options.rsp"], false },
        { ["--data-dir=" + Folder], false },
        { ["--data-dir"], false },
        { ["--data-dir", Folder, "--data-dir", Folder + "2"], false },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void Only_a_plain_window_line_names_a_folder_and_it_is_the_parsers(string[] args, bool opens)
    {
        var folder = CommandLine.WindowFolder(args);
        if (!opens)
        {
            Assert.Null(folder);
            return;
        }
        var read = CommandLine.Read(args);
        Assert.NotNull(read.Options);
        Assert.Equal(DataFolders.Resolve(read.Options.DataDir, GameNames.Files), folder);
    }
}
