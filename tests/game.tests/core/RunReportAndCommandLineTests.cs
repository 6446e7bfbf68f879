/*
 * Checks the JSON run report and the command line that starts the game. Report builds the text
 * from a live host and parses it, so the tests see what a reader of the report would get, in a
 * run, after a death and outside a run. RunCommandLine executes the real entry point against a
 * temporary data folder, then opens that folder with a second host to see which settings were
 * stored.
 */
using System.Runtime.CompilerServices;
using System.Text.Json;
using BombArena.App;
using BombArena.Game.Tests.Fixtures;

namespace BombArena.Game.Tests.Core;

public class RunReportAndCommandLineTests
{
    private static JsonElement Report(Host host)
    {
        // The game registers its report sections when the app starts.
        RuntimeHelpers.RunClassConstructor(typeof(GameApp).TypeHandle);
        var text = RunReport.Build(host, new GameOptions { Seed = 1 }, new RunOutcome(null));
        using var doc = JsonDocument.Parse(text);
        // The clone stays readable after the document is disposed at the end of this method.
        return doc.RootElement.Clone();
    }

    [Fact]
    public void The_report_holds_the_runs_fields_and_every_stored_setting()
    {
        using var run = new RunFixture(store: s =>
        {
            s.SetInt("playermoney", 70);
            s.SetFloat("SfxVoluim", 0.8f);
        });
        run.Frames();
        run.Player!.Transform.Position = new System.Numerics.Vector3(1.5f, -2.25f, 0);
        run.Manager.true_money = 120;
        run.Ticks(3);
        run.Health!.hp = 7;
        run.Director.wave = 2;
        RunFixture.Monster("m").Spawn(new System.Numerics.Vector3(40, 0, 0));
        run.Frames();

        var r = Report(run.Host);
        Assert.Equal(2, r.GetProperty("wave").GetInt32());
        Assert.Equal(3, r.GetProperty("boss_wave").GetInt32());
        Assert.False(r.GetProperty("isClear").GetBoolean());
        Assert.True(r.GetProperty("playerAlive").GetBoolean());
        Assert.Equal(7, r.GetProperty("hp").GetInt32());
        Assert.Equal(120, r.GetProperty("true_money").GetInt32());
        // Compared with the live value and not a fixed number, because the display counts by ten
        // per tick and may still be on its way to 120.
        Assert.Equal(run.Manager.ui_money, r.GetProperty("ui_money").GetInt32());
        Assert.Equal(1, r.GetProperty("timeScale").GetDouble());
        Assert.Equal(1, r.GetProperty("monstersAlive").GetInt32());
        var pos = r.GetProperty("playerPosition");
        Assert.Equal(1.5, pos[0].GetDouble(), 3);
        Assert.Equal(-2.25, pos[1].GetDouble(), 3);
        var settings = r.GetProperty("settings");
        Assert.Equal(70, settings.GetProperty("playermoney").GetInt32());
        // This is an exact comparison of doubles. It holds because the report writes the float as
        // 0.8; widened to a double it would be 0.800000011920929.
        Assert.Equal(0.8, settings.GetProperty("SfxVoluim").GetDouble());
        Assert.Equal(1, settings.GetProperty("MasterVoluim").GetDouble());
        // Equal counts show that the report leaves out no stored setting and adds none, including
        // those this test did not write.
        Assert.Equal(run.Game.Settings.Count, settings.EnumerateObject().Count());
    }

    [Fact]
    public void After_the_death_the_report_says_the_character_is_gone()
    {
        using var run = new RunFixture();
        run.Frames();
        run.Health!.hp = 0;
        run.Ticks(2);
        var r = Report(run.Host);
        Assert.False(r.GetProperty("playerAlive").GetBoolean());
        // Once the character is gone its hp is reported as null, not as the 0 that killed it.
        Assert.Equal(JsonValueKind.Null, r.GetProperty("hp").ValueKind);
        Assert.Equal(JsonValueKind.Null, r.GetProperty("playerPosition").ValueKind);
    }

    [Fact]
    public void Outside_a_run_the_runs_fields_are_null()
    {
        using var game = new GameHost();
        var r = Report(game.Host);
        // GetProperty throws on a missing name, so the fields must be present with a null value,
        // not left out.
        foreach (var field in new[] { "wave", "boss_wave", "isClear", "playerAlive", "hp", "true_money", "ui_money", "monstersAlive", "playerPosition" })
            Assert.Equal(JsonValueKind.Null, r.GetProperty(field).ValueKind);
        Assert.Equal(JsonValueKind.Object, r.GetProperty("settings").ValueKind);
    }

    /// <summary>Runs the executable's command line for one headless frame; returns its exit code and what it stored.</summary>
    private static (int Code, Dictionary<string, int> Stored) RunCommandLine(params string[] args)
    {
        // A new folder for each call keeps runs from seeing each other's settings.
        var folder = Path.Combine(Path.GetTempPath(), "bombarena-tests", Guid.NewGuid().ToString("N"));
        // The console writers belong to the whole process, so they are kept here and put back in
        // the finally block even if the run throws.
        var output = Console.Out;
        var error = Console.Error;
        int code;
        try
        {
            Console.SetOut(TextWriter.Null);
            Console.SetError(TextWriter.Null);
            code = BombArena.App.CommandLine.Run([.. args, "--headless", "--frames", "1", "--data-dir", folder]);
        }
        finally
        {
            Console.SetOut(output);
            Console.SetError(error);
        }
        var stored = new Dictionary<string, int>();
        // A refused command line may end before the data folder is created, and then there is
        // nothing to read or delete.
        if (!Directory.Exists(folder)) return (code, stored);
        // Opened after the run has ended, so it sees what was saved to disk. The using block
        // closes it before the folder is deleted.
        using (var host = new Host(new HostOptions { DataFolder = folder, LogToFile = false }))
        {
            foreach (var key in new[] { "noWStage", "PlayerType" })
                if (host.Settings.HasKey(key)) stored[key] = host.Settings.GetInt(key);
        }
        Directory.Delete(folder, recursive: true);
        return (code, stored);
    }

    /// <summary>
    /// The stage option counts from 1 but is stored from 0, so 2 becomes 1, while the character
    /// code is stored unchanged. An option that is not given leaves its key absent, shown as null.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--stage", "2", "--character", "1" }, 1, 1)]
    [InlineData(new[] { "--stage", "1" }, 0, null)]
    [InlineData(new[] { "--stage", "3", "--character", "0" }, 2, 0)]
    [InlineData(new[] { "--character", "2" }, null, 2)]
    public void Stage_and_character_are_stored_as_the_menu_would_before_the_scene_starts(string[] args, int? stage, int? character)
    {
        var (code, stored) = RunCommandLine(args);
        Assert.Equal(0, code);
        Assert.Equal(stage, stored.TryGetValue("noWStage", out var s) ? s : null);
        Assert.Equal(character, stored.TryGetValue("PlayerType", out var c) ? c : null);
    }

    /// <summary>
    /// The values lie just outside the accepted ranges, 1 to 3 for the stage and 0 to 2 for the
    /// character. The empty result shows that the check comes before anything is stored.
    /// </summary>
    [Theory]
    [InlineData("--stage", "0")]
    [InlineData("--stage", "4")]
    [InlineData("--character", "3")]
    [InlineData("--character", "-1")]
    public void A_stage_or_character_out_of_range_is_refused_and_nothing_runs(string option, string value)
    {
        var (code, stored) = RunCommandLine(option, value);
        Assert.NotEqual(0, code);
        Assert.Empty(stored);
    }
}
