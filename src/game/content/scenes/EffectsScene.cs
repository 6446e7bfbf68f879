// The effects scene and the showcase behaviour it runs: built and run as one.
using System.Numerics;
using BombArena.Content.Templates;

namespace BombArena.Content.Scenes;

/// <summary>
/// A look at the fight's effects for content authors: stage 1 with a character that cannot die, throwing bombs
/// round the compass at a ring of chasers. Hits raise sparks and floating texts, kills drop coins, and once the
/// ring is gone the coins fly in and a new ring comes.
/// </summary>
public static class EffectsScene
{
    /// <summary>Scene name.</summary>
    public const string Name = "effects";

    /// <summary>Builds the scene: the stage scene plus the showcase driver.</summary>
    public static void Build(Host host)
    {
        StageScene.Build(host);
        new SceneObject("effects showcase").AddComponent<EffectsShowcase>();
    }
}

/// <summary>Keeps the showcase fight going: turns the throw every half second and brings chasers in rings.</summary>
internal sealed class EffectsShowcase : Behaviour
{
    private const int RingSize = 8;
    private const float RingRadius = 3.5f;
    private const float TurnEvery = 0.5f;
    private const float RingPause = 2.5f;

    private readonly Template chaser = MonsterTemplates.Chaser();
    private float nextTurn;
    private float nextRing;
    private int dir;

    protected override void Start() => nextRing = Time.Time + 0.5f;

    protected override void Update()
    {
        var director = monster_manager.Instance;
        if (!director.Exists() || !director.player.Exists()) return;
        var player = director.player;
        var health = player.Object.GetComponent<hit_player>();
        if (health.Exists()) health.hp = Math.Max(health.hp, 10);
        var now = Time.Time;
        if (now > nextTurn)
        {
            nextTurn = now + TurnEvery;
            dir = (dir + 1) % 4;
            director.pressButton(dir);
        }
        if (director.monsterList.Count > 0) nextRing = now + RingPause;
        else if (now > nextRing) Ring(player.Transform.Position);
    }

    private void Ring(Vector3 centre)
    {
        for (var i = 0; i < RingSize; i++)
        {
            var a = i * MathF.Tau / RingSize;
            chaser.Spawn(centre + new Vector3(MathF.Cos(a) * RingRadius, MathF.Sin(a) * RingRadius, 0));
        }
        nextRing = Time.Time + RingPause;
    }
}
