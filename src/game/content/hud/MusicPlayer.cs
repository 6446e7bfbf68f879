namespace BombArena.Content.Hud;

/// <summary>
/// Plays a scene's music on a loop at the stored music volume: from the scene's start, or, for a tune still being
/// rendered, from the frame it is ready.
/// </summary>
public sealed class MusicPlayer : Behaviour
{
    /// <summary>The tune (content).</summary>
    public AudioClip? clip;

    /// <summary>A tune being rendered (content, instead of <see cref="clip"/>).</summary>
    public Task<AudioClip>? rendering;

    private bool playing;

    protected override void Update()
    {
        if (playing) return;
        if (clip is null && rendering is { IsCompletedSuccessfully: true }) clip = rendering.Result;
        if (clip is null)
        {
            if (rendering is { IsFaulted: true })
            {
                Log.Warn($"music: the tune could not be rendered ({rendering.Exception?.GetBaseException().Message}); the scene stays silent");
                playing = true;
            }
            return;
        }
        SoundVolume.AddSource(this, clip, SoundVolume.Music(Settings), loop: true).Play();
        playing = true;
    }
}
