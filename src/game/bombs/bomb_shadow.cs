namespace BombArena.Bombs;

/// <summary>A short puff that swells every frame and goes 0.3 s after its first frame.</summary>
public class bomb_shadow : Behaviour
{
}
