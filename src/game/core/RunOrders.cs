namespace BombArena.Core;

/// <summary>
/// Run orders of the run scene's behaviours whose set-ups depend on each other. The run manager's set-up
/// creates the music source that the stage layout switches to the stage's music, so it runs first; the shop
/// controller must come before the run manager (altar mode maxes it out from there).
/// </summary>
public static class RunOrders
{
    /// <summary>The upgrade shop's controller: before the run manager.</summary>
    public const int ShopController = -20;

    /// <summary>The run manager: before the stage layout and everything else in the scene.</summary>
    public const int RunManager = -10;
}
