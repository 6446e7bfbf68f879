using System.Numerics;
using BombArena.Content.Art;
using BombArena.Content.Hud;
using static BombArena.Content.Scenes.Ui;

namespace BombArena.Content.Scenes;

/// <summary>
/// The two panels over a run: the result panel (title, credit, the two ways out and the recap) and the pause
/// panel (a column of buttons under its title). Both are focus screens; the buttons are bound by the run HUD.
/// </summary>
internal static class RunPanels
{
    // Distance between two buttons of the pause column.
    private const float PauseRowStep = 115;

    /// <summary>The result panel under <paramref name="canvas"/>, inactive until the run manager shows it.</summary>
    public static (SceneObject Root, gameover Panel, SceneObject Main, SceneObject Retry) Result(SceneObject canvas)
    {
        var hud = GameArt.Hud;
        var result = new SceneObject("GameOver", canvas);
        Blocker(result);
        var panel = Image(result, "result panel", new Vector2(960, 540), GameArt.Screens.ResultPanel);
        // The title is white (the panel sets it so), so it sits on a dark ribbon.
        Block(panel, "title ribbon", new Vector2(0, 385), new Vector2(780, 112), Brown);
        var title = Text(panel, "title", new Vector2(0, 385), new Vector2(820, 110), "", 84, Red);
        Image(panel, "credit coin", new Vector2(-70, 298), hud.Coin);
        var credit = Text(panel, "credit", new Vector2(60, 298), new Vector2(200, 70), "", 56, Gold, TextAlign.Left);
        var main = TextButton(panel, "main button", new Vector2(-200, 190), hud.Button, Controls.ResultMain, Texts.ToMainMenu);
        var retry = TextButton(panel, "retry button", new Vector2(200, 190), hud.Button, Controls.ResultRetry, Texts.Retry);
        var recap = Anchor(panel, "recap", new Vector2(0, 0));
        FocusScreen(result, first: retry);

        var behaviour = result.AddComponent<gameover>();
        behaviour.myText = title;
        behaviour.playerCredit = credit;
        behaviour.recapView = recap.AddComponent<RecapView>();
        return (result, behaviour, main, retry);
    }

    /// <summary>The pause panel: its title over a column of buttons, resume first. Inactive until the game pauses.</summary>
    public static (SceneObject Root, IReadOnlyDictionary<string, SceneObject> Buttons) Pause(SceneObject canvas)
    {
        var hud = GameArt.Hud;
        var paused = new SceneObject("pause panel", canvas);
        Blocker(paused);
        var panel = Image(paused, "panel", new Vector2(960, 540), GameArt.Screens.PausePanel);
        Text(panel, "paused", new Vector2(0, 250), new Vector2(600, 100), Texts.Paused, 72, Brown);
        var column = new (string Control, string Label)[]
        {
            (Controls.PauseResume, Texts.Resume),
            (Controls.PauseRetry, Texts.Retry),
            (Controls.PauseMain, Texts.ToMainMenu),
            (Options.OptionsPanel.OpenControl, Texts.MenuOptions),
        };
        var buttons = new Dictionary<string, SceneObject>();
        for (var i = 0; i < column.Length; i++)
        {
            var (control, label) = column[i];
            buttons[control] = TextButton(panel, control, new Vector2(0, 120 - i * PauseRowStep), hud.Button, control, label);
        }
        FocusScreen(paused);
        paused.SetActive(false);
        return (paused, buttons);
    }
}
