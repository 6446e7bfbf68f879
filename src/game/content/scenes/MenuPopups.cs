using System.Numerics;
using BombArena.Content.Art;
using BombArena.Content.Hud;
using static BombArena.Content.Scenes.Ui;

namespace BombArena.Content.Scenes;

/// <summary>
/// The menu's pop-ups, each a plate that springs open from nothing over a dim that takes the presses meant for
/// what lies under it: the reset warning and the credits on the options panel, the quit question and the
/// purchase dialog over every panel.
/// </summary>
internal static class MenuPopups
{
    private static readonly Vector2 Middle = UiSystem.ReferenceResolution / 2;
    private const string BuyDialog = "BuyContents";
    private static readonly Vector2 LeftAnswer = new(-220, -190), RightAnswer = new(220, -190);

    /// <summary>Whether a pop-up is open, so the panel under it takes no presses.</summary>
    public static bool AnyOpen(Canvas_select menu) =>
        menu.isQuitPannel
        || (menu.CanvasCode == Canvas_select.OptionsPanel && (menu.isReset || menu.isCredit))
        || (menu.buyCon_.Exists() && menu.buyCon_.isActive);

    /// <summary>Back (Escape, the pad's B): out of the pop-up on top, else back to the first panel, where it asks to quit.</summary>
    public static void Back(Canvas_select menu)
    {
        var onOptions = menu.CanvasCode == Canvas_select.OptionsPanel;
        if (menu.CanvasCode == Canvas_select.FirstPanel && !AnyOpen(menu))
        {
            menu.isQuitPannel = true;
            return;
        }
        menu.SpendEscape();
        if (menu.buyCon_.Exists() && menu.buyCon_.isActive) menu.buyCon_.what_button(true);
        else if (menu.isQuitPannel) menu.isQuit(false);
        else if (onOptions && menu.isReset) menu.Reset_true(false);
        else if (onOptions && menu.isCredit) menu.closeCredit();
        else menu.toCanvas(Canvas_select.FirstPanel);
    }

    /// <summary>Where the focus goes when each pop-up opens: the answer that keeps things as they are, or the purchase.</summary>
    public static void FirstChoices(SceneObject canvas, Canvas_select menu, MenuFocus focus)
    {
        bool OnOptions() => menu.CanvasCode == Canvas_select.OptionsPanel;
        focus.Add(() => menu.buyCon_.Exists() && menu.buyCon_.isActive, canvas.Find(BuyDialog + "/" + MenuControls.BuyYes)!);
        focus.Add(() => menu.isQuitPannel, menu.QuitPanel!.Find(MenuControls.QuitNo)!);
        focus.Add(() => OnOptions() && menu.isReset, menu.resetWaring!.Find(MenuControls.ResetNo)!);
        focus.Add(() => OnOptions() && menu.isCredit, menu.creditPanel!.Find(MenuControls.CreditsClose)!);
    }

    public static void Build(SceneObject canvas, Canvas_select menu, MenuGate gate, SceneObject options)
    {
        var art = GameArt.Menu;
        bool OnOptions() => menu.CanvasCode == Canvas_select.OptionsPanel;

        var resetDim = Dim(options);
        menu.resetWaring = Plate(options, "resetWaring", Texts.ResetWarning, 40);
        Answer(menu.resetWaring, LeftAnswer, art.RedButton, MenuControls.ResetYes, Texts.Yes, () => menu.Reset_true(true));
        Answer(menu.resetWaring, RightAnswer, art.SmallButton, MenuControls.ResetNo, Texts.No, () => menu.Reset_true(false));
        gate.Add(menu.resetWaring, () => OnOptions() && menu.isReset, resetDim);

        var creditDim = Dim(options);
        menu.creditPanel = Plate(options, "creditPanel", Texts.Credits, 34);
        Answer(menu.creditPanel, new Vector2(0, -190), art.SmallButton, MenuControls.CreditsClose, Texts.Close, menu.closeCredit);
        gate.Add(menu.creditPanel, () => OnOptions() && menu.isCredit, creditDim);

        var buyDim = Dim(canvas);
        var buy = Plate(canvas, BuyDialog, Texts.BuyQuestion, 48, textY: 110);
        var dialog = buy.AddComponent<BuyContents>();
        Image(buy, "price coin", new Vector2(-80, 10), GameArt.Hud.Coin);
        dialog.priceText = Text(buy, "priceText", new Vector2(80, 10), new Vector2(240, 70), "", 54, Gold, TextAlign.Left);
        dialog.playermoney = Text(buy, "playermoney", new Vector2(0, -70), new Vector2(600, 50), "", 36, Brown);
        dialog.playermoney.Outline = Color.Clear;
        Answer(buy, LeftAnswer, art.SmallButton, MenuControls.BuyYes, Texts.Buy, () => dialog.what_button(false));
        Answer(buy, RightAnswer, art.RedButton, MenuControls.BuyNo, Texts.Cancel, () => dialog.what_button(true));
        gate.Add(buy, () => dialog.isActive, buyDim);

        var quitDim = Dim(canvas);
        menu.QuitPanel = Plate(canvas, "QuitPanel", Texts.QuitQuestion, 52);
        Answer(menu.QuitPanel, LeftAnswer, art.RedButton, MenuControls.QuitYes, Texts.MenuQuit, () => menu.isQuit(true));
        Answer(menu.QuitPanel, RightAnswer, art.SmallButton, MenuControls.QuitNo, Texts.Cancel, () => menu.isQuit(false));
        gate.Add(menu.QuitPanel, () => menu.isQuitPannel, quitDim);
    }

    // A plate with its text, closed (scale 0) until its owner opens it.
    private static SceneObject Plate(SceneObject parent, string name, string text, float fontSize, float textY = 60)
    {
        var plate = Image(parent, name, Middle, GameArt.Menu.Popup);
        plate.Transform.LocalScale = Vector3.Zero;
        Text(plate, "text", new Vector2(0, textY), new Vector2(720, 260), text, fontSize, Brown).Outline = Color.Clear;
        return plate;
    }

    private static void Answer(SceneObject plate, Vector2 at, Sprite sprite, string control, string label, Action press) =>
        MenuPanels.Click(TextButton(plate, control, at, sprite, control, label), press);

    private static SceneObject Dim(SceneObject parent)
    {
        var dim = Blocker(parent);
        dim.SetActive(false);
        return dim;
    }
}
