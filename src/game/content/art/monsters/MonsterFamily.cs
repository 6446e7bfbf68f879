using System.Numerics;
using BombArena.Content.Toolkit;

namespace BombArena.Content.Art;

/// <summary>
/// One family of monster art while it is built: its own sheet at the world's pixel size, and the sprites and
/// animations it hands to a content registry, every name under the family's prefix ("boss", "kind", "monster") and
/// in the order they were built, which is the order the gallery and the atlas take them in.
/// </summary>
internal sealed class MonsterFamily(string prefix)
{
    /// <summary>Pixels per world unit: the world's pixel size, so a monster at scale 1 matches the characters.</summary>
    public const float PixelsPerUnit = GameArt.WorldPixelsPerUnit;

    private readonly List<(string Name, AnimationState State)> animations = [];

    /// <summary>Every sprite of the family, in registration order.</summary>
    public SpriteSheet Sheet { get; } = new();

    /// <summary>The full name of a sprite or animation of the family: "prefix.name".</summary>
    public string Named(string name) => $"{prefix}.{name}";

    /// <summary>Lists a monster's states for the registry as "prefix.key.state".</summary>
    public MonsterLook Add(MonsterLook look)
    {
        foreach (var state in look.States) animations.Add((Named($"{look.Key}.{state.Name}"), state));
        return look;
    }

    /// <summary>Lists one more animation for the registry as "prefix.name".</summary>
    public AnimationState Add(string name, AnimationState state)
    {
        animations.Add((Named(name), state));
        return state;
    }

    /// <summary>A sprite of a grid, its pivot given from the bottom left (null: the middle).</summary>
    public Sprite Define(string name, string grid, Vector2? pivot = null) => Sheet.Define(Named(name), grid, PixelsPerUnit, pivot);

    /// <summary>A sprite of a canvas with its pivot at pixel (<paramref name="px"/>, <paramref name="py"/>) from the top left.</summary>
    public Sprite Define(string name, PixelCanvas c, float px, float py) =>
        Define(name, c.ToGrid(), new Vector2(px / c.Width, 1 - py / c.Height));

    /// <summary>A soft drop shadow of the given half sizes in pixels.</summary>
    public Sprite Shadow(string name, int halfWidth, int halfHeight) =>
        Sheet.Add(Named(name), n => Shapes.Ellipse(n, halfWidth, halfHeight, 'o', alpha: 0.35f, pixelsPerUnit: PixelsPerUnit));

    /// <summary>
    /// Frames of one state, registered as "prefix.key.state.i": a drawing that comes again in the cycle (the
    /// passing step of a walk) is registered once and shown again.
    /// </summary>
    public AnimationState State(string key, string state, IReadOnlyList<PixelCanvas> frames, Vector2 pivot, float fps, bool loop = true)
    {
        var drawn = new Dictionary<string, Sprite>();
        var sprites = new Sprite[frames.Count];
        for (var i = 0; i < frames.Count; i++)
        {
            var grid = frames[i].ToGrid();
            if (!drawn.TryGetValue(grid, out var sprite))
            {
                sprite = Define($"{key}.{state}.{drawn.Count}", grid, pivot);
                drawn.Add(grid, sprite);
            }
            sprites[i] = sprite;
        }
        return Animations.Of(state, sprites, fps, loop);
    }

    /// <summary>The pivot that puts the object's position at pixel row <paramref name="middleRow"/> of a canvas.</summary>
    public static Vector2 PivotAt(int height, float middleRow) => new(0.5f, 1 - middleRow / height);

    /// <summary>Adds the family's sprites and animations to a content registry (the gallery and the window's atlas).</summary>
    public void Register(ContentRegistry registry)
    {
        foreach (var sprite in Sheet.Sprites) registry.Sheet.Add(sprite);
        foreach (var (name, state) in animations) registry.AddAnimation(name, state);
        // Built once without a log; its problems are told to each registry's log.
        foreach (var problem in Sheet.Problems) registry.Log?.Error(problem);
    }
}
