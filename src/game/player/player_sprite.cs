namespace BombArena.Player;

/// <summary>Registry of the character's sprite parts, in the order they started; the blinking tints them.</summary>
public class player_sprite : Behaviour
{
    /// <summary>The registered parts; each joins once at its start.</summary>
    public LinkedList<player_spritechild> Childs = new();
}
