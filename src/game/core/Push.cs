namespace BombArena.Core;

/// <summary>
/// The one rule every push follows (a monster's knock-back, the character's hit push, a throw's recoil): each step
/// it loses a tenth of itself, then moves the object. The autoplay foresees pushes by the same rule.
/// </summary>
public static class Push
{
    /// <summary>Each step a push loses 1/<see cref="Decay"/> of itself.</summary>
    public const float Decay = 10;

    /// <summary>What is left of a push after one step.</summary>
    public const float Keeps = 1 - 1 / Decay;

    /// <summary>How far a push carries in all, in multiples of its first value (it moves after the loss).</summary>
    public const float Reach = Decay - 1;
}
