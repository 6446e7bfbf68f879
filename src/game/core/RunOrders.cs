namespace BombArena.Core;

/// <summary>
/// Every run order the game sets, top to bottom as a frame runs them. Behaviours run by their class's order (lower
/// first; inherited by subclasses), then in creation order; everything not listed here runs at 0, in creation
/// order, with the platform's animators. Set-ups (<c>Start</c>) and frame ticks both follow this order.
/// </summary>
public static class RunOrders
{
    /// <summary>The upgrade shop's controller: before the run manager (altar mode maxes it out from there).</summary>
    public const int ShopController = -20;

    /// <summary>
    /// The run manager: before the stage layout and everything else in the run scene; its set-up creates the
    /// music source that the stage layout switches to the stage's music.
    /// </summary>
    public const int RunManager = -10;

    /// <summary>The main menu's set-up: before the figures' and cards', which read the defaults it writes.</summary>
    public const int MainMenu = -10;

    /// <summary>The HUD's skill button: before the skill's own set-up, which takes the button's image.</summary>
    public const int SkillButton = -5;

    /// <summary>
    /// After the animators and the floating text at 0: the shooter's shot pose plays over what its animator shows,
    /// and a world text's outline copies show the same frame's text.
    /// </summary>
    public const int AfterAnimators = 10;

    /// <summary>
    /// Last: the character's silhouette follows the body's frame as drawn, and the comfort options scale what the
    /// camera's own step has shaken.
    /// </summary>
    public const int Last = 1000;

    /// <summary>
    /// The attract demo, after everything: a key that ends the demo may also press something in the demo's run
    /// (retry, a panel button) that asks for a scene, and leaving for the title must be the request that stands.
    /// </summary>
    public const int AttractDemo = int.MaxValue;
}
