using System.Numerics;

namespace BombArena.Monsters;

/// <summary>
/// Base of every monster: joins the wave director's live-monster list at set-up, leaves it when killed, and dies
/// once its health is gone or the stage is cleared. Chasing, contact tests and hits come with the monster kinds.
/// </summary>
public class monster_parents : GameMaker
{
    /// <summary>Health; the monster dies on the tick it is not above 0.</summary>
    public float hp = 3;

    /// <summary>Coins dropped on death.</summary>
    public int giveMoney = 5;

    /// <summary>The coin template, copied from the director at set-up.</summary>
    public Template? coin;

    private bool killed;

    protected override void Start()
    {
        var director = monster_manager.Instance;
        if (!director.Exists())
        {
            Log.Warn($"monster {Object.Name}: no wave director in the scene; it is not counted as alive");
            return;
        }
        director.monsterList.Add(this);
        coin = director.coin;
    }

    protected override void Update()
    {
        var director = monster_manager.Instance;
        if (hp <= 0 || (director.Exists() && director.isClear)) Kill();
    }

    /// <summary>Dies: shakes the camera, leaves the live list, reports the kill, drops coins, goes away.</summary>
    public virtual void Kill()
    {
        // Several fixed or frame ticks can run before the end-of-frame destruction: die once.
        if (killed) return;
        killed = true;
        var shake = ShakeManager.OfMainCamera(Host);
        if (shake.Exists())
        {
            shake.shake_x = 0.3f;
            shake.shake_y = 0.3f;
            shake.size = 0.9f;
            shake.length = 10;
        }
        var director = monster_manager.Instance;
        if (director.Exists())
        {
            director.monsterList.Remove(this);
            director.isDead = true;
            director.combo++;
        }
        if (coin is not null)
        {
            var here = Transform.Position;
            for (var i = 0; i < giveMoney; i++)
            {
                var at = new Vector3(here.X + Random.Range(-1.5f, 1.5f), here.Y + Random.Range(-1.5f, 1.5f), 0);
                coin.Spawn(at, Quaternion.Identity);
            }
        }
        Destroy(Object);
    }

    protected override void OnDestroy()
    {
        // Removed by other means (a scene change, a hand-placed test object): never leave a dead entry behind,
        // or the skip button and the coins would wait for it forever.
        var director = monster_manager.Instance;
        if (director.Exists()) director.monsterList.Remove(this);
    }
}
