using System.Numerics;

namespace BombArena.Menus;

#pragma warning disable CS8981 // the game's own field name

/// <summary>
/// A sliding menu panel: it starts below the screen, rises to its place while the menu shows its number and
/// sinks away otherwise, a tenth of the way each fixed tick.
/// </summary>
public class Canvas_Acting : Behaviour
{
    /// <summary>Height the panel starts at, and the one it sinks to.</summary>
    public const float StartY = -1200, AwayY = -1500;

    /// <summary>The panel's number (content).</summary>
    public int MyNumber;

    /// <summary>The panel's local position being applied.</summary>
    public Vector3 positon;

    protected override void Start()
    {
        var p = Transform.LocalPosition;
        positon = new Vector3(p.X, StartY, p.Z);
    }

    protected override void FixedUpdate()
    {
        var menu = Canvas_select.Instance;
        var shown = menu.Exists() && menu.CanvasCode == MyNumber;
        positon.Y += ((shown ? 0 : AwayY) - positon.Y) / 10;
        Transform.LocalPosition = positon;
    }
}
