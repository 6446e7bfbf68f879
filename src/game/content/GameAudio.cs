using BombArena.Content.Toolkit;

namespace BombArena.Content;

/// <summary>
/// The rendered clips the scenes hand to their behaviours, each rendered once per process on first use (thread
/// safe) and shared by every scene after that.
/// </summary>
public static class GameAudio
{
    private static readonly Lazy<IReadOnlyDictionary<string, AudioClip>> effects =
        new(() => Sfx.RenderAll(), LazyThreadSafetyMode.ExecutionAndPublication);

    private static readonly Lazy<AudioClip>[] stageMusic =
    [
        new(() => Music.Render("stage1"), LazyThreadSafetyMode.ExecutionAndPublication),
        new(() => Music.Render("stage2"), LazyThreadSafetyMode.ExecutionAndPublication),
        new(() => Music.Render("stage3"), LazyThreadSafetyMode.ExecutionAndPublication),
    ];

    private static readonly Lazy<Task<AudioClip>> menuMusicRendering =
        new(() => Task.Run(() => Music.Render("menu")), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>
    /// The tune of the title and the menus, rendered on a worker thread from the first ask: the title opens the
    /// game and must not wait for it; its music starts when the tune is ready.
    /// </summary>
    public static Task<AudioClip> MenuMusicRendering => menuMusicRendering.Value;

    /// <summary>The same tune, waited for if it is still being rendered.</summary>
    public static AudioClip MenuMusic => MenuMusicRendering.Result;

    /// <summary>A sound effect by its name in <see cref="Sfx.All"/> ("fall", "player_hurt", …).</summary>
    public static AudioClip Effect(string name) => effects.Value[name];

    /// <summary>The tune of numbered stage 1, 2 or 3.</summary>
    public static AudioClip StageMusic(int stage) => stageMusic[Math.Clamp(stage, 1, 3) - 1].Value;
}
