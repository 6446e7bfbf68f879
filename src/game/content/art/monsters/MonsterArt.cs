// The look record and the builder that fills it: one family of art, read together.
// The chaser's look and the drawing that makes it: the record and its builder belong together.
using System.Numerics;
using BombArena.Content.Toolkit;

namespace BombArena.Content.Art;

/// <summary>
/// The plain chaser's look: its body and its feet as two parts that walk in step (both take the hit tint), the
/// drop shadow and the health bar. Drawn facing left: a chaser right of the character keeps its positive scale.
/// </summary>
public sealed record ChaserLook(AnimationState Body, AnimationState Feet, Sprite Shadow, Sprite HealthBar, Sprite HealthBarBack)
{
    /// <summary>The walk's state name (both parts).</summary>
    public const string WalkState = "walk";
}

/// <summary>
/// Monster art, built once per process on first use and shared after; <see cref="Register"/> hands it to the
/// content registry, which the window packs into its atlas.
/// </summary>
public static class MonsterArt
{
    // Every chaser frame: the outline needs a free pixel on each side, the bob one more row on top.
    private const int Width = 18, Height = 18;
    private const int BodyTop = 2, FeetTop = 14;

    // The object's position sits in the middle of the body, where its box is.
    private static readonly Vector2 Pivot = new(0.5f, 8.5f / Height);

    private static readonly Lazy<(MonsterFamily Family, ChaserLook Chaser)> book =
        new(Build, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The plain chaser.</summary>
    public static ChaserLook Chaser => book.Value.Chaser;

    /// <summary>Every monster sprite, in registration order.</summary>
    public static SpriteSheet Sheet => book.Value.Family.Sheet;

    /// <summary>Adds the monster art to a content registry (the gallery and the window's atlas).</summary>
    public static void Register(ContentRegistry registry) => book.Value.Family.Register(registry);

    // Purple imp with short horns, one big eye and a toothy grin; shine top right, shade down the back.
    private const string Body = """
        ...t......t.....
        ..tt.....tt.....
        ..mmmmmmmmmm....
        .mmmmmmmmmwwm...
        mmwwwmmmmmmmmm..
        mwowwwmmmmmmmmM.
        mwoowwmmmmmmmmM.
        mmwwwmmmmmmmmmM.
        mimmmmmmmmmmmMM.
        mRRRRmmmmmmmmMM.
        mRwRwmmmmmmmMMM.
        .mmmmmmmmmmMMM..
        ..MMMMMMMMMMM...
        """;

    // Feet by walk frame: stride, pass, the other stride, pass. A lifted foot shows only its top row.
    private static readonly string[] feet =
    [
        """
        .MM.......MM....
        MMM.............
        """,
        """
        ....MM..MM......
        ...MMM.MMM......
        """,
        """
        ..MM.......MM...
        ..........MMM...
        """,
        """
        ....MM..MM......
        ...MMM.MMM......
        """,
    ];

    // The body hops up on the passing frames.
    private static readonly int[] bob = [0, -1, 0, -1];

    private static (MonsterFamily, ChaserLook) Build()
    {
        var family = new MonsterFamily("monster");
        var bodies = new Sprite[4];
        var steps = new Sprite[4];
        for (var i = 0; i < 4; i++)
        {
            var body = new PixelCanvas(Width, Height).Stamp(Body, 1, BodyTop + bob[i]).Outline();
            bodies[i] = family.Define($"chaser.body.{i}", body.ToGrid(), Pivot);
            var step = new PixelCanvas(Width, Height).Stamp(feet[i], 1, FeetTop).Outline();
            steps[i] = family.Define($"chaser.feet.{i}", step.ToGrid(), Pivot);
        }
        var shadow = family.Shadow("chaser.shadow", 7, 2);
        // White so the bar's own colour decides; the darker lower row gives it an edge on bright ground.
        var bar = family.Define("healthbar", """
            wwwwwwwwwwwwwwww
            wwwwwwwwwwwwwwww
            GGGGGGGGGGGGGGGG
            """);
        // The dark plate behind the bar, a pixel larger all round: the bar reads on grass, sand and stone.
        var back = family.Define("healthbar.back", string.Join('\n', Enumerable.Repeat(new string('o', 18), 5)));
        var look = new ChaserLook(
            family.Add("chaser.body", Animations.Of(ChaserLook.WalkState, bodies, 8f)),
            family.Add("chaser.feet", Animations.Of(ChaserLook.WalkState, steps, 8f)),
            shadow,
            bar,
            back);
        return (family, look);
    }
}
