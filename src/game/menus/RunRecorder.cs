namespace BombArena.Menus;

/// <summary>
/// Watches a run from its start to its end for the result panel's recap: the time, the money the coins brought
/// (every rise of the run's money; shop purchases do not count against it), the longest chain of kills, and a
/// sample of health and money every <see cref="SampleEvery"/> seconds. It stops once the run is over.
/// </summary>
public sealed class RunRecorder : Behaviour
{
    /// <summary>Kills no further apart than this many seconds make one chain.</summary>
    public const float ComboGap = 2f;

    /// <summary>Samples kept at most; when full every other one goes and the spacing doubles.</summary>
    public const int MaxSamples = 256;

    /// <summary>Seconds between two samples at the start of a run.</summary>
    public float SampleEvery = 0.5f;

    private readonly List<RecapSample> samples = new(MaxSamples);
    private float startTime;
    private float endTime = -1;
    private float nextSample;
    private float spacing;
    private int lastMoney;
    private int collected;
    private int lastKills;
    private float lastKillTime = float.NegativeInfinity;
    private int chain;
    private int bestChain;

    protected override void Start()
    {
        startTime = Time.Time;
        spacing = SampleEvery > 0 ? SampleEvery : 0.5f;
        nextSample = startTime;
    }

    protected override void Update()
    {
        if (endTime >= 0) return;
        var run = Game_manager.Instance;
        var director = monster_manager.Instance;
        if (!run.Exists() || !director.Exists()) return;
        var now = Time.Time;
        if (run.true_money > lastMoney) collected += run.true_money - lastMoney;
        lastMoney = run.true_money;
        if (director.combo > lastKills)
        {
            chain = now - lastKillTime <= ComboGap ? chain + director.combo - lastKills : director.combo - lastKills;
            bestChain = Math.Max(bestChain, chain);
            lastKillTime = now;
        }
        lastKills = director.combo;
        var over = run.IsOver;
        if (now >= nextSample || over)
        {
            Sample(now, director, run);
            nextSample = now + spacing;
        }
        if (over) endTime = now;
    }

    private void Sample(float now, monster_manager director, Game_manager run)
    {
        if (samples.Count == MaxSamples)
        {
            // Keep every other sample, so a long run still fits with its whole shape.
            var kept = 0;
            for (var i = 0; i < samples.Count; i += 2) samples[kept++] = samples[i];
            samples.RemoveRange(kept, samples.Count - kept);
            spacing *= 2;
        }
        var health = director.player.Exists() ? director.player.GetComponent<hit_player>()?.hp ?? 0 : 0;
        samples.Add(new RecapSample(now - startTime, Math.Max(0, health), run.true_money));
    }

    /// <summary>The recap as of now (the end of the run once it is over).</summary>
    public RunRecap Recap()
    {
        var director = monster_manager.Instance;
        var end = endTime >= 0 ? endTime : Time.Time;
        return new RunRecap(
            TimePlayed: MathF.Max(0, end - startTime),
            Waves: director.Exists() ? director.wave : 0,
            Kills: KillTally.Instance is { } tally ? tally.Kills() : [],
            MoneyCollected: collected,
            BombsThrown: director.Exists() ? (int)director.firebombCount : 0,
            BombsOnTarget: director.Exists() ? director.bombsOnTarget : 0,
            BestCombo: bestChain,
            Samples: samples.ToArray());
    }
}
