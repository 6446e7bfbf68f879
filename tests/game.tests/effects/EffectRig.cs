using System.Numerics;
using BombArena.Game.Tests.Fixtures;

namespace BombArena.Game.Tests.Effects;

/// <summary>
/// Spawns templates from inside a fixed tick, as an exploding bomb does: on its <see cref="AtTick"/>-th fixed
/// tick it spawns every queued template at its position.
/// </summary>
public sealed class TickSpawner : Behaviour
{
    public int AtTick = 1;
    public readonly List<(Template Template, Vector3 At)> Queue = [];
    public readonly List<SceneObject> Spawned = [];
    private int tick;

    protected override void FixedUpdate()
    {
        if (++tick != AtTick) return;
        foreach (var (template, at) in Queue) Spawned.Add(template.Spawn(at));
    }
}

/// <summary>
/// Helpers over the shared run fixture for the effects: spawning, a stand-in for a live monster (a registered
/// list entry that never ticks) and the character's stats.
/// </summary>
public static class EffectRig
{
    /// <summary>Spawns a template between frames; its set-up runs in the next frame.</summary>
    public static SceneObject Spawn(this RunFixture fx, Template template, Vector3 at) =>
        fx.Host.Build(() => template.Spawn(at));

    /// <summary>The character's stats (the fixture character always has them).</summary>
    public static player_stats Stats(this RunFixture fx) => fx.Player!.GetComponent<player_stats>()!;

    /// <summary>Puts an inert entry into the live-monster list, so the director counts a monster as alive.</summary>
    public static monster_parents KeepAMonsterAlive(this RunFixture fx)
    {
        var monster = fx.Host.Build(() =>
        {
            var o = new SceneObject("stand-in");
            o.SetActive(false);
            return o.AddComponent<monster_parents>();
        });
        fx.Director.monsterList.Add(monster);
        return monster;
    }

    /// <summary>Builds a spawner that fires its queue on the given fixed tick from now.</summary>
    public static TickSpawner SpawnOnTick(this RunFixture fx, int tick, params (Template, Vector3)[] queue) =>
        fx.Host.Build(() =>
        {
            var s = new SceneObject("spawner").AddComponent<TickSpawner>();
            s.AtTick = tick;
            s.Queue.AddRange(queue);
            return s;
        });

    /// <summary>Removes the character, as a death does.</summary>
    public static void KillCharacter(this RunFixture fx)
    {
        fx.Host.Destroy(fx.Player);
        fx.Frames();
    }
}
