namespace BombArena.Bombs;

/// <summary>Marks an explosion's object; it has no data and does nothing.</summary>
public class Boom : Behaviour
{
}
