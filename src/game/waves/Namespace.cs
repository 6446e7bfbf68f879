namespace BombArena.Waves;

// The waves subsystem's behaviours live in this namespace.
internal static class NamespaceMarkerWaves;
