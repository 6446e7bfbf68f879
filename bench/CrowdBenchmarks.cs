using System.Numerics;
using BenchmarkDotNet.Attributes;
using BombArena.Content.Scenes;
using BombArena.Content.Templates;
using BombArena.Monsters;
using BombArena.Platform;
using BombArena.Player;
using BombArena.Waves;

namespace BombArena.Bench;

/// <summary>
/// A crowded fight in the real stage-1 scene, headless (drawing excluded): 300 plain chasers alive around the
/// character, which keeps one fire button held and turns it every half second. One operation is one simulated
/// 1/60 s frame. The chasers are given health they never run out of and the character is healed before every
/// iteration (far shorter than its ten points last), so the crowd stays at 300 and keeps being hit (sparks,
/// floating texts, pushes, flashes) for as long as the benchmark runs; no wave starts during it. The crowd without
/// bombs shows the monsters' own frame cost and allocations.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
[InvocationCount(MixedCrowdBenchmarks.FramesPerIteration)]
public class CrowdBenchmarks
{
    /// <summary>Chasers alive through the whole run.</summary>
    public const int Crowd = 300;

    private const float Frame = 1f / 60f;

    // Enough to reach the steady state: the crowd has closed in, buffers have grown, pools are full.
    private const int SettleFrames = 600;

    private Host host = null!;
    private monster_manager director = null!;
    private hit_player health = null!;
    private int fullHealth;
    private string folder = "";
    private int frame;
    private bool firing;

    /// <summary>The character back to full health, so it outlives the iteration.</summary>
    [IterationSetup]
    public void Heal() => health.hp = fullHealth;

    [GlobalSetup(Target = nameof(CrowdWithLauncher))]
    public void SetUpFight() => SetUp(fire: true);

    [GlobalSetup(Target = nameof(CrowdAlone))]
    public void SetUpCrowd() => SetUp(fire: false);

    private void SetUp(bool fire)
    {
        firing = fire;
        folder = Path.Combine(Path.GetTempPath(), "bombarena-bench", Guid.NewGuid().ToString("N"));
        host = new Host(new HostOptions { DataFolder = folder, Seed = 7, LogToFile = false });
        SceneCatalog.RegisterAll(host);
        host.Settings.SetInt("noWStage", 0);
        if (!host.Scenes.LoadNow(StageScene.Name)) throw new InvalidOperationException("the stage scene did not load");
        host.Step(Frame);
        director = monster_manager.Instance ?? throw new InvalidOperationException("no wave director");
        var player = director.player ?? throw new InvalidOperationException("no character");
        health = player.GetComponent<hit_player>()!;
        fullHealth = health.hp;
        // No wave during the run.
        director.nextfireQ = float.MaxValue;

        var chaser = MonsterTemplates.Chaser();
        var random = new Random(11);
        host.Build(() =>
        {
            for (var i = 0; i < Crowd; i++)
            {
                var a = random.NextSingle() * MathF.Tau;
                var r = 2 + random.NextSingle() * 10;
                var monster = chaser.Spawn(new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0)).GetComponent<monster_parents>()!;
                monster.hp = 1e9f;
            }
            return 0;
        });
        for (var i = 0; i < SettleFrames; i++)
        {
            if (i % MixedCrowdBenchmarks.FramesPerIteration == 0) health.hp = fullHealth;
            StepFrame();
        }
        if (director.monsterList.Count != Crowd)
            throw new InvalidOperationException($"{director.monsterList.Count} chasers alive instead of {Crowd}");
        if (firing && director.firebombCount == 0)
            throw new InvalidOperationException("the launcher threw nothing: the character template has no bomb");
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        host.Dispose();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>300 chasers with the launcher throwing into them.</summary>
    [Benchmark]
    public int CrowdWithLauncher() => StepFrame();

    /// <summary>300 chasers and no bombs: the monsters' own cost.</summary>
    [Benchmark]
    public int CrowdAlone() => StepFrame();

    private int StepFrame()
    {
        host.MakeCurrent();
        if (firing && frame % 30 == 0) director.pressButton(frame / 30 % 4);
        frame++;
        host.Step(Frame);
        return director.monsterList.Count;
    }
}

/// <summary>
/// A crowded endless-mode fight, headless (drawing excluded): <see cref="Crowd"/> monsters of every kind the
/// endless run sends, in its proportions, alive around the character, plus 200 fireballs in flight. One operation
/// is one simulated 1/60 s frame. The monsters never run out of health and the character is healed before every
/// frame; the shooters and summoners are kept from acting and no wave starts, so the measured frames spawn
/// nothing. The fireballs would expire after 8 s, so each iteration starts with a fresh volley, thrown before its
/// measured frames.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
[InvocationCount(FramesPerIteration)]
public class MixedCrowdBenchmarks
{
    /// <summary>Fireballs in flight through every measured frame.</summary>
    public const int Bullets = 200;

    /// <summary>Measured frames per iteration: under the 8 s a fireball lives.</summary>
    public const int FramesPerIteration = 240;

    private const float Frame = 1f / 60f;
    private const int SettleFrames = 600;

    /// <summary>Monsters alive through the whole run.</summary>
    [Params(1000, 5000)]
    public int Crowd;

    private Host host = null!;
    private monster_manager director = null!;
    private move_player player = null!;
    private hit_player health = null!;
    private int fullHealth;
    private readonly List<SceneObject> volley = [];
    private readonly Template fireball = KindTemplates.Bullet();
    private readonly Random random = new(5);
    private string folder = "";

    // Rounds of the skills played before measuring, so the reused effects have as many copies as a round needs.
    private const int SkillWarmUpRounds = 12;

    [GlobalSetup(Target = nameof(MixedCrowd))]
    public void SetUp()
    {
        folder = Path.Combine(Path.GetTempPath(), "bombarena-bench", Guid.NewGuid().ToString("N"));
        host = new Host(new HostOptions { DataFolder = folder, Seed = 7, LogToFile = false });
        SceneCatalog.RegisterAll(host);
        if (!host.Scenes.LoadNow(EndlessScene.Name)) throw new InvalidOperationException("the endless scene did not load");
        host.Step(Frame);
        director = monster_manager.Instance ?? throw new InvalidOperationException("no wave director");
        player = director.player ?? throw new InvalidOperationException("no character");
        director.nextfireQ = float.MaxValue;
        health = player.GetComponent<hit_player>()!;
        fullHealth = health.hp;

        var kinds = director.Monster;
        // The crowd spreads over a disc that grows with it, as a long endless run's would.
        var radius = 12 * MathF.Sqrt(Crowd / 300f);
        host.Build(() =>
        {
            for (var i = 0; i < Crowd; i++)
            {
                var a = random.NextSingle() * MathF.Tau;
                var r = 2 + random.NextSingle() * radius;
                var monster = kinds[i % kinds.Length]!.Spawn(new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0)).GetComponent<monster_parents>()!;
                monster.hp = 1e9f;
                if (monster is shot_monster shooter) shooter.nextfireQ = float.MaxValue;
            }
            return 0;
        });
        host.Step(Frame);
        // The summoners' first summon is set at their set-up: put it off for good.
        foreach (var summoner in host.FindAll<sumon_monster>()) summoner.nextfireQ = float.MaxValue;
        for (var i = 0; i < SettleFrames; i++) StepHealed();
        if (director.monsterList.Count != Crowd)
            throw new InvalidOperationException($"{director.monsterList.Count} monsters alive instead of {Crowd}");
    }

    // Copies of the spark and the floating text made and put away before the warm-up rounds, per monster. How many
    // hits land at once depends on where the blasts fall in the piles: in 40 rounds of the 1,000 crowd the most
    // effects alive at once went from 1,000 to 31,000 objects (a text is nine), a new high now and then building
    // new copies (up to 6.6 MB in one round) long after the twelve rounds. Four per monster is above every round
    // seen.
    private const int EffectCopiesPerMonster = 4;

    [GlobalSetup(Target = nameof(MixedCrowdWithSkills))]
    public void SetUpWithSkills()
    {
        SetUp();
        PrewarmEffects(EffectCopiesPerMonster * Crowd);
        for (var round = 0; round < SkillWarmUpRounds; round++)
        {
            VolleyAndSkills();
            for (var i = 0; i < FramesPerIteration; i++) StepHealed();
        }
    }

    // Spawns that many sparks and floating texts at once, far from the crowd, and lets them go at the end of the
    // frame: their templates keep the copies, and the object, tick and physics lists have grown to hold them.
    private void PrewarmEffects(int copies)
    {
        var spark = director.hit_effect ?? throw new InvalidOperationException("no hit spark template");
        var text = director.EffectText ?? throw new InvalidOperationException("no floating text template");
        var far = new Vector3(1000, 1000, 0);
        var made = new List<SceneObject>(2 * copies);
        host.Build(() =>
        {
            for (var i = 0; i < copies; i++)
            {
                made.Add(spark.Spawn(far, Quaternion.Identity));
                made.Add(text.Spawn(far, Quaternion.Identity));
            }
            return 0;
        });
        foreach (var effect in made) host.Destroy(effect);
        host.Step(Frame);
    }

    /// <summary>
    /// The character back to full health and a fresh volley of fireballs flying out from the crowd's middle, before
    /// the measured frames.
    /// </summary>
    [IterationSetup(Target = nameof(MixedCrowd))]
    public void Volley()
    {
        host.MakeCurrent();
        health.hp = fullHealth;
        foreach (var shot in volley) host.Destroy(shot);
        volley.Clear();
        var centre = player.Transform.Position;
        host.Build(() =>
        {
            for (var i = 0; i < Bullets; i++)
            {
                var a = random.NextSingle() * MathF.Tau;
                var from = centre + new Vector3(MathF.Cos(a), MathF.Sin(a), 0) * (1.5f + random.NextSingle() * 6);
                var shot = fireball.Spawn(from);
                var flight = shot.GetComponent<bullet>()!;
                flight.toVector = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
                flight.speed = 4;
                volley.Add(shot);
            }
            return 0;
        });
        host.Step(Frame);
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        host.Dispose();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// The volley, and the two skills that spawn blasts set off in the crowd's middle: the scatter (fifteen blasts
    /// over 1.5 s) and the cross (ten over 0.25 s), so that they land during the measured frames.
    /// </summary>
    [IterationSetup(Target = nameof(MixedCrowdWithSkills))]
    public void VolleyAndSkills()
    {
        Volley();
        var skill = player.GetComponent<player_skill>()!;
        skill.StartRoutine(skill.SwiftStrike());
        skill.StartRoutine(skill.skill_1());
    }

    /// <summary>One frame of the mixed crowd and the fireballs.</summary>
    [Benchmark]
    public int MixedCrowd() => StepHealed();

    /// <summary>One frame of the mixed crowd and the fireballs with the skills' blasts landing in it.</summary>
    [Benchmark]
    public int MixedCrowdWithSkills() => StepHealed();

    // Healed before every frame: a crowd piled on the character hits it every two seconds and pushes it into the
    // pits, so an iteration's worth of its ten points is a matter of luck.
    private int StepHealed()
    {
        health.hp = fullHealth;
        host.Step(Frame);
        return director.monsterList.Count;
    }
}
