using System.Numerics;

namespace BombArena.Autoplay;

/// <summary>What the autoplay wants the next frame's input to be.</summary>
internal struct Plan
{
    /// <summary>Unit direction to walk in; zero to stand.</summary>
    public Vector2 Walk;

    /// <summary>The fire control to hold, or null.</summary>
    public string? Fire;

    /// <summary>Hop now (along <see cref="Walk"/>).</summary>
    public bool Jump;

    /// <summary>Press skip: the arena is clear and the coins are in.</summary>
    public bool Skip;

    /// <summary>Tap this control (the skill button, the shop's controls), or null.</summary>
    public string? Press;
}
