namespace BombArena.Core;

/// <summary>The run scene's shared player of the coin-pickup sound.</summary>
public class ksound_manager : Behaviour
{
    /// <summary>The shared instance (the first one created in the scene).</summary>
    public static ksound_manager? Instance { get => Shared<ksound_manager>.Instance; set => Shared<ksound_manager>.Instance = value; }

    /// <summary>The source, created before the first tick.</summary>
    public AudioSource? audio;

    /// <summary>The coin-pickup sound (content).</summary>
    public AudioClip? fireSound;

    /// <summary>A request to play the sound on the next frame tick.</summary>
    public bool get;

    protected override void Awake()
    {
        if (!Instance.Exists()) Instance = this;
    }

    protected override void Start()
    {
        audio = SoundVolume.AddSource(this, fireSound, SoundVolume.Effects(Settings));
    }

    protected override void Update()
    {
        if (!get) return;
        // Several coins in one frame give one sound; a new one cuts off the last.
        audio?.Play();
        get = false;
    }
}
