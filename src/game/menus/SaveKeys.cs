namespace BombArena.Menus;

/// <summary>Every key of the settings store, exactly as the saved games know them (the volume keys end in "Voluim").</summary>
public static class SaveKeys
{
    /// <summary>Money owned (int).</summary>
    public const string PlayerMoney = "playermoney";

    /// <summary>Code of the character in use, 0..2 (int).</summary>
    public const string PlayerType = "PlayerType";

    /// <summary>Zero-based index of the numbered stage to play (int).</summary>
    public const string NoWStage = "noWStage";

    /// <summary>Prefix of the stage-unlock family: "Stage_Num" + n (value 1; only presence counts).</summary>
    public const string StageNumPrefix = "Stage_Num";

    /// <summary>Prefix of the character-ownership family: "Player_Num" + c (value 1; only presence counts).</summary>
    public const string PlayerNumPrefix = "Player_Num";

    /// <summary>Master volume (float).</summary>
    public const string MasterVolume = "MasterVoluim";

    /// <summary>Sound-effect volume (float).</summary>
    public const string SfxVolume = "SfxVoluim";

    /// <summary>Music volume (float).</summary>
    public const string BgmVolume = "BgmVoluim";

    /// <summary>Best wave reached in endless mode (int).</summary>
    public const string EndlessHigh = "endLessHigh";

    /// <summary>Best survival time in altar mode, seconds (float).</summary>
    public const string AcadeHigh = "acadeHigh";

    /// <summary>The stage number under which the altar mode ("Vavizezuv") is unlocked.</summary>
    public const int AltarStageNumber = 666;

    /// <summary>"Stage_Num" + n: stage n is unlocked.</summary>
    public static string StageNum(int n) => StageNumPrefix + n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>"Player_Num" + c: character c is owned.</summary>
    public static string PlayerNum(int c) => PlayerNumPrefix + c.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
