using System.Numerics;
using BombArena.Content.Art;

namespace BombArena.Content.Templates;

/// <summary>
/// The three stage bosses, their bullet and the second boss's summons. A boss is a monster like the others (tag
/// "monster" on layer 8 with its box, a body that takes the hit tint, a drop shadow) with a wide health bar in a
/// frame over its head that shows full from the start, and a voice: a roar when it arrives and a growl when it
/// attacks.
/// </summary>
public static class BossTemplates
{
    /// <summary>Box of a boss bullet, world units.</summary>
    public static readonly Vector2 BulletBox = new(0.3f, 0.3f);

    /// <summary>The first stage's boss: dashes and bullet fans.</summary>
    public static Template Stage1() => new("stage1_boss", BuildStage1);

    /// <summary>The second stage's boss: summons around the player.</summary>
    public static Template Stage2() => new("stage2_boss", BuildStage2);

    /// <summary>The third stage's boss: bullet spirals.</summary>
    public static Template Stage3() => new("stage3_boss", BuildStage3);

    /// <summary>The bosses of stages 1 to 3, for the stage layout's table.</summary>
    public static Template?[] StageBosses() => [Stage1(), Stage2(), Stage3()];

    /// <summary>The bosses' bullet: a purple orb.</summary>
    public static Template Bullet() => new("boss bullet", BuildBullet);

    /// <summary>The second boss's summons: a weak, quick little ghost.</summary>
    public static Template Wisp() => new("wisp", BuildWisp);

    private static SceneObject BuildStage1()
    {
        var (root, boss) = Boss<stage1_boss>("stage1_boss", BossArt.Boar);
        var body = root.Transform.Find("body")!.Object;
        body.GetComponent<Animator>()!
            .When("isShoot", true, BossArt.Shoot)
            .When("isRun", true, BossArt.Run);
        boss.hp = 20;
        boss.speed = 1.2f;
        boss.giveMoney = 30;
        boss.bullet = Bullet();
        Voice(root, attackGap: 0);
        return root;
    }

    private static SceneObject BuildStage2()
    {
        var (root, boss) = Boss<stage2_boss>("stage2_boss", BossArt.Sorcerer);
        boss.hp = 23;
        boss.speed = 0.9f;
        // A summon every 0.2 to 2.2 s: the design's pace of 0 to 1.8 s buries the character in wisps.
        boss.firerateQ = 1.2f;
        // Keeps its distance while its summons close in.
        boss.gur = 3.5f;
        boss.giveMoney = 40;
        boss.sumons = Wisp();
        Voice(root, attackGap: 2.5f);
        return root;
    }

    private static SceneObject BuildStage3()
    {
        var (root, boss) = Boss<stage3_boss>("stage3_boss", BossArt.Colossus);
        boss.hp = 26;
        boss.speed = 0.8f;
        boss.giveMoney = 50;
        boss.bullet = Bullet();
        Voice(root, attackGap: 0);
        return root;
    }

    private static (SceneObject Root, T Boss) Boss<T>(string name, MonsterLook look) where T : monster_parents, new()
    {
        var (root, boss) = MonsterTemplates.Rig<T>(name, look.Box, look.Shadow, look.ShadowY);
        MonsterTemplates.Part(root, "body", look.States);

        // The bar: its frame, the full fill shown until the first hit, and the monster's own bar over both.
        var bar = BossArt.Bar;
        var frame = new SceneObject("hp frame", root);
        frame.Transform.LocalPosition = new Vector3(0, look.BarHeight, 0);
        var frameSprite = frame.AddComponent<SpriteRenderer>();
        frameSprite.Sprite = bar.Frame;
        frameSprite.Order = SortOrders.Actors + 1;
        var full = new SceneObject("hp full", frame);
        full.Transform.LocalPosition = new Vector3(0, 0, -0.001f);
        var fullSprite = full.AddComponent<SpriteRenderer>();
        fullSprite.Sprite = bar.Fill;
        fullSprite.Order = SortOrders.Actors + 2;
        full.AddComponent<boss_bar>();
        var fill = new SceneObject("hp bar", frame);
        fill.Transform.LocalPosition = new Vector3(0, 0, -0.002f);
        var fillSprite = fill.AddComponent<SpriteRenderer>();
        fillSprite.Sprite = bar.Fill;
        fillSprite.Order = SortOrders.Actors + 3;
        fill.AddComponent<hp_bar>();
        return (root, boss);
    }

    private static void Voice(SceneObject root, float attackGap)
    {
        var voice = root.AddComponent<boss_sound>();
        voice.arrival = GameAudio.Effect("boss_arrival");
        voice.attack = GameAudio.Effect("boss_attack");
        voice.attackGap = attackGap;
    }

    private static SceneObject BuildBullet() => KindTemplates.BulletObject("boss bullet", BulletBox, BossArt.Shot);

    private static SceneObject BuildWisp()
    {
        var look = BossArt.Wisp;
        var root = new SceneObject("wisp") { Tag = Contact.MonsterTag, Layer = Contact.Layer };
        root.AddComponent<BoxCollider>().Size = new Vector2(0.45f, 0.45f);
        var wisp = root.AddComponent<charge_monster>();
        wisp.hp = 1;
        wisp.speed = 1.8f;
        wisp.giveMoney = 1;

        var shadow = new SceneObject("shadow", root);
        shadow.Transform.LocalPosition = new Vector3(0, -9f / GameArt.WorldPixelsPerUnit, 0);
        var shade = shadow.AddComponent<SpriteRenderer>();
        shade.Sprite = look.Shadow;
        shade.Order = SortOrders.Shadows;

        var body = new SceneObject("body", root);
        var sprite = body.AddComponent<SpriteRenderer>();
        sprite.Sprite = look.Hover.Frames[0];
        sprite.Order = SortOrders.Actors;
        body.AddComponent<Animator>().AddState(look.Hover);
        body.AddComponent<child_manager>();

        MonsterTemplates.Bar(root, MonsterArt.Chaser.HealthBar, 0.45f);
        return root;
    }
}
