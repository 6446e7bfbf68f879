// The registry and the art families that fill it: one place to see what gets registered.
using BombArena.Content.Toolkit;
using BombArena.Platform;

namespace BombArena.Content;

/// <summary>An animation as the gallery lists it: a name and its frames.</summary>
public sealed record NamedAnimation(string Name, AnimationState State);

/// <summary>
/// Every sprite and animation the game's content defines, built once per process: the window packs the sprites
/// into its atlas at start-up and the gallery shows them all. Each family of art adds itself to
/// <see cref="Families"/>; a family that fails is logged and the rest still load.
/// </summary>
public sealed class ContentRegistry
{
    private static readonly object gate = new();
    private static ContentRegistry? shared;
    private readonly List<NamedAnimation> animations = [];

    private ContentRegistry(Log? log)
    {
        Sheet = new SpriteSheet(log);
        Log = log;
    }

    /// <summary>Where the families report problems.</summary>
    internal Log? Log { get; }

    /// <summary>The families of art, in the order the gallery shows them (the palette swatches first).</summary>
    public static readonly List<Action<ContentRegistry>> Families = [ToolkitSamples.Register, GameArtFamily.Register, Art.BombArt.Register, Art.EffectArt.Register, Art.MonsterArt.Register, Art.BossArt.Register, Art.KindArt.Register];

    /// <summary>Sprites by name, in registration order.</summary>
    public SpriteSheet Sheet { get; }

    /// <summary>Animations in registration order.</summary>
    public IReadOnlyList<NamedAnimation> Animations => animations;

    /// <summary>Registers an animation under a display name.</summary>
    public void AddAnimation(string name, AnimationState state) => animations.Add(new NamedAnimation(name, state));

    /// <summary>The process's registry, built on first use (problems go to <paramref name="log"/>).</summary>
    public static ContentRegistry Shared(Log? log = null)
    {
        lock (gate) return shared ??= Build(log);
    }

    /// <summary>Builds a registry from every family.</summary>
    public static ContentRegistry Build(Log? log)
    {
        var registry = new ContentRegistry(log);
        foreach (var family in Families)
        {
            try
            {
                family(registry);
            }
            catch (ContentException e)
            {
                log?.Error($"content family {family.Method.Name}: {e.Message}");
            }
        }
        return registry;
    }
}

/// <summary>The game's own art (<see cref="Art.GameArt"/>): its sprites and animations, in its order.</summary>
internal static class GameArtFamily
{
    public static void Register(ContentRegistry registry)
    {
        foreach (var sprite in Art.GameArt.Sheet.Sprites) registry.Sheet.Add(sprite);
        foreach (var (name, state) in Art.GameArt.Animations) registry.AddAnimation(name, state);
        // The art is built once per process without a log; its problems are told to each registry's log.
        foreach (var problem in Art.GameArt.Sheet.Problems) registry.Log?.Error(problem);
    }
}

/// <summary>
/// The toolkit's own sheet: one swatch per palette colour (labelled by its key) and the procedural shapes, so
/// authors can see what they pick from.
/// </summary>
internal static class ToolkitSamples
{
    public static void Register(ContentRegistry registry)
    {
        var sheet = registry.Sheet;
        foreach (var entry in Palette.Entries)
        {
            var key = entry.Key;
            var row = new string(key, 8);
            sheet.Define($"palette.{key}", string.Join('\n', Enumerable.Repeat(row, 8)));
        }
        sheet.Add("shape.circle", n => Shapes.Circle(n, 6, 'f'));
        sheet.Add("shape.ellipse.shadow", n => Shapes.Ellipse(n, 7, 3, 'o', alpha: 0.45f));
        sheet.Add("shape.ring", n => Shapes.Ring(n, 7, 2, 'a'));
        var glow = new[] { 3, 5, 7, 5 }.Select((r, i) => sheet.Add($"shape.glow.{i}", n => Shapes.Glow(n, r, 'y'))).ToArray();
        registry.AddAnimation("shape.glow", Animations.Of("pulse", glow, 8));
    }
}
