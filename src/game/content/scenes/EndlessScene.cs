using BombArena.Content.Art;

namespace BombArena.Content.Scenes;

/// <summary>
/// The endless run: its own arena under a dusk sky, waves that never reach a boss, the best wave kept as the high
/// score. There is no stage layout: the director's own values are the scene's.
/// </summary>
public static class EndlessScene
{
    /// <summary>Scene name.</summary>
    public const string Name = "endless";

    /// <summary>Builds the scene.</summary>
    public static void Build(Host host)
    {
        _ = host;
        var sky = GameArt.Skies[StageArt.Arena];
        var run = RunScene.Build(gameMode.endlessMode, GameAudio.StageMusic(2), sky.BaseColor,
            (_, director, hud) => RunScene.NeverEndingWaves(director, hud, Texts.EndlessTitle));
        run.PlaceArena(StageArt.Arena);
    }
}
