using System.Numerics;

namespace BombArena.Game.Tests.Monsters.Kinds;

/// <summary>
/// Small templates for the kinds' tests, used in <see cref="MonsterScene"/> (a character at the origin, the
/// director's coin, spark and text as plain objects): a kind on a 1 × 1 box that stands still unless given a
/// speed, with a body that has an animator when asked; a bullet on a small box; plain marker objects.
/// </summary>
public static class KindRig
{
    public const string BodyName = "body";

    /// <summary>A kind <typeparamref name="T"/> with its fields set by <paramref name="set"/>.</summary>
    public static Template Kind<T>(string name, Action<T>? set = null, float hp = 3, float speed = 0, bool animator = false)
        where T : monster_parents, new() => new(name, () =>
        {
            var o = new SceneObject(name) { Tag = "monster", Layer = 8 };
            o.AddComponent<BoxCollider>();
            var m = o.AddComponent<T>();
            m.hp = hp;
            m.speed = speed;
            var body = new SceneObject(BodyName, o);
            body.AddComponent<SpriteRenderer>();
            body.AddComponent<child_manager>();
            if (animator) body.AddComponent<Animator>();
            set?.Invoke(m);
            return o;
        });

    /// <summary>A bullet tagged "bullet" on layer 8 with a 0.2 × 0.2 box.</summary>
    public static Template Bullet(string name = "shot") => new(name, () =>
    {
        var o = new SceneObject(name) { Tag = "bullet", Layer = 8 };
        o.AddComponent<BoxCollider>().Size = new Vector2(0.2f, 0.2f);
        o.AddComponent<bullet>();
        return o;
    });

    /// <summary>An object with nothing on it, to see where something was placed.</summary>
    public static Template Marker(string name) => new(name, () => new SceneObject(name));

    /// <summary>Something the monsters' contact test takes for a neighbour: a box tagged "monster" with no behaviour.</summary>
    public static SceneObject Neighbour(MonsterScene scene, Vector2 at) => scene.Host.Build(() =>
    {
        var o = new SceneObject("neighbour") { Tag = "monster", Layer = 8 };
        o.Transform.Position = new Vector3(at, 0);
        o.AddComponent<BoxCollider>();
        return o;
    });

    /// <summary>Direction of a vector in degrees, [0, 360).</summary>
    public static float Degrees(Vector3 v)
    {
        var a = MathF.Atan2(v.Y, v.X) * 180 / MathF.PI;
        return a < 0 ? a + 360 : a;
    }

    /// <summary>The smallest turn between two directions, degrees.</summary>
    public static float Between(float a, float b)
    {
        var d = MathF.Abs(a - b) % 360;
        return d > 180 ? 360 - d : d;
    }
}
