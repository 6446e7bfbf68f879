using System.Globalization;
using System.Numerics;
using BombArena.Content;

namespace BombArena.Menus;

/// <summary>
/// The purchase dialog: offers one locked item (a character, the altar mode) for its price against the money
/// owned. Buying writes the item's unlock key, takes the price and refreshes the menu; with too little money
/// the answer does nothing and the dialog stays open; the refusal closes it.
/// </summary>
public class BuyContents : Behaviour
{
    /// <summary>Constant of the dialog's spring.</summary>
    public float pi = 3.14f;

    /// <summary>Opening phase.</summary>
    public float elastic;

    /// <summary>Shows the price (content).</summary>
    public UiText? priceText;

    /// <summary>Shows the money owned (content).</summary>
    public UiText? playermoney;

    /// <summary>Price of the item on offer.</summary>
    public int price;

    /// <summary>The dialog is wanted open.</summary>
    public bool isActive;

    /// <summary>The key a purchase writes.</summary>
    public string path = "";

    protected override void Start()
    {
        Transform.LocalScale = Vector3.Zero;
        var menu = Canvas_select.Instance;
        if (menu.Exists()) menu.buyCon_ = this;
        else Log.Warn("purchase dialog: no menu to register with");
    }

    /// <summary>Opens the dialog for an item; opening it again replaces the price and the key.</summary>
    public void BuyContentsInit(int price_, string path_)
    {
        price = price_;
        isActive = true;
        if (priceText.Exists()) priceText.Text = price.ToString(CultureInfo.InvariantCulture);
        path = path_;
        var menu = Canvas_select.Instance;
        if (playermoney.Exists() && menu.Exists()) playermoney.Text = Texts.MoneyOwned(menu.playermoney);
    }

    /// <summary>The answer: <paramref name="isNegative"/> true refuses, false buys when the money is enough.</summary>
    public void what_button(bool isNegative)
    {
        if (isNegative)
        {
            isActive = false;
            return;
        }
        var menu = Canvas_select.Instance;
        if (!menu.Exists() || menu.playermoney < price) return;
        Settings.SetInt(path, 1);
        menu.playermoney -= price;
        if (menu.PlayerMoneyText.Exists()) menu.PlayerMoneyText.Text = menu.playermoney.ToString(CultureInfo.InvariantCulture);
        foreach (var figure in Canvas_select.Unlock_playerlist)
            if (figure.Exists()) figure.reActing();
        menu.UnlockReActive();
        isActive = false;
    }

    /// <summary>The dialog's spring: 0 up to phase 0, 1 from phase 1.</summary>
    public float moveElastic(float x) => Elastic.Clamped(x, pi);

    protected override void FixedUpdate()
    {
        if (isActive && elastic < 1) elastic += 0.015f;
        else if (!isActive && elastic >= 0) elastic -= 0.03f;
        var s = moveElastic(elastic);
        Transform.LocalScale = new Vector3(s, s, 0);
    }
}
