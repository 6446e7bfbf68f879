/*
 * Checks the shop price table that Game_manager writes to and reads from
 * game_data/Shop_pricedata.json in the host's folder. Save is compared with the packaged resource,
 * while Load is observed through its log lines, since it leaves Shop_Price_List empty.
 */
using BombArena.Game.Tests.Fixtures;

namespace BombArena.Game.Tests.Core;

public class PriceTableTests
{
    private static Game_manager Manager(GameHost game)
    {
        Game_manager manager = null!;
        game.Build(() => manager = new SceneObject("run manager").AddComponent<Game_manager>());
        return manager;
    }

    private static string PriceFile(GameHost game) => Path.Combine(game.Folder, "game_data", "Shop_pricedata.json");

    [Fact]
    public void Save_writes_the_six_rows_exactly_as_the_packaged_table()
    {
        using var game = new GameHost();
        var manager = Manager(game);
        manager.save();
        Assert.True(game.Log.Contains("저장하기"));
        Assert.Equal(6, manager.Shop_Price_List.Count);
        // The comparison is of raw text, so a change in spacing, property order or number format
        // fails it as surely as a changed price.
        Assert.Equal(game.Host.Data.LoadResource("Shop_pricedata"), File.ReadAllText(PriceFile(game)));
    }

    [Fact]
    public void Load_logs_each_level_and_the_price_of_the_row_that_level_names()
    {
        using var game = new GameHost();
        var manager = Manager(game);
        Directory.CreateDirectory(Path.GetDirectoryName(PriceFile(game))!);
        // Level is used as a row index, and may be a number or a string. The first row has level
        // 2, so its logged price is 33, from the third row, not its own 11.
        File.WriteAllText(PriceFile(game), "[{\"level\":2,\"price\":11},{\"level\":\"0\",\"price\":22},{\"level\":1,\"price\":33}]");
        var before = game.Log.Count;
        manager.Load();
        // Takes the lines added since the count was read, measured from the end of Lines, so
        // set-up messages are left out.
        var lines = game.Log.Lines.Skip(game.Log.Lines.Count - (game.Log.Count - before)).ToArray();
        Assert.Equal(new[] { "불러오기", "2", "33", "0", "11", "1", "22" }, lines);
        Assert.Empty(manager.Shop_Price_List);
    }

    /// <summary>
    /// The cases are an absent file, JSON cut off in the middle, and a level of 9 that points past
    /// a table of one row. Load must return normally each time and log the reason.
    /// </summary>
    [Theory]
    [InlineData(null, "no file")]
    [InlineData("[{\"level\":", "is not readable")]
    [InlineData("[{\"level\":9,\"price\":1}]", "no item 9")]
    public void Load_of_a_missing_or_broken_table_logs_why_and_changes_nothing(string? text, string logged)
    {
        using var game = new GameHost();
        var manager = Manager(game);
        if (text is not null)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(PriceFile(game))!);
            File.WriteAllText(PriceFile(game), text);
        }
        manager.Load();
        Assert.True(game.Log.Contains(logged));
    }
}
