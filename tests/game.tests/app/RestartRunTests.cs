using BombArena.App;
using BombArena.Content.Scenes;

namespace BombArena.Game.Tests.App;

/// <summary>
/// A headless autoplay run of endless mode whose character is struck down twice: without --restart the run ends
/// two seconds after the first death; with it the scene starts anew each time and the run plays on to its limit.
/// </summary>
public class RestartRunTests
{
    private static string TempDir() => Path.Combine(Path.GetTempPath(), "bombarena-tests", Guid.NewGuid().ToString("N"));

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 3)]
    public void A_run_that_is_over_starts_again_only_when_asked(bool restart, int directors)
    {
        var options = new GameOptions { Headless = true, Scene = EndlessScene.Name, Seconds = 12, Autoplay = true, RestartRuns = restart };
        using var host = GameApp.CreateHost(options, TempDir());
        Assert.True(host.Scenes.LoadNow(EndlessScene.Name));
        using var autoplay = new AutoPlayer(host);
        var seen = new List<monster_manager>();
        host.FrameEnded += () =>
        {
            var director = monster_manager.Instance;
            if (director.Exists() && !seen.Contains(director)) seen.Add(director);
            // Strike the character down one second into each of the first two runs.
            if (seen.Count <= 2 && director.Exists() && director.player.Exists() && host.Clock.TimePrecise >= 1 + (seen.Count - 1) * 5)
                director.player.GetComponent<hit_player>()!.die();
        };

        Assert.Null(HeadlessRunner.Run(host, options, autoplay).Error);

        var overs = host.Log.Lines.Count(l => l.Contains("headless run: run") && l.Contains("starting 'endless' again"));
        Assert.Equal(directors, seen.Count);
        if (restart)
        {
            Assert.Equal(2, overs);
            Assert.Equal(12, host.Clock.TimePrecise, 2);
            Assert.True(monster_manager.Instance!.player.Exists(), "the third run's character is playing");
        }
        else
        {
            Assert.Equal(0, overs);
            // Over a frame or two after the strike, then the two seconds the runner waits.
            Assert.InRange(host.Clock.TimePrecise, 3, 3.2);
        }
    }
}
