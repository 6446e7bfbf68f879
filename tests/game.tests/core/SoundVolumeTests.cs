/*
 * Checks the volume products in SoundVolume and the pickup player ksound_manager, which rings when
 * its get flag is set. The volume tests begin with a fresh store, so that the three volume keys
 * hold just what each test writes. The player tests run frames, because the flag is answered and
 * cleared by the next frame and not when it is set.
 */
using BombArena.Game.Tests.Fixtures;

namespace BombArena.Game.Tests.Core;

public class SoundVolumeTests
{
    /// <summary>
    /// Effects are master times SfxVoluim and music is master times BgmVoluim: 0.5 with 0.8 and 1.0
    /// gives 0.4 and 0.5. A master of 0 silences both.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.8f, 1.0f, 0.4f, 0.5f)]
    [InlineData(1f, 1f, 1f, 1f, 1f)]
    [InlineData(0f, 1f, 1f, 0f, 0f)]
    [InlineData(1f, 0.25f, 0.75f, 0.25f, 0.75f)]
    public void Effects_and_music_are_their_slider_times_the_master(float master, float sfx, float bgm, float effects, float music)
    {
        using var game = new GameHost(freshStore: true);
        game.Settings.SetFloat("MasterVoluim", master);
        game.Settings.SetFloat("SfxVoluim", sfx);
        game.Settings.SetFloat("BgmVoluim", bgm);
        Assert.Equal(effects, SoundVolume.Effects(game.Settings), 5);
        Assert.Equal(music, SoundVolume.Music(game.Settings), 5);
    }

    /// <summary>
    /// An absent key counts as 0, not as full volume. Without the master key both products are 0;
    /// without one slider its own product is 0 and the other stays 1.
    /// </summary>
    [Theory]
    [InlineData("MasterVoluim")]
    [InlineData("SfxVoluim")]
    [InlineData("BgmVoluim")]
    public void A_missing_volume_key_reads_as_silence(string missing)
    {
        using var game = new GameHost(freshStore: true);
        foreach (var key in new[] { "MasterVoluim", "SfxVoluim", "BgmVoluim" })
            if (key != missing) game.Settings.SetFloat(key, 1f);
        var effects = SoundVolume.Effects(game.Settings);
        var music = SoundVolume.Music(game.Settings);
        Assert.Equal(missing == "BgmVoluim" ? 1f : 0f, effects);
        Assert.Equal(missing == "SfxVoluim" ? 1f : 0f, music);
    }

    [Fact]
    public void The_pickup_player_takes_the_effects_volume_once_and_keeps_it()
    {
        using var game = new GameHost(freshStore: true);
        game.Settings.SetFloat("MasterVoluim", 0.5f);
        game.Settings.SetFloat("SfxVoluim", 0.8f);
        var clip = new AudioClip("pickup", new float[100]);
        ksound_manager sound = null!;
        game.Build(() =>
        {
            sound = new SceneObject("sound").AddComponent<ksound_manager>();
            sound.fireSound = clip;
        });
        game.Frames();
        Assert.Equal(0.4f, sound.audio!.Volume, 5);
        Assert.Same(clip, sound.audio.Clip);
        Assert.False(sound.audio.Loop);
        Assert.Same(sound.Object, sound.audio.Object);

        // A volume worked out again would now be 0.8, so the unchanged 0.4 shows that later slider
        // changes do not reach an existing player.
        game.Settings.SetFloat("MasterVoluim", 1f);
        game.Frames();
        Assert.Equal(0.4f, sound.audio.Volume, 5);
    }

    [Fact]
    public void Coins_collected_in_one_frame_ring_once_and_the_next_frame_rings_again()
    {
        using var game = new GameHost();
        ksound_manager sound = null!;
        game.Build(() =>
        {
            sound = new SceneObject("sound").AddComponent<ksound_manager>();
            sound.fireSound = new AudioClip("pickup", new float[4410]);
        });
        game.Frames();
        Assert.False(sound.audio!.IsPlaying);

        // Two coins in the same frame both ask.
        ksound_manager.Instance!.get = true;
        ksound_manager.Instance.get = true;
        game.Frames();
        Assert.True(sound.audio.IsPlaying);
        // The frame that plays the sound also clears the flag; left set, it would ring again on
        // each following frame.
        Assert.False(sound.get);
        game.Frames(2);
        sound.get = true;
        game.Frames();

        var plays = game.Host.Audio.History.Where(p => p.Clip == "pickup").Select(p => p.Frame).ToArray();
        // Frame 1 is the silent one above. The first request is answered in frame 2, frames 3 and
        // 4 pass without one, and the second is answered in frame 5.
        Assert.Equal(new[] { 2, 5 }, plays);
    }

    [Fact]
    public void The_first_pickup_player_of_a_scene_is_the_shared_one_and_a_new_scene_replaces_it()
    {
        using var game = new GameHost();
        game.Host.Scenes.Register("a", _ =>
        {
            new SceneObject("first").AddComponent<ksound_manager>();
            new SceneObject("second").AddComponent<ksound_manager>();
        });
        game.Host.Scenes.LoadNow("a");
        Assert.Equal("first", ksound_manager.Instance!.Object.Name);
        // Loading the same scene again destroys the first pair. Both loads give the name "first",
        // so it is the Exists check that shows Instance no longer points at the destroyed player.
        game.Host.Scenes.LoadNow("a");
        Assert.True(ksound_manager.Instance.Exists());
        Assert.Equal("first", ksound_manager.Instance.Object.Name);
    }
}
