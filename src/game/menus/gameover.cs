namespace BombArena.Menus;

#pragma warning disable CS8981 // the game's own class name

/// <summary>
/// The run's result panel. The run manager activates its object when the run ends and runs
/// <see cref="TempOverMethod"/> once; the panel's texts and buttons arrive with the result screen.
/// </summary>
public class gameover : Behaviour
{
    /// <summary>Title text of the panel (content).</summary>
    public UiText? myText;

    /// <summary>The end-of-run callback; the run manager invokes it once and clears it.</summary>
    public tempOver? TempOverMethod;

    /// <summary>Shows the money credited by this run (content, may be absent).</summary>
    public UiText? playerCredit;
}
