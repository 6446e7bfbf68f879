using System.Numerics;

namespace BombArena.Content.Hud;

/// <summary>Keeps the spark at the burning end of the loading fuse and makes it flicker.</summary>
public sealed class FuseSpark : Behaviour
{
    /// <summary>The fuse's fill (content).</summary>
    public UiImage? bar;

    /// <summary>The fuse's full length in canvas units (content).</summary>
    public float length;

    private Vector3 start;

    protected override void Start() => start = Transform.LocalPosition;

    protected override void Update()
    {
        if (!bar.Exists()) return;
        Transform.LocalPosition = start + new Vector3(bar.FillAmount * length, 0, 0);
        // A flicker on real time: the loading scene may run while the game clock stands.
        var s = 0.85f + 0.25f * MathF.Abs(MathF.Sin(Time.UnscaledTime * 18));
        Transform.LocalScale = new Vector3(s, s, 1);
    }
}
