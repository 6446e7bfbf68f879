// The catalogues' rows: prices, stages and characters, read together.
namespace BombArena.Menus;

/// <summary>One row of the upgrade price table: the price of going from <see cref="level"/> to the next.</summary>
public sealed class Shop_price(int Level, int Price)
{
    public int level = Level;
    public int price = Price;
}

/// <summary>One stage of the stage catalogue.</summary>
public sealed class Stage_info
{
    public int stageCode;
    public string StageComent;
    public string StageName;
    public string StageNumber_text;

    /// <summary>Stage <paramref name="number"/> with its name and comment; the number text is "n 스테이지".</summary>
    public Stage_info(int number, string name, string comment)
    {
        stageCode = number;
        StageName = name;
        StageComent = comment;
        StageNumber_text = number.ToString(System.Globalization.CultureInfo.InvariantCulture) + Catalogues.StageNumberSuffix;
    }
}

/// <summary>One character of the character catalogue.</summary>
public sealed class Character(int code, int price, string name, string story)
{
    public int playerCode = code;
    public int playerPrice = price;
    public string playerStory = story;
    public string playerName = name;
}
