// The bomb templates and the draw orders only they use.
using System.Numerics;
using BombArena.Content.Art;

namespace BombArena.Content.Templates;

/// <summary>
/// The thrown bomb and the small objects of its flight: the flight shadow, the launch puff and the trail puff.
/// The explosion and its shadow come from <see cref="EffectTemplates"/>. Each member builds a new template.
/// </summary>
public static class BombTemplates
{
    /// <summary>The bomb's touch box in local units (times the throw scale in the world): the ball, not the fuse.</summary>
    public static readonly Vector2 TouchBox = new(0.7f, 0.65f);

    /// <summary>
    /// Physics layer of the bomb: "ignore queries", so a parked or flying bomb never answers a tap or another
    /// object's query. Its own touch test looks at layer 8.
    /// </summary>
    public const int BombLayer = 2;

    /// <summary>Local scale of a trail puff before the bomb's random change (which is at most ±0.11).</summary>
    public const float TrailScale = 0.45f;

    /// <summary>Local scale of the launch puff at its start; it swells by 0.075 a frame for 0.3 s.</summary>
    public const float LaunchPuffScale = 0.45f;

    /// <summary>The bomb of the launcher's pool.</summary>
    public static Template Bomb() => Bomb(EffectTemplates.effect);

    /// <summary>The bomb with another explosion (a different pitch, a fixture in tests).</summary>
    public static Template Bomb(Template explosion) => Bomb(explosion, EffectTemplates.effect_shadow);

    private static Template Bomb(Template explosion, Template? explosionShadow)
    {
        var flightShadow = FlightShadow();
        var trail = TrailPuff();
        var launch = LaunchPuff();
        return new Template("Bomb", () =>
        {
            var art = BombArt.Look;
            var root = new SceneObject("Bomb") { Layer = BombLayer };
            // The throw scale, which is also the resting size of the up and down arc.
            root.Transform.LocalScale = new Vector3(BombArt.ThrowScale, BombArt.ThrowScale, 1);
            var body = root.AddComponent<SpriteRenderer>();
            body.Sprite = art.Fuse.Frames[0];
            body.Order = BombOrders.Bomb;
            root.AddComponent<Animator>().AddState(art.Fuse);
            root.AddComponent<BoxCollider>().Size = TouchBox;
            var bomb = root.AddComponent<bomb_boom>();
            bomb.shadow = flightShadow;
            bomb.orbit = trail;
            bomb.pa = launch;
            bomb.effect = explosion;
            bomb.effect_shadow = explosionShadow;
            return root;
        });
    }

    /// <summary>
    /// The shadow on the ground under a flying bomb; the bomb moves it and removes it when it explodes. It lies
    /// under the trail, which sorts with the shadows.
    /// </summary>
    public static Template FlightShadow() => new("shadow", () =>
    {
        var root = new SceneObject("shadow");
        var shade = root.AddComponent<SpriteRenderer>();
        shade.Sprite = BombArt.Look.Shadow;
        shade.Order = SortOrders.OnGround;
        return root;
    });

    /// <summary>The puff of dust where a bomb leaves the hand: it swells, breaks up and is gone after 0.3 s.</summary>
    public static Template LaunchPuff() => new("pa", () =>
    {
        var art = BombArt.Look;
        var root = new SceneObject("pa");
        root.Transform.LocalScale = new Vector3(LaunchPuffScale, LaunchPuffScale, 1);
        var puff = root.AddComponent<SpriteRenderer>();
        puff.Sprite = art.LaunchPuff.Frames[0];
        puff.Color = new Color(1, 1, 1, 0.85f);
        puff.Order = BombOrders.Smoke;
        root.AddComponent<Animator>().AddState(art.LaunchPuff);
        root.AddComponent<bomb_shadow>();
        return root;
    });

    /// <summary>One smoke puff of a bomb's trail; the bomb sizes it and adds a larger dark copy behind it.</summary>
    public static Template TrailPuff() => new("orbit", () =>
    {
        var root = new SceneObject("orbit");
        root.Transform.LocalScale = new Vector3(TrailScale, TrailScale, 1);
        var puff = root.AddComponent<SpriteRenderer>();
        puff.Sprite = BombArt.Look.TrailPuff;
        puff.Order = BombOrders.Smoke;
        root.AddComponent<bomb_orbit>();
        return root;
    });
}

/// <summary>
/// Orders within the world's sorting layer: smoke with the shadows, under everything that stands (a trail never
/// hides the character), the bomb over the crowd and under its explosion.
/// </summary>
internal static class BombOrders
{
    public const int Smoke = SortOrders.Shadows;
    public const int Bomb = 4;
}
