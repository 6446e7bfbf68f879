// The game's art and the book it is built into: one build, read together.
using BombArena.Content.Toolkit;

namespace BombArena.Content.Art;

/// <summary>
/// The game's art, built once per process on first use (thread-safe) and immutable after: every sprite in one
/// sheet in registration order, the animations by display name, and typed access for the templates and scenes.
/// The window packs <see cref="Sheet"/> into its atlas; the gallery lists it.
/// </summary>
public static class GameArt
{
    /// <summary>Pixels per world unit of the character sprites, which stand at <see cref="CharacterScale"/>.</summary>
    public const float CharacterPixelsPerUnit = 16f;

    /// <summary>Local scale of the character templates (the bomb launcher writes the same magnitude).</summary>
    public const float CharacterScale = 0.6f;

    /// <summary>
    /// Pixels per world unit of art drawn at scale 1 (ground, props, marks): the characters' on-screen pixel size,
    /// so every pixel in the world is the same size.
    /// </summary>
    public const float WorldPixelsPerUnit = CharacterPixelsPerUnit / CharacterScale;

    /// <summary>Edge of a ground tile in pixels.</summary>
    public const int TilePixels = 16;

    /// <summary>Edge of a ground tile in world units.</summary>
    public const float TileSize = TilePixels / WorldPixelsPerUnit;

    private static readonly Lazy<ArtBook> book = new(ArtBook.Build, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Every sprite, in registration order.</summary>
    public static SpriteSheet Sheet => book.Value.Sheet;

    /// <summary>Every animation with its display name ("char.captain.run"), in registration order.</summary>
    public static IReadOnlyList<(string Name, AnimationState State)> Animations => book.Value.Animations;

    /// <summary>The three characters by code (0 captain, 1 knight, 2 bomb lover).</summary>
    public static IReadOnlyList<CharacterLook> Characters => book.Value.Characters;

    /// <summary>The run arenas: the three stage islands, the endless arena and the altar mode's shrine.</summary>
    public static IReadOnlyList<IslandArt> Islands => book.Value.Islands;

    /// <summary>The sky behind each arena, in the order of <see cref="Islands"/>.</summary>
    public static IReadOnlyList<SkyArt> Skies => book.Value.Skies;

    /// <summary>The run HUD's pieces.</summary>
    public static HudLook Hud => book.Value.Hud;

    /// <summary>The warning marks where monsters and the boss appear.</summary>
    public static MarkLook Marks => book.Value.Marks;

    /// <summary>The altar mode's altar and gauge.</summary>
    public static AltarLook Altar => book.Value.Altar;

    /// <summary>The skill button's faces.</summary>
    public static SkillLook Skill => book.Value.Skill;

    /// <summary>The upgrade shop's kiosk and panel.</summary>
    public static ShopLook Shop => book.Value.Shop;

    /// <summary>The title's logo, the result and pause panels and the hold ring.</summary>
    public static ScreenLook Screens => book.Value.Screens;

    /// <summary>The main menu's pictures.</summary>
    public static MenuLook Menu => book.Value.Menu;

    /// <summary>The character of a code; codes outside 0..2 get the captain.</summary>
    public static CharacterLook Character(int code) =>
        code >= 0 && code < Characters.Count ? Characters[code] : Characters[0];
}

/// <summary>Everything the families registered, gathered by <see cref="Build"/>.</summary>
internal sealed class ArtBook
{
    private readonly List<(string, AnimationState)> animations = [];

    public SpriteSheet Sheet { get; } = new();

    public IReadOnlyList<(string Name, AnimationState State)> Animations => animations;

    public IReadOnlyList<CharacterLook> Characters { get; private set; } = [];

    public IReadOnlyList<IslandArt> Islands { get; private set; } = [];

    public IReadOnlyList<SkyArt> Skies { get; private set; } = [];

    public HudLook Hud { get; private set; } = null!;

    public MarkLook Marks { get; private set; } = null!;

    public ShopLook Shop { get; private set; } = null!;

    public SkillLook Skill { get; private set; } = null!;

    public ScreenLook Screens { get; private set; } = null!;

    public MenuLook Menu { get; private set; } = null!;

    public AltarLook Altar { get; private set; } = null!;

    public void AddAnimation(string name, AnimationState state) => animations.Add((name, state));

    /// <summary>
    /// Runs independent parts at once, each on a book of its own, then adds their sprites, problems and
    /// animations to this book in part order: the sheet reads as if the parts had run one after the other.
    /// </summary>
    public T[] InParallel<T>(params Func<ArtBook, T>[] parts)
    {
        var books = new ArtBook[parts.Length];
        var results = new T[parts.Length];
        try
        {
            Parallel.For(0, parts.Length, i =>
            {
                books[i] = new ArtBook();
                results[i] = parts[i](books[i]);
            });
        }
        catch (AggregateException e)
        {
            // The first part's own error, as a run one after the other would have met it.
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerExceptions[0]).Throw();
        }
        foreach (var part in books)
        {
            Sheet.AddFrom(part.Sheet);
            animations.AddRange(part.animations);
        }
        return results;
    }

    public static ArtBook Build()
    {
        var b = new ArtBook();
        b.Characters = CharacterArt.Register(b);
        b.Marks = MarkArt.Register(b);
        b.Skies = SkyPainter.Register(b);
        b.Islands = StageArt.Register(b);
        b.Hud = HudArt.Register(b);
        b.Shop = ShopArt.Register(b);
        b.Skill = SkillArt.Register(b);
        b.Screens = ScreenArt.Register(b);
        b.Menu = MenuArt.Register(b, b.Islands, b.Skies);
        b.Altar = AltarArt.Register(b);
        return b;
    }
}
