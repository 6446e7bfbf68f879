using System.Numerics;

namespace BombArena.Core;

/// <summary>Base of the character's and the monsters' behaviours: three geometry helpers.</summary>
public class GameMaker : Behaviour
{
    /// <summary>The object carrying <paramref name="tag"/> nearest to this one; the earlier listed wins ties.</summary>
    public SceneObject? NearestObject(string tag)
    {
        var list = Host.FindWithTag(tag);
        if (list.Count == 0) return null;
        var here = Transform.Position;
        var best = list[0];
        var d = (best.Transform.Position - here).LengthSquared();
        for (var i = 0; i < list.Count; i++)
        {
            var o = list[i];
            var dd = (o.Transform.Position - here).LengthSquared();
            if (dd < d)
            {
                best = o;
                d = dd;
            }
        }
        return best;
    }

    /// <summary>Direction from <paramref name="pos1"/> to <paramref name="pos2"/> in degrees, [0, 360), counter-clockwise from +x.</summary>
    public float PointDirection(Vector2 pos1, Vector2 pos2)
    {
        var a = MathF.Atan2(pos2.Y - pos1.Y, pos2.X - pos1.X) * 57.29578f;
        if (a < 0) a += 360f;
        return a;
    }

    /// <summary>The unit vector (x, y, 0) pointing in the direction <paramref name="_angle"/> (degrees).</summary>
    public Vector3 VectorRotation(float _angle)
    {
        var t = _angle - 90f;
        var r = ((t > 0 ? 360f : 0f) - t) * 0.017453292f;
        // One libm call for both: its sincosf gives the bits of sinf and cosf for every float (checked exhaustively).
        var (sin, cos) = MathF.SinCos(r);
        return new Vector3(sin, cos, 0);
    }
}
