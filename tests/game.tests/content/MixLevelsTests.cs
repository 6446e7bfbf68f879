/*
 * Measures rendered sounds instead of listening to them: loudness, peaks, offset, aliasing and the
 * share of energy in a band. Effects and tunes are rendered on first use and then shared by the
 * tests, which compare them with the levels and priorities in Sfx.Roles and Music.Role. Magnitude,
 * Energy and Filtered are small signal tools that work on raw samples. The first two only serve
 * for ratios, since neither result is scaled by the clip's length.
 */
using BombArena.Content.Toolkit;
using BombArena.Platform;

namespace BombArena.Game.Tests.Content;

public class MixLevelsTests
{
    /// <summary>
    /// Magnitude and Filtered turn hertz into an angle per sample with this rate, so the samples
    /// passed to them must have it too.
    /// </summary>
    private const int Rate = 44100;

    /// <summary>
    /// Static and lazy because xUnit makes a new instance of the class for each test case, which
    /// would otherwise render the whole set again.
    /// </summary>
    private static readonly Lazy<IReadOnlyDictionary<string, AudioClip>> effects = new(() => Sfx.RenderAll());
    private static readonly Lazy<IReadOnlyDictionary<string, AudioClip>> music = new(() => Music.RenderAll());

    private static float Level(AudioClip clip) => Loudness.Max(clip.Samples, clip.SampleRate);

    public static TheoryData<string> EffectNames => [.. Sfx.All.Keys];

    public static TheoryData<string> TrackNames => [.. Music.All.Keys];

    [Theory]
    [MemberData(nameof(EffectNames))]
    public void Effects_sit_at_their_level_with_headroom_and_no_offset(string name)
    {
        var clip = effects.Value[name];
        var role = Sfx.Roles[name];
        // The last argument is a tolerance: the measured level may be 0.5 off the role's.
        Assert.Equal(role.Loudness, Level(clip), 0.5f);
        // The lower bound catches a nearly silent clip, and the tiny extra on the ceiling allows
        // for float rounding.
        Assert.InRange(clip.Samples.Max(MathF.Abs), 0.05f, MixRole.PeakCeiling + 1e-6f);
        Assert.InRange(clip.Samples.Average(s => (double)s), -0.002, 0.002);
        Assert.True(MathF.Abs(clip.Samples[0]) < 0.01f && MathF.Abs(clip.Samples[^1]) < 0.01f, "starts or ends with a jump");
        Assert.Equal(role.Priority, clip.Priority);
    }

    [Theory]
    [MemberData(nameof(TrackNames))]
    public void Tunes_sit_at_the_music_level_with_headroom_and_no_offset(string name)
    {
        var clip = music.Value[name];
        Assert.Equal(Music.Role.Loudness, Level(clip), 0.5f);
        Assert.InRange(clip.Samples.Max(MathF.Abs), 0.05f, MixRole.PeakCeiling);
        Assert.InRange(clip.Samples.Average(s => (double)s), -0.002, 0.002);
    }

    [Fact]
    public void Roles_keep_the_mix_in_order()
    {
        // Both key sets must match, so an effect without a role fails and so does a role without
        // an effect.
        Assert.Equal(Sfx.All.Keys.Order(), Sfx.Roles.Keys.Order());
        float L(string name) => Sfx.Roles[name].Loudness;
        var tune = Music.Role.Loudness;
        // Levels are tied to the music and not to fixed numbers: raising the tune by 2 means
        // raising these effects by about as much.
        foreach (var impact in (string[])["explosion", "boss_arrival"]) Assert.InRange(L(impact) - tune, 8f, 11f);
        foreach (var frequent in (string[])["throw", "monster_hit", "shot"]) Assert.InRange(L(frequent) - tune, 5f, 8f);
        Assert.True(L("coin") <= L("explosion") - 3f, "the coin is as loud as an explosion");
        Assert.True(L("ui_click") >= tune + 4f, "the click drowns in the menu music");

        int P(string name) => Sfx.Roles[name].Priority;
        Assert.All((string[])["player_hurt", "fall", "boss_arrival", "boss_attack"], n => Assert.True(P(n) > P("monster_hit"), n));
        Assert.True(Music.Role.Priority > Sfx.Roles.Values.Max(r => r.Priority));
        Assert.All((string[])["monster_hit", "monster_kill", "coin"], n => Assert.Equal(new PlayVariation(0.05f, 1.5f), Sfx.Roles[n].Variation));
    }

    [Theory]
    [InlineData(Wave.Square, 987.77f, 0.25f)]
    [InlineData(Wave.Square, 2637.02f, 0.25f)]
    [InlineData(Wave.Saw, 1760f, 0.5f)]
    public void Bright_oscillators_do_not_fold_back(Wave wave, float hz, float duty)
    {
        // A naive square or saw here folds harmonics back 17 to 27 dB under the tone; band-limited, 40 and more.
        var s = Synth.Render("t", new SoundPatch(wave, hz, 0.001f, 1f, 0.001f) { Duty = duty, Volume = 0.5f }).Samples;
        var tone = Magnitude(s, hz);
        var worst = 0.0;
        for (var k = 2; k * hz < 60 * Rate; k++)
        {
            // Harmonics under half the rate, 22050 Hz, are real ones. Only those above it can
            // fold.
            if (k * hz < Rate / 2) continue;
            // Where harmonic k would land after folding. For 1760 Hz and k = 20, 35200 is over
            // 22050 and becomes 44100 - 35200 = 8900; the nearest real harmonic is 8800, 100 Hz
            // away, so 8900 is measured.
            var folded = k * (double)hz % Rate;
            if (folded > Rate / 2) folded = Rate - folded;
            // Where a fold lands on a real harmonic it is hidden anyway; above 15 kHz few ears hear it.
            if (folded > 15000 || Math.Abs(folded / hz - Math.Round(folded / hz)) * hz < 40) continue;
            worst = Math.Max(worst, Magnitude(s, folded));
        }
        // -35 dB means the strongest fold stays below about 1.8% of the tone's magnitude.
        Assert.True(20 * Math.Log10(worst / tone) < -35, $"alias {20 * Math.Log10(worst / tone):0.0} dB under the tone");
    }

    [Theory]
    [InlineData("explosion")]
    [InlineData("boss_arrival")]
    public void The_big_sounds_have_body_that_small_speakers_play(string name)
    {
        var s = effects.Value[name].Samples;
        var total = Energy(s);
        var rumble = Energy(Filtered(s, lowPass: 100)) / total;
        // High-pass at 150 and then low-pass at 300 leaves the band between them. Filtered works
        // on a copy, so the total and both shares come from the same untouched samples.
        var body = Energy(Filtered(Filtered(s, highPass: 150), lowPass: 300)) / total;
        Assert.True(rumble < 0.2, $"{rumble:P0} of the energy under 100 Hz");
        Assert.True(body > 0.15, $"only {body:P0} of the energy in 150 to 300 Hz");
    }

    private static double Energy(float[] s) => s.Sum(x => (double)x * x);

    // Goertzel over a Hann window: the magnitude of one frequency.
    private static double Magnitude(float[] s, double hz)
    {
        var c = 2 * Math.Cos(2 * Math.PI * hz / Rate);
        double s1 = 0, s2 = 0;
        for (var i = 0; i < s.Length; i++)
        {
            // The middle factor is the Hann weight, 0 at the first sample and 1 halfway. It keeps
            // the loud tone from leaking into the weak frequencies measured next to it.
            var v = s[i] * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / s.Length)) + c * s1 - s2;
            s2 = s1;
            s1 = v;
        }
        return Math.Sqrt(s1 * s1 + s2 * s2 - c * s1 * s2);
    }

    // Two second-order Butterworth sections: a fourth-order low-pass or high-pass.
    private static float[] Filtered(float[] s, double lowPass = 0, double highPass = 0)
    {
        // One kind per call: a highPass above zero wins and lowPass is then ignored. Callers must
        // give one of the two.
        var high = highPass > 0;
        var w = 2 * Math.PI * (high ? highPass : lowPass) / Rate;
        double cos = Math.Cos(w), alpha = Math.Sin(w) / Math.Sqrt(2), a0 = 1 + alpha;
        double b0 = (high ? 1 + cos : 1 - cos) / 2, b1 = high ? -(1 + cos) : 1 - cos;
        var output = (float[])s.Clone();
        for (var pass = 0; pass < 2; pass++)
        {
            // The history starts from zero in each pass, and the second pass filters what the
            // first one left in output.
            double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
            for (var i = 0; i < output.Length; i++)
            {
                var x = output[i];
                // b0 stands twice because the first and third input weights are equal in both
                // kinds of filter. The division by a0 scales all the weights at once.
                var y = (b0 * x + b1 * x1 + b0 * x2 + 2 * cos * y1 - (1 - alpha) * y2) / a0;
                x2 = x1;
                x1 = x;
                y2 = y1;
                y1 = y;
                output[i] = (float)y;
            }
        }
        return output;
    }
}
