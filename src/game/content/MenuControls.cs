namespace BombArena.Content;

/// <summary>
/// Control names of the main menu's buttons and sliders, the names scripted input, tests and the autoplay press
/// them by (docs/input-timeline.md lists them).
/// </summary>
public static class MenuControls
{
    public const string Play = "menu_play";
    public const string Characters = "menu_characters";
    public const string Options = "menu_options";
    public const string Back = "menu_back";
    public const string QuitOpen = "quit_open";
    public const string StagePrev = "stage_prev";
    public const string StageNext = "stage_next";
    public const string AltarStart = "altar_start";
    public const string EndlessStart = "endless_start";
    public const string CharacterPrev = "character_prev";
    public const string CharacterNext = "character_next";
    public const string CharacterChoose = "character_choose";
    public const string BuyYes = "buy_yes";
    public const string BuyNo = "buy_no";
    public const string SliderMaster = "slider_master";
    public const string SliderSfx = "slider_sfx";
    public const string SliderBgm = "slider_bgm";
    public const string ResetOpen = "reset_open";
    public const string ResetYes = "reset_yes";
    public const string ResetNo = "reset_no";
    public const string CreditsOpen = "credits_open";
    public const string CreditsClose = "credits_close";
    public const string QuitYes = "quit_yes";
    public const string QuitNo = "quit_no";

    /// <summary>"stage_start_2": the start button on stage 2's card.</summary>
    public static string StageStart(int stage) => "stage_start_" + stage.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
