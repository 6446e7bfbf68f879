using System.Numerics;

namespace BombArena.Game.Tests.Player;

/// <summary>The on-screen stick as the HUD lays it out: a base rect on the canvas with a knob child.</summary>
internal static class StickRig
{
    public static readonly Vector3 Rest = new(200, 200, 0);

    /// <summary>Builds the stick inside a rig build; a base 200 high under a parent of scale 1 gives a radius of 80.</summary>
    public static joystick Build(float baseHeight = 200, float parentScale = 1)
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var holder = new SceneObject("HUD", canvas);
        holder.Transform.LocalScale = new Vector3(parentScale, parentScale, 1);
        var stickBase = new SceneObject("Joystick", holder);
        stickBase.Transform.Position = Rest;
        stickBase.AddComponent<UiRect>().Size = new Vector2(baseHeight, baseHeight);
        var events = stickBase.AddComponent<PointerEvents>();
        var stick = stickBase.AddComponent<joystick>();
        var knob = new SceneObject("Knob", stickBase);
        knob.AddComponent<UiRect>().Size = new Vector2(80, 80);
        stick.Stick = knob.Transform;
        stick.BindTo(events);
        return stick;
    }

    public static PointerEvent At(float x, float y) => new(0, new Vector2(x, y), new Vector2(Rest.X, Rest.Y));
}
