/*
 * Runs the game headless on a data folder and reads the settings and menu state from the JSON
 * report it leaves. Two tests start on an empty folder and look for the defaults; the third stores
 * a value first and checks that the run keeps it.
 */
using System.Text.Json;
using BombArena.App;
using BombArena.Content.Scenes;

namespace BombArena.Game.Tests.App;

public class FirstStartTests
{
    /// <summary>
    /// Starts on a new, empty folder each time, which is what makes it a first start, and fails
    /// unless the run exits with 0.
    /// </summary>
    private static JsonElement Run(string scene, int frames)
    {
        var folder = Path.Combine(Path.GetTempPath(), "bombarena-tests", Guid.NewGuid().ToString("N"));
        var report = Path.Combine(folder, "report.json");
        Directory.CreateDirectory(folder);
        var code = GameApp.Run(new GameOptions { Headless = true, Scene = scene, Frames = frames, DataDir = folder, ReportFile = report });
        Assert.Equal(0, code);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        // The clone outlives the document, which is disposed on return; an element of a disposed
        // document can no longer be read.
        return doc.RootElement.Clone();
    }

    [Theory]
    [InlineData("stage")]
    [InlineData("endless")]
    public void A_run_started_on_a_fresh_store_gets_full_volumes_and_is_heard(string scene)
    {
        var root = Run(scene, 3);
        var settings = root.GetProperty("settings");
        foreach (var key in new[] { SaveKeys.MasterVolume, SaveKeys.SfxVolume, SaveKeys.BgmVolume })
            Assert.Equal(1.0, settings.GetProperty(key).GetDouble());
        // Outside the menu the field is still in the report, but null; GetProperty would throw if
        // it were absent.
        Assert.Equal(JsonValueKind.Null, root.GetProperty("menu").ValueKind);
    }

    [Fact]
    public void Kept_volumes_stay_as_they_were()
    {
        var folder = Path.Combine(Path.GetTempPath(), "bombarena-tests", Guid.NewGuid().ToString("N"));
        // This host is closed before the run opens the same folder, so the zero has to come back
        // from what was stored.
        using (var host = GameApp.CreateHost(new GameOptions(), folder))
        {
            host.Settings.SetFloat(SaveKeys.SfxVolume, 0f);
        }
        var report = Path.Combine(folder, "report.json");
        GameApp.Run(new GameOptions { Headless = true, Scene = StageScene.Name, Frames = 2, DataDir = folder, ReportFile = report });
        var settings = JsonDocument.Parse(File.ReadAllText(report)).RootElement.GetProperty("settings");
        // Zero is a volume the player may have chosen and must not be mistaken for a missing one.
        // The master volume was not stored, so it still gets its default of 1.
        Assert.Equal(0.0, settings.GetProperty(SaveKeys.SfxVolume).GetDouble());
        Assert.Equal(1.0, settings.GetProperty(SaveKeys.MasterVolume).GetDouble());
    }

    [Fact]
    public void The_menu_writes_its_own_defaults_and_reports_what_it_shows()
    {
        var root = Run(MainMenuScene.Name, 5);
        var menu = root.GetProperty("menu");
        // Stages count from 1 and characters from 0, so codes 1 and 0 are both the first choice.
        Assert.Equal(0, menu.GetProperty("CanvasCode").GetInt32());
        Assert.Equal(1, menu.GetProperty("StageCode").GetInt32());
        Assert.Equal(0, menu.GetProperty("playerCode").GetInt32());
        Assert.Equal("하늘 간이역", menu.GetProperty("StageName").GetString());
        Assert.Equal("캡틴", menu.GetProperty("CharacterName").GetString());
        Assert.Equal("선택됨", menu.GetProperty("Selected").GetString());
        Assert.Equal("0", menu.GetProperty("PlayerMoneyText").GetString());
        foreach (var open in new[] { "purchaseOpen", "resetOpen", "creditsOpen", "quitOpen" }) Assert.False(menu.GetProperty(open).GetBoolean());
        Assert.Equal(1, root.GetProperty("settings").GetProperty("Stage_Num1").GetInt32());
    }
}
