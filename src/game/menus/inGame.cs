namespace BombArena.Menus;

#pragma warning disable CS8981 // the game's own class name

/// <summary>The practice button's target: the practice arena "stage1", through the loading scene.</summary>
public class inGame : Behaviour
{
    /// <summary>Asks the loading scene for the practice arena.</summary>
    public void GOingame() => LoadingSceneManager.LoadScene(SceneNames.Practice);
}
