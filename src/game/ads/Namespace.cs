namespace BombArena.Ads;

// The ads subsystem's behaviours live in this namespace.
internal static class NamespaceMarkerAds;
