/*
 * Pins the names under which the game keeps its files, because a changed name would leave a
 * player's existing settings unfound.
 */
using BombArena.App;
using BombArena.Platform;

namespace BombArena.Game.Tests.App;

public class GameNamesTests
{
    [Fact]
    public void The_game_keeps_its_files_where_players_have_them()
    {
        var folder = Path.Combine(Path.GetTempPath(), "bombarena-tests", Guid.NewGuid().ToString("N"));
        using (var host = GameApp.CreateHost(new GameOptions(), folder))
        {
            // Storing a value gives the host something to put in settings.json. The folder is
            // listed only after the host is closed, and sorted because directory order is not
            // guaranteed.
            host.Settings.SetInt("probe", 1);
        }
        Assert.Equal(["bombarena.lock", "bombarena.log", "settings.json"], Directory.GetFiles(folder).Select(Path.GetFileName).Order());
        // The per-user folder and its override are found by these names too.
        Assert.Equal(new ProductNames("bombarena", "BombArena", "BOMBARENA_DATA_DIR"), GameNames.Files);
        Directory.Delete(folder, recursive: true);
    }
}
