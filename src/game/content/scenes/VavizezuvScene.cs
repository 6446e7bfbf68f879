using System.Numerics;
using BombArena.Content.Art;
using BombArena.Content.Templates;
using BombArena.Content.Toolkit;

using static BombArena.Content.Scenes.Ui;

namespace BombArena.Content.Scenes;

/// <summary>
/// The altar survival mode: its own shrine under a violet night sky, endless waves that never reach a boss, the
/// summoner dropping altars around the player, the survival time on the HUD and the final and best times with
/// the pay-out on the result panel. Every upgrade starts at its maximum.
/// </summary>
public static class VavizezuvScene
{
    /// <summary>Scene name.</summary>
    public const string Name = "Vavizezuv";

    private static readonly Color Pink = Palette.ColorOf('i');

    /// <summary>Builds the scene.</summary>
    public static void Build(Host host)
    {
        _ = host;
        var sky = GameArt.Skies[StageArt.Shrine];
        summon_Altar? summoner = null;
        var run = RunScene.Build(gameMode.acadeMode, GameAudio.StageMusic(3), sky.BaseColor, (_, director, hud) =>
        {
            RunScene.NeverEndingWaves(director, hud, Texts.AltarName);
            summoner = new SceneObject("summon_Altar").AddComponent<summon_Altar>();
            summoner.altar = AltarTemplates.Altar();
        });
        run.PlaceArena(StageArt.Shrine);

        // Top right: the time survived and the best time.
        var canvas = run.Hud.Canvas;
        Text(canvas, "survival label", new Vector2(1700, 880), new Vector2(300, 40), Texts.SurvivalLabel, 30, Cream, TextAlign.Right);
        var time = Text(canvas, "survival time", new Vector2(1700, 830), new Vector2(300, 60), "0.00", 48, Pink, TextAlign.Right);
        var best = Text(canvas, "best time", new Vector2(1650, 780), new Vector2(400, 40), "", 28, Cream, TextAlign.Right);
        Score(best, summoner!, isHighScore: true);

        // On the result panel: this run's time and the money it pays.
        var panel = run.Hud.ResultPanel.Transform.Find("result panel")!.Object;
        var final = Text(panel, "altar score", new Vector2(0, -125), new Vector2(600, 60), "", 44, Pink);
        Score(final, summoner!, isHighScore: false);
        Image(panel, "payout coin", new Vector2(-50, -195), GameArt.Hud.Coin);
        var payout = Text(panel, "altar payout", new Vector2(110, -195), new Vector2(200, 56), "0", 40, Gold, TextAlign.Left);
        summoner!.getTime = [time];
        summoner.moneyText = payout;
    }

    private static void Score(UiText text, summon_Altar summoner, bool isHighScore)
    {
        var score = text.Object.AddComponent<Vavizezuv_score>();
        score.vavizezuvmanager = summoner;
        score.isHighScore = isHighScore;
    }
}
