namespace BombArena.Monsters;

/// <summary>The plain chaser: walks at the player and nothing else; all of it is the base behaviour.</summary>
public class charge_monster : monster_parents
{
}
