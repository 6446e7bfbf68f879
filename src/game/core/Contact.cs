namespace BombArena.Core;

/// <summary>
/// What the contact tests agree on: the one physics layer that monsters, bullets, explosions, fall areas and the
/// character sit on, and the tags that say what a touched object is. The templates set them; the behaviours and
/// the autoplay test for them.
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
}
