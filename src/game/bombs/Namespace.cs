namespace BombArena.Bombs;

// The bombs subsystem's behaviours live in this namespace.
internal static class NamespaceMarkerBombs;
