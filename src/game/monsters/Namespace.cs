namespace BombArena.Monsters;

// The monsters subsystem's behaviours live in this namespace.
internal static class NamespaceMarkerMonsters;
