using System.Numerics;
using static BombArena.Content.Scenes.Ui;

namespace BombArena.Content.Scenes;

/// <summary>The main menu.</summary>
public static class MainMenuScene
{
    /// <summary>Scene name.</summary>
    public const string Name = "mainmenu";

    /// <summary>Builds the scene.</summary>
    public static void Build(Host host)
    {
        var canvas = Ui.Canvas();
        Block(canvas, "backdrop", UiSystem.ReferenceResolution / 2, UiSystem.ReferenceResolution, Ink);
        Text(canvas, "menu title", new Vector2(960, 540), new Vector2(800, 100), "BombArena", 72, Cream);
    }
}
