namespace BombArena.Shop;

/// <summary>One upgrade row's pair of texts: its level and its price.</summary>
public sealed class aText
{
    /// <summary>The level text.</summary>
    public UiText? Level;

    /// <summary>The price text.</summary>
    public UiText? price;

    /// <summary>Keeps the UI text found on the object of each given text.</summary>
    public aText(UiText? Lv, UiText? Pr)
    {
        Level = Lv.Exists() ? Lv.Object.GetComponent<UiText>() : null;
        price = Pr.Exists() ? Pr.Object.GetComponent<UiText>() : null;
    }

    /// <summary>Writes both texts; a missing one is skipped.</summary>
    public void ToText(string LV, string pr)
    {
        if (Level.Exists()) Level.Text = LV;
        if (price.Exists()) price.Text = pr;
    }
}
