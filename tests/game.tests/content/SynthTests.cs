/*
 * Renders sound patches to sample arrays and checks the numbers, without playing anything. The
 * shipped effects are held to general rules such as range, loudness and quiet ends, while small
 * hand-made patches isolate one property at a time: length, fades, pitch, noise seed, scaling.
 * Pitch is measured by counting zero crossings in a window of samples. Invalid patches are run
 * through both entry points, the one that throws and the one that logs and returns silence.
 */
using BombArena.Content.Toolkit;
using BombArena.Platform;

namespace BombArena.Game.Tests.Content;

public class SynthTests
{
    /// <summary>
    /// Built from the effect table's keys, so an effect added there is tested without touching this
    /// class.
    /// </summary>
    public static TheoryData<string> EffectNames => [.. Sfx.All.Keys];

    [Theory]
    [MemberData(nameof(EffectNames))]
    public void Effects_are_deterministic_bounded_audible_and_click_free(string name)
    {
        var patch = Sfx.All[name];
        var clip = Synth.Render(name, patch);
        var again = Synth.Render(name, patch);
        // Two separate renders must match sample for sample, so a patch may not draw on the clock
        // or on an unseeded random source.
        Assert.Equal(clip.Samples, again.Samples);
        Assert.Equal((int)MathF.Round(patch.Duration * 44100), clip.Samples.Length);
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s) && s is >= -1f and <= 1f, $"sample {s}"));
        Assert.True(clip.Samples.Max(MathF.Abs) > 0.1f, "too quiet to hear");
        Assert.True(MathF.Abs(clip.Samples[0]) < 0.02f && MathF.Abs(clip.Samples[^1]) < 0.02f, "starts or ends with a jump");
    }

    [Fact]
    public void Effects_all_sound_different()
    {
        var clips = Sfx.RenderAll().Values.ToArray();
        // Starting j at i + 1 compares each pair once and never a clip with itself. Clips of
        // different length already count as different.
        for (var i = 0; i < clips.Length; i++)
            for (var j = i + 1; j < clips.Length; j++)
                Assert.False(clips[i].Samples.SequenceEqual(clips[j].Samples), $"{clips[i].Name} = {clips[j].Name}");
    }

    [Theory]
    [InlineData(Wave.Square, 0.01f, 0.2f, 0.1f, 44100)]
    [InlineData(Wave.Noise, 0f, 0.05f, 0f, 44100)]
    [InlineData(Wave.Sine, 0.3f, 0f, 0.2f, 22050)]
    [InlineData(Wave.Triangle, 0.125f, 0.125f, 0.125f, 48000)]
    public void Length_is_attack_plus_sustain_plus_decay(Wave wave, float a, float s, float d, int rate)
    {
        var clip = Synth.Render("t", new SoundPatch(wave, 300, a, s, d), rate);
        // For example 0.3 + 0 + 0.2 seconds at 22050 samples a second gives 11025 samples.
        Assert.Equal((int)MathF.Round((a + s + d) * rate), clip.Samples.Length);
        Assert.Equal(rate, clip.SampleRate);
    }

    [Theory]
    [InlineData(Wave.Square)]
    [InlineData(Wave.Saw)]
    [InlineData(Wave.Noise)]
    public void Hard_edged_patches_still_fade_in_and_out(Wave wave)
    {
        // Attack and decay are both zero, so the patch itself asks for no fade and any softening
        // at the ends must come from the renderer.
        var s = Synth.Render("t", new SoundPatch(wave, 440, 0, 0.1f, 0) { Volume = 1, Duty = 0.9f }).Samples;
        Assert.True(MathF.Abs(s[0]) < 0.01f && MathF.Abs(s[^1]) < 0.01f, $"{s[0]} … {s[^1]}");
        // The last sample but one must be nearly silent too, so zeroing only the final sample
        // would not pass.
        Assert.True(MathF.Abs(s[^2]) < 0.02f, "the fade-out ends too abruptly");
        Assert.True(s.Max(MathF.Abs) > 0.9f);
    }

    [Fact]
    public void A_layer_longer_than_its_base_sets_the_length()
    {
        // The layer lasts 0.3 + 0.2 = 0.5 seconds against the base's 0.1, so the clip has 0.5 *
        // 44100 = 22050 samples.
        var patch = new SoundPatch(Wave.Sine, 200, 0, 0.1f, 0) { Layer = new(Wave.Square, 100, 0, 0.3f, 0.2f) };
        Assert.Equal(0.5f, patch.Duration);
        Assert.Equal(22050, Synth.Render("t", patch).Samples.Length);
    }

    // Counts rising zero crossings in a window, which for a clean tone is its frequency times the window length.
    private static float Pitch(float[] s, int from, int to, int rate)
    {
        var crossings = 0;
        // Starts one past the window's beginning because each step looks back at the previous
        // sample.
        for (var i = from + 1; i < to; i++)
            if (s[i - 1] < 0 && s[i] >= 0) crossings++;
        // Crossings per sample times samples per second. One crossing in a window of 2205 samples
        // at 44100 is worth 20 Hz, so short windows need wide tolerances.
        return crossings * rate / (float)(to - from);
    }

    [Theory]
    [InlineData(Wave.Square, 441f)]
    [InlineData(Wave.Saw, 882f)]
    [InlineData(Wave.Sine, 220.5f)]
    [InlineData(Wave.Triangle, 1323f)]
    public void Tones_play_at_their_frequency(Wave wave, float hz)
    {
        var s = Synth.Render("t", new SoundPatch(wave, hz, 0, 1, 0)).Samples;
        // Over a full second one crossing is worth 1 Hz, so 220.5 Hz can only read as a whole
        // number near it. The margin of 2 covers that.
        Assert.InRange(Pitch(s, 0, 44100, 44100), hz - 2, hz + 2);
    }

    [Fact]
    public void Slides_and_arpeggios_move_the_pitch()
    {
        var glide = Synth.Render("t", new SoundPatch(Wave.Sine, 200, 0, 1, 0) { SlideTo = 800 }).Samples;
        // The first and last twentieth of a second are sampled, where the gliding pitch is still
        // close to its start and already close to its target.
        Assert.InRange(Pitch(glide, 0, 2205, 44100), 180, 230);
        Assert.InRange(Pitch(glide, 41895, 44100, 44100), 720, 820);
        var linear = Synth.Render("t", new SoundPatch(Wave.Sine, 1000, 0, 1, 0) { Slide = -500 }).Samples;
        // A slide of -500 over one second takes 1000 Hz down to 500. The window begins at 0.95
        // seconds, where the tone is still at 525.
        Assert.InRange(Pitch(linear, 41895, 44100, 44100), 480, 560);
        // Arpeggio entries are semitones above the base, so 12 doubles 440 to 880 Hz. The step of
        // 0.5 seconds puts the change at sample 22050, where the two windows meet.
        var arp = Synth.Render("t", new SoundPatch(Wave.Square, 440, 0, 1, 0) { Arpeggio = [0, 12], ArpStep = 0.5f }).Samples;
        Assert.InRange(Pitch(arp, 0, 22050, 44100), 430, 450);
        Assert.InRange(Pitch(arp, 22050, 44100, 44100), 870, 890);
    }

    [Fact]
    public void Noise_depends_on_the_seed_only()
    {
        // The first two share a seed under different names, and the third shares the first one's
        // name under another seed, so the name is ruled out as an influence.
        var a = Synth.Render("a", new SoundPatch(Wave.Noise, 20000, 0, 0.1f, 0) { Seed = 1 }).Samples;
        var b = Synth.Render("b", new SoundPatch(Wave.Noise, 20000, 0, 0.1f, 0) { Seed = 1 }).Samples;
        var c = Synth.Render("a", new SoundPatch(Wave.Noise, 20000, 0, 0.1f, 0) { Seed = 2 }).Samples;
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
    }

    [Fact]
    public void Loud_stacks_are_scaled_into_range_and_quiet_sounds_are_left_alone()
    {
        // Two equal squares at full volume add up to about twice the allowed range, so the mix has
        // to be scaled down to a peak of 1.
        var loud = new SoundPatch(Wave.Square, 100, 0, 0.2f, 0) { Volume = 1, Layer = new(Wave.Square, 100, 0, 0.2f, 0) { Volume = 1 } };
        var s = Synth.Render("loud", loud).Samples;
        Assert.InRange(s.Max(MathF.Abs), 0.999f, 1f);
        // A sine, which the offset filter leaves as it is (a low square it tilts).
        var quiet = Synth.Render("quiet", new SoundPatch(Wave.Sine, 440, 0, 0.2f, 0) { Volume = 0.25f }).Samples;
        // The peak stays at the patch's own volume of 0.25, which shows that scaling does not lift
        // quiet sounds.
        Assert.InRange(quiet.Max(MathF.Abs), 0.247f, 0.253f);
    }

    /// <summary>
    /// Each row spoils one setting of an otherwise valid patch and names a fragment of the expected
    /// message. The NaN row matters because NaN &lt; 0 is false, so a plain test for negatives
    /// would let it through. In the last row only the layer is bad, and the message must say which
    /// layer.
    /// </summary>
    public static TheoryData<SoundPatch, string> BadPatches => new()
    {
        { new SoundPatch(Wave.Square, 0, 0, 0.1f, 0), "frequency must be positive" },
        { new SoundPatch(Wave.Square, 440, -1, 0.1f, 0), "attack, sustain and decay" },
        { new SoundPatch(Wave.Square, 440, 0, 0, 0), "no length" },
        { new SoundPatch(Wave.Square, 440, 0, float.NaN, 0), "attack, sustain and decay" },
        { new SoundPatch(Wave.Square, 440, 0, 20, 0), "longer than" },
        { new SoundPatch(Wave.Square, 440, 0, 0.1f, 0) { Duty = 1 }, "duty" },
        { new SoundPatch(Wave.Square, 440, 0, 0.1f, 0) { Volume = 2 }, "volume" },
        { new SoundPatch(Wave.Square, 440, 0, 0.1f, 0) { SlideTo = -5 }, "slide target" },
        { new SoundPatch(Wave.Square, 440, 0, 0.1f, 0) { Arpeggio = [0, 4] }, "arpeggio needs a positive step" },
        { new SoundPatch(Wave.Square, 440, 0, 0.1f, 0) { LowPass = -1 }, "filter" },
        { new SoundPatch(Wave.Square, 440, 0, 0.1f, 0) { Layer = new(Wave.Sine, 440, 0, 0.1f, 0) { Duty = 0 } }, "layer 1: duty" },
    };

    [Theory]
    [MemberData(nameof(BadPatches))]
    public void Bad_patches_are_reported_by_name(SoundPatch patch, string fragment)
    {
        var e = Assert.Throws<ContentException>(() => Synth.Render("boom", patch));
        Assert.StartsWith("sound 'boom':", e.Message);
        Assert.Contains(fragment, e.Message);
        using var log = new Log(null, false);
        // The same patch must not throw here: the caller gets a clip of zeros and the reason goes
        // to the log.
        var silence = Synth.RenderOrSilence("boom", patch, log);
        Assert.All(silence.Samples, s => Assert.Equal(0f, s));
        Assert.True(log.Contains(fragment));
    }
}
