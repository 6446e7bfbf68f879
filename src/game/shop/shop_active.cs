using System.Numerics;

namespace BombArena.Shop;

/// <summary>
/// The shop kiosk standing in the arena: it withdraws to <see cref="ToHigh"/> while any monster is alive and
/// comes home when the wave is over; tapping it turns the shop view on.
/// </summary>
public class shop_active : Behaviour
{
    /// <summary>The hiding point (content).</summary>
    public SceneObject? ToHigh;

    private Vector3 oriPos;

    protected override void Start()
    {
        oriPos = Transform.Position;
        var gm = Game_manager.Instance;
        if (gm.Exists()) gm.shop = this;
    }

    protected override void OnTapped()
    {
        var gm = Game_manager.Instance;
        if (gm.Exists()) gm.shop_touch = true;
    }
}
