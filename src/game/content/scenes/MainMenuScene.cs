using System.Numerics;
using BombArena.Content.Art;
using BombArena.Content.Hud;
using static BombArena.Content.Scenes.Ui;

namespace BombArena.Content.Scenes;

/// <summary>
/// The main menu: the sky with the captain's airship, the saved money at the top, four sliding panels (the first
/// panel, the stages, the characters, the options), the purchase dialog and the quit pop-up, and the banner
/// holder. The menu controller sits on the canvas; the panels are built by <see cref="MenuPanels"/>.
/// </summary>
public static class MainMenuScene
{
    /// <summary>Scene name.</summary>
    public const string Name = "mainmenu";

    /// <summary>Panel numbers of the stages and of the characters (the first panel is 0, the options 3).</summary>
    public const int StagesPanel = 1, CharactersPanel = 2;

    /// <summary>Builds the scene.</summary>
    public static void Build(Host host)
    {
        _ = host;
        var art = GameArt.Menu;
        var canvas = Ui.Canvas();
        var background = Image(canvas, "Background", UiSystem.ReferenceResolution / 2, art.SkyDay);

        // The ship and its cloud hang under the screen's middle; the controller drives their local positions.
        var sky = Anchor(canvas, "ship anchor", UiSystem.ReferenceResolution / 2);
        var ship = Image(sky, "Ship", new Vector2(-2000, -150), art.Ship);
        var cloud = Image(sky, "Ship_Cloud", new Vector2(-2000, 0), art.Cloud);

        var menu = canvas.AddComponent<Canvas_select>();
        menu.Background = background;
        menu.Bullred = art.SkyDusk;
        menu.Ship = ship;
        menu.Ship_Cloud = cloud;
        menu.audioClip = GameAudio.MenuMusic;
        menu.sfxClip = GameAudio.Effect("ui_click");
        menu.Locker = MenuPanels.Lock();
        menu.maxNum = Catalogues.Stages().Length;

        // The money owned, over every panel.
        Image(canvas, "money coin", new Vector2(1560, 1020), GameArt.Hud.Coin);
        menu.PlayerMoneyText = Text(canvas, "PlayerMoneyText", new Vector2(1770, 1020), new Vector2(300, 60), "0", 44, Gold, TextAlign.Left);

        var gate = canvas.AddComponent<MenuGate>();
        var panels = MenuPanels.Build(canvas, menu, gate);
        MenuPopups.Build(canvas, menu, gate, panels.Options);

        // Keyboard and pad: one screen over the whole menu; what a panel or pop-up hides cannot take the focus.
        var scope = FocusScreen(canvas);
        scope.Back += () => MenuPopups.Back(menu);
        var focus = canvas.AddComponent<MenuFocus>();
        focus.Scope = scope;
        MenuPopups.FirstChoices(canvas, menu, focus);
        MenuPanels.FirstChoices(panels, menu, focus);

        var starter = new SceneObject("AdServiceStarter");
        starter.AddComponent<AdServiceStarter>();
        var banner = new SceneObject("AdBanner");
        banner.AddComponent<AdBanner>();
    }
}
