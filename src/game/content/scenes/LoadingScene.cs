using System.Numerics;
using BombArena.Content.Art;
using static BombArena.Content.Scenes.Ui;

namespace BombArena.Content.Scenes;

/// <summary>The loading scene: a progress bar with its percentage while the next scene loads behind it.</summary>
public static class LoadingScene
{
    /// <summary>Scene name.</summary>
    public const string Name = LoadingSceneManager.SceneName;

    /// <summary>Builds the scene.</summary>
    public static void Build(Host host)
    {
        var hud = GameArt.Hud;
        var canvas = Ui.Canvas();
        Block(canvas, "backdrop", UiSystem.ReferenceResolution / 2, UiSystem.ReferenceResolution, Ink);
        Image(canvas, "bar frame", new Vector2(960, 480), hud.CountdownFrame);
        var bar = Image(canvas, "progressBar", new Vector2(720, 480), hud.CountdownFill, pivot: new Vector2(0, 0.5f));
        var fill = bar.GetComponent<UiImage>()!;
        fill.Fill = FillMethod.Horizontal;
        fill.FillAmount = 0;
        var percent = Text(canvas, "percent", new Vector2(960, 400), new Vector2(400, 60), "0.0 %", 40, Cream);

        var manager = canvas.AddComponent<LoadingSceneManager>();
        manager.progressBar = fill;
        manager.percent = percent;
    }
}
