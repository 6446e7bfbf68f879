/*
 * Checks what Game_manager does while it is being set up: choosing the character template,
 * deriving the stage code, becoming the shared instance, starting the music and loading the
 * endless mode record. Create builds one manager from given templates and optional extra content,
 * and stored settings must be written before that call because set-up reads them. The best wave is
 * the exception, loaded in the first frame after Create.
 */
using BombArena.Game.Tests.Fixtures;

namespace BombArena.Game.Tests.Core;

public class RunManagerSetupTests
{
    /// <summary>
    /// The spawned object carries the template's name, so a test can tell from Character which
    /// template was picked.
    /// </summary>
    private static Template Marked(string name) => new(name, () => new SceneObject(name));

    private static Game_manager Create(GameHost game, Template?[] players, Action<Game_manager>? content = null)
    {
        Game_manager manager = null!;
        game.Build(() =>
        {
            manager = new SceneObject("run manager").AddComponent<Game_manager>();
            // Assigned inside the Build callback, because the character is spawned from Players by
            // the time Build returns. Setting it afterwards would be too late.
            manager.Players = players;
            content?.Invoke(manager);
        });
        return manager;
    }

    /// <summary>
    /// The stored number is an index into three slots. 3 is one past the end, -1 and int.MaxValue
    /// are far outside, and slot 1 is null; all four fall back to slot 0 and log the stored value.
    /// </summary>
    [Theory]
    [InlineData(0, "c0", false)]
    [InlineData(2, "c2", false)]
    [InlineData(3, "c0", true)]
    [InlineData(-1, "c0", true)]
    [InlineData(int.MaxValue, "c0", true)]
    [InlineData(1, "c0", true)] // an empty slot in the content
    public void The_stored_character_picks_the_template_and_a_damaged_value_falls_back_to_code_0(int stored, string spawned, bool logged)
    {
        using var game = new GameHost();
        game.Settings.SetInt("PlayerType", stored);
        var manager = Create(game, [Marked("c0"), null, Marked("c2")]);

        Assert.Equal(spawned, manager.Character!.Name);
        Assert.Equal(System.Numerics.Vector3.Zero, manager.Character.Transform.Position);
        Assert.Equal(logged, game.Log.Contains($"stored \"PlayerType\" = {stored}"));
        // The fallback applies to this run alone: the setting keeps the value it had.
        Assert.Equal(stored, game.Settings.GetInt("PlayerType"));
    }

    [Fact]
    public void Without_any_usable_template_the_run_starts_with_no_character_and_says_so()
    {
        using var game = new GameHost();
        var manager = Create(game, [null, null]);
        // Frames are run to show that the manager's later steps also cope with having no
        // character.
        game.Frames(3);
        Assert.False(manager.Character.Exists());
        Assert.True(game.Log.Contains("no character template"));
    }

    /// <summary>
    /// The code is the index plus one, so 2 gives 3, while the log line shows the index itself.
    /// Negative values are not clamped: -4 gives -3.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "now 0stage")]
    [InlineData(2, 3, "now 2stage")]
    [InlineData(-4, -3, "now -4stage")]
    public void The_stage_code_is_the_stored_stage_index_plus_one_and_is_logged(int stored, int code, string line)
    {
        using var game = new GameHost();
        game.Settings.SetInt("noWStage", stored);
        var manager = Create(game, [Marked("c0")]);
        Assert.Equal(code, manager.StageCode);
        Assert.True(game.Log.Contains(line));
    }

    /// <summary>
    /// Being the shared instance and spawning a character are independent, so the second manager
    /// must not stop its set-up when Instance is already taken.
    /// </summary>
    [Fact]
    public void The_first_run_manager_of_a_scene_is_the_shared_one_but_a_second_still_spawns_its_character()
    {
        using var game = new GameHost();
        Game_manager first = null!, second = null!;
        game.Build(() =>
        {
            first = new SceneObject("first").AddComponent<Game_manager>();
            first.Players = [Marked("a")];
            second = new SceneObject("second").AddComponent<Game_manager>();
            second.Players = [Marked("b")];
        });
        Assert.Same(first, Game_manager.Instance);
        Assert.Equal("b", second.Character!.Name);
    }

    /// <summary>
    /// Volume is the product of master and music settings: 0.5 times 0.6 gives 0.3.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.6f, 0.3f)]
    [InlineData(1f, 1f, 1f)]
    public void The_run_music_loops_at_the_music_volume_read_at_set_up(float master, float bgm, float volume)
    {
        using var game = new GameHost();
        game.Settings.SetFloat("MasterVoluim", master);
        game.Settings.SetFloat("BgmVoluim", bgm);
        var clip = new AudioClip("music", new float[10]);
        var manager = Create(game, [Marked("c0")], m => m.audioClip = clip);
        game.Frames();
        Assert.Same(clip, manager.audio!.Clip);
        Assert.True(manager.audio.Loop);
        Assert.True(manager.audio.IsPlaying);
        Assert.Equal(volume, manager.audio.Volume, 5);
        Assert.Same(manager.Object, manager.audio.Object);
    }

    [Fact]
    public void Pause_stops_the_clock_and_the_music_and_resume_brings_both_back()
    {
        using var game = new GameHost();
        var manager = Create(game, [Marked("c0")], m => m.audioClip = new AudioClip("music", new float[10]));
        game.Frames();
        manager.pause(true);
        Assert.Equal(0, game.Host.Clock.TimeScale);
        Assert.False(manager.audio!.IsPlaying);
        manager.pause(false);
        Assert.Equal(1, game.Host.Clock.TimeScale);
        Assert.True(manager.audio.IsPlaying);
    }

    /// <summary>
    /// Without a stored record 0 is written, so the key exists afterwards. A stored value,
    /// including 0, is loaded into highScore and left as it is.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 0, true)]
    [InlineData(true, 5, 5, false)]
    [InlineData(true, 0, 0, false)]
    public void Endless_mode_loads_the_best_wave_or_writes_0(bool stored, int value, int high, bool written)
    {
        using var game = new GameHost();
        if (stored) game.Settings.SetInt("endLessHigh", value);
        var manager = Create(game, [Marked("c0")], m => m.NowWhatMode = gameMode.endlessMode);
        // Read between set-up and the first frame: the key must still be missing here in the first
        // case, which shows that the first frame writes it.
        var before = game.Settings.HasKey("endLessHigh");
        game.Frames();
        Assert.Equal(high, manager.highScore);
        Assert.True(game.Settings.HasKey("endLessHigh"));
        Assert.Equal(written, !before);
        Assert.Equal(value, game.Settings.GetInt("endLessHigh"));
    }

    [Fact]
    public void Outside_endless_mode_the_best_wave_is_neither_read_nor_written()
    {
        using var game = new GameHost();
        // NowWhatMode is left at its default, which must not be the endless mode for this test to
        // hold.
        var manager = Create(game, [Marked("c0")]);
        game.Frames();
        Assert.False(game.Settings.HasKey("endLessHigh"));
        Assert.Equal(0, manager.highScore);
    }
}
