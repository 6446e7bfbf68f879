/*
 * Renders a crowded moment through the software mixer and measures the loudest sample. Sources are
 * added to a bare host, the music runs alone for half a second, and then 35 effects start
 * together. A local Step function advances the host and renders the matching slice of sound, and
 * peak and clip count build up over the whole run.
 */
using BombArena.Content;
using BombArena.Platform;

namespace BombArena.Game.Tests.Content;

public class CrowdMixTests
{
    private const float Frame = 1f / 60;

    [Fact]
    public void Thirty_hits_five_explosions_and_the_music_in_one_frame_stay_under_the_ceiling()
    {
        // A fresh folder name keeps runs apart, and no log file is written.
        using var host = new Host(new HostOptions { DataFolder = Path.Combine(Path.GetTempPath(), "bombarena-tests", Guid.NewGuid().ToString("N")), LogToFile = false });
        var mixer = host.Audio.UseMixer();
        AudioSource Source(string name, AudioClip clip, bool loop = false)
        {
            var s = new SceneObject(host, name).AddComponent<AudioSource>();
            s.Clip = clip;
            s.Loop = loop;
            s.Volume = 1f;
            return s;
        }

        // The buffer length follows the frame rate, a sixtieth of the sample rate, and the buffer
        // is reused for each render.
        var output = new float[AudioMixer.SampleRate / 60];
        var peak = 0f;
        var clipped = 0;
        void Step(int frames)
        {
            for (var f = 0; f < frames; f++)
            {
                host.Step(Frame);
                mixer.Render(output);
                foreach (var s in output)
                {
                    peak = MathF.Max(peak, MathF.Abs(s));
                    if (MathF.Abs(s) >= 1f) clipped++;
                }
            }
        }

        var music = Source("run manager", GameAudio.StageMusic(2), loop: true);
        music.Play();
        Step(30);
        // Play is called on all of these before the host steps again, so they land in the same
        // frame. Separate sources keep one hit from restarting another.
        for (var i = 0; i < 30; i++) Source($"monster {i}", GameAudio.Effect("monster_hit")).Play();
        for (var i = 0; i < 5; i++) Source($"explosion {i}", GameAudio.Effect("explosion")).Play();
        Step(60);

        // -1 dBFS is an amplitude of about 0.89, so the limit leaves headroom below the clipping
        // mark of 1.
        Assert.True(20 * MathF.Log10(peak) <= -1f, $"peak {20 * MathF.Log10(peak):0.00} dBFS");
        Assert.Equal(0, clipped);
        // The music must keep its voice while 35 effects compete with it.
        Assert.True(mixer.HasVoice(music));
    }
}
