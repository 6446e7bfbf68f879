/*
 * Tests the playback logic of audio sources on a headless host, with time moved only by stepping
 * frames of 1/60 s. AudioFixture gives each nested class its own host and one source with a silent
 * clip, since only the clip's length matters here. StateMachine checks position and playing state,
 * History the log of plays, and Device what a recording fake is told at each step. A play takes
 * effect on the next frame at position 0, so n steps after Play leave the source at n - 1 frames;
 * many of the expected numbers rest on that.
 */
using System.Globalization;

namespace BombArena.Platform.Tests.Audio;

public sealed class AudioTests
{
    private const float Frame = 1f / 60;

    /// <summary>A host with one source on "speaker" holding a clip of <paramref name="seconds"/> at 1000 Hz.</summary>
    public abstract class AudioFixture : IDisposable
    {
        protected readonly HostScope Scope = new();

        protected AudioFixture(float seconds = 1f)
        {
            Speaker = new SceneObject(Scope.Host, "speaker");
            Source = Speaker.AddComponent<AudioSource>();
            Source.Clip = Clip("tone", seconds);
        }

        protected SceneObject Speaker { get; }

        protected AudioSource Source { get; }

        /// <summary>
        /// At 1000 Hz a sample is a millisecond, so 0.31 s makes 310 samples. Rounding keeps a
        /// float error from cutting one off.
        /// </summary>
        protected static AudioClip Clip(string name, float seconds) => new(name, new float[(int)MathF.Round(seconds * 1000)], 1000);

        protected void Steps(int n) => Scope.Host.StepFrames(n, Frame);

        public void Dispose() => Scope.Dispose();
    }

    public sealed class StateMachine : AudioFixture
    {
        /// <summary>
        /// 0.31 s is 18.6 frames, so the clip ends between two frames and no expected value sits
        /// right on the boundary.
        /// </summary>
        public StateMachine() : base(0.31f) { }

        [Fact]
        public void Play_starts_on_the_next_frame_and_restarts_from_the_start()
        {
            Source.Play();
            Steps(1);
            Assert.True(Source.IsPlaying);
            Assert.Equal(0f, Source.Time);
            Steps(12);
            Assert.Equal(12 * Frame, Source.Time, 1e-5);

            // Play on a source that is already playing starts over; it neither goes on nor is
            // ignored.
            Source.Play();
            Steps(1);
            Assert.Equal(0f, Source.Time);
            Steps(3);
            Assert.Equal(3 * Frame, Source.Time, 1e-5);
        }

        [Fact]
        public void Pause_holds_the_position_and_unpause_goes_on_from_it()
        {
            Source.Play();
            Steps(7);
            Source.Pause();
            Steps(20);
            Assert.False(Source.IsPlaying);
            Assert.True(Source.IsPaused);
            // Seven steps are the starting one plus six that advance; the 20 paused steps add
            // nothing.
            Assert.Equal(6 * Frame, Source.Time, 1e-5);

            Source.UnPause();
            Steps(3);
            Assert.True(Source.IsPlaying);
            Assert.False(Source.IsPaused);
            // The frame that resumes does not advance either, so three steps add two: 6 + 2 = 8.
            Assert.Equal(8 * Frame, Source.Time, 1e-5);
        }

        /// <summary>
        /// Positions are in clip time, so pitch scales them: 9 frames at pitch 2 reach 18, and a
        /// tenth would reach 20, past the end at 18.6. At pitch 0.5, 37 frames reach 18.5 and 38
        /// reach 19. A loop keeps the overshoot instead of snapping to 0: 40 frames are two laps of
        /// 18.6 plus 2.8.
        /// </summary>
        [Theory]
        [InlineData(false, 1f, 18, true, 18f)]
        [InlineData(false, 1f, 19, false, 0f)]
        [InlineData(true, 1f, 19, true, 19f - 18.6f)]
        [InlineData(true, 1f, 40, true, 40f - 37.2f)]
        [InlineData(false, 2f, 9, true, 18f)]
        [InlineData(false, 2f, 10, false, 0f)]
        [InlineData(false, 0.5f, 37, true, 18.5f)]
        [InlineData(false, 0.5f, 38, false, 0f)]
        public void A_clip_ends_after_its_length_unless_it_loops(bool loop, float pitch, int frames, bool playing, float positionInFrames)
        {
            Source.Loop = loop;
            Source.Pitch = pitch;
            Source.Play();
            // The extra step is the one that starts the clip at position 0.
            Steps(1 + frames);
            Assert.Equal(playing, Source.IsPlaying);
            Assert.Equal(positionInFrames * Frame, Source.Time, 1e-4);
        }

        [Fact]
        public void Sound_ignores_the_time_scale()
        {
            // A frozen game clock would hold the position at 0 if sound followed scaled time.
            Scope.Host.Clock.TimeScale = 0;
            Source.Play();
            Steps(11);
            Assert.Equal(10 * Frame, Source.Time, 1e-5);
        }

        [Theory]
        [InlineData("stop")]
        [InlineData("new clip")]
        [InlineData("deactivate")]
        [InlineData("destroy")]
        public void Stopping_in_any_way_rewinds(string how)
        {
            Source.Play();
            Steps(5);
            switch (how)
            {
                case "stop": Source.Stop(); break;
                case "new clip": Source.Clip = Clip("other", 1); break;
                case "deactivate": Speaker.SetActive(false); break;
                default: Scope.Host.Destroy(Speaker); break;
            }
            // Stepping on shows that the source stays stopped and does not pick up again on a
            // later frame.
            Steps(5);
            Assert.False(Source.IsPlaying);
            Assert.False(Source.IsPaused);
            Assert.Equal(0f, Source.Time);
            // Only destroying the object takes its source off the system's list; a source that is
            // stopped or inactive stays listed.
            Assert.Equal(how != "destroy", Scope.Host.Audio.Sources.Contains(Source));
        }

        [Fact]
        public void Nothing_plays_without_a_clip_or_on_an_inactive_object()
        {
            Source.Clip = null;
            Source.Play();
            Assert.False(Source.IsPlaying);

            Source.Clip = Clip("tone", 1);
            Speaker.SetActive(false);
            Source.Play();
            Assert.False(Source.IsPlaying);
            // A refused play leaves no trace in the history either.
            Assert.Empty(Scope.Host.Audio.History);
        }

        /// <summary>
        /// Volume is held to 0..1 and pitch to MinPitch..MaxPitch, so zero and negative pitches
        /// become MinPitch. NaN, which no plain comparison would catch, becomes 0 for volume and 1
        /// for pitch.
        /// </summary>
        [Theory]
        [InlineData(0.4f, 0.4f, 1.5f, 1.5f)]
        [InlineData(-1f, 0f, 0f, AudioSource.MinPitch)]
        [InlineData(3f, 1f, -2f, AudioSource.MinPitch)]
        [InlineData(float.NaN, 0f, 100f, AudioSource.MaxPitch)]
        [InlineData(1f, 1f, float.NaN, 1f)]
        public void Volume_and_pitch_stay_in_range(float volume, float expectedVolume, float pitch, float expectedPitch)
        {
            Source.Volume = volume;
            Source.Pitch = pitch;
            Assert.Equal(expectedVolume, Source.Volume);
            Assert.Equal(expectedPitch, Source.Pitch);
        }
    }

    public sealed class History : AudioFixture
    {
        [Fact]
        public void Records_each_play_with_frame_clip_owner_volume_and_pitch()
        {
            Source.Volume = 0.4f;
            Source.Pitch = 1.25f;
            Steps(2);
            Source.Play();
            Steps(1);
            Source.Clip = Clip("boom", 1);
            Source.Volume = 0.8f;
            Source.Play();
            Source.Play();
            // Plays are recorded at the call with the values of that moment: the last two are
            // there without another step, and the first keeps its old clip and volume. Two calls
            // in one frame make two entries, though a device hears only one.
            Assert.Equal(
                [
                    new AudioPlay(2, "tone", "speaker", 0.4f, 1.25f),
                    new AudioPlay(3, "boom", "speaker", 0.8f, 1.25f),
                    new AudioPlay(3, "boom", "speaker", 0.8f, 1.25f),
                ],
                Scope.Host.Audio.History);
        }

        [Fact]
        public void Keeps_only_the_latest_plays()
        {
            var extra = 6;
            for (var i = 0; i < AudioSystem.HistoryCapacity + extra; i++)
            {
                // The volume serves as a serial number for each play. It must stay below 1, where
                // clamping would make the values equal.
                Source.Volume = i / 10000f;
                Source.Play();
            }
            var history = Scope.Host.Audio.History;
            Assert.Equal(AudioSystem.HistoryCapacity, history.Count);
            Assert.Equal(AudioSystem.HistoryCapacity + extra, Scope.Host.Audio.PlayCount);
            // The six oldest entries are gone, so the first one left is play number 6 with volume
            // 0.0006, while PlayCount still counts them all.
            Assert.Equal(extra / 10000f, history[0].Volume);
            Assert.Equal((AudioSystem.HistoryCapacity + extra - 1) / 10000f, history[^1].Volume);
        }
    }

    public sealed class Device : AudioFixture
    {
        private readonly FakeDevice device = new();

        public Device() : base(0.31f) { }

        private sealed class FakeDevice : IAudioDevice
        {
            public readonly List<string> Calls = [];
            public bool Broken;

            public void Play(AudioSource s, float fromSeconds) =>
                Add($"play {s.Clip} {fromSeconds.ToString("0.###", CultureInfo.InvariantCulture)}");

            public void Pause(AudioSource s) => Add("pause");
            public void Resume(AudioSource s) => Add("resume");
            public void Stop(AudioSource s) => Add("stop");
            public void SetParameters(AudioSource s) => Add($"set {s.Volume} {s.Pitch} {s.Loop}");
            public void Remove(AudioSource s) => Add("remove");
            public void Update() { }

            private void Add(string call)
            {
                // Throws before recording, so a broken device leaves no entry in Calls. Update
                // does not pass through here and never throws.
                if (Broken) throw new InvalidOperationException("device lost");
                Calls.Add(call);
            }
        }

        /// <summary>Steps one frame and returns what the device was told in it.</summary>
        private string Told()
        {
            device.Calls.Clear();
            Steps(1);
            return string.Join(", ", device.Calls);
        }

        [Fact]
        public void The_device_hears_each_change_once_per_frame()
        {
            Scope.Host.Audio.Device = device;
            Source.Play();
            Source.Play();
            // Changes are gathered until the step, so two plays reach the device as one; the idle
            // frame after it sends nothing.
            Assert.Equal("play tone 0", Told());
            Assert.Equal("", Told());
            Source.Volume = 0.5f;
            Assert.Equal("set 0.5 1 False", Told());
            Source.Pause();
            Assert.Equal("pause", Told());
            Source.UnPause();
            Source.Loop = true;
            // The resume comes before the new parameters, and both go out in the same frame.
            Assert.Equal("resume, set 0.5 1 True", Told());
            Source.Loop = false;
            // Told steps a single frame, so this longer run clears the list itself. Twenty frames
            // outlast the 18.6 of the clip, and the stop at its end is sent without any call on
            // the source.
            device.Calls.Clear();
            Steps(20);
            Assert.False(Source.IsPlaying);
            Assert.Equal("set 0.5 1 False, stop", string.Join(", ", device.Calls));
            Source.Play();
            Source.Stop();
            // A play undone within the same frame cancels out, and the device never learns of it.
            Assert.Equal("", Told());
            Scope.Host.Destroy(Speaker);
            Assert.Equal("remove", Told());
        }

        [Fact]
        public void A_device_attached_later_picks_up_playing_sources_where_they_are()
        {
            var paused = new SceneObject(Scope.Host, "paused").AddComponent<AudioSource>();
            paused.Clip = Clip("music", 10);
            paused.Play();
            Source.Play();
            Steps(7);
            paused.Pause();
            // Both sources stand at 6 frames, 0.1 s. The playing one moves on to 7 frames, 0.117
            // s, before the device is told; the paused one is not mentioned.
            Scope.Host.Audio.Device = device;
            // Told at the end of the next frame, so one more frame has played by then.
            Assert.Equal("play tone 0.117", Told());
            paused.UnPause();
            // The device has never heard of this source, so unpausing reaches it as a play from
            // 0.1 s, not as a resume.
            Assert.Equal("play music 0.1", Told());
        }

        [Fact]
        public void A_failing_device_turns_sound_off_and_the_game_goes_on()
        {
            Scope.Host.Audio.Device = device;
            device.Broken = true;
            Source.Play();
            Steps(1);
            // The exception is caught inside the step, the device is dropped and the reason goes
            // to the log.
            Assert.Null(Scope.Host.Audio.Device);
            Assert.True(Scope.Host.Log.Contains("audio device failed (InvalidOperationException: device lost); sound is off"));
            Steps(5);
            // The position is counted without a device, so the source keeps its place in silence.
            Assert.Equal(5 * Frame, Source.Time, 1e-5);
        }
    }
}
