using System.Numerics;
using BombArena.Content.Art;
using BombArena.Content.Templates;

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
        var run = RunScene.Build(gameMode.endlessMode, GameAudio.StageMusic(2), sky.BaseColor, (_, director, hud) =>
        {
            director.boss_wave = StageTable.EndlessBossWave;
            MonsterTemplates.ShareWith(director);
            director.Monster = KindTemplates.EndlessMonsters();
            director.bossMonster = null;
            hud.StageTitle.Text = Texts.EndlessTitle;
            // "Waves to the boss" would count down from two billion here: the banner leaves that line out.
            director.leftWave = null;
            hud.WavesLeft.Object.SetActive(false);
        });
        StageTemplates.BuildIsland(GameArt.Islands[StageArt.Arena]);
        // As the stage layout hangs a stage's sky: scaled, at the back, following the camera.
        var background = StageTemplates.BuildSky(sky);
        background.Transform.LocalScale = new Vector3(SkyArt.BackgroundScale, SkyArt.BackgroundScale, 0);
        background.Transform.SetParent(run.Camera.Transform, keepWorld: true);
    }
}
