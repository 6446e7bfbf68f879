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

    protected override void Update()
    {
        var director = monster_manager.Instance;
        var gm = Game_manager.Instance;
        if (director.Exists() && director.monsterList.Count > 0)
        {
            // No shopping while monsters are alive: the view closes and the kiosk withdraws.
            if (gm.Exists()) gm.shop_touch = false;
            if (ToHigh.Exists()) Transform.Position += (ToHigh.Transform.Position - Transform.Position) / 20;
        }
        else
        {
            Transform.Position += (oriPos - Transform.Position) / 10;
        }
    }

    protected override void OnTapped() => Tap();

    /// <summary>A tap on the kiosk: the shop view goes on.</summary>
    public void Tap()
    {
        var gm = Game_manager.Instance;
        if (gm.Exists()) gm.shop_touch = true;
    }
}
