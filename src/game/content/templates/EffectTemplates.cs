using System.Numerics;
using BombArena.Content.Art;

namespace BombArena.Content.Templates;

/// <summary>
/// The fight's short-lived objects: the explosion (<see cref="effect"/>) and its shadow, the hit spark, the coin
/// with its sparkle, and the floating text with its eight outline copies. Each member builds a new template;
/// templates are cheap builders, and a fresh one per user keeps a peeked copy inside its own host. The blast, its
/// shadow, the spark and the text are reused templates: a crowded fight makes them by the hundred.
/// </summary>
public static class EffectTemplates
{
    /// <summary>Scale of a fresh explosion before the character's blast size and the growth are added.</summary>
    public const float ExplosionScale = 1f;

    /// <summary>
    /// The explosion's damage box in local units. It grows with the blast from 0.4 units to about 1.75, the
    /// width of the smoke at the end; the young fireball's puffy rim does not hurt yet.
    /// </summary>
    public static readonly Vector2 ExplosionBox = new(0.4f, 0.4f);

    /// <summary>Scale of the explosion's shadow (the bomb adds 0.2 when it spawns it).</summary>
    public const float ShadowScale = 1f;

    /// <summary>Opacity of the explosion's shadow; the bomb blackens it.</summary>
    public const float ShadowAlpha = 0.55f;

    // Sparks flash over the blasts they come with.
    private const int SparkOrder = SortOrders.Effects + 1;

    /// <summary>Line height of the floating text in world units.</summary>
    public const float TextSize = 0.6f;

    /// <summary>How far the outline copies stand off the floating text, world units.</summary>
    public const float OutlineOffset = 0.045f;

    /// <summary>The explosion: tag "attack", a collider on layer 8, the growing burst with a white flash.</summary>
    public static Template effect => Explosion();

    /// <summary>The explosion with its sound at another pitch (the bigger blasts of the skills sound lower).</summary>
    public static Template Explosion(float pitch = 1f) => new("effect", () =>
    {
        var art = EffectArt.Look;
        var root = new SceneObject("effect") { Tag = Contact.AttackTag, Layer = Contact.Layer };
        root.Transform.LocalScale = new Vector3(ExplosionScale, ExplosionScale, 1);
        var body = root.AddComponent<SpriteRenderer>();
        body.Sprite = art.Explosion.Frames[0];
        body.Order = SortOrders.Effects;
        root.AddComponent<Animator>().AddState(art.Explosion);
        root.AddComponent<BoxCollider>().Size = ExplosionBox;
        var boom = root.AddComponent<boom_effect>();
        boom.fireSound = GameAudio.Effect("explosion");
        boom.pitch = pitch;
        root.AddComponent<Boom>();

        // The first three frames of a blast: a white flash over the young ball.
        var flash = new SceneObject("flash", root);
        flash.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1);
        flash.Transform.LocalPosition = new Vector3(0, 0, -0.01f);
        var glow = flash.AddComponent<SpriteRenderer>();
        glow.Sprite = art.Flash;
        glow.Color = new Color(1, 1, 1, 0.9f);
        glow.Order = SortOrders.Effects;
        boom.flash = glow;
        flash.AddComponent<falling>();
        return root;
    })
    { Reused = true };

    /// <summary>The dark disc under an explosion; the bomb blackens it and it grows with the blast for 0.3 s.</summary>
    public static Template effect_shadow => new("effect_shadow", () =>
    {
        var root = new SceneObject("effect_shadow");
        root.Transform.LocalScale = new Vector3(ShadowScale, ShadowScale, 1);
        var shade = root.AddComponent<SpriteRenderer>();
        shade.Sprite = EffectArt.Look.BlastShadow;
        shade.Color = new Color(1, 1, 1, ShadowAlpha);
        shade.Order = SortOrders.Shadows;
        root.AddComponent<boom_effect_shadow>();
        return root;
    })
    { Reused = true };

    /// <summary>The spark at a hit monster: a star that flashes and breaks up in 0.2 s.</summary>
    public static Template hit_effect => new("hit_effect", () =>
    {
        var art = EffectArt.Look;
        var root = new SceneObject("hit_effect");
        var star = root.AddComponent<SpriteRenderer>();
        star.Sprite = art.HitSpark.Frames[0];
        star.Order = SparkOrder;
        root.AddComponent<Animator>().AddState(art.HitSpark);
        // The sparkle's 0.2 s lifetime suits the spark too.
        root.AddComponent<coin_paticle>();
        return root;
    })
    { Reused = true };

    /// <summary>The sparkle left by a collected coin.</summary>
    public static Template coin_paticle => new("coin_paticle", () =>
    {
        var art = EffectArt.Look;
        var root = new SceneObject("coin_paticle");
        var star = root.AddComponent<SpriteRenderer>();
        star.Sprite = art.Sparkle.Frames[0];
        star.Order = SparkOrder;
        root.AddComponent<Animator>().AddState(art.Sparkle);
        root.AddComponent<Bombs.coin_paticle>();
        return root;
    });

    /// <summary>
    /// A dropped coin: the spinning gold piece over its small shadow, with its sparkle. It lies under everything
    /// that stands, so a floor of coins never hides monsters, bullets or the character.
    /// </summary>
    public static Template coin => new("coin", () =>
    {
        var art = EffectArt.Look;
        var root = new SceneObject("coin");
        var face = root.AddComponent<SpriteRenderer>();
        face.Sprite = art.CoinSpin.Frames[0];
        face.Order = SortOrders.Shadows;
        root.AddComponent<Animator>().AddState(art.CoinSpin);
        root.AddComponent<drop_coin>().paticle = coin_paticle;
        root.AddComponent<Looks.CoinLook>();
        var shadow = new SceneObject("shadow", root);
        shadow.Transform.LocalPosition = new Vector3(0, -0.2f, 0);
        var shade = shadow.AddComponent<SpriteRenderer>();
        shade.Sprite = art.CoinShadow;
        shade.Order = SortOrders.OnGround;
        return root;
    });

    /// <summary>
    /// The floating text: a world text in the bundled font over eight dark copies set around it, which
    /// <see cref="TextChildManage"/> keeps showing the same text and opacity.
    /// </summary>
    public static Template EffectText => new("EffectText", () =>
    {
        var root = new SceneObject("EffectText");
        var text = root.AddComponent<TextMesh>();
        text.CharacterSize = TextSize;
        text.Color = TextColour;
        root.AddComponent<EffectFont>();
        var sorting = root.AddComponent<TextMeshSortingLayer>();
        sorting.sortingLayerName = SortingLayerNames.Text;
        sorting.sortingOrder = 1;
        for (var i = 0; i < TextChildManage.OutlineCount; i++)
        {
            var child = new SceneObject($"outline {i}", root);
            var (dx, dy) = OutlineDirections[i];
            child.Transform.LocalPosition = new Vector3(dx * OutlineOffset, dy * OutlineOffset, 0);
            var copy = child.AddComponent<TextMesh>();
            copy.CharacterSize = TextSize;
            copy.Color = OutlineColour;
            // Set here rather than by a behaviour each: a crowded fight raises many texts.
            SortingLayerNames.TryResolve(SortingLayerNames.Text, out var layer);
            copy.SortingLayer = layer;
            copy.Order = 0;
        }
        root.AddComponent<TextChildManage>();
        return root;
    })
    { Reused = true };

    /// <summary>The floating text's colour: a warm white that reads over fire and grass.</summary>
    public static readonly Color TextColour = Toolkit.Palette.ColorOf('h');

    /// <summary>The outline copies' colour.</summary>
    public static readonly Color OutlineColour = Toolkit.Palette.ColorOf('o');

    // The eight neighbours, sides first.
    private static readonly (int X, int Y)[] OutlineDirections =
        [(1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (-1, 1), (1, -1), (-1, -1)];
}
