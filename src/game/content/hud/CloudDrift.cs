using System.Numerics;

namespace BombArena.Content.Hud;

/// <summary>Drifts a cloud sideways across its parent and brings it round again at the other side.</summary>
public sealed class CloudDrift : Behaviour
{
    /// <summary>Local units per second (negative drifts left).</summary>
    public float Speed = 0.3f;

    /// <summary>The cloud wraps when its local x leaves [-HalfWidth, HalfWidth].</summary>
    public float HalfWidth = 20f;

    protected override void Update()
    {
        var p = Transform.LocalPosition;
        p.X += Speed * Time.DeltaTime;
        if (p.X > HalfWidth) p.X -= 2 * HalfWidth;
        else if (p.X < -HalfWidth) p.X += 2 * HalfWidth;
        Transform.LocalPosition = new Vector3(p.X, p.Y, p.Z);
    }
}
