/*
 * Drives the main menu with raw key, pad and pointer input and checks which control holds the
 * focus afterwards. Every test builds its own MenuHost, sends input, steps frames so that the menu
 * can react, and reads the focus back as an object name. The expected names are those of the scene
 * objects, so renaming a control breaks the checks here.
 */
using System.Numerics;
using BombArena.Content;
using BombArena.Game.Tests.Fixtures;

namespace BombArena.Game.Tests.Menus;

public class MenuFocusTests
{
    /// <summary>
    /// Holds the key across one Frames call, then releases it and steps at least one frame more, so
    /// that the next call starts from a released key and counts as a new press. With settle 0 the
    /// release still gets its own frame.
    /// </summary>
    private static void Key(MenuHost menu, Key key, int settle = 3)
    {
        menu.Host.Input.KeyRaw(key, true);
        menu.Frames();
        menu.Host.Input.KeyRaw(key, false);
        menu.Frames(1 + settle);
    }

    /// <summary>
    /// Gives null when no scope is open or nothing in it is focused, so a lost focus shows up as a
    /// failed comparison instead of an exception.
    /// </summary>
    private static string? Focused(MenuHost menu) => menu.Host.Ui.TopScope?.Current?.Object.Name;

    [Fact]
    public void The_keyboard_alone_reaches_a_panel_goes_back_and_asks_to_quit_only_with_a_fresh_escape()
    {
        using var menu = new MenuHost();
        Assert.Equal("play", Focused(menu));
        Key(menu, BombArena.Platform.Key.Down);
        Assert.Equal("characters", Focused(menu));
        Key(menu, BombArena.Platform.Key.Up);
        Key(menu, BombArena.Platform.Key.Enter);
        Assert.Equal(1, menu.Menu.CanvasCode);
        Assert.Equal("start", Focused(menu));

        // One press closes one level only: it takes the canvas from 1 to 0 and must not also raise
        // the quit question. That needs the second, separate press below.
        Key(menu, BombArena.Platform.Key.Escape);
        Assert.Equal(0, menu.Menu.CanvasCode);
        Assert.False(menu.Menu.isQuitPannel);
        Assert.Equal("play", Focused(menu));

        Key(menu, BombArena.Platform.Key.Escape);
        Assert.True(menu.Menu.isQuitPannel);
        // The question opens on No, so an Enter pressed without looking closes it and requests no
        // quit.
        Assert.Equal(MenuControls.QuitNo, Focused(menu));
        Key(menu, BombArena.Platform.Key.Enter);
        Assert.False(menu.Menu.isQuitPannel);
        Assert.False(menu.Host.QuitRequested);
    }

    [Fact]
    public void Left_and_right_change_a_focused_slider_and_the_focus_stays_on_it()
    {
        using var menu = new MenuHost();
        menu.Press(MenuControls.Options, settle: 10);
        Assert.Equal(MenuControls.SliderMaster, Focused(menu));
        // A step is 0.1 and the slider starts at 1, so ten presses empty it. The two extra ones
        // show that it stops at 0 and that Left at the end does not push the focus elsewhere.
        for (var i = 0; i < 12; i++) Key(menu, BombArena.Platform.Key.Left, settle: 0);
        Assert.Equal(MenuControls.SliderMaster, Focused(menu));
        Assert.Equal(0f, menu.Menu.Master!.Value);
        Key(menu, BombArena.Platform.Key.Right);
        Assert.Equal(0.1f, menu.Settings.GetFloat(SaveKeys.MasterVolume), 4);
        Key(menu, BombArena.Platform.Key.Down);
        Assert.Equal(MenuControls.SliderSfx, Focused(menu));
        Assert.Equal(0.1f, menu.Menu.Master.Value, 4);
    }

    [Fact]
    public void The_desktop_options_over_the_menu_take_the_keys_until_back_returns_them()
    {
        using var menu = new MenuHost();
        menu.Press(MenuControls.Options, settle: 10);
        for (var i = 0; i < 5; i++) Key(menu, BombArena.Platform.Key.Down);
        Assert.Equal("desktop options", Focused(menu));
        Key(menu, BombArena.Platform.Key.Enter);
        Assert.Equal("shake slider", Focused(menu));
        Key(menu, BombArena.Platform.Key.Down);
        Assert.Equal(BombArena.Content.Options.OptionsPanel.FlashesControl, Focused(menu));
        Assert.Equal(1f, menu.Menu.Master!.Value);

        // Escape closes only the upper panel. The menu stays on its options canvas, and the focus
        // returns to the button that opened the panel.
        Key(menu, BombArena.Platform.Key.Escape);
        Assert.False(menu.Host.FindByName("options panel")!.ActiveSelf);
        Assert.Equal(Canvas_select.OptionsPanel, menu.Menu.CanvasCode);
        Assert.Equal("desktop options", Focused(menu));
    }

    [Fact]
    public void The_pad_backs_out_of_the_purchase_dialog_and_the_focus_never_lands_behind_it()
    {
        // The dialog opens although 50 does not cover the price of 1000.
        using var menu = new MenuHost(s => s.SetInt(SaveKeys.PlayerMoney, 50));
        menu.Press(MenuControls.Characters, settle: 10);
        menu.Press(MenuControls.CharacterNext);
        menu.Press(MenuControls.CharacterChoose, settle: 10);
        Assert.Equal(MenuControls.BuyYes, Focused(menu));
        Key(menu, BombArena.Platform.Key.Up);
        Key(menu, BombArena.Platform.Key.Left);
        // Which dialog button has the focus does not matter, only that neither direction led out
        // to the menu behind.
        Assert.StartsWith("buy_", Focused(menu));

        menu.Host.Input.PadRaw(PadButton.FaceRight, true);
        menu.Frames();
        menu.Host.Input.PadRaw(PadButton.FaceRight, false);
        menu.Frames(3);
        Assert.False(menu.Menu.buyCon_!.isActive);
        Assert.Equal(2, menu.Menu.CanvasCode);
        Assert.Equal("choose", Focused(menu));
    }

    [Fact]
    public void The_mouse_moves_the_focus_frame_to_what_it_hovers()
    {
        using var menu = new MenuHost();
        menu.Frames(120);
        var options = menu.Host.FindByName("options")!;
        // The rectangle is a corner and a size, so the corner plus half the size is the centre,
        // where the pointer goes and where the frame must arrive to within one unit.
        var (min, size) = options.GetComponent<UiRect>()!.ScreenRect;
        menu.Host.Input.PointerRaw(false, min + size / 2);
        menu.Frames(2);
        Assert.Equal("options", Focused(menu));
        var frame = menu.Host.Ui.TopScope!.Frame!;
        Assert.True(frame.ActiveSelf);
        Assert.True(Vector2.Distance(min + size / 2, new Vector2(frame.Transform.Position.X, frame.Transform.Position.Y)) < 1);
    }
}
