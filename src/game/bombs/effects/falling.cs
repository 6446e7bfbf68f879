namespace BombArena.Bombs;

#pragma warning disable CS8981 // the game's own class name

/// <summary>Lives 0.05 s of game clock from its first frame tick (a one-shot flash).</summary>
public class falling : Behaviour
{
    /// <summary>Seconds of game clock from the first frame tick to the destruction.</summary>
    public const float Lifetime = 0.05f;

    // Repeated every frame; the first request decides.
    protected override void Update() => Destroy(Object, Lifetime);
}
