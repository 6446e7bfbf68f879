using System.Numerics;
using BombArena.Content.Art;
using BombArena.Content.Toolkit;

namespace BombArena.Content.Templates;

/// <summary>
/// The altar mode's templates: the altar (a monster on layer 8 with its body, shadow, health bar and time gauge,
/// summoning one of the three stage bosses) and the purple puff it leaves when it summons.
/// </summary>
public static class AltarTemplates
{
    /// <summary>The altar's health: a handful of maxed-out blasts.</summary>
    public const float AltarHealth = 12;

    /// <summary>Box of the altar's plinth in world units.</summary>
    public static readonly Vector2 AltarBox = new(0.8f, 0.7f);

    /// <summary>Height of the gauge over the altar's middle.</summary>
    public const float GaugeHeight = 0.75f;

    /// <summary>The altar.</summary>
    public static Template Altar() => new("Altar", BuildAltar);

    /// <summary>The puff of a summoning.</summary>
    public static Template Puff() => new("altar puff", () =>
    {
        var root = new SceneObject("altar puff");
        var sprite = root.AddComponent<SpriteRenderer>();
        sprite.Sprite = GameArt.Altar.Puff;
        sprite.Order = SortOrders.Effects;
        // Gone after a moment, as a coin's sparkle.
        root.AddComponent<coin_paticle>();
        return root;
    });

    private static SceneObject BuildAltar()
    {
        var look = GameArt.Altar;
        var (root, altar) = MonsterTemplates.Rig<Monsters.Altar>("Altar", AltarBox, MonsterArt.Chaser.Shadow, -0.5f);
        altar.hp = AltarHealth;
        altar.boss = BossTemplates.StageBosses();
        altar.Effect = Puff();
        MonsterTemplates.Part(root, "body", [Animations.Of("altar", [look.Altar])]);
        MonsterTemplates.Bar(root, MonsterArt.Chaser.HealthBar, GaugeHeight + 0.2f);

        var frame = new SceneObject("gauge frame", root);
        frame.Transform.LocalPosition = new Vector3(0, GaugeHeight, 0);
        var back = frame.AddComponent<SpriteRenderer>();
        back.Sprite = look.GaugeFrame;
        back.Order = SortOrders.Actors + 1;
        var gauge = new SceneObject("timeGage", root);
        gauge.Transform.LocalPosition = new Vector3(-look.GaugeFill.Width / 2f / GameArt.WorldPixelsPerUnit, GaugeHeight, 0);
        var fill = gauge.AddComponent<SpriteRenderer>();
        fill.Sprite = look.GaugeFill;
        fill.Order = SortOrders.Actors + 2;
        altar.timeGage = gauge;
        return root;
    }
}
