using System.Numerics;
using BombArena.Content.Art;

namespace BombArena.Content.Templates;

/// <summary>
/// The monsters' templates. The plain chaser: tagged "monster" on layer 8 with its box, two walking parts that
/// flash red when hit, a drop shadow and a health bar over its head that shows once it is hurt.
/// </summary>
public static class MonsterTemplates
{
    /// <summary>Box of the chaser's body in local units, about its middle.</summary>
    public static readonly Vector2 ChaserBox = new(0.5f, 0.45f);

    /// <summary>Height of the health bar over the chaser's middle, world units.</summary>
    public const float HealthBarHeight = 0.5f;

    /// <summary>The plain chaser.</summary>
    public static Template Chaser() => new("charge_monster", BuildChaser);

    /// <summary>A numbered stage's regular monsters, for the stage layout's table.</summary>
    public static MonsterList StageMonsters() => new() { Monster = [Chaser()] };

    /// <summary>
    /// Gives a run scene's wave director what its monsters take from it: the coin they drop, the spark and the
    /// floating text of a hit, and the hit sound.
    /// </summary>
    public static void ShareWith(monster_manager director)
    {
        director.coin = EffectTemplates.coin;
        director.hit_effect = EffectTemplates.hit_effect;
        director.EffectText = EffectTemplates.EffectText;
        director.hitMonster = GameAudio.Effect("monster_hit");
    }

    private static SceneObject BuildChaser()
    {
        var look = MonsterArt.Chaser;
        var (root, _) = Rig<charge_monster>("charge_monster", ChaserBox, look.Shadow, -7f / GameArt.WorldPixelsPerUnit);
        // The feet sit a hair behind the body, so the body's outline covers where they meet.
        Part(root, "feet", [look.Feet], 0.0005f);
        Part(root, "body", [look.Body]);
        Bar(root, look.HealthBar, HealthBarHeight);
        return root;
    }

    /// <summary>
    /// The frame every monster template shares: the root tagged "monster" on layer 8 with its box and its
    /// behaviour, and a drop shadow <paramref name="shadowY"/> below its middle.
    /// </summary>
    internal static (SceneObject Root, T Monster) Rig<T>(string name, Vector2 box, Sprite shadow, float shadowY)
        where T : monster_parents, new()
    {
        var root = new SceneObject(name) { Tag = Contact.MonsterTag, Layer = Contact.Layer };
        root.AddComponent<BoxCollider>().Size = box;
        var monster = root.AddComponent<T>();

        var shade = new SceneObject("shadow", root);
        shade.Transform.LocalPosition = new Vector3(0, shadowY, 0);
        var renderer = shade.AddComponent<SpriteRenderer>();
        renderer.Sprite = shadow;
        renderer.Order = SortOrders.Shadows;
        return (root, monster);
    }

    /// <summary>An animated body part that takes the hit flash, showing the first state's first frame to begin with.</summary>
    internal static SceneObject Part(SceneObject root, string name, IReadOnlyList<AnimationState> states, float depth = 0)
    {
        var part = new SceneObject(name, root);
        part.Transform.LocalPosition = new Vector3(0, 0, depth);
        var sprite = part.AddComponent<SpriteRenderer>();
        sprite.Sprite = states[0].Frames[0];
        sprite.Order = SortOrders.Actors;
        var animator = part.AddComponent<Animator>();
        foreach (var state in states) animator.AddState(state);
        part.AddComponent<child_manager>();
        return part;
    }

    /// <summary>The health bar over a monster's head on its dark backing, both hidden until its first hit.</summary>
    internal static void Bar(SceneObject root, Sprite sprite, float height, float width = 1)
    {
        var bar = new SceneObject("hp bar", root);
        bar.Transform.LocalPosition = new Vector3(0, height, 0);
        bar.Transform.LocalScale = new Vector3(width, 1, 1);
        var renderer = bar.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Order = SortOrders.Actors + 1;
        var health = bar.AddComponent<hp_bar>();

        // A hair farther than the bar, so it draws first at the same order.
        var back = new SceneObject("hp backing", root);
        back.Transform.LocalPosition = new Vector3(0, height, 0.001f);
        back.Transform.LocalScale = new Vector3(width, 1, 1);
        var plate = back.AddComponent<SpriteRenderer>();
        plate.Sprite = MonsterArt.Chaser.HealthBarBack;
        plate.Order = SortOrders.Actors + 1;
        health.Backing = plate;
    }
}
