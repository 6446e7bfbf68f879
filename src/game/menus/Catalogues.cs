using BombArena.Content;

namespace BombArena.Menus;

/// <summary>The records of the three catalogue texts, in record order; their words come from the text catalogue.</summary>
public static class Catalogues
{
    /// <summary>What follows the stage number in a stage's number text.</summary>
    public const string StageNumberSuffix = Texts.StageSuffix;

    /// <summary>The three numbered stages.</summary>
    public static Stage_info[] Stages() =>
    [
        new(1, Texts.Stage1Name, Texts.Stage1Comment),
        new(2, Texts.Stage2Name, Texts.Stage2Comment),
        new(3, Texts.Stage3Name, Texts.Stage3Comment),
    ];

    /// <summary>The three characters, codes 0..2.</summary>
    public static Character[] Characters() =>
    [
        new(0, 0, Texts.CaptainName, Texts.CaptainStory),
        new(1, 1000, Texts.KnightName, Texts.KnightStory),
        new(2, 1700, Texts.BomberName, Texts.BomberStory),
    ];

    /// <summary>The six upgrade price rows (level, price).</summary>
    public static Shop_price[] Prices() =>
    [
        new(0, 650), new(1, 675), new(2, 725), new(3, 800), new(4, 900), new(5, 1025),
    ];

    /// <summary>Packaged resource of the stage catalogue.</summary>
    public const string StageResource = "StageInfo";

    /// <summary>Packaged resource of the character catalogue.</summary>
    public const string CharacterResource = "playerList";

    /// <summary>Packaged resource of the upgrade price table.</summary>
    public const string PriceResource = "Shop_pricedata";

    /// <summary>Data-folder copy of the stage catalogue.</summary>
    public const string StageFile = "/Resources/StageInfo.json";

    /// <summary>Data-folder copy of the character catalogue.</summary>
    public const string CharacterFile = "/Resources/playerList.json";

    /// <summary>Data-folder copy of the upgrade price table.</summary>
    public const string PriceFile = "/game_data/Shop_pricedata.json";
}
