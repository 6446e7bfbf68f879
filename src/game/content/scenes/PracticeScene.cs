using System.Numerics;
using BombArena.Content.Hud;
using static BombArena.Content.Scenes.Ui;

namespace BombArena.Content.Scenes;

/// <summary>
/// "stage1", the practice arena: stage 1 itself (its island, kinds, boss and waves, whatever stage is chosen),
/// with a board over the countdown that teaches the controls. Reached from the title's practice button.
/// </summary>
public static class PracticeScene
{
    /// <summary>Scene name.</summary>
    public const string Name = SceneNames.Practice;

    /// <summary>Builds the scene.</summary>
    public static void Build(Host host)
    {
        _ = host;
        var run = StageScene.Stages([0]);
        // Left of the banner's ribbon, over the stick and under the money.
        var board = Block(run.Hud.Canvas, "practice hints", new Vector2(232, 650), new Vector2(420, 340), Cream.WithAlpha(0.92f));
        board.GetComponent<UiImage>()!.RaycastTarget = false;
        var edge = board.AddComponent<UiOutline>();
        edge.Color = Brown;
        Text(board, "hints title", new Vector2(0, 128), new Vector2(380, 56), Texts.Practice, 40, Brown).Outline = Color.Clear;
        Text(board, "hints", new Vector2(0, -30), new Vector2(380, 250), Texts.PracticeControls, 26, Ink, TextAlign.Left).Outline = Color.Clear;
        var texts = new List<UiText>();
        board.GetComponentsInChildren(texts);
        var hints = board.AddComponent<HintBoard>();
        hints.texts = [.. texts];
    }
}
