using System.Numerics;
using BombArena.Platform;

namespace BombArena.Content.Toolkit;

/// <summary>
/// The sprites content registers by name, in registration order, so the gallery can list every one and scenes
/// can look them up. Bad content never throws out of here: the problem is logged, kept in
/// <see cref="Problems"/>, and a placeholder stands in.
/// </summary>
public sealed class SpriteSheet(Log? log = null)
{
    private readonly Dictionary<string, Sprite> byName = new(StringComparer.Ordinal);
    private readonly List<Sprite> sprites = [];
    private readonly List<string> problems = [];

    /// <summary>All sprites, in registration order.</summary>
    public IReadOnlyList<Sprite> Sprites => sprites;

    /// <summary>Every content problem met so far, as logged.</summary>
    public IReadOnlyList<string> Problems => problems;

    /// <summary>Number of sprites.</summary>
    public int Count => sprites.Count;

    /// <summary>Registers a sprite. A second sprite of the same name is reported and dropped: the first stays.</summary>
    public Sprite Add(Sprite sprite)
    {
        if (byName.TryGetValue(sprite.Name, out var existing))
        {
            Report($"sprite '{sprite.Name}': registered twice; the first one is kept");
            return existing;
        }
        byName.Add(sprite.Name, sprite);
        sprites.Add(sprite);
        return sprite;
    }

    /// <summary>
    /// Makes a sprite from its name and registers it, for shapes and variants:
    /// <c>sheet.Add("fx.glow", n => Shapes.Glow(n, 12, 'y'))</c>. A content error is reported and a placeholder
    /// registered instead.
    /// </summary>
    public Sprite Add(string name, Func<string, Sprite> make)
    {
        try
        {
            return Add(make(name));
        }
        catch (ContentException e)
        {
            Report(e.Message);
            return Add(PixelArt.Placeholder(name));
        }
    }

    /// <summary>Registers every sprite of another sheet, in its order, and takes over the problems it met.</summary>
    public void AddFrom(SpriteSheet other)
    {
        foreach (var problem in other.Problems) Report(problem);
        foreach (var sprite in other.Sprites) Add(sprite);
    }

    /// <summary>Registers several sprites (frames, variants).</summary>
    public IReadOnlyList<Sprite> AddAll(IEnumerable<Sprite> range) => range.Select(Add).ToArray();

    /// <summary>Parses a grid and registers it; a bad grid is reported and registered as a placeholder.</summary>
    public Sprite Define(string name, string grid, float pixelsPerUnit = 16f, Vector2? pivot = null)
    {
        try
        {
            return Add(PixelArt.Parse(name, grid, pixelsPerUnit, pivot));
        }
        catch (ContentException e)
        {
            Report(e.Message);
            return Add(PixelArt.ParseOrPlaceholder(name, grid, null, pixelsPerUnit, pivot));
        }
    }

    /// <summary>Parses grids as frames "name.0", "name.1", … and registers them; bad frames become placeholders.</summary>
    public IReadOnlyList<Sprite> DefineFrames(string name, params string[] grids) => DefineFrames(name, 16f, null, grids);

    /// <summary>Frames with a shared pixels-per-unit and pivot.</summary>
    public IReadOnlyList<Sprite> DefineFrames(string name, float pixelsPerUnit, Vector2? pivot, params string[] grids) =>
        grids.Select((g, i) => Define($"{name}.{i}", g, pixelsPerUnit, pivot)).ToArray();

    /// <summary>Whether a sprite of that name is registered.</summary>
    public bool Contains(string name) => byName.ContainsKey(name);

    /// <summary>Looks a sprite up.</summary>
    public bool TryGet(string name, out Sprite sprite)
    {
        if (byName.TryGetValue(name, out var s))
        {
            sprite = s;
            return true;
        }
        sprite = null!;
        return false;
    }

    /// <summary>
    /// The sprite of that name; a missing one is reported and answered with a placeholder, registered under the
    /// name so the report comes once.
    /// </summary>
    public Sprite Get(string name)
    {
        if (byName.TryGetValue(name, out var s)) return s;
        Report($"sprite '{name}': not defined; showing a placeholder");
        return Add(PixelArt.Placeholder(name));
    }

    private void Report(string message)
    {
        problems.Add(message);
        log?.Error(message);
    }
}
