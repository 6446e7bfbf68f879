using System.Numerics;
using BombArena.Content.Art;
using BombArena.Content.Hud;
using static BombArena.Content.Scenes.Ui;

namespace BombArena.Content.Scenes;

/// <summary>
/// The loading scene: a burning fuse for a progress bar, the spark running along it toward the bomb at its end,
/// the percentage under it and a tip for the next run, while the next scene loads behind it.
/// </summary>
public static class LoadingScene
{
    /// <summary>Scene name.</summary>
    public const string Name = LoadingSceneManager.SceneName;

    private static readonly Vector2 BarAt = new(960, 500);

    /// <summary>Builds the scene.</summary>
    public static void Build(Host host)
    {
        var hud = GameArt.Hud;
        var canvas = Ui.Canvas();
        Block(canvas, "backdrop", UiSystem.ReferenceResolution / 2, UiSystem.ReferenceResolution, Ink);
        Text(canvas, "heading", new Vector2(960, 640), new Vector2(800, 80), Texts.Loading, 56, Cream);

        var frame = Image(canvas, "bar frame", BarAt, hud.CountdownFrame);
        var frameWidth = frame.GetComponent<UiRect>()!.Size.X;
        var barStart = BarAt.X - HudLook.SizeOf(hud.CountdownFill).X / 2;
        var bar = Image(canvas, "progressBar", new Vector2(barStart, BarAt.Y), hud.CountdownFill, pivot: new Vector2(0, 0.5f));
        var fill = bar.GetComponent<UiImage>()!;
        fill.Fill = FillMethod.Horizontal;
        fill.FillAmount = 0;
        var bomb = Image(canvas, "bomb", new Vector2(BarAt.X + frameWidth / 2 + 50, BarAt.Y + 16), GameArt.Screens.LoadingBomb);
        _ = bomb;
        var spark = Image(canvas, "spark", new Vector2(barStart, BarAt.Y), GameArt.Screens.Spark);
        var follow = spark.AddComponent<FuseSpark>();
        follow.bar = fill;
        follow.length = HudLook.SizeOf(hud.CountdownFill).X;

        var percent = Text(canvas, "percent", new Vector2(960, 420), new Vector2(400, 60), "0.0 %", 40, Cream);
        // The tip changes with every load and draws no random number, so runs after it play as they would.
        var tips = Texts.Tips;
        Text(canvas, "tip", new Vector2(960, 250), new Vector2(1600, 60), tips[host.Scenes.LoadCount % tips.Length], 34, Gold);

        var manager = canvas.AddComponent<LoadingSceneManager>();
        manager.progressBar = fill;
        manager.percent = percent;
    }
}
