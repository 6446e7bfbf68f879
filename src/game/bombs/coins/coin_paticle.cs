namespace BombArena.Bombs;

/// <summary>The sparkle of a collected coin: lives 0.2 s of game clock from its first frame tick.</summary>
public class coin_paticle : Behaviour
{
    /// <summary>Seconds of game clock from the first frame tick to the destruction.</summary>
    public const float Lifetime = 0.2f;

    // Repeated every frame; the first request decides.
    protected override void Update() => Destroy(Object, Lifetime);
}
