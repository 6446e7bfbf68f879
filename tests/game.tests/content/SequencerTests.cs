/*
 * Checks how the sequencer turns note patterns into looping audio. Smooth builds small songs with
 * known timing, Render makes their samples, and Rms and MaxStep measure loudness in a time window
 * and jumps between samples. The middle tests care about the loop point, where held notes and
 * release tails must run on into the start. Later ones cover error messages, the fall back to
 * silence, and the game's own tracks in Music.
 */
using BombArena.Content.Toolkit;
using BombArena.Platform;

namespace BombArena.Game.Tests.Content;

/// <summary>
/// Timing used throughout: at 120 beats per minute and 2 steps per beat a step lasts 0.25 seconds,
/// so a pattern of 4 steps lasts 1 second. The time windows in the tests follow from this.
/// </summary>
public class SequencerTests
{
    // Smooth voices and no drums, so any jump at the loop point is the sequencer's fault, not the waveform's.
    private static Song Smooth(IReadOnlyDictionary<string, Pattern> patterns, params string[] order) => new()
    {
        Bpm = 120,
        StepsPerBeat = 2,
        PatternLength = 4,
        Patterns = patterns,
        Order = order,
        Lead = new(Wave.Triangle) { Volume = 0.5f, Release = 0.1f },
        Bass = new(Wave.Sine) { Volume = 0.5f, Release = 0.1f },
    };

    /// <summary>
    /// Loudness between two times in seconds, the end excluded. Near 0 means silence. The window
    /// must not be empty, or the average throws.
    /// </summary>
    private static float Rms(float[] s, double from, double to, int rate = 44100)
    {
        int a = (int)(from * rate), b = (int)(to * rate);
        return MathF.Sqrt(s[a..b].Select(x => x * x).Average());
    }

    /// <summary>
    /// The largest jump between neighbouring samples inside the clip. The step from the last sample
    /// back to the first is not included, so it can be compared with this.
    /// </summary>
    private static float MaxStep(float[] s) => Enumerable.Range(1, s.Length - 1).Max(i => MathF.Abs(s[i] - s[i - 1]));

    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("C4", 261.626f)]
    [InlineData("C#5", 554.365f)]
    [InlineData("Db5", 554.365f)]
    [InlineData("Bb3", 233.082f)]
    [InlineData("E2", 82.407f)]
    [InlineData("B8", 7902.13f)]
    public void Notes_name_equal_tempered_pitches(string note, float hz)
    {
        Assert.True(Sequencer.TryNoteFrequency(note, out var f));
        // The tolerance is one part in ten thousand, 0.044 Hz at A4. Neighbouring semitones lie
        // about 6% apart, so a wrong note cannot pass.
        Assert.Equal(hz, f, hz * 1e-4f);
    }

    /// <summary>
    /// Refused in turn: an unknown letter, a lower-case letter, a missing octave, octave 9, a sharp
    /// without an octave, a double sharp, and a second digit.
    /// </summary>
    [Theory]
    [InlineData("H4")]
    [InlineData("c4")]
    [InlineData("C")]
    [InlineData("C9")]
    [InlineData("C#")]
    [InlineData("C##4")]
    [InlineData("C45")]
    public void Bad_note_names_are_refused(string note) => Assert.False(Sequencer.TryNoteFrequency(note, out _));

    [Fact]
    public void Clip_is_exactly_the_song_long()
    {
        var song = Smooth(new Dictionary<string, Pattern> { ["a"] = new("C4 . . .", "", "") }, "a", "a", "a");
        var clip = Sequencer.Render("t", song);
        Assert.Equal(3 * 4 * 0.25, song.LengthSeconds, 9);
        // Three patterns of one second at 44100 samples each. The 0.1 second release adds nothing
        // to the length.
        Assert.Equal(132300, clip.Samples.Length);
    }

    [Fact]
    public void A_note_held_over_the_end_continues_smoothly_into_the_start()
    {
        // The note starts on the last step; the first step holds it.
        var song = Smooth(new Dictionary<string, Pattern> { ["a"] = new(". . - E4", "", "") }, "a");
        var s = Sequencer.Render("t", song).Samples;
        // The note starts at 0.75 seconds and the dots at the start hold it until 0.5, so the
        // window up to 0.4 must be loud.
        Assert.True(Rms(s, 0, 0.4) > 0.2f, "the held note is missing at the start");
        var seam = MathF.Abs(s[^1] - s[0]);
        // Two limits: a small absolute jump, and at most 1% more than the steepest step the wave
        // makes anyway.
        Assert.True(seam < 0.03f && seam <= MaxStep(s) * 1.01f, $"jump of {seam} at the loop point");
    }

    [Fact]
    public void A_release_tail_wraps_into_the_start_instead_of_being_cut()
    {
        // The note fills the second half and ends exactly at the loop point, so its whole release
        // has to land at the start, over the rest.
        var song = Smooth(new Dictionary<string, Pattern> { ["a"] = new("- . . .", "", ""), ["b"] = new("G4 . . .", "", "") }, "a", "b");
        var s = Sequencer.Render("t", song).Samples;
        Assert.True(Rms(s, 0, 0.05) > 0.02f, "no release tail after the loop point");
        Assert.True(MathF.Abs(s[^1] - s[0]) < 0.03f);
        // The window begins after the 0.1 second tail and stops before the note at 1.0.
        Assert.True(Rms(s, 0.2, 0.95) < 1e-6f, "the rest is not silent");
    }

    [Fact]
    public void Dot_continues_across_patterns_and_dash_rests()
    {
        var patterns = new Dictionary<string, Pattern>
        {
            ["note"] = new("C5 . . .", "", ""),
            ["hold"] = new(". . . .", "", ""),
            ["rest"] = new("- . . .", "", ""),
        };
        // One second per pattern: note from 0, held from 1, rest from 2, and dots from 3 that have
        // nothing left to hold.
        var s = Sequencer.Render("t", Smooth(patterns, "note", "hold", "rest", "hold")).Samples;
        Assert.True(Rms(s, 1.2, 1.9) > 0.1f, "'.' after a note should keep it sounding");
        // Starting at 2.2 leaves out the release of the note that ended at 2.
        Assert.True(Rms(s, 2.2, 3.9) < 1e-6f, "'.' after a rest should stay silent");
    }

    [Fact]
    public void Empty_channels_are_silent()
    {
        // An empty channel is allowed, unlike one with the wrong number of steps.
        var song = Smooth(new Dictionary<string, Pattern> { ["a"] = new("", "", "") }, "a");
        Assert.All(Sequencer.Render("t", song).Samples, x => Assert.Equal(0f, x));
    }

    [Fact]
    public void Drum_steps_sound_where_they_are_written()
    {
        var song = Smooth(new Dictionary<string, Pattern> { ["a"] = new("", "", ". . k .") }, "a");
        var s = Sequencer.Render("t", song).Samples;
        Assert.True(Rms(s, 0.1, 0.45) < 1e-6f);
        // The 'k' is on the third step, which begins at 2 * 0.25 = 0.5 seconds.
        Assert.True(Rms(s, 0.5, 0.6) > 0.05f);
    }

    /// <summary>
    /// Steps are counted from one in the messages, and both too few and too many steps are refused.
    /// </summary>
    public static TheoryData<string, string, string, string> BadPatterns => new()
    {
        { "C4 . .", "", "", "pattern 'a', lead: 3 steps, but patterns are 4 steps long" },
        { "C4 . H4 .", "", "", "pattern 'a', lead, step 3: 'H4' is not a note" },
        { "", "C2 x . .", "", "pattern 'a', bass, step 2: 'x' is not a note" },
        { "", "", "k . z .", "pattern 'a', drums, step 3: 'z' is not a drum step" },
        { "", "", "k . . . .", "pattern 'a', drums: 5 steps" },
    };

    [Theory]
    [MemberData(nameof(BadPatterns))]
    public void Bad_patterns_name_the_song_pattern_channel_and_step(string lead, string bass, string drums, string fragment)
    {
        var song = Smooth(new Dictionary<string, Pattern> { ["a"] = new(lead, bass, drums) }, "a");
        var e = Assert.Throws<ContentException>(() => Sequencer.Render("menu", song));
        Assert.StartsWith("song 'menu':", e.Message);
        Assert.Contains(fragment, e.Message);
    }

    [Fact]
    public void Bad_song_settings_are_reported_and_fall_back_to_silence()
    {
        // A valid song from which the cases are copied with a single setting changed, so the
        // logged message can only come from that setting.
        var ok = Smooth(new Dictionary<string, Pattern> { ["a"] = new("C4 . . .", "", "") }, "a");
        (Song Song, string Fragment)[] cases =
        [
            (ok with { Order = ["a", "b"] }, "order entry 2 names no pattern: 'b'"),
            (ok with { Order = [] }, "order is empty"),
            (ok with { Bpm = 0 }, "tempo"),
            (ok with { DrumVolume = 3 }, "drum volume"),
            (ok with { Lead = ok.Lead with { Duty = 0 } }, "lead instrument: duty"),
        ];
        foreach (var (song, fragment) in cases)
        {
            // A new log per case, so a message from an earlier case cannot satisfy the check.
            using var log = new Log(null, false);
            var clip = Sequencer.RenderOrSilence("menu", song, log);
            Assert.True(log.Contains(fragment), fragment);
            Assert.All(clip.Samples, x => Assert.Equal(0f, x));
        }
    }

    /// <summary>
    /// Taken from Music.All, so a track added there is tested without a change here.
    /// </summary>
    public static TheoryData<string> TrackNames => [.. Music.All.Keys];

    [Theory]
    [MemberData(nameof(TrackNames))]
    public void Tracks_render_bounded_loops_of_16_to_30_seconds(string name)
    {
        var song = Music.All[name];
        var clip = Sequencer.Render(name, song);
        Assert.InRange(clip.Length, 16f, 30f);
        Assert.Equal((int)Math.Round(song.LengthSeconds * 44100), clip.Samples.Length);
        Assert.All(clip.Samples, x => Assert.True(float.IsFinite(x) && x is >= -1f and <= 1f));
        // Keeps the tracks at a similar loudness, neither nearly silent nor overdriven.
        Assert.InRange(Rms(clip.Samples, 0, clip.Length), 0.1f, 0.4f);
        // Rendering again must give the same samples, so nothing in a track, drums included, may
        // vary from one render to the next.
        Assert.Equal(clip.Samples, Sequencer.Render(name, song).Samples);
    }

    [Fact]
    public void Render_all_gives_every_track_by_name()
    {
        var clips = Music.RenderAll();
        Assert.Equal(Music.All.Keys, clips.Keys);
        Assert.All(clips, c => Assert.Equal(c.Key, c.Value.Name));
        // ForStage counts from one, like the stage numbers.
        Assert.Same(Music.Stage2, Music.ForStage(2));
    }
}
