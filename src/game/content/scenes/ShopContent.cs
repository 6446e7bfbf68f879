using System.Numerics;
using BombArena.Content.Art;
using BombArena.Content.Toolkit;

using static BombArena.Content.Scenes.Ui;

namespace BombArena.Content.Scenes;

/// <summary>
/// The upgrade shop of a run scene: the kiosk standing in the arena with its hiding point high above, and the
/// panel on the HUD canvas (five upgrade rows with icon, what a level adds, level and price; the heal; the back
/// button), its keyboard and pad navigation, and the control that taps the kiosk from a key.
/// </summary>
internal sealed class ShopContent
{
    /// <summary>Where the kiosk hides while monsters are alive: this far above its home, off the screen.</summary>
    public const float HideHeight = 30;

    private static readonly string[] rowTexts =
        [Texts.ShopAttack, Texts.ShopBombSpeed, Texts.ShopRapidFire, Texts.ShopMoveSpeed, Texts.ShopExtent];

    private const float RowTop = 270, RowStep = 100;

    public required shop_upgrade Controller { get; init; }
    public required shop_ui Panel { get; init; }
    public required shop_focus Focus { get; init; }
    public required SceneObject KioskControl { get; init; }

    /// <summary>Builds the panel under <paramref name="canvas"/>; call it before the panels that must cover it.</summary>
    public static ShopContent BuildPanel(SceneObject canvas)
    {
        var look = GameArt.Shop;
        var hud = GameArt.Hud;

        // A key taps the kiosk through this element; it has no picture (the kiosk in the arena is the picture).
        var kioskControl = new SceneObject("shop key", canvas);
        kioskControl.AddComponent<UiRect>().Size = Vector2.Zero;
        kioskControl.AddComponent<PointerEvents>().ControlName = Controls.Shop;
        kioskControl.AddComponent<UiButton>();

        var anchor = Anchor(canvas, "shop anchor", UiSystem.ReferenceResolution / 2);
        var panel = Image(anchor, "shop_ui", new Vector2(0, shop_ui.HiddenY), look.Panel);
        // Takes the touches that land on the panel, so none goes through to the arena behind it.
        panel.AddComponent<PointerEvents>();
        var slide = panel.AddComponent<shop_ui>();
        var controller = panel.AddComponent<shop_upgrade>();
        var focus = panel.AddComponent<shop_focus>();
        var title = Text(panel, "shop title", new Vector2(0, 375), new Vector2(800, 80), Texts.ShopTitle, 56, Red);
        title.Outline = Cream;

        var buttons = new List<SceneObject>();
        var levels = new UiText[Upgrades.Count];
        var prices = new UiText[Upgrades.Count];
        for (var code = 0; code < Upgrades.Count; code++)
        {
            var row = Row(panel, code, Controls.ShopBuy(code), look.Icons[code], rowTexts[code]);
            levels[code] = Text(row, "level", new Vector2(150, 0), new Vector2(170, 60), "", 36, Cream);
            prices[code] = Text(row, "price", new Vector2(320, 0), new Vector2(180, 60), "", 36, Gold, TextAlign.Right);
            buttons.Add(row);
        }
        var healRow = Row(panel, Upgrades.Heal, Controls.ShopHeal, look.Icons[Upgrades.Heal], Texts.ShopHeal);
        var healPrice = Text(healRow, "heal price", new Vector2(320, 0), new Vector2(180, 60),
            Texts.ShopPrice(shop_upgrade.StageHealPrice), 36, Gold, TextAlign.Right);
        buttons.Add(healRow);
        var back = Button(panel, "shop back", new Vector2(0, RowTop - 6 * RowStep - 10), hud.Button, Controls.ShopBack);
        Text(back, "back label", Vector2.Zero, HudLook.SizeOf(hud.Button), Texts.ShopBack, 40, Cream);
        buttons.Add(back);

        controller.Levels = levels;
        controller.Prices = prices;
        controller.Heal = healPrice;

        var frame = Image(panel, "focus frame", Vector2.Zero, look.Focus);
        frame.GetComponent<UiImage>()!.RaycastTarget = false;
        focus.Frame = frame;
        focus.Panel = slide;
        focus.Buttons = [.. buttons];

        // Over the HUD while the panel shows: the run's own keys move the focus, press and close.
        var actions = new Action[buttons.Count];
        for (var i = 0; i < Upgrades.Count + 1; i++)
        {
            var code = i;
            actions[i] = () => controller.UpBoutton(code);
        }
        actions[^1] = slide.Backshop;
        for (var i = 0; i < buttons.Count; i++)
        {
            var act = actions[i];
            buttons[i].GetComponent<UiButton>()!.Clicked += act;
        }
        focus.Actions = actions;
        focus.Navigation =
        [
            Nav(panel, Controls.FireUp, () => focus.Move(-1)),
            Nav(panel, Controls.FireLeft, () => focus.Move(-1)),
            Nav(panel, Controls.FireDown, () => focus.Move(1)),
            Nav(panel, Controls.FireRight, () => focus.Move(1)),
            Nav(panel, Controls.Jump, focus.Press),
            Nav(panel, Controls.Skip, focus.Press),
            Nav(panel, Controls.Pause, slide.Backshop),
            Nav(panel, Controls.Shop, slide.Backshop),
        ];
        return new ShopContent { Controller = controller, Panel = slide, Focus = focus, KioskControl = kioskControl };
    }

    /// <summary>Builds the kiosk at <paramref name="at"/> with its hiding point above it.</summary>
    public static shop_active BuildKiosk(Vector2 at)
    {
        var kiosk = new SceneObject("shop_active") { Tag = Contact.ShopTag };
        kiosk.Transform.Position = new Vector3(at, at.Y / 100);
        var sprite = kiosk.AddComponent<SpriteRenderer>();
        sprite.Sprite = GameArt.Shop.Kiosk;
        sprite.Order = SortOrders.Actors;
        kiosk.AddComponent<BoxCollider>().Size = new Vector2(sprite.Sprite.Width, sprite.Sprite.Height) / GameArt.WorldPixelsPerUnit;
        var hide = new SceneObject("ToHigh");
        hide.Transform.Position = new Vector3(at.X, at.Y + HideHeight, 0);
        var behaviour = kiosk.AddComponent<shop_active>();
        behaviour.ToHigh = hide;
        return behaviour;
    }

    /// <summary>
    /// Shows the heal's price of a run of <paramref name="mode"/>: the controller writes the altar mode's itself,
    /// the endless run's is the scene's to show.
    /// </summary>
    public void ShowHealPrice(gameMode mode)
    {
        var price = mode == gameMode.endlessMode ? shop_upgrade.EndlessHealPrice : shop_upgrade.StageHealPrice;
        if (Controller.Heal.Exists()) Controller.Heal.Text = Texts.ShopPrice(price);
    }

    /// <summary>Binds the key control to the kiosk: it taps it only while no monster is alive.</summary>
    public void Bind(monster_manager director, shop_active kiosk) =>
        KioskControl.GetComponent<UiButton>()!.Clicked += () =>
        {
            if (director.monsterList.Count == 0 && kiosk.Exists()) kiosk.Tap();
        };

    private static SceneObject Row(SceneObject panel, int index, string control, Sprite icon, string label)
    {
        var row = Button(panel, $"shop row {index}", new Vector2(0, RowTop - index * RowStep), GameArt.Shop.Row, control);
        Image(row, "icon", new Vector2(-355, 0), icon);
        Text(row, "what", new Vector2(-140, 0), new Vector2(330, 60), label, 34, Brown, TextAlign.Left).Outline = Color.Clear;
        return row;
    }

    // An element without size that only a bound key or pad button can press, and only while the panel shows.
    private static PointerEvents Nav(SceneObject panel, string control, Action act)
    {
        var o = new SceneObject($"nav {control}", panel);
        o.AddComponent<UiRect>().Size = Vector2.Zero;
        var events = o.AddComponent<PointerEvents>();
        events.ControlName = control;
        events.Interactable = false;
        events.Down += _ => act();
        return events;
    }
}
