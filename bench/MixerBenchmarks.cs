using BenchmarkDotNet.Attributes;
using BombArena.Content;
using BombArena.Platform;

namespace BombArena.Bench;

/// <summary>
/// The managed mix: one operation mixes one 1/60 s frame (735 samples at 44.1 kHz) of every voice and runs the
/// limiter over it, as the window's audio stream and a recording ask for it. The voices are the game's own clips
/// (effects and the stage tunes, looping so none ends during the run), each its own clip so no burst thinning
/// leaves one out, at pitches from 0.8 to 1.3 so most read between samples.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class MixerBenchmarks
{
    /// <summary>Voices sounding in the crowded case.</summary>
    public const int Voices = 64;

    private const int FrameSamples = AudioMixer.SampleRate / 60;

    private readonly float[] frame = new float[FrameSamples];
    private Host host = null!;
    private AudioMixer mixer = null!;
    private string folder = "";

    [Params(1, Voices)]
    public int Sounding { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "bombarena-bench", Guid.NewGuid().ToString("N"));
        host = new Host(new HostOptions { DataFolder = folder, LogToFile = false });
        mixer = new AudioMixer(Voices);
        host.Audio.Device = mixer;
        string[] names = ["explosion", "monster_hit", "throw", "shot", "coin", "monster_kill", "player_hurt", "boss_arrival"];
        for (var i = 0; i < Sounding; i++)
        {
            var from = i % 4 == 0 ? GameAudio.StageMusic(1 + i % 3) : GameAudio.Effect(names[i % names.Length]);
            var source = new SceneObject(host, $"voice {i}").AddComponent<AudioSource>();
            source.Clip = new AudioClip($"{from.Name} {i}", from.Samples, from.SampleRate);
            source.Loop = true;
            source.Volume = 0.5f + 0.5f * (i % 2);
            source.Pitch = i == 0 ? 1f : 0.8f + 0.5f * (i % 7) / 6f;
            source.Play();
        }
        host.Step(1f / 60);
        // Past the loops' fade-in, into the steady state.
        for (var i = 0; i < 10; i++) mixer.Render(frame);
        if (mixer.Sounding != Sounding) throw new InvalidOperationException($"{mixer.Sounding} voices sounding, not {Sounding}");
    }

    [Benchmark]
    public float MixOneFrame()
    {
        mixer.Render(frame);
        return frame[^1];
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
