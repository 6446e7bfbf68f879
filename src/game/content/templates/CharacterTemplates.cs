using System.Numerics;
using BombArena.Content.Art;

namespace BombArena.Content.Templates;

/// <summary>
/// The three playable characters (codes 0 captain, 1 knight, 2 bomb lover) as the run manager's templates: the
/// animated body on layer 8 with its box, the behaviours of the character's object, and a drop shadow.
/// </summary>
public static class CharacterTemplates
{
    /// <summary>Box of the body in local units (before the 0.6 scale): about the hips and thighs.</summary>
    public static readonly Vector2 BodySize = new(0.6f, 0.4f);

    /// <summary>One template per character code, in code order.</summary>
    public static Template[] All() => [For(0), For(1), For(2)];

    /// <summary>The template of a character code.</summary>
    public static Template For(int code) => new($"player {code}", () => Build(code));

    private static SceneObject Build(int code)
    {
        var look = GameArt.Character(code);
        var root = new SceneObject("player") { Layer = Contact.Layer };
        root.Transform.LocalScale = new Vector3(GameArt.CharacterScale, GameArt.CharacterScale, 0);

        var body = root.AddComponent<SpriteRenderer>();
        body.Sprite = look.Idle.Frames[0];
        body.Order = SortOrders.Actors;
        root.AddComponent<Animator>()
            .AddState(look.Idle)
            .AddState(look.Run)
            .AddState(look.Jump)
            .When("isJump", true, CharacterLook.JumpState)
            .When("isRun", true, CharacterLook.RunState);
        root.AddComponent<BoxCollider>().Size = BodySize;

        root.AddComponent<move_player>().jumpSound = GameAudio.Effect("jump");
        var health = root.AddComponent<hit_player>();
        health.fireSound = GameAudio.Effect("fall");
        health.ouchSound = GameAudio.Effect("player_hurt");
        var launcher = root.AddComponent<fire_bomb>();
        launcher.Bomb = BombTemplates.Bomb();
        launcher.fireSound = GameAudio.Effect("throw");
        root.AddComponent<player_stats>();
        root.AddComponent<player_skill>();
        root.AddComponent<player_sprite>();
        // The animated body is the character's one sprite part: the blink tints it.
        root.AddComponent<player_spritechild>();
        root.AddComponent<player_anime>();

        var shadow = new SceneObject("shadow", root);
        shadow.Transform.LocalPosition = new Vector3(0, -5.5f / GameArt.CharacterPixelsPerUnit, 0);
        var shade = shadow.AddComponent<SpriteRenderer>();
        shade.Sprite = look.Shadow;
        shade.Order = SortOrders.Shadows;

        // The light copy over the fight, shown while a monster covers the body.
        var ghost = new SceneObject("silhouette", root);
        var copy = ghost.AddComponent<SpriteRenderer>();
        copy.Sprite = body.Sprite;
        copy.Color = Looks.Silhouette.Tint;
        copy.Order = SortOrders.Silhouette;
        ghost.AddComponent<Looks.Silhouette>().Body = body;
        return root;
    }
}
