using System.Numerics;

namespace BombArena.Content.Art;

/// <summary>
/// A monster's look, for the kinds and the bosses alike: its body's animator states (the first is the default),
/// its drop shadow and where it lies, its box and where its health bar hangs, in world units about the object's
/// position (the body's middle).
/// </summary>
public sealed record MonsterLook(string Key, IReadOnlyList<AnimationState> States, Sprite Shadow, float ShadowY, Vector2 Box, float BarHeight)
{
    /// <summary>The state of a name; null when the monster has none of that name.</summary>
    public AnimationState? State(string name)
    {
        foreach (var s in States)
            if (s.Name == name) return s;
        return null;
    }
}
