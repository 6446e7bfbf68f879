namespace BombArena.Content.Hud;

/// <summary>Plays a scene's music on a loop at the stored music volume from the scene's start.</summary>
public sealed class MusicPlayer : Behaviour
{
    /// <summary>The tune (content).</summary>
    public AudioClip? clip;

    protected override void Start() => SoundVolume.AddSource(this, clip, SoundVolume.Music(Settings), loop: true).Play();
}
