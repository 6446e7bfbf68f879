namespace BombArena.Menus;

/// <summary>
/// The records of the three catalogue texts, in record order. These are the texts the game's menus show about
/// stages and characters, kept here in one place.
/// </summary>
public static class Catalogues
{
    /// <summary>What follows the stage number in a stage's number text.</summary>
    public const string StageNumberSuffix = " 스테이지";

    /// <summary>The three numbered stages.</summary>
    public static Stage_info[] Stages() =>
    [
        new(1, "하늘 간이역", "위대한 발견을 향한 여정의 시작 \n 모든것이 시작된다.(기차표 별도 구매)(배 무단 주차금지)"),
        new(2, "스탠다드 하늘섬", "낮선 기류에 휩쓸려 도착한 곳은 \n 알수없는 하늘섬, 범상치 않다.(쓰레기 무단투기 금지)"),
        new(3, "미스테리 사막유적", "작열하는 태양, 때때로의 야자수 \n 그리고 알수없는 사막의 고대유적.(낙서 금지)"),
    ];

    /// <summary>The three characters, codes 0..2.</summary>
    public static Character[] Characters() =>
    [
        new(0, 0, "캡틴", "낯선 섬에 불시착한 1인 해적단의 선장. \n\n탈출이 1 순위 인듯 하다"),
        new(1, 1000, "나이트", "용병일을 하는 방랑기사인 그녀는\n\n험난한 전장을 누비며 명성을 쌓았다.\n꿈은 부귀영화"),
        new(2, 1700, "엘 폭탄코", "폭발과 다이너마이트를 광적으로 사랑한다.\n사방을 폭발로 물들이는것을 꿈꾼다."),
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
