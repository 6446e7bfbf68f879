/*
 * Builds the object trees of the menu's four panels and wires their buttons to the menu
 * controller, `Canvas_select`. `Build` calls one builder per panel; each starts from `Panel`, adds
 * its pictures and texts, and stores in the controller's fields the texts and sliders it must
 * reach later. `Build` then registers the panels with the gate, so that the controller's
 * `CanvasCode` decides which one takes presses. `FirstChoices` runs after that on the returned
 * `Built` and looks objects up by name path, so the names given in the builders must match the
 * paths listed there.
 */
using System.Numerics;
using BombArena.Content.Art;
using BombArena.Content.Hud;
using static BombArena.Content.Scenes.Ui;

namespace BombArena.Content.Scenes;

/// <summary>
/// The menu's four sliding panels: the first panel with its four buttons; the stages with a card per stage
/// (its island from above), the altar and endless cards and the stage texts; the characters as animated
/// figures with their texts; the options with the three volume sliders, the reset and credits buttons and a
/// place for the desktop options.
/// </summary>
internal static class MenuPanels
{
    // Where the cards and figures hang: they stand 150 above it, at the screen's middle.
    private static readonly Vector2 Carousel = new(960, 600);
    /// <summary>
    /// Shared by the three panels that have a back button, in the panel's own coordinates, so the
    /// button slides with its panel.
    /// </summary>
    private static readonly Vector2 BackAt = new(160, 1010);

    /// <summary>Canvas units per pixel of the figures: the characters are drawn small.</summary>
    private const float FigureScale = 2f;

    /// <summary>
    /// The roots of the built panels. The pop-ups need `Options` as the parent of the reset and
    /// credits plates, and `FirstChoices` searches inside all four.
    /// </summary>
    public sealed record Built(SceneObject First, SceneObject Stages, SceneObject Characters, SceneObject Options);

    /// <summary>The lock overlay put on locked cards and figures.</summary>
    public static Template Lock() => new("menu lock", () =>
    {
        var o = new SceneObject("Locker");
        // The size is taken from the art, so the overlay keeps the picture's proportions if the
        // lock is redrawn.
        o.AddComponent<UiRect>().Size = HudLook.SizeOf(GameArt.Menu.Lock);
        o.AddComponent<UiImage>().Sprite = GameArt.Menu.Lock;
        return o;
    });

    /// <summary>
    /// Expects the controller to be on the canvas already: the builders fill its fields and their
    /// button presses call back into it.
    /// </summary>
    public static Built Build(SceneObject canvas, Canvas_select menu, MenuGate gate)
    {
        var first = FirstPanel(canvas, menu);
        var stages = StagesPanel(canvas, menu);
        var characters = CharactersPanel(canvas, menu);
        var options = OptionsPanel(canvas, menu);
        // A panel's condition holds only while its number is current and no pop-up is open. With
        // `CanvasCode` at the options panel and `isReset` true, `AnyOpen` is true and the options
        // panel's condition fails, while the reset plate's own condition in `MenuPopups` holds.
        // `foreach` gives each lambda its own `n`, so the conditions do not mix.
        foreach (var (panel, n) in new[] { (first, Canvas_select.FirstPanel), (stages, MainMenuScene.StagesPanel), (characters, MainMenuScene.CharactersPanel), (options, Canvas_select.OptionsPanel) })
            gate.Add(panel, () => menu.CanvasCode == n && !MenuPopups.AnyOpen(menu));
        return new Built(first, stages, characters, options);
    }

    /// <summary>
    /// A null title leaves the heading out, as the first panel does because it shows the game's
    /// name instead.
    /// </summary>
    private static SceneObject Panel(SceneObject canvas, int number, string? title)
    {
        // Built where the panel starts, below the screen, so no frame shows it in place before it slides.
        var panel = Anchor(canvas, $"panel {number}", new Vector2(0, Canvas_Acting.StartY));
        panel.AddComponent<Canvas_Acting>().MyNumber = number;
        if (title is not null) Text(panel, "title", new Vector2(680, 1010), new Vector2(700, 80), title, 60, Cream, TextAlign.Left);
        return panel;
    }

    /// <summary>
    /// Leads to the first panel from wherever it is placed, as the Back key does when no pop-up is
    /// open.
    /// </summary>
    private static void Back(SceneObject panel, Canvas_select menu) =>
        Click(TextButton(panel, "back", BackAt, GameArt.Menu.SmallButton, MenuControls.Back, Texts.MenuBack), () => menu.toCanvas(Canvas_select.FirstPanel));

    private static SceneObject FirstPanel(SceneObject canvas, Canvas_select menu)
    {
        var panel = Panel(canvas, Canvas_select.FirstPanel, null);
        var art = GameArt.Menu;
        Text(panel, "game name", new Vector2(620, 860), new Vector2(1000, 170), Texts.GameName, 150, Gold);
        Text(panel, "tagline", new Vector2(620, 740), new Vector2(1000, 60), Texts.MenuTagline, 44, Cream);
        // The first three entries change the panel; quit only raises a flag, which opens the gate
        // for the quit plate and closes it for the panels. The name "play" is also the path
        // `FirstChoices` searches for.
        var entries = new (string Name, string Control, string Label, Action Press)[]
        {
            ("play", MenuControls.Play, Texts.MenuPlay, () => menu.toCanvas(MainMenuScene.StagesPanel)),
            ("characters", MenuControls.Characters, Texts.MenuCharacters, () => menu.toCanvas(MainMenuScene.CharactersPanel)),
            ("options", MenuControls.Options, Texts.MenuOptions, () => menu.toCanvas(Canvas_select.OptionsPanel)),
            ("quit", MenuControls.QuitOpen, Texts.MenuQuit, () => menu.isQuitPannel = true),
        };
        for (var i = 0; i < entries.Length; i++)
        {
            var e = entries[i];
            var sprite = e.Control == MenuControls.QuitOpen ? art.RedButton : art.WideButton;
            // Rows step down by 140: the four buttons stand at y 720, 580, 440 and 300.
            Click(TextButton(panel, e.Name, new Vector2(1440, 720 - i * 140), sprite, e.Control, e.Label, 48), e.Press);
        }
        return panel;
    }

    private static SceneObject StagesPanel(SceneObject canvas, Canvas_select menu)
    {
        var panel = Panel(canvas, MainMenuScene.StagesPanel, Texts.StagePanelTitle);
        var art = GameArt.Menu;
        var hud = GameArt.Hud;
        var carousel = Anchor(panel, "stage cards", Carousel);
        // Stages count from 1 but the art list from 0, hence `n - 1` for both the picture and the
        // offset: card 1 stands at the anchor itself and card 3 two spacings to its right.
        for (var n = 1; n <= art.StageCards.Count; n++)
        {
            var card = Image(carousel, $"stage card {n}", new Vector2((n - 1) * SetPlayer.Spacing, SetPlayer.Height), art.StageCards[n - 1]);
            card.AddComponent<inStage>().Stage_num = n;
            // A `for` variable is shared by all the lambdas made in the loop. Without this copy
            // every start button would pass the value `n` ends on, one past the last card.
            var stage = n;
            Click(TextButton(card, "start", new Vector2(0, -170), art.SmallButton, MenuControls.StageStart(n), Texts.StageStart), () => menu.GoIngame(stage));
        }
        Click(Focused(Button(panel, "stage prev", new Vector2(520, 750), hud.FireLeft, MenuControls.StagePrev)), () => menu.ToStage(false));
        Click(Focused(Button(panel, "stage next", new Vector2(1400, 750), hud.FireRight, MenuControls.StageNext)), () => menu.ToStage(true));
        // The three texts start empty and are handed to the controller.
        menu.StageNumber = Text(panel, "StageNumber", new Vector2(960, 480), new Vector2(600, 50), "", 36, Gold);
        menu.StageName = Text(panel, "StageName", new Vector2(960, 425), new Vector2(900, 64), "", 52, Cream);
        menu.StageComent = Text(panel, "StageComent", new Vector2(960, 340), new Vector2(1400, 100), "", 28, Cream);

        // The altar and endless cards in the bottom corners, either side of the banner; the altar card is a stage
        // card that does not slide.
        var modes = Anchor(panel, "mode cards", new Vector2(0, 80));
        var altar = Focused(Button(modes, "altar card", new Vector2(300, SetPlayer.Height), art.AltarCard, MenuControls.AltarStart));
        var altarCard = altar.AddComponent<inStage>();
        // The altar goes through the same `inStage` component as the numbered stages, with its
        // mode constant standing in for a stage number.
        altarCard.Stage_num = Canvas_select.AltarMode;
        altarCard.isAkade = true;
        var texts = altar.AddComponent<AcadeUnLock>();
        // Both texts open with the locked wording; `OriName` and `OriInfo` carry the altar's own
        // wording beside it.
        texts.acadeName = Text(altar, "acadeName", new Vector2(0, 114), new Vector2(400, 48), Texts.LockedName, 36, Cream);
        texts.acadeInfo = Text(altar, "acadeInfo", new Vector2(0, -110), new Vector2(500, 40), Texts.AltarLockedInfo, 26, Gold);
        texts.OriName = Texts.AltarName;
        texts.OriInfo = Texts.AltarInfo;
        Click(altar, () => menu.GoIngame(Canvas_select.AltarMode));
        // Carries neither `inStage` nor `AcadeUnLock`, so its texts are written in full here.
        var endless = Focused(Button(modes, "endless card", new Vector2(1620, SetPlayer.Height), art.EndlessCard, MenuControls.EndlessStart));
        Text(endless, "endless name", new Vector2(0, 130), new Vector2(400, 48), Texts.EndlessTitle, 36, Cream);
        Text(endless, "endless info", new Vector2(0, -130), new Vector2(400, 40), Texts.EndlessInfo, 26, Gold);
        Click(endless, () => menu.GoIngame(Canvas_select.EndlessMode));
        Back(panel, menu);
        return panel;
    }

    private static SceneObject CharactersPanel(SceneObject canvas, Canvas_select menu)
    {
        var panel = Panel(canvas, MainMenuScene.CharactersPanel, Texts.CharacterPanelTitle);
        var hud = GameArt.Hud;
        var carousel = Anchor(panel, "figures", Carousel);
        // Characters count from 0, unlike the stages, so the code serves directly as the offset:
        // figure 0 stands at the anchor.
        for (var code = 0; code < GameArt.Characters.Count; code++) Figure(carousel, code);
        Click(Focused(Button(panel, "character prev", new Vector2(520, 750), hud.FireLeft, MenuControls.CharacterPrev)), () => menu.SetPlayer_button(false));
        Click(Focused(Button(panel, "character next", new Vector2(1400, 750), hud.FireRight, MenuControls.CharacterNext)), () => menu.SetPlayer_button(true));
        menu.Selected = Text(panel, "Selected", new Vector2(960, 930), new Vector2(400, 50), "", 40, Gold);
        menu.CharacterName = Text(panel, "CharacterName", new Vector2(960, 470), new Vector2(900, 64), "", 52, Cream);
        menu.CharacterStory = Text(panel, "CharacterStory", new Vector2(960, 330), new Vector2(1200, 200), "", 28, Cream);
        Click(TextButton(panel, "choose", new Vector2(1560, 220), GameArt.Menu.WideButton, MenuControls.CharacterChoose, Texts.CharacterChoose, 48), menu.ChoosePlayer);
        Back(panel, menu);
        return panel;
    }

    // A figure: the animated body and its shadow as children, which the lock tints; the animator on the figure.
    private static void Figure(SceneObject carousel, int code)
    {
        var look = GameArt.Character(code);
        var figure = Anchor(carousel, $"figure {code}", new Vector2(code * SetPlayer.Spacing, SetPlayer.Height));
        // The scale applies to the children too, so the shadow's offset of -60 becomes 120 canvas
        // units below the figure's centre.
        figure.Transform.LocalScale = new Vector3(FigureScale, FigureScale, 1);
        Image(figure, "shadow", new Vector2(0, -60), look.Shadow);
        // The first idle frame gives the body a picture before the animator has run.
        var body = Image(figure, "body", Vector2.Zero, look.Idle.Frames[0]).GetComponent<UiImage>()!;
        var animator = figure.AddComponent<Animator>();
        // The animator sits on the figure but the picture is on a child, so it has to be told
        // which image to change.
        animator.Image = body;
        animator.AddState(look.Idle).AddState(look.Run).When("isRun", true, CharacterLook.RunState);
        figure.AddComponent<player_anime>();
        figure.AddComponent<SetPlayer>().Player_num = code;
    }

    private static SceneObject OptionsPanel(SceneObject canvas, Canvas_select menu)
    {
        var panel = Panel(canvas, Canvas_select.OptionsPanel, Texts.MenuOptions);
        // Each slider belongs in a different controller field, so a row carries its own setter and
        // the loop below stays the same for all three.
        var rows = new (string Label, string Control, Action<UiSlider> Store)[]
        {
            (Texts.MasterVolumeLabel, MenuControls.SliderMaster, s => menu.Master = s),
            (Texts.SfxVolumeLabel, MenuControls.SliderSfx, s => menu.Sfx = s),
            (Texts.BgmVolumeLabel, MenuControls.SliderBgm, s => menu.Bgm = s),
        };
        for (var i = 0; i < rows.Length; i++)
        {
            // Gives y 800, 680 and 560 for the three rows.
            var y = 800 - i * 120;
            Text(panel, rows[i].Label, new Vector2(560, y), new Vector2(360, 60), rows[i].Label, 44, Cream, TextAlign.Right);
            // The control id doubles as the object's name, which is how `FirstChoices` finds the
            // master slider.
            var slider = Slider(panel, rows[i].Control, new Vector2(1100, y), new Vector2(640, 44), rows[i].Control);
            // Left and right change the value: the focus stays.
            var f = slider.Object.AddComponent<Focusable>();
            f.Left = f;
            f.Right = f;
            rows[i].Store(slider);
        }
        var art = GameArt.Menu;
        // One controller method serves both buttons: false for the reset warning, true for the
        // credits.
        Click(TextButton(panel, "reset", new Vector2(700, 400), art.WideButton, MenuControls.ResetOpen, Texts.ResetOpen, 44), () => menu.Reset(false));
        Click(TextButton(panel, "credits", new Vector2(1220, 400), art.WideButton, MenuControls.CreditsOpen, Texts.CreditsOpen, 44), () => menu.Reset(true));
        Back(panel, menu);
        // The desktop options (screen, on-screen controls, keys and pad) open over this panel and slide with it.
        var open = TextButton(panel, "desktop options", new Vector2(960, 270), art.WideButton, Options.OptionsPanel.OpenControl, Texts.DesktopOptions, 44);
        // Built once along with the panel; the press below only activates it.
        var desktop = Options.OptionsPanel.Build(panel);
        Click(open, () => desktop.SetActive(true));
        return panel;
    }

    /// <summary>
    /// The object must carry a `UiButton`, or this throws. Handlers add up, so a second call on the
    /// same button makes one press run both actions.
    /// </summary>
    public static void Click(SceneObject button, Action press) => button.GetComponent<UiButton>()!.Clicked += press;

    // A picture button the keyboard and pad focus can rest on too.
    private static SceneObject Focused(SceneObject button)
    {
        button.AddComponent<Focusable>();
        // Returns the same object, so the call can be nested inside `Click`.
        return button;
    }

    /// <summary>Where the focus goes when each panel comes up.</summary>
    public static void FirstChoices(Built panels, Canvas_select menu, MenuFocus focus)
    {
        // Each path is made of object names from the builders, with a slash for every step down to
        // a child. Renaming an object there means changing its path here.
        var firsts = new (SceneObject Panel, int Number, string Path)[]
        {
            (panels.First, Canvas_select.FirstPanel, "play"),
            (panels.Stages, MainMenuScene.StagesPanel, "stage cards/stage card 1/start"),
            (panels.Characters, MainMenuScene.CharactersPanel, "choose"),
            (panels.Options, Canvas_select.OptionsPanel, MenuControls.SliderMaster),
        };
        // A path that finds nothing is skipped without an error, leaving that panel with no first
        // choice; this would happen to the stages if there were no card 1.
        foreach (var (panel, number, path) in firsts)
            if (panel.Find(path) is { } first) focus.Add(() => menu.CanvasCode == number, first);
    }
}
