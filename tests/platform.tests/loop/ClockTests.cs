/*
 * Checks how frames turn into game time and fixed steps, and how a host starts when its data
 * folder cannot be used. Where callbacks matter, a test adds a Counter behaviour to a scene
 * object, runs frames of a chosen length and compares its counts and times with the expected ones.
 * Each test makes its own host and disposes it at the end.
 */
namespace BombArena.Platform.Tests.Loop;

public class ClockTests
{
    /// <summary>
    /// Time is read inside the callbacks because in FixedUpdate it reports the fixed step's time
    /// and delta, not the frame's.
    /// </summary>
    private sealed class Counter : Behaviour
    {
        public int Fixed, Frames;
        public float LastFixedTime, LastFixedDelta, LastFrameTime;
        public bool FixedFlagSeen;

        protected override void FixedUpdate()
        {
            Fixed++;
            LastFixedTime = Time.Time;
            LastFixedDelta = Time.DeltaTime;
            FixedFlagSeen = Time.InFixedStep;
        }

        protected override void Update()
        {
            Frames++;
            LastFrameTime = Time.Time;
        }
    }

    /// <summary>
    /// Each case covers one second: 60 frames of 1/60 s hold 50 steps of 0.02 s. At 30 frames some
    /// must run two steps, at 144 many run none.
    /// </summary>
    [Theory]
    [InlineData(60, 1f / 60f, 50)]
    [InlineData(50, 0.02f, 50)]
    [InlineData(30, 1f / 30f, 50)]
    [InlineData(144, 1f / 144f, 50)]
    public void Fixed_steps_fit_the_game_time(int frames, float delta, int expectedFixed)
    {
        using var t = new TestHost();
        var c = new SceneObject("c").AddComponent<Counter>();
        t.Step(frames, delta);
        Assert.Equal(expectedFixed, c.Fixed);
        Assert.Equal(frames, c.Frames);
        Assert.True(c.FixedFlagSeen);
        Assert.Equal(0.02f, c.LastFixedDelta);
        Assert.Equal(1f, c.LastFixedTime, 4);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]        // refused: the clock never runs backwards
    [InlineData(-1e-6f)]
    [InlineData(float.NaN)]  // refused: a NaN would poison every time after it
    [InlineData(float.NegativeInfinity)]
    public void Time_scale_zero_stops_fixed_steps_and_game_time_but_not_frames(float scale)
    {
        using var t = new TestHost();
        var c = new SceneObject("c").AddComponent<Counter>();
        // Six frames bring the game time to 0.1 s; the 60 stopped frames add only to the unscaled
        // time, which ends at 66/60 s.
        t.Step(6);
        var fixedBefore = c.Fixed;
        t.Host.Clock.TimeScale = scale;
        Assert.Equal(0f, t.Host.Clock.TimeScale);
        t.Step(60);
        Assert.Equal(fixedBefore, c.Fixed);
        Assert.Equal(66, c.Frames);
        Assert.Equal(0.1f, t.Host.Clock.Time, 4);
        Assert.Equal(66 / 60f, t.Host.Clock.UnscaledTime, 3);
    }

    [Fact]
    public void Frame_delta_is_capped_and_scaled()
    {
        using var t = new TestHost();
        // A 5 s frame counts as 1/3 s; the later one of 0.1 s is under the cap and is halved to
        // 0.05 s.
        t.Step(1, 5f);
        Assert.Equal(1f / 3f, t.Host.Clock.DeltaTime, 5);
        t.Host.Clock.TimeScale = 0.5f;
        t.Step(1, 0.1f);
        Assert.Equal(0.05f, t.Host.Clock.DeltaTime, 5);
        Assert.Equal(2, t.Host.Clock.FrameCount);
    }
}

public class HostStartTests
{
    [Fact]
    public void An_unusable_data_folder_falls_back_to_a_temp_folder_with_a_log_line()
    {
        var file = Path.GetTempFileName(); // a file where the folder should be
        try
        {
            using var host = new Host(new HostOptions { DataFolder = Path.Combine(file, "data"), LogToFile = false });
            Assert.NotEqual(Path.Combine(file, "data"), host.Options.DataFolder);
            Assert.True(Directory.Exists(host.Options.DataFolder));
            Assert.True(host.Log.Contains("data folder unusable"));
            // One step after the change must be enough to write settings.json, which shows that
            // the fallback folder is really used.
            host.Settings.SetInt("k", 1);
            host.Step(1f / 60f);
            Assert.True(File.Exists(Path.Combine(host.Options.DataFolder, "settings.json")));
        }
        finally
        {
            File.Delete(file);
        }
    }
}
