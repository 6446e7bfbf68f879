using System.Numerics;

namespace BombArena.Shop;

/// <summary>
/// The shop panel: it glides to its shown height while the shop view is on and off the top of the screen while
/// it is off; its back button turns the view off.
/// </summary>
public class shop_ui : Behaviour
{
    /// <summary>Local height of the panel while the shop view is off: above the top of the screen.</summary>
    public const float HiddenY = 1200;

    /// <summary>Local height of the panel while the shop view is on.</summary>
    public const float ShownY = -50;

    private Vector3 shopUi;

    protected override void Start() => shopUi = Transform.Position;

    protected override void Update()
    {
        var gm = Game_manager.Instance;
        var target = gm.Exists() && gm.shop_touch ? ShownY : HiddenY;
        shopUi.Y += (target - shopUi.Y) / 10;
        shopUi.X = 0;
        Transform.LocalPosition = new Vector3(0, shopUi.Y, shopUi.Z);
    }

    /// <summary>The back button: the shop view goes off.</summary>
    public void Backshop()
    {
        var gm = Game_manager.Instance;
        if (gm.Exists()) gm.shop_touch = false;
    }

    /// <summary>Whether the panel is (nearly) in view: what keyboard and pad navigation wait for.</summary>
    public bool InView => shopUi.Y < HiddenY / 2;
}
