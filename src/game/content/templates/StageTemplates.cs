using System.Numerics;
using BombArena.Content.Art;
using BombArena.Content.Hud;

namespace BombArena.Content.Templates;

/// <summary>
/// The arenas' templates: each island (its baked ground, the areas tagged "fall" on layer 8 that cover every void
/// cell and the sky all round it, and its animated props), the sky that follows the camera, and the warning marks.
/// </summary>
public static class StageTemplates
{
    /// <summary>The island of an arena index (0..2 the stages, 3 the endless arena).</summary>
    public static Template Island(int index) => new($"map {GameArt.Islands[index].Key}", () => BuildIsland(GameArt.Islands[index]));

    /// <summary>The sky of an arena index; the stage layout scales it and hangs it under the camera.</summary>
    public static Template Sky(int index) => new($"sky {GameArt.Skies[index].Key}", () => BuildSky(GameArt.Skies[index]));

    /// <summary>The mark where a regular monster appears.</summary>
    public static Template MonsterMark() => new("waringMark", () => BuildMark("waringMark", GameArt.Marks.Monster, boss: false));

    /// <summary>The mark where the boss appears.</summary>
    public static Template BossMark() => new("Bossmark", () => BuildMark("Bossmark", GameArt.Marks.Boss, boss: true));

    /// <summary>Builds an island's objects (also used directly by scenes that place their own map).</summary>
    public static SceneObject BuildIsland(IslandArt art)
    {
        var root = new SceneObject($"map {art.Key}");
        foreach (var chunk in art.Chunks)
        {
            var o = new SceneObject(chunk.Sprite.Name, root);
            o.Transform.LocalPosition = new Vector3(chunk.Center, 0);
            var r = o.AddComponent<SpriteRenderer>();
            r.Sprite = chunk.Sprite;
            r.Order = SortOrders.Ground;
        }
        var falls = new SceneObject("fall areas", root);
        for (var i = 0; i < art.FallAreas.Count; i++)
        {
            var area = art.FallAreas[i];
            var o = new SceneObject($"fall {i}", falls) { Tag = Contact.FallTag, Layer = Contact.Layer };
            o.Transform.LocalPosition = new Vector3(area.Center, 0);
            o.AddComponent<BoxCollider>().Size = area.Size;
        }
        foreach (var prop in art.Props)
        {
            var o = new SceneObject(prop.Name, root);
            o.Transform.LocalPosition = new Vector3(prop.Position, 0);
            var r = o.AddComponent<SpriteRenderer>();
            r.Sprite = prop.Animation.Frames[0];
            r.Order = SortOrders.OnGround;
            o.AddComponent<Animator>().AddState(prop.Animation);
        }
        return root;
    }

    /// <summary>Builds a sky: the solid base first (the sprite the stage layout sorts to the back), then drifting clouds.</summary>
    public static SceneObject BuildSky(SkyArt art)
    {
        var root = new SceneObject($"sky {art.Key}");
        var baseObject = new SceneObject("base", root);
        // 100 by 60 world units once the layout scales the sky by 2.5: enough for the widest zoom-out of a wave start.
        baseObject.Transform.LocalScale = new Vector3(40, 24, 1);
        var b = baseObject.AddComponent<SpriteRenderer>();
        b.Sprite = art.Base;
        b.Order = SortOrders.Sky;
        // Most clouds drift through the middle, which is what the camera shows at its usual zoom (about 10 by 5.5
        // units of the unscaled sky); a few wander the whole sky for the zoom-outs. A fixed pattern: every run looks
        // the same.
        for (var i = 0; i < 30; i++)
        {
            var wide = i >= 20;
            var cloud = new SceneObject($"cloud {i}", root);
            // A low-discrepancy spread, so no two clouds line up.
            var u = (0.5f + i * 0.7548777f) % 1f;
            var v = (0.5f + i * 0.5698403f) % 1f;
            var x = wide ? -20f + u * 40f : -8f + u * 16f;
            var y = wide ? -12f + v * 24f : -4.5f + v * 9f;
            cloud.Transform.LocalPosition = new Vector3(x, y, 0);
            var r = cloud.AddComponent<SpriteRenderer>();
            r.Sprite = art.Clouds[i * 7 % art.Clouds.Count];
            r.Order = SortOrders.Clouds;
            var drift = cloud.AddComponent<CloudDrift>();
            drift.Speed = i % 3 == 0 ? 0.08f : i % 3 == 1 ? 0.14f : 0.2f;
            drift.HalfWidth = wide ? 20f : 9f;
        }
        for (var i = 0; i < art.Stars.Count * 12; i++)
        {
            var star = new SceneObject($"star {i}", root);
            star.Transform.LocalPosition = new Vector3(-19f + (i * 11.7f % 38f), -11f + (i * 7.9f % 22f), 0);
            var r = star.AddComponent<SpriteRenderer>();
            r.Sprite = art.Stars[i % art.Stars.Count];
            r.Order = SortOrders.Sky;
        }
        return root;
    }

    private static SceneObject BuildMark(string name, AnimationState pulse, bool boss)
    {
        var root = new SceneObject(name);
        // Starts closed: the mark springs open from nothing on its first fixed tick.
        root.Transform.LocalScale = Vector3.Zero;
        var r = root.AddComponent<SpriteRenderer>();
        r.Sprite = pulse.Frames[0];
        r.Order = SortOrders.OnGround;
        root.AddComponent<Animator>().AddState(pulse);
        root.AddComponent<waringmark>().isBoss = boss;
        return root;
    }
}
