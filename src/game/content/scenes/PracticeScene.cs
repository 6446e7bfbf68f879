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
        // Upper left, clear of the banner, the character in the middle and the stick under it.
        var board = Block(run.Hud.Canvas, "practice hints", new Vector2(340, 690), new Vector2(520, 360), Cream.WithAlpha(0.92f));
        board.GetComponent<UiImage>()!.RaycastTarget = false;
        var edge = board.AddComponent<UiOutline>();
        edge.Color = Brown;
        Text(board, "hints title", new Vector2(0, 135), new Vector2(480, 60), Texts.Practice, 44, Brown).Outline = Color.Clear;
        Text(board, "hints", new Vector2(0, -30), new Vector2(460, 260), Texts.PracticeControls, 28, Ink, TextAlign.Left).Outline = Color.Clear;
        var texts = new List<UiText>();
        board.GetComponentsInChildren(texts);
        var hints = board.AddComponent<HintBoard>();
        hints.texts = [.. texts];
    }
}
