/*
 * Records the same seeded autoplay run to two WAV files and checks that they are equal byte for
 * byte, then measures the first one. Length and peak are taken over the whole file, loudness over
 * a calm stretch and over the fight.
 */
using BombArena.App;
using BombArena.Content.Toolkit;

namespace BombArena.Game.Tests.App;

public class AudioRecordingTests
{
    /// <summary>
    /// Skips the 44 header bytes and reads two bytes a sample, scaled so that 32767 becomes 1.
    /// </summary>
    private static float[] Samples(byte[] wav)
    {
        var samples = new float[(wav.Length - 44) / 2];
        for (var i = 0; i < samples.Length; i++) samples[i] = BitConverter.ToInt16(wav, 44 + 2 * i) / 32767f;
        return samples;
    }

    [Fact]
    public void A_recorded_autoplay_run_is_the_same_file_twice_under_the_ceiling_with_the_music_at_its_level()
    {
        var folder = Path.Combine(Path.GetTempPath(), "bombarena-tests", Guid.NewGuid().ToString("N"));
        byte[] Record(string name)
        {
            var path = Path.Combine(folder, name);
            // Each recording gets its own data folder, so the second cannot start from anything
            // the first one saved.
            var options = new GameOptions
            {
                Headless = true,
                Scene = "stage",
                Stage = 2,
                Autoplay = true,
                Seed = 7,
                Seconds = 25,
                DataDir = Path.Combine(folder, name + ".data"),
                AudioOut = path,
            };
            Assert.Equal(0, GameApp.Run(options));
            return File.ReadAllBytes(path);
        }

        try
        {
            var first = Record("a.wav");
            Assert.Equal(first, Record("b.wav"));
            var samples = Samples(first);
            // 25 s at 44100 samples a second is 1,102,500; the 441 allowed either way is 10 ms.
            Assert.InRange(samples.Length, 25 * 44100 - 441, 25 * 44100 + 441);
            // -1 dB is 10^(-1/20), about 0.891 of full scale.
            Assert.True(samples.Max(MathF.Abs) <= 0.891f, "peak over -1 dBFS");
            // Before the first wave (the autoplay skips to it at 6.6 s) only the music plays: it is at its table level.
            var calm = samples.AsSpan(44100 / 2, 5 * 44100);
            // The span starts at 0.5 s and is 5 s long, so it ends at 5.5 s, before the skip.
            Assert.Equal(Music.Role.Loudness, Loudness.Max(calm, 44100), 1.5f);
            // The fight is clearly over it.
            var fight = samples.AsSpan(12 * 44100);
            Assert.True(Loudness.Max(fight, 44100) > Music.Role.Loudness + 8, "the fight does not stand out from the music");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
