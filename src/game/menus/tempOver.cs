namespace BombArena.Menus;

/// <summary>The end-of-run callback: no argument, no result.</summary>
public delegate void tempOver();
