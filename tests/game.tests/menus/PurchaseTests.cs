/*
 * Checks the purchase dialog of the menu for characters and for the altar mode: when it opens,
 * what it charges, and what it writes to the settings. A test seeds the money, goes to a locked
 * item and presses its button, which opens buyCon_ with a price and a save key in path. Yes takes
 * the money and sets that key if the money reaches the price; No leaves both alone. Choosing a
 * bought item takes another press.
 */
using BombArena.Content;
using BombArena.Game.Tests.Fixtures;

namespace BombArena.Game.Tests.Menus;

public class PurchaseTests
{
    private static MenuHost WithMoney(int money) => new(s => s.SetInt(SaveKeys.PlayerMoney, money));

    /// <summary>
    /// Pressing next code times lands on the character with that code only because the panel opens
    /// on character 0.
    /// </summary>
    private static void Browse(MenuHost menu, int code)
    {
        menu.Open(MenuControls.Characters);
        for (var i = 0; i < code; i++) menu.Press(MenuControls.CharacterNext);
    }

    [Theory]
    [InlineData(1, 1000)]
    [InlineData(2, 1700)]
    public void Choosing_a_locked_character_offers_it_for_its_catalogue_price(int code, int price)
    {
        using var menu = WithMoney(1234);
        Browse(menu, code);
        // The dialog grows into view, so 70 frames pass before its scale is compared with 1.
        menu.Press(MenuControls.CharacterChoose, settle: 70);
        var dialog = menu.Menu.buyCon_!;
        Assert.True(dialog.isActive);
        // The path is the save key that a purchase will set, so it has to match the key by which
        // the menu knows this character as unlocked.
        Assert.Equal((price, SaveKeys.PlayerNum(code)), (dialog.price, dialog.path));
        Assert.Equal(price.ToString(), dialog.priceText!.Text);
        Assert.Equal("현재 보유 :1234", dialog.playermoney!.Text);
        Assert.Equal(1f, dialog.Transform.LocalScale.X, 2);
        Assert.Equal(0, menu.Settings.GetInt(SaveKeys.PlayerType));
    }

    [Fact]
    public void Buying_takes_the_price_unlocks_the_figure_and_refreshes_the_texts()
    {
        using var menu = WithMoney(2000);
        Browse(menu, 2);
        menu.Press(MenuControls.CharacterChoose, settle: 70);
        menu.Press(MenuControls.BuyYes, settle: 40);
        var m = menu.Menu;
        Assert.True(menu.Settings.HasKey(SaveKeys.PlayerNum(2)));
        // 2000 less the price of 1700 leaves 300, both in the store and in the text on screen.
        Assert.Equal(300, menu.Settings.GetInt(SaveKeys.PlayerMoney));
        Assert.Equal("300", m.PlayerMoneyText!.Text);
        Assert.Equal((Texts.BomberName, Texts.BomberStory), (m.CharacterName!.Text, m.CharacterStory!.Text));
        Assert.False(m.buyCon_!.isActive);
        Assert.Equal(0f, m.buyCon_.Transform.LocalScale.X);
        var bomber = menu.Figure(2);
        // Unlocking removes the figure's temp object and turns its parts from black to white. The
        // knight, not bought, must keep both marks of a locked figure.
        Assert.False(bomber.temp.Exists());
        Assert.All(bomber.childList, part => Assert.Equal(Color.White, part.GetComponent<UiImage>()!.Color));
        var knight = menu.Figure(1);
        Assert.True(knight.temp.Exists());
        Assert.All(knight.childList, part => Assert.Equal(Color.Black, part.GetComponent<UiImage>()!.Color));
        // Bought is not chosen: choosing is a second press.
        Assert.Equal(0, menu.Settings.GetInt(SaveKeys.PlayerType));
        menu.Press(MenuControls.CharacterChoose);
        Assert.Equal(2, menu.Settings.GetInt(SaveKeys.PlayerType));
    }

    /// <summary>
    /// The two sides of the limit for a price of 1000: exactly 1000 buys and leaves 0, while 999
    /// buys nothing, keeps the money and leaves the dialog open.
    /// </summary>
    [Theory]
    [InlineData(1000, true, 0)]
    [InlineData(999, false, 999)]
    public void The_money_must_reach_the_price(int money, bool bought, int left)
    {
        using var menu = WithMoney(money);
        Browse(menu, 1);
        menu.Press(MenuControls.CharacterChoose, settle: 70);
        menu.Press(MenuControls.BuyYes, settle: 10);
        Assert.Equal(bought, menu.Settings.HasKey(SaveKeys.PlayerNum(1)));
        Assert.Equal(left, menu.Settings.GetInt(SaveKeys.PlayerMoney));
        Assert.Equal(!bought, menu.Menu.buyCon_!.isActive);
    }

    [Fact]
    public void The_refusal_closes_the_dialog_and_buys_nothing()
    {
        using var menu = WithMoney(5000);
        Browse(menu, 1);
        menu.Press(MenuControls.CharacterChoose, settle: 70);
        menu.Press(MenuControls.BuyNo, settle: 40);
        Assert.False(menu.Menu.buyCon_!.isActive);
        Assert.False(menu.Settings.HasKey(SaveKeys.PlayerNum(1)));
        Assert.Equal(5000, menu.Settings.GetInt(SaveKeys.PlayerMoney));
    }

    [Fact]
    public void The_altar_mode_is_bought_for_3000_and_then_starts_at_once()
    {
        using var menu = WithMoney(3000);
        menu.Open(MenuControls.Play);
        menu.Press(MenuControls.AltarStart, settle: 70);
        // The altar mode goes through the same dialog as the characters, but with a stage key,
        // number 666, in place of a character key.
        Assert.Equal((3000, SaveKeys.StageNum(666)), (menu.Menu.buyCon_!.price, menu.Menu.buyCon_.path));
        menu.Press(MenuControls.BuyYes, settle: 40);
        Assert.True(menu.Settings.HasKey(SaveKeys.StageNum(666)));
        Assert.Equal(0, menu.Settings.GetInt(SaveKeys.PlayerMoney));
        // The card keeps its placeholder until the menu is entered again.
        Assert.Equal(Texts.LockedName, menu.Host.Find<AcadeUnLock>()!.acadeName!.Text);
        // With the key now set, the same button no longer opens the dialog and names the altar
        // scene as the next one to load.
        menu.Press(MenuControls.AltarStart, settle: 0);
        Assert.Equal(Canvas_select.AltarScene, LoadingSceneManager.nextScene);
    }
}
