using BombArena.Content.Art;
using BombArena.Content.Templates;
using BombArena.Content.Toolkit;

namespace BombArena.Content.Scenes;

/// <summary>
/// The numbered stages 1 to 3 in one scene: the stage layout on the wave director's object picks the map, sky,
/// title, music and boss wave by the stored "noWStage".
/// </summary>
public static class StageScene
{
    /// <summary>Scene name.</summary>
    public const string Name = "stage";

    /// <summary>Stage titles: the names of the stage catalogue, in stage order.</summary>
    public static readonly string[] StageNames = Catalogues.Stages().Select(s => s.StageName).ToArray();

    /// <summary>Builds the scene.</summary>
    public static void Build(Host host)
    {
        _ = host;
        Stages([0, 1, 2]);
    }

    /// <summary>
    /// A run scene of the numbered stages listed (indexes from 0), in that order: the stage layout picks among
    /// them by the stored "noWStage" and falls back to the first for an index past its tables.
    /// </summary>
    internal static RunScene Stages(int[] stages)
    {
        var islands = new[] { StageArt.Station, StageArt.Meadow, StageArt.Desert };
        var monsters = KindTemplates.AllStages();
        var bosses = BossTemplates.StageBosses();
        var bossWaves = StageTable.BossWaves();
        return RunScene.Build(gameMode.stageMode, GameAudio.StageMusic(stages[0] + 1), Palette.ColorOf('S'), (directorObject, director, hud) =>
        {
            MonsterTemplates.ShareWith(director);
            var layout = directorObject.AddComponent<mapInfo>();
            layout.Map = [.. stages.Select(i => StageTemplates.Island(islands[i]))];
            layout.BackGround = [.. stages.Select(i => StageTemplates.Sky(islands[i]))];
            // Each stage brings new kinds: chasers and splitters, then golems and summoners, then shooters.
            layout.MapMonster = [.. stages.Select(i => monsters[i])];
            layout.MapBoss = [.. stages.Select(i => bosses[i])];
            layout.Wave = [.. stages.Select(i => bossWaves[i])];
            layout.stageNames = [.. stages.Select(i => StageNames[i])];
            layout.stageMusics = [.. stages.Select(i => GameAudio.StageMusic(i + 1))];
            layout.stageName = hud.StageTitle;
        });
    }
}
