using System.Numerics;
using BombArena.Content.Art;

namespace BombArena.Content.Templates;

/// <summary>
/// The regular monster kinds besides the chaser, what they leave, summon and fire, and the monster tables of the
/// numbered stages and the endless run. Every monster is built like the chaser: tagged "monster" on layer 8 with
/// its box, a drop shadow, an animated body that takes the hit tint and a health bar that shows once it is hurt.
/// The values each template sets, and why, are in the content README's "Monsters" section.
/// </summary>
public static class KindTemplates
{
    /// <summary>Box of the fireball, world units.</summary>
    public static readonly Vector2 BulletBox = new(0.24f, 0.24f);

    /// <summary>Seconds the summoner's spore mark shows before its slime appears.</summary>
    public const float SporeMarkTime = 1.2f;

    /// <summary>The splitter: a slime that leaves little slimes when it dies.</summary>
    public static Template Splitter() => new("deathrattle_monster", BuildSplitter);

    /// <summary>The splitter's offspring: a quick little slime that dies to one hit.</summary>
    public static Template Slimelet() => new("slimelet", () => BuildSmallSlime("slimelet", KindArt.Slimelet));

    /// <summary>The golem: slow, tough, lunging at the character in bursts.</summary>
    public static Template Golem() => new("golem_monster", BuildGolem);

    /// <summary>The shooter: keeps its distance and fires fireballs.</summary>
    public static Template Shooter() => new("shot_monster", BuildShooter);

    /// <summary>The summoner: keeps its distance and calls up spore slimes around the character.</summary>
    public static Template Summoner() => new("sumon_monster", BuildSummoner);

    /// <summary>What the summoner calls up: a spore mark that grows on the ground, then its slime.</summary>
    public static Template SporeMark() => new("spore mark", BuildSporeMark);

    /// <summary>The spore slime a spore mark lets out: the slimelet's pink cousin.</summary>
    public static Template Spore() => new("spore", () => BuildSmallSlime("spore", KindArt.Spore));

    /// <summary>The shooter's fireball.</summary>
    public static Template Bullet() => new("bullet", BuildBullet);

    /// <summary>
    /// The regular monsters of numbered stage <paramref name="stage"/> (1 to 3), for the stage layout's table. The
    /// director picks uniformly from the list, so a kind listed twice comes twice as often.
    /// </summary>
    public static MonsterList StageMonsters(int stage) => stage switch
    {
        // Mostly chasers, with a splitter in about one of three.
        1 => new MonsterList { Monster = [MonsterTemplates.Chaser(), MonsterTemplates.Chaser(), Splitter()] },
        // Golems and summoners join.
        2 => new MonsterList { Monster = [MonsterTemplates.Chaser(), MonsterTemplates.Chaser(), Splitter(), Golem(), Summoner()] },
        // Shooters join, and the tougher kinds come more often.
        _ => new MonsterList { Monster = [MonsterTemplates.Chaser(), Splitter(), Golem(), Summoner(), Shooter(), Shooter()] },
    };

    /// <summary>The three numbered stages' tables, by stage index.</summary>
    public static MonsterList[] AllStages() => [StageMonsters(1), StageMonsters(2), StageMonsters(3)];

    /// <summary>The endless run's monsters: every kind, the chaser twice.</summary>
    public static Template?[] EndlessMonsters() =>
        [MonsterTemplates.Chaser(), MonsterTemplates.Chaser(), Splitter(), Golem(), Shooter(), Summoner()];

    private static SceneObject BuildSplitter()
    {
        var (root, splitter) = Monster<deathrattle_monster>("deathrattle_monster", KindArt.Splitter);
        splitter.hp = 4;
        splitter.speed = 1.2f;
        splitter.giveMoney = 3;
        splitter.deathrattle_object = Slimelet();
        splitter.Count = 3;
        return root;
    }

    private static SceneObject BuildSmallSlime(string name, MonsterLook look)
    {
        var (root, slime) = Monster<charge_monster>(name, look);
        slime.hp = 1;
        slime.speed = 2f;
        slime.giveMoney = 1;
        return root;
    }

    private static SceneObject BuildGolem()
    {
        var (root, golem) = Monster<golem_monster>("golem_monster", KindArt.Golem, barWidth: 1.3f);
        golem.hp = 8;
        golem.speed = 0.9f;
        golem.giveMoney = 10;
        return root;
    }

    private static SceneObject BuildShooter()
    {
        var look = KindArt.Shooter;
        var (root, shooter) = Monster<shot_monster>("shot_monster", look);
        var body = root.Transform.Find("body")!.Object;
        body.GetComponent<Animator>()!
            .When(shot_monster.ShootParameter, true, KindArt.Shoot)
            .When(shot_monster.RunParameter, true, KindArt.Walk);
        body.AddComponent<ShootPose>().pose = look.State(KindArt.Shoot);
        shooter.hp = 3;
        shooter.speed = 1.2f;
        shooter.gur = 3.5f;
        shooter.giveMoney = 8;
        shooter.firerateQ = 2.5f;
        shooter.random = 8;
        shooter.Bulletspeed = 4;
        shooter.bullet = Bullet();
        shooter.shotSound = GameAudio.Effect("shot");
        return root;
    }

    private static SceneObject BuildSummoner()
    {
        var (root, summoner) = Monster<sumon_monster>("sumon_monster", KindArt.Summoner);
        var body = root.Transform.Find("body")!.Object;
        body.GetComponent<Animator>()!.When(sumon_monster.RunParameter, true, KindArt.Walk);
        summoner.hp = 4;
        summoner.speed = 1f;
        summoner.gur = 3f;
        summoner.giveMoney = 10;
        summoner.firerateQ = 5;
        summoner.random = 4;
        summoner.sumons = SporeMark();
        return root;
    }

    private static (SceneObject Root, T Monster) Monster<T>(string name, MonsterLook look, float barWidth = 1) where T : monster_parents, new()
    {
        var (root, monster) = MonsterTemplates.Rig<T>(name, look.Box, look.Shadow, look.ShadowY);
        MonsterTemplates.Part(root, "body", look.States);
        MonsterTemplates.Bar(root, MonsterArt.Chaser.HealthBar, look.BarHeight, barWidth);
        return (root, monster);
    }

    private static SceneObject BuildSporeMark()
    {
        var pulse = KindArt.SporeMark;
        var root = new SceneObject("spore mark");
        // Starts closed: the mark springs open from nothing on its first fixed tick.
        root.Transform.LocalScale = Vector3.Zero;
        var sprite = root.AddComponent<SpriteRenderer>();
        sprite.Sprite = pulse.Frames[0];
        sprite.Order = SortOrders.OnGround;
        root.AddComponent<Animator>().AddState(pulse);
        var mark = root.AddComponent<waringmark>();
        mark.coolTime = SporeMarkTime;
        mark.monster = Spore();
        return root;
    }

    private static SceneObject BuildBullet() => BulletObject("bullet", BulletBox, KindArt.Fireball);

    /// <summary>A shot of any shooter: what the character's damage check knows as a bullet, in its own look.</summary>
    internal static SceneObject BulletObject(string name, Vector2 box, AnimationState look)
    {
        var root = new SceneObject(name) { Tag = Contact.BulletTag, Layer = Contact.Layer };
        root.AddComponent<BoxCollider>().Size = box;
        var sprite = root.AddComponent<SpriteRenderer>();
        sprite.Sprite = look.Frames[0];
        sprite.Order = SortOrders.Effects;
        root.AddComponent<Animator>().AddState(look);
        root.AddComponent<bullet>();
        return root;
    }
}
