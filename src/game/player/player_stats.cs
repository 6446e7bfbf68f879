namespace BombArena.Player;

/// <summary>The character's upgradable stats; 0 unless the template sets them. Only the upgrade shop writes them.</summary>
public class player_stats : Behaviour
{
    /// <summary>Extra damage per explosion (an explosion deals attack + 1).</summary>
    public float attack;

    /// <summary>Added to a thrown bomb's speed and fuse.</summary>
    public float attackspeed;

    /// <summary>Subtracted from the launcher's shot interval.</summary>
    public float rapidfire;

    /// <summary>Added to the stick movement per fixed tick.</summary>
    public float speed;

    /// <summary>Added to an explosion's scale at its start.</summary>
    public float extent;
}
