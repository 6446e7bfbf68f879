namespace BombArena.Menus;

/// <summary>The scene names the flow between scenes uses, exactly as the scenes are registered.</summary>
public static class SceneNames
{
    public const string Title = "title";
    public const string MainMenu = "mainmenu";
    public const string Loading = "Loading";
    public const string Stage = "stage";
    public const string Practice = "stage1";

    /// <summary>The endless mode; its runs never pay and always read as over.</summary>
    public const string Endless = "endless";
}
