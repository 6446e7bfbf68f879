namespace BombArena.Shop;

// The shop subsystem's behaviours live in this namespace.
internal static class NamespaceMarkerShop;
