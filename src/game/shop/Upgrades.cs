namespace BombArena.Shop;

/// <summary>
/// The five stat upgrades by code: what one level adds to which of the character's stats. Codes 0..4 are the
/// panel's upgrade rows; code 5 is the heal.
/// </summary>
public static class Upgrades
{
    /// <summary>Number of upgrade rows.</summary>
    public const int Count = 5;

    /// <summary>The heal's code.</summary>
    public const int Heal = 5;

    /// <summary>Hit points one heal gives back.</summary>
    public const int HealAmount = 2;

    /// <summary>The stat names, by code, as the report writes them.</summary>
    public static readonly string[] StatNames = ["attack", "attackspeed", "rapidfire", "speed", "extent"];

    /// <summary>What one level adds, by code.</summary>
    public static readonly float[] Step = [0.25f, 0.015f, 0.04f, 0.015f, 0.1f];

    /// <summary>Adds <paramref name="levels"/> levels of upgrade <paramref name="code"/> to the stats.</summary>
    public static void Add(player_stats stats, int code, int levels)
    {
        var amount = levels * Step[code];
        switch (code)
        {
            case 0: stats.attack += amount; break;
            case 1: stats.attackspeed += amount; break;
            case 2: stats.rapidfire += amount; break;
            case 3: stats.speed += amount; break;
            case 4: stats.extent += amount; break;
        }
    }

    /// <summary>The stat of upgrade <paramref name="code"/>.</summary>
    public static float Value(player_stats stats, int code) => code switch
    {
        0 => stats.attack,
        1 => stats.attackspeed,
        2 => stats.rapidfire,
        3 => stats.speed,
        _ => stats.extent,
    };
}
