/*
 * Tests the software mixer by the samples it puts out: fades, voice stealing, burst thinning, the
 * limiter, play variation and recording to a file. Most tests build sources on one headless host
 * and call Frames, which steps the game and renders the same stretch of sound, so game and audio
 * time stay together. Clicks are found by measurement: LargestStep of the output is held against
 * the steepest step the test signal makes by itself. The tests on variation and recording run
 * hosts of their own, because they compare whole runs.
 */
namespace BombArena.Platform.Tests.Audio;

public sealed class MixerTests : IDisposable
{
    private const float Frame = 1f / 60;
    /// <summary>
    /// Samples per game frame. The recording test expects 66150 samples for 1.5 s, which is 44100
    /// Hz, so a frame is 735 samples and the 441 Hz tone has a cycle of exactly 100.
    /// </summary>
    private const int FrameSamples = AudioMixer.SampleRate / 60;
    private const float Tone = 441f;
    private const float Amplitude = 0.5f;
    // The steepest step of the test tone between two samples.
    private static readonly float NormalStep = Amplitude * MathF.Tau * Tone / AudioMixer.SampleRate;

    private readonly HostScope scope = new();
    /// <summary>
    /// Must be the mixer set as the host's audio device, because Frames steps the host and then
    /// renders from this field. UseVoices replaces both together.
    /// </summary>
    private AudioMixer mixer;

    public MixerTests() => mixer = scope.Host.Audio.UseMixer();

    public void Dispose() => scope.Dispose();

    private static AudioClip Sine(string name, float seconds = 1f, int priority = 0, PlayVariation variation = default, float silentStart = 0f)
    {
        var samples = new float[(int)(seconds * AudioMixer.SampleRate)];
        var skip = (int)(silentStart * AudioMixer.SampleRate);
        // The phase counts from the end of the silence, so the tone sets in at zero and its start
        // is no step of its own.
        for (var i = skip; i < samples.Length; i++) samples[i] = Amplitude * MathF.Sin(MathF.Tau * Tone * (i - skip) / AudioMixer.SampleRate);
        return new AudioClip(name, samples) { Priority = priority, Variation = variation };
    }

    private AudioSource Source(AudioClip clip, bool loop = false, string name = "speaker")
    {
        var source = new SceneObject(scope.Host, name).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        // Full volume lets the output be compared directly with the amplitude of the clip.
        source.Volume = 1f;
        return source;
    }

    private void UseVoices(int count) => scope.Host.Audio.Device = mixer = new AudioMixer(count);

    // Steps a frame (the mixer hears what changed) and mixes that frame's samples.
    private float[] Frames(int frames)
    {
        var output = new float[frames * FrameSamples];
        for (var f = 0; f < frames; f++)
        {
            scope.Host.Step(Frame);
            mixer.Render(output.AsSpan(f * FrameSamples, FrameSamples));
        }
        return output;
    }

    private static float LargestStep(float[] s)
    {
        // A buffer with fewer than two samples gives 0.
        var largest = 0f;
        for (var i = 1; i < s.Length; i++) largest = MathF.Max(largest, MathF.Abs(s[i] - s[i - 1]));
        return largest;
    }

    [Theory]
    [InlineData("restart")]
    [InlineData("stop")]
    [InlineData("steal")]
    [InlineData("destroy")]
    [InlineData("pause")]
    [InlineData("new clip")]
    public void Cutting_a_voice_off_fades_instead_of_stepping(string how)
    {
        // With a single voice, the "thief" can only sound by taking the one the tone holds.
        UseVoices(1);
        // Whatever starts anew is silent at first, so the output is the ending voice alone.
        var tone = Source(Sine("tone", silentStart: 0.05f));
        tone.Play();
        // Cut part-way into the tone's cycle, where a hard cut would land away from zero.
        var output = new List<float>(Frames(5));
        // Guards the test itself: cutting at a silent sample would pass without any fade.
        Assert.True(output[^1] != 0f);
        switch (how)
        {
            case "restart": tone.Play(); break;
            case "stop": tone.Stop(); break;
            case "steal": Source(Sine("other", silentStart: 0.05f), name: "thief").Play(); break;
            case "destroy": scope.Host.Destroy(tone.Object); break;
            case "pause": tone.Pause(); break;
            // Assigning another clip stops the source, and as nothing plays it again the new tone
            // is not heard.
            default: tone.Clip = Sine("other"); break;
        }
        // Three frames are 3 * 735 = 2205 samples, just the 0.05 s of silence at the start of the
        // new sound, so it cannot hide a click.
        output.AddRange(Frames(3));
        // The fade adds a little slope to that of the tone, hence the 10 % allowance. A hard cut
        // could jump by as much as 0.5.
        Assert.InRange(LargestStep([.. output]), 0f, NormalStep * 1.1f);
    }

    [Fact]
    public void Loops_fade_in_and_out_and_resume_where_they_paused()
    {
        // A loop whose first sample is far from zero, like a tune starting on a held chord.
        var clip = new AudioClip("drone", Enumerable.Repeat(0.6f, AudioMixer.SampleRate).ToArray());
        // The signal is constant, so every change in the output comes from a fade.
        var music = Source(clip, loop: true);
        music.Play();
        var output = new List<float>(Frames(3));
        music.Pause();
        output.AddRange(Frames(3));
        // Exactly 0, so the fade-out must be over within three frames, the mixer's delay included.
        Assert.Equal(0f, output[^1]);
        music.UnPause();
        output.AddRange(Frames(3));
        Assert.Equal(0.6f, output[^1], 1e-6);
        // Fading 0.6 in a straight line over the fade's samples gives this step; the extra 1 % is
        // for rounding. A start without a fade would step by the full 0.6.
        var fadeStep = 0.6f / (AudioMixer.LoopFadeSeconds * AudioMixer.SampleRate);
        Assert.InRange(LargestStep([.. output]), 0f, fadeStep * 1.01f);
    }

    [Fact]
    public void Higher_priorities_keep_their_voices_in_a_crowd()
    {
        // Music and hurt take two of the four voices, which leaves two for the hits.
        UseVoices(4);
        var music = Source(Sine("music", priority: 3), loop: true, name: "music");
        var hurt = Source(Sine("hurt", priority: 2), name: "hurt");
        music.Play();
        hurt.Play();
        Frames(1);
        var hits = new List<AudioSource>();
        for (var i = 0; i < 8; i++)
        {
            // One hit per frame, so none is left out as part of a burst.
            var hit = Source(Sine("hit"), name: $"monster {i}");
            hit.Play();
            hits.Add(hit);
            // All hits together span 24 frames and each clip lasts 60, so a hit without a voice
            // has lost it and not simply ended.
            Frames(3);
        }
        Assert.True(mixer.HasVoice(music) && mixer.HasVoice(hurt));
        // The two voices left for hits go to the latest two.
        Assert.Equal([false, false, false, false, false, false, true, true], hits.Select(mixer.HasVoice));

        // A hurt in a full mix takes a hit's voice, never the music's.
        var fall = Source(Sine("fall", priority: 2), name: "fall");
        fall.Play();
        Frames(1);
        Assert.True(mixer.HasVoice(fall) && mixer.HasVoice(music) && mixer.HasVoice(hurt));
        // Of the two hits still sounding, one gave way to the fall.
        Assert.Equal(1, hits.Count(mixer.HasVoice));
    }

    [Fact]
    public void A_burst_of_one_clip_is_thinned_staggered_and_levelled()
    {
        var clip = Sine("hit", 0.2f);
        var sources = Enumerable.Range(0, 10).Select(i => Source(clip, name: $"monster {i}")).ToList();
        // All ten start in the same frame, which makes them one burst; only BurstStarts of them
        // get a voice.
        foreach (var s in sources) s.Play();
        var output = Frames(2);
        Assert.Equal(AudioMixer.BurstStarts, sources.Count(mixer.HasVoice));
        // Three in-phase starts would reach 1.5; the stagger and the quieter third keep them apart.
        Assert.InRange(output.Max(MathF.Abs), Amplitude, 2.5f * Amplitude * 0.9f);
        var firstSounding = Array.FindIndex(output, s => s != 0f);
        // The output lags by Latency samples, and the first sample of a sine is 0, so sound shows
        // one sample after that.
        Assert.InRange(firstSounding, mixer.Latency, mixer.Latency + 2);

        // Once the burst window has passed the clip starts again.
        Frames(3);
        var late = Source(clip, name: "late");
        late.Play();
        Frames(1);
        Assert.True(mixer.HasVoice(late));
    }

    [Fact]
    public void The_limiter_passes_a_quiet_passage_untouched_and_holds_a_loud_one_under_the_ceiling()
    {
        var quiet = Sine("quiet").Samples;
        var limiter = new PeakLimiter(AudioMixer.SampleRate);
        // Process works in place, and the untouched samples are still needed for the comparison
        // and for the loud version.
        var passed = (float[])quiet.Clone();
        limiter.Process(passed);
        // The limiter delays its signal by Latency samples, so the output is compared shifted by
        // that much. The match is exact: below the ceiling no sample may change at all.
        Assert.Equal(quiet[..^limiter.Latency], passed[limiter.Latency..]);
        Assert.Equal(1f, limiter.LowestGain);

        // Four times as loud, and twice that for a moment.
        var loud = quiet.Select((s, i) => (i is > 20000 and < 21000 ? 16f : 4f) * s).ToArray();
        limiter.Process(loud);
        Assert.All(loud, s => Assert.InRange(s, -PeakLimiter.Ceiling, PeakLimiter.Ceiling));
        // Limited, the tone is still a tone: the gain rides down over the look-ahead, not in one step.
        Assert.InRange(LargestStep(loud), 0f, 4 * NormalStep * 1.05f);
    }

    [Fact]
    public void Variation_draws_per_play_from_the_seed_and_leaves_the_game_random_alone()
    {
        // Returns the pitches of 40 plays and the next number from the game's random source. With
        // play false the array is empty, the loop does not run and only the random number counts.
        static (float[] Pitches, uint Next) Run(int seed, bool play)
        {
            using var host = new Host(new HostOptions { DataFolder = Path.Combine(Path.GetTempPath(), "bombarena-tests", Guid.NewGuid().ToString("N")), LogToFile = false, Seed = seed });
            var source = new SceneObject(host, "coin").AddComponent<AudioSource>();
            source.Clip = Sine("coin", variation: new PlayVariation(0.05f, 1.5f));
            var pitches = new float[play ? 40 : 0];
            for (var i = 0; i < pitches.Length; i++)
            {
                source.Play();
                pitches[i] = source.playPitch;
                // Turns the gain into decibels, the unit of the 1.5 given to PlayVariation.
                Assert.InRange(20 * MathF.Log10(source.playLevel), -1.5f, 1.5f);
            }
            return (pitches, host.Random.NextUInt());
        }

        var first = Run(7, play: true);
        Assert.Equal(first.Pitches, Run(7, play: true).Pitches);
        Assert.NotEqual(first.Pitches, Run(8, play: true).Pitches);
        Assert.All(first.Pitches, p => Assert.InRange(p, 0.95f, 1.05f));
        // Shows a fresh draw per play, with room for a few chance repeats among the 40.
        Assert.True(first.Pitches.Distinct().Count() > 30);
        // Equal with and without plays, so the variation draws from a stream of its own and sound
        // cannot alter the course of a game.
        Assert.Equal(Run(7, play: false).Next, first.Next);
    }

    [Fact]
    public void A_recording_follows_the_game_clock_and_is_the_same_every_time()
    {
        byte[] Record(string path)
        {
            using var scope = new HostScope();
            var writer = scope.Host.Audio.Record(path);
            Assert.NotNull(writer);
            var source = new SceneObject(scope.Host, "speaker").AddComponent<AudioSource>();
            source.Clip = Sine("tone");
            source.Volume = 0.5f;
            source.Play();
            scope.Host.StepFrames(90, Frame);
            // Dispose must come before the checks: the summary line is looked for and the file
            // read only once the recording is finished.
            writer.Dispose();
            // 90 frames of 1/60 s are 1.5 s. The peak is 0.5 amplitude times 0.5 volume = 0.25,
            // and 20 * log10(0.25) is about -12.0.
            Assert.True(scope.Host.Log.Contains($"audio recorded to {path}: 1.5 s, peak -12.0 dBFS"));
            return File.ReadAllBytes(path);
        }

        var folder = Path.Combine(Path.GetTempPath(), "bombarena-tests", Guid.NewGuid().ToString("N"));
        try
        {
            var bytes = Record(Path.Combine(folder, "a.wav"));
            // The two runs use different file names, so the bytes can depend neither on the path
            // nor on the time of recording.
            Assert.Equal(bytes, Record(Path.Combine(folder, "b.wav")));
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
            // A 44-byte header, then two bytes for each of the 1.5 * 44100 = 66150 samples. The
            // data length is stored at offset 40.
            Assert.Equal(44 + 2 * 66150, bytes.Length);
            Assert.Equal(2 * 66150, BitConverter.ToInt32(bytes, 40));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_recording_that_cannot_be_made_is_logged_and_the_game_goes_on()
    {
        var blocker = Path.Combine(Path.GetTempPath(), "bombarena-tests", Guid.NewGuid().ToString("N"));
        // The parent may not exist yet when this test runs first.
        Directory.CreateDirectory(Path.GetDirectoryName(blocker)!);
        File.WriteAllText(blocker, "a file where a folder should be");
        try
        {
            // The path needs a folder where a file already stands, so the recording cannot be
            // created.
            var path = Path.Combine(blocker, "out.wav");
            Assert.Null(scope.Host.Audio.Record(path));
            Assert.True(scope.Host.Log.Contains($"audio recording {path} not made"));
            // Passes by not throwing: the host must go on stepping after the failed recording.
            scope.Host.StepFrames(3, Frame);
        }
        finally
        {
            File.Delete(blocker);
        }
    }
}
