namespace BombArena.Waves;

/// <summary>
/// Boss wave numbers of the numbered stages and of endless runs, for the scene content's stage tables.
/// Wave n starts at 10 + 15·(n − 1) seconds when nobody skips (the first wave comes 10 s in, then one every
/// <c>firerateQ</c> = 15 s), so:
/// stage 1, wave 10: 10 + 15·9 = 145 s (2:25);
/// stage 2, wave 13: 10 + 15·12 = 190 s (3:10);
/// stage 3, wave 16: 10 + 15·15 = 235 s (3:55).
/// </summary>
public static class StageTable
{
    /// <summary>Seconds from the scene start to the first wave.</summary>
    public const float FirstWaveDelay = 10;

    /// <summary>Seconds between waves (the director's default <c>firerateQ</c>).</summary>
    public const float WaveInterval = 15;

    public const int Stage1BossWave = 10;
    public const int Stage2BossWave = 13;
    public const int Stage3BossWave = 16;

    /// <summary>
    /// Endless runs: a boss wave no run reaches. Waves come one per tick at the very most (by skipping), and the
    /// monsters of two billion waves would never fit in a run.
    /// </summary>
    public const int EndlessBossWave = int.MaxValue;

    /// <summary>The boss wave of each numbered stage, by stage index ("noWStage").</summary>
    public static int[] BossWaves() => [Stage1BossWave, Stage2BossWave, Stage3BossWave];

    /// <summary>Game-clock seconds after the scene start at which wave <paramref name="wave"/> begins, without skipping.</summary>
    public static float WaveStartSeconds(int wave, float interval = WaveInterval) =>
        FirstWaveDelay + interval * (wave - 1);
}
