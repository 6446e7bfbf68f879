namespace BombArena.Bombs;

/// <summary>A short puff that swells every frame and goes 0.3 s after its first frame.</summary>
public class bomb_shadow : Behaviour
{
    /// <summary>Seconds of game clock the puff lives from its first frame.</summary>
    public const float Lifetime = 0.3f;

    protected override void Update()
    {
        Transform.LocalScale += new System.Numerics.Vector3(0.075f, 0.075f, 0);
        // Asked every frame; the first request decides.
        Destroy(Object, Lifetime);
    }
}
