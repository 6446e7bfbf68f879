using System.Numerics;

namespace BombArena.Core;

/// <summary>
/// What the contact tests agree on: the one physics layer that monsters, bullets, explosions, fall areas and the
/// character sit on, the tags that say what a touched object is, and the box a test asks about. The templates set
/// the layer and tags; the behaviours and the autoplay test for them.
/// </summary>
public static class Contact
{
    public const int Layer = 8;
    public const int Mask = 1 << Layer;

    public const string MonsterTag = "monster";
    /// <summary>An explosion.</summary>
    public const string AttackTag = "attack";
    public const string BulletTag = "bullet";
    /// <summary>An area over a void of the island: touching it starts a fall.</summary>
    public const string FallTag = "fall";
    /// <summary>The shop kiosk a touch opens the shop view on.</summary>
    public const string ShopTag = "shop";

    /// <summary>
    /// The box a behaviour tests its contacts with: its object's position moved by the offset, the size times the
    /// magnitude of the local scale, not turned. Not the physics' own box (lossy scale, turned): the contact rules
    /// were tuned on this one.
    /// </summary>
    public static (Vector2 Center, Vector2 Size) BoxOf(BoxCollider body)
    {
        var here = body.Transform.Position;
        var scale = body.Transform.LocalScale;
        return (new Vector2(here.X + body.Offset.X, here.Y + body.Offset.Y),
            new Vector2(body.Size.X * MathF.Abs(scale.X), body.Size.Y * MathF.Abs(scale.Y)));
    }

    /// <summary>What overlaps <paramref name="body"/>'s box on the contact layer, the body itself left out.</summary>
    public static int OverlapOthers(BoxCollider body, Span<BoxCollider> found)
    {
        var (center, size) = BoxOf(body);
        var wasEnabled = body.Enabled;
        body.Enabled = false;
        var count = body.Host.Physics.OverlapBox(center, size, 0, found, Mask);
        body.Enabled = wasEnabled;
        return count;
    }
}
