using System.Globalization;
using System.Text.Json;
using BombArena.App;

namespace BombArena.Game.Tests.App;

/// <summary>Collection counts are process-wide, so the sampler's are checked with no other test running.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideFigures
{
    public const string Name = "process-wide figures";
}

/// <summary>The live-object peak in the report and the sampler's CSV lines over a run with a burst of objects.</summary>
[Collection(ProcessWideFigures.Name)]
public class RunFiguresTests
{
    private const string BurstScene = "burst";

    private static string TempDir() => Path.Combine(Path.GetTempPath(), "bombarena-tests", Guid.NewGuid().ToString("N"));

    /// <summary>Makes 50 objects at 1.5 s of game time and destroys them at 2.5 s; the scene is two objects otherwise.</summary>
    private sealed class Burster : Behaviour
    {
        private readonly List<SceneObject> made = [];

        protected override void Update()
        {
            if (made.Count == 0 && Time.Time >= 1.5f && Time.Time < 2.5f)
                for (var i = 0; i < 50; i++) made.Add(new SceneObject("bit " + i));
            if (made.Count > 0 && Time.Time >= 2.5f)
            {
                foreach (var o in made) Destroy(o);
                made.Clear();
            }
        }
    }

    private static Host BurstHost(GameOptions options)
    {
        var host = GameApp.CreateHost(options, TempDir());
        host.Scenes.Register(BurstScene, h =>
        {
            _ = new SceneObject("Main Camera").AddComponent<Camera>();
            new SceneObject("burster").AddComponent<Burster>();
        });
        host.Scenes.LoadNow(BurstScene);
        return host;
    }

    [Fact]
    public void The_report_keeps_the_peak_of_live_objects_after_they_are_gone()
    {
        var options = new GameOptions { Headless = true, Scene = BurstScene, Frames = 240 };
        using var host = BurstHost(options);
        var outcome = HeadlessRunner.Run(host, options);
        using var doc = JsonDocument.Parse(RunReport.Build(host, options, outcome));
        Assert.Equal(2, doc.RootElement.GetProperty("liveObjects").GetInt32());
        Assert.Equal(52, doc.RootElement.GetProperty("peakLiveObjects").GetInt32());
    }

    [Fact]
    public void An_interval_far_below_a_frame_writes_a_line_a_frame_and_ends()
    {
        var file = Path.Combine(TempDir(), "samples.csv");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        var options = new GameOptions { Headless = true, Scene = BurstScene, Frames = 4, SampleFile = file, SampleEvery = 1e-30 };
        using (var host = BurstHost(options))
            Assert.Null(HeadlessRunner.Run(host, options).Error);
        Assert.Equal(1 + 4, File.ReadAllLines(file).Length);
    }

    [Fact]
    public async Task The_sampler_writes_a_line_per_interval_and_the_partial_last_one()
    {
        var file = Path.Combine(TempDir(), "samples.csv");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        var options = new GameOptions { Headless = true, Scene = BurstScene, Seconds = 3.5f, SampleFile = file, SampleEvery = 1 };
        // Collections are counted process-wide: an earlier test's warm-up must not be compiling meanwhile.
        await BombArena.Content.ContentWarmup.Finished.WaitAsync(TimeSpan.FromMinutes(2));
        using (var host = BurstHost(options))
            Assert.Null(HeadlessRunner.Run(host, options).Error);

        var lines = File.ReadAllLines(file);
        Assert.Equal(RunSampler.Header, lines[0]);
        var names = lines[0].Split(',');
        var rows = lines.Skip(1).Select(l => l.Split(',')).ToArray();
        double Cell(string[] row, string name) => double.Parse(row[Array.IndexOf(names, name)], CultureInfo.InvariantCulture);
        string Column(string name) => string.Join(' ', rows.Select(r => Cell(r, name).ToString(CultureInfo.InvariantCulture)));

        Assert.Equal("1 2 3 3.5", Column("gameTime"));
        Assert.Equal("60 120 180 210", Column("frames"));
        // The burst lives from 1.5 s to 2.5 s: it shows in the peak of the second and third intervals only.
        Assert.Equal("2 52 2 2", Column("liveObjects"));
        Assert.Equal("2 52 52 2", Column("peakLiveObjects"));
        // Its own full collection before each line is left out. Counts are process-wide and another worker (a tune
        // rendered in the background) may still collect, so one quiet interval is what shows it.
        Assert.Contains(rows, row => Cell(row, "gen2") == 0);
        foreach (var row in rows)
        {
            Assert.InRange(Cell(row, "managedBytes"), 1e5, 1e10);
            Assert.True(Cell(row, "simMsMean") > 0);
            Assert.True(Cell(row, "simMsP99") <= Cell(row, "simMsMax") + 0.005);
            // No run scene: the run's columns stay empty.
            Assert.Equal("", row[Array.IndexOf(names, "monsters")]);
        }
    }

    [Fact]
    public void A_sample_file_that_cannot_be_made_leaves_the_run_going_with_one_warning()
    {
        var folder = TempDir();
        Directory.CreateDirectory(folder);
        // A folder where the file should be.
        var options = new GameOptions { Headless = true, Scene = BurstScene, Frames = 30, SampleFile = folder };
        using var host = BurstHost(options);
        Assert.Null(HeadlessRunner.Run(host, options).Error);
        Assert.Equal(30, host.Clock.FrameCount);
        Assert.Single(host.Log.Lines, l => l.Contains($"samples: cannot write {folder}"));
    }
}
