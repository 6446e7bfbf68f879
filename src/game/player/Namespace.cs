namespace BombArena.Player;

// The player subsystem's behaviours live in this namespace.
internal static class NamespaceMarkerPlayer;
