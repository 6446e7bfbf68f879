using System.Numerics;
using BombArena.Content.Art;

namespace BombArena.Content.Templates;

/// <summary>
/// The monsters' templates. The plain chaser: tagged "monster" on layer 8 with its box, two walking parts that
/// flash red when hit, a drop shadow and a health bar over its head that shows once it is hurt.
/// </summary>
public static class MonsterTemplates
{
    /// <summary>Tag the bombs and the character know monsters by.</summary>
    public const string MonsterTag = "monster";

    /// <summary>Physics layer of monsters (the contact tests look at layer 8).</summary>
    public const int MonsterLayer = 8;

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
        var root = new SceneObject("charge_monster") { Tag = MonsterTag, Layer = MonsterLayer };
        root.Transform.LocalScale = Vector3.One;
        root.AddComponent<BoxCollider>().Size = ChaserBox;
        root.AddComponent<charge_monster>();

        var shadow = new SceneObject("shadow", root);
        shadow.Transform.LocalPosition = new Vector3(0, -7f / MonsterArt.PixelsPerUnit, 0);
        var shade = shadow.AddComponent<SpriteRenderer>();
        shade.Sprite = look.Shadow;
        shade.Order = SortOrders.Shadows;

        // The feet sit a hair behind the body, so the body's outline covers where they meet.
        Part(root, "feet", look.Feet, 0.0005f);
        Part(root, "body", look.Body, 0);

        var bar = new SceneObject("hp bar", root);
        bar.Transform.LocalPosition = new Vector3(0, HealthBarHeight, 0);
        var barSprite = bar.AddComponent<SpriteRenderer>();
        barSprite.Sprite = look.HealthBar;
        barSprite.Order = SortOrders.Actors + 1;
        bar.AddComponent<hp_bar>();
        return root;
    }

    private static void Part(SceneObject root, string name, AnimationState walk, float depth)
    {
        var part = new SceneObject(name, root);
        part.Transform.LocalPosition = new Vector3(0, 0, depth);
        var sprite = part.AddComponent<SpriteRenderer>();
        sprite.Sprite = walk.Frames[0];
        sprite.Order = SortOrders.Actors;
        part.AddComponent<Animator>().AddState(walk);
        part.AddComponent<child_manager>();
    }
}
