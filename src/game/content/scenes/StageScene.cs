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
        RunScene.Build(gameMode.stageMode, GameAudio.StageMusic(1), Palette.ColorOf('S'), (directorObject, director, hud) =>
        {
            MonsterTemplates.ShareWith(director);
            var layout = directorObject.AddComponent<mapInfo>();
            layout.Map = [StageTemplates.Island(StageArt.Station), StageTemplates.Island(StageArt.Meadow), StageTemplates.Island(StageArt.Desert)];
            layout.BackGround = [StageTemplates.Sky(StageArt.Station), StageTemplates.Sky(StageArt.Meadow), StageTemplates.Sky(StageArt.Desert)];
            // Each stage brings new kinds: chasers and splitters, then golems and summoners, then shooters.
            layout.MapMonster = KindTemplates.AllStages();
            layout.MapBoss = BossTemplates.StageBosses();
            layout.Wave = StageTable.BossWaves();
            layout.stageNames = StageNames;
            layout.stageMusics = [GameAudio.StageMusic(1), GameAudio.StageMusic(2), GameAudio.StageMusic(3)];
            layout.stageName = hud.StageTitle;
        });
    }
}
