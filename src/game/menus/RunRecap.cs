// The run recap, its samples and the result that carries it: one end-of-run record.
namespace BombArena.Menus;

/// <summary>One point of the run's health and money line: game seconds since the run began.</summary>
public readonly record struct RecapSample(float Time, int Health, int Money);

/// <summary>
/// What a run did, as the result panel shows it under its buttons: how long it lasted, the wave it reached, kills
/// by monster kind, the money its coins brought, bombs that went off and how many of them went off on a monster,
/// the longest chain of kills, and the character's health and the run's money over time.
/// </summary>
public sealed record RunRecap(
    float TimePlayed,
    int Waves,
    IReadOnlyList<(string Kind, int Kills)> Kills,
    int MoneyCollected,
    int BombsThrown,
    int BombsOnTarget,
    int BestCombo,
    IReadOnlyList<RecapSample> Samples)
{
    /// <summary>Every kill of the run.</summary>
    public int TotalKills
    {
        get
        {
            var n = 0;
            foreach (var (_, kills) in Kills) n += kills;
            return n;
        }
    }

    /// <summary>The share of bombs that went off on a monster, in whole percent (0 without bombs).</summary>
    public int HitPercent => BombsThrown <= 0 ? 0 : (int)Math.Round(100.0 * Math.Min(BombsOnTarget, BombsThrown) / BombsThrown);

    /// <summary>An empty recap (a scene without a run recorder).</summary>
    public static readonly RunRecap None = new(0, 0, [], 0, 0, 0, 0, []);
}

/// <summary>What the result panel showed: its title, the credit text and the recap under it.</summary>
public sealed record RunResult(string Title, string Credit, RunRecap Recap);
