namespace BombArena.Menus;

#pragma warning disable CS8981 // the game's own class name

/// <summary>Tap to continue: while the primary pointer is down, switches straight to the main menu.</summary>
public class nextScenes : Behaviour
{
    protected override void Update()
    {
        if (Input.PointerHeld) Host.Scenes.Load(SceneNames.MainMenu);
    }
}
