namespace BombArena.Menus;

/// <summary>The altar mode's card texts: once the mode is bought, its own name and description replace the placeholders.</summary>
public class AcadeUnLock : Behaviour
{
    /// <summary>The card's texts (content).</summary>
    public UiText? acadeName, acadeInfo;

    /// <summary>The unlocked name and description (content).</summary>
    public string OriName = "", OriInfo = "";

    /// <summary>The unlock key (content: "Stage_Num666").</summary>
    public string path = SaveKeys.StageNum(SaveKeys.AltarStageNumber);

    /// <summary>Not used by the game's code (content).</summary>
    public int acadeCode;

    protected override void Start()
    {
        if (!Settings.HasKey(path)) return;
        if (acadeName.Exists()) acadeName.Text = OriName;
        if (acadeInfo.Exists()) acadeInfo.Text = OriInfo;
    }
}
