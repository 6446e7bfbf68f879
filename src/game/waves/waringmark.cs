using System.Numerics;

namespace BombArena.Waves;

/// <summary>
/// The warning mark on the ground where a monster is about to appear: springs open, and after
/// <see cref="coolTime"/> seconds spawns its monster in its place.
/// </summary>
// The content and the other behaviours know the mark by this name.
#pragma warning disable CS8981
public class waringmark : Behaviour
#pragma warning restore CS8981
{
    /// <summary>The template to spawn; set by whoever places the mark.</summary>
    public Template? monster;

    private float startTime;

    private float pi = 3.14f;

    /// <summary>Seconds until the monster appears.</summary>
    public float coolTime = 2.5f;

    /// <summary>Set on the boss mark: the spawned monster becomes the director's boss.</summary>
    public bool isBoss;

    private Vector3 scale;

    private bool spawned;

    protected override void Start()
    {
        startTime = Time.Time;
    }

    protected override void FixedUpdate()
    {
        var t = returnTime();
        var e = moveElastic(t);
        scale = new Vector3(e, e, 0);
        Transform.LocalScale = scale;
        if (t > coolTime && !spawned) SpawnMonster();
    }

    private void SpawnMonster()
    {
        // The mark is only removed at the end of the frame; a frame with several fixed steps must not spawn twice.
        spawned = true;
        if (monster is null)
        {
            Log.Warn($"warning mark {Object.Name}: no monster template was given; nothing appears");
        }
        else
        {
            var spawnedMonster = monster.Spawn(Transform.Position, Quaternion.Identity);
            if (isBoss) BossArrived(spawnedMonster);
        }
        Destroy(Object);
    }

    private void BossArrived(SceneObject boss)
    {
        var director = monster_manager.Instance;
        if (director.Exists()) director.instanceBoss = boss;
        ShakeManager.Request(Host, ShakeRequest.BossAppears);
    }

    /// <summary>The mark's spring: 0 at 0, 1 at 1, an overshooting ring in between, about 1 past 1.</summary>
    public float moveElastic(float num) => Elastic.Pinned(num, pi);

    /// <summary>Seconds since the mark was set up.</summary>
    public float returnTime() => Time.Time - startTime;
}
