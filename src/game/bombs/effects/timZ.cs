using System.Numerics;

namespace BombArena.Bombs;

/// <summary>Gives a standing scene object a depth from its height once, so lower things draw in front.</summary>
public class timZ : Behaviour
{
    protected override void Start() => Transform.Position += new Vector3(0, 0, Transform.Position.Y / 100);
}
