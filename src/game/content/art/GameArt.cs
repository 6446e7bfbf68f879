// The game's art, the parts it is built in and the book that joins them: one build, read together.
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

    // Each part builds on first use, so a scene waits only for the art it shows (the title: one island and its
    // sky, the HUD and the screens); the whole book is every part, in this order.
    private static readonly ArtPart<IReadOnlyList<CharacterLook>> characters = new(CharacterArt.Register);
    private static readonly ArtPart<MarkLook> marks = new(MarkArt.Register);
    private static readonly ArtParts<SkyArt> skies = new(SkyPainter.Parts);
    private static readonly ArtPart<AnimationState> stageProps = new(StageArt.RegisterProps);
    private static readonly ArtParts<IslandArt> islands = new(StageArt.Parts(() => stageProps.Value));
    private static readonly ArtPart<HudLook> hud = new(HudArt.Register);
    private static readonly ArtPart<ShopLook> shop = new(ShopArt.Register);
    private static readonly ArtPart<SkillLook> skill = new(SkillArt.Register);
    private static readonly ArtPart<ScreenLook> screens = new(ScreenArt.Register);
    private static readonly ArtPart<MenuLook> menu = new(b => MenuArt.Register(b, islands, skies));
    private static readonly ArtPart<AltarLook> altar = new(AltarArt.Register);

    private static readonly IArtPart[] parts = [characters, marks, .. skies.Parts, stageProps, .. islands.Parts, hud, shop, skill, screens, menu, altar];

    private static readonly Lazy<ArtBook> book = new(() => ArtBook.Join(parts), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Builds of each part, for a warm-up that spreads them over threads of its own (an error is kept for its first user).</summary>
    public static IEnumerable<Action> PartBuilds => parts.Select(p => (Action)p.TryBuild);

    /// <summary>Every sprite, in registration order (builds every part).</summary>
    public static SpriteSheet Sheet => book.Value.Sheet;

    /// <summary>Every animation with its display name ("char.captain.run"), in registration order.</summary>
    public static IReadOnlyList<(string Name, AnimationState State)> Animations => book.Value.Animations;

    /// <summary>The three characters by code (0 captain, 1 knight, 2 bomb lover).</summary>
    public static IReadOnlyList<CharacterLook> Characters => characters.Value;

    /// <summary>The run arenas: the three stage islands, the endless arena and the altar mode's shrine (each built when first read).</summary>
    public static IReadOnlyList<IslandArt> Islands => islands;

    /// <summary>The sky behind each arena, in the order of <see cref="Islands"/>.</summary>
    public static IReadOnlyList<SkyArt> Skies => skies;

    /// <summary>The run HUD's pieces.</summary>
    public static HudLook Hud => hud.Value;

    /// <summary>The warning marks where monsters and the boss appear.</summary>
    public static MarkLook Marks => marks.Value;

    /// <summary>The altar mode's altar and gauge.</summary>
    public static AltarLook Altar => altar.Value;

    /// <summary>The skill button's faces.</summary>
    public static SkillLook Skill => skill.Value;

    /// <summary>The upgrade shop's kiosk and panel.</summary>
    public static ShopLook Shop => shop.Value;

    /// <summary>The title's logo, the result and pause panels and the hold ring.</summary>
    public static ScreenLook Screens => screens.Value;

    /// <summary>The main menu's pictures.</summary>
    public static MenuLook Menu => menu.Value;

    /// <summary>The character of a code; codes outside 0..2 get the captain.</summary>
    public static CharacterLook Character(int code) =>
        code >= 0 && code < Characters.Count ? Characters[code] : Characters[0];
}

/// <summary>The sprites and animations a part of the art registered, or (joined) the whole book's.</summary>
internal sealed class ArtBook
{
    private readonly List<(string, AnimationState)> animations = [];

    public SpriteSheet Sheet { get; } = new();

    public IReadOnlyList<(string Name, AnimationState State)> Animations => animations;

    public void AddAnimation(string name, AnimationState state) => animations.Add((name, state));

    /// <summary>
    /// Builds the parts not built yet at once, then adds their sprites, problems and animations in part order: the
    /// sheet reads as if the parts had run one after the other, and a failing part throws its own error, the
    /// first in part order.
    /// </summary>
    public static ArtBook Join(IReadOnlyList<IArtPart> parts)
    {
        Parallel.For(0, parts.Count, i => parts[i].TryBuild());
        var whole = new ArtBook();
        foreach (var part in parts)
        {
            var book = part.Book;
            whole.Sheet.AddFrom(book.Sheet);
            whole.animations.AddRange(book.animations);
        }
        return whole;
    }
}

/// <summary>A part of the art seen from the book that joins it.</summary>
internal interface IArtPart
{
    /// <summary>The part's own sprites and animations; throws the part's error when it failed.</summary>
    ArtBook Book { get; }

    /// <summary>Builds the part if nobody has; an error is kept for <see cref="Book"/>.</summary>
    void TryBuild();
}

/// <summary>A piece of art built once, on first use, on a book of its own (thread-safe).</summary>
internal sealed class ArtPart<T>(Func<ArtBook, T> build) : IArtPart
{
    private readonly Lazy<(ArtBook Book, T Value)> built = new(() =>
    {
        var book = new ArtBook();
        return (book, build(book));
    }, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>What the part's builder returned.</summary>
    public T Value => built.Value.Value;

    public ArtBook Book => built.Value.Book;

    public void TryBuild()
    {
        try
        {
            _ = built.Value;
        }
        catch (Exception)
        {
            // Kept by the lazy value and thrown again by Book, in part order.
        }
    }
}

/// <summary>A list of parts read by index, each built when first read.</summary>
internal sealed class ArtParts<T>(IReadOnlyList<Func<ArtBook, T>> builders) : IReadOnlyList<T>
{
    public ArtPart<T>[] Parts { get; } = [.. builders.Select(b => new ArtPart<T>(b))];

    public T this[int index] => Parts[index].Value;

    public int Count => Parts.Length;

    public IEnumerator<T> GetEnumerator()
    {
        foreach (var part in Parts) yield return part.Value;
    }

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
}
