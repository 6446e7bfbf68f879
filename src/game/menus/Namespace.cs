namespace BombArena.Menus;

// The menus subsystem's behaviours live in this namespace.
internal static class NamespaceMarkerMenus;
