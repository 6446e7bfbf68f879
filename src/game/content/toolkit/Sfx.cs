using BombArena.Platform;

namespace BombArena.Content.Toolkit;

/// <summary>The game's sound effects as patches. Render them once at start-up with <see cref="RenderAll"/>.</summary>
public static class Sfx
{
    /// <summary>A bomb leaving the hand: a rising breath of filtered noise over a soft upward chirp.</summary>
    public static readonly SoundPatch Throw = new(Wave.Noise, 700, 0.06f, 0.03f, 0.13f)
    {
        SlideTo = 7000,
        HighPass = 400,
        Volume = 0.5f,
        Seed = 11,
        Layer = new(Wave.Triangle, 320, 0.01f, 0.03f, 0.09f) { SlideTo = 760, Volume = 0.25f },
    };

    /// <summary>
    /// A bomb going off: a crackling noise burst falling into rumble, over a thudding body that drops from 280 to
    /// 150 Hz (what small speakers can play) and a deep sine boom under it.
    /// </summary>
    public static readonly SoundPatch Explosion = new(Wave.Noise, 9000, 0.002f, 0.06f, 0.62f)
    {
        SlideTo = 500,
        LowPass = 5000,
        Volume = 0.6f,
        Seed = 23,
        Layer = new(Wave.Triangle, 280, 0.002f, 0.07f, 0.4f)
        {
            SlideTo = 150,
            Volume = 0.8f,
            Layer = new(Wave.Sine, 120, 0.002f, 0.08f, 0.45f)
            {
                SlideTo = 32,
                Volume = 0.5f,
                Layer = new(Wave.Square, 70, 0.002f, 0.03f, 0.2f) { SlideTo = 35, Duty = 0.5f, LowPass = 400, Volume = 0.2f },
            },
        },
    };

    /// <summary>A monster taking damage: a short thin knock dropping in pitch, with a tick of noise.</summary>
    public static readonly SoundPatch MonsterHit = new(Wave.Square, 520, 0.001f, 0.02f, 0.08f)
    {
        SlideTo = 190,
        Duty = 0.25f,
        Volume = 0.4f,
        Layer = new(Wave.Noise, 12000, 0.001f, 0.01f, 0.03f) { Volume = 0.3f, Seed = 5 },
    };

    /// <summary>A monster defeated: a bright upward pop with a sparkle.</summary>
    public static readonly SoundPatch MonsterKill = new(Wave.Square, 300, 0.001f, 0.03f, 0.1f)
    {
        SlideTo = 1500,
        Duty = 0.5f,
        Volume = 0.4f,
        Layer = new(Wave.Triangle, 1200, 0.04f, 0.02f, 0.12f) { SlideTo = 2400, Volume = 0.3f },
    };

    /// <summary>A coin collected: the classic two-tone ding, B5 then E6.</summary>
    public static readonly SoundPatch Coin = new(Wave.Square, 987.77f, 0.001f, 0.1f, 0.3f)
    {
        Duty = 0.25f,
        Arpeggio = [0, 5],
        ArpStep = 0.07f,
        Volume = 0.35f,
    };

    /// <summary>The player hurt: a buzzy downward growl wobbling fast, with a grain of noise.</summary>
    public static readonly SoundPatch PlayerHurt = new(Wave.Saw, 640, 0.003f, 0.08f, 0.25f)
    {
        SlideTo = 140,
        VibratoDepth = 1.5f,
        VibratoRate = 28,
        LowPass = 4000,
        Volume = 0.5f,
        Layer = new(Wave.Noise, 4000, 0.001f, 0.03f, 0.1f) { SlideTo = 800, Volume = 0.3f, Seed = 7 },
    };

    /// <summary>Falling off the island: a long cartoon whistle sliding down, wavering as it goes.</summary>
    public static readonly SoundPatch Fall = new(Wave.Square, 1100, 0.01f, 0.75f, 0.25f)
    {
        SlideTo = 110,
        Duty = 0.5f,
        VibratoDepth = 0.35f,
        VibratoRate = 9,
        LowPass = 3000,
        Volume = 0.35f,
        Layer = new(Wave.Triangle, 550, 0.01f, 0.75f, 0.25f) { SlideTo = 55, Volume = 0.3f },
    };

    /// <summary>A button pressed: a crisp, very short tick.</summary>
    public static readonly SoundPatch UiClick = new(Wave.Square, 1760, 0.001f, 0.008f, 0.035f)
    {
        Duty = 0.5f,
        SlideTo = 1320,
        Volume = 0.3f,
    };

    /// <summary>A shot fired: a thin laser zap diving down, with a puff of noise.</summary>
    public static readonly SoundPatch Shot = new(Wave.Square, 1400, 0.001f, 0.02f, 0.11f)
    {
        SlideTo = 260,
        Duty = 0.125f,
        Volume = 0.35f,
        Layer = new(Wave.Noise, 7000, 0.001f, 0.01f, 0.05f) { LowPass = 6000, Volume = 0.25f, Seed = 3 },
    };

    /// <summary>
    /// The boss appears: a slow, threatening rise in fifths with a shudder, its growl in the 110 to 330 Hz range so
    /// it still fills a laptop speaker, over a low fifth for weight.
    /// </summary>
    public static readonly SoundPatch BossArrival = new(Wave.Saw, 110, 0.35f, 1.15f, 0.6f)
    {
        SlideTo = 220,
        VibratoDepth = 0.4f,
        VibratoRate = 5,
        LowPass = 1200,
        Volume = 0.6f,
        Layer = new(Wave.Square, 164.8f, 0.35f, 1.15f, 0.6f)
        {
            SlideTo = 329.6f,
            Duty = 0.3f,
            LowPass = 900,
            Volume = 0.3f,
            Layer = new(Wave.Square, 82.4f, 0.35f, 1.15f, 0.6f)
            {
                SlideTo = 164.8f,
                Duty = 0.5f,
                LowPass = 500,
                Volume = 0.25f,
                Layer = new(Wave.Noise, 300, 0.6f, 0.9f, 0.6f) { SlideTo = 900, LowPass = 600, Volume = 0.35f, Seed = 19 },
            },
        },
    };

    /// <summary>The boss strikes: a heavy growl dropping low, on a noisy swipe.</summary>
    public static readonly SoundPatch BossAttack = new(Wave.Square, 240, 0.005f, 0.12f, 0.3f)
    {
        SlideTo = 60,
        Duty = 0.25f,
        VibratoDepth = 2f,
        VibratoRate = 22,
        LowPass = 2500,
        Volume = 0.5f,
        Layer = new(Wave.Noise, 3000, 0.01f, 0.06f, 0.2f) { SlideTo = 300, LowPass = 2000, Volume = 0.45f, Seed = 29 },
    };

    /// <summary>A wave begins: a quick rising major fanfare blip, doubled an octave below.</summary>
    public static readonly SoundPatch WaveStart = new(Wave.Square, 523.25f, 0.002f, 0.3f, 0.25f)
    {
        Duty = 0.5f,
        Arpeggio = [0, 4, 7, 12],
        ArpStep = 0.075f,
        VibratoDepth = 0.15f,
        VibratoRate = 6,
        Volume = 0.3f,
        Layer = new(Wave.Triangle, 261.63f, 0.002f, 0.3f, 0.25f) { Arpeggio = [0, 4, 7, 12], ArpStep = 0.075f, Volume = 0.35f },
    };

    /// <summary>A hop: a springy upward boing.</summary>
    public static readonly SoundPatch Jump = new(Wave.Square, 250, 0.002f, 0.05f, 0.1f)
    {
        SlideTo = 700,
        Duty = 0.25f,
        Volume = 0.35f,
        Layer = new(Wave.Triangle, 125, 0.002f, 0.05f, 0.1f) { SlideTo = 350, Volume = 0.3f },
    };

    /// <summary>Every effect by clip name, for start-up rendering and the gallery.</summary>
    public static IReadOnlyDictionary<string, SoundPatch> All { get; } = new Dictionary<string, SoundPatch>
    {
        ["throw"] = Throw,
        ["explosion"] = Explosion,
        ["monster_hit"] = MonsterHit,
        ["monster_kill"] = MonsterKill,
        ["coin"] = Coin,
        ["player_hurt"] = PlayerHurt,
        ["fall"] = Fall,
        ["ui_click"] = UiClick,
        ["shot"] = Shot,
        ["boss_arrival"] = BossArrival,
        ["boss_attack"] = BossAttack,
        ["wave_start"] = WaveStart,
        ["jump"] = Jump,
    };

    // Priorities: the music (Music.Role) over the character's own trouble, over the bosses, over the rest.
    private const int AlertPriority = 90;
    private const int BossPriority = 80;
    private const int ImpactPriority = 60;
    private const int CuePriority = 50;
    private const int ActionPriority = 30;
    private const int CrowdPriority = 10;

    // Repeats of the crowd's sounds differ a little, so a hundred hits are not one hit a hundred times.
    private static readonly PlayVariation Repeats = new(0.05f, 1.5f);

    /// <summary>
    /// Each effect's place in the mix (the table in the content README): the impacts loudest, the frequent
    /// sounds clearly over the music, the coin under the explosion.
    /// </summary>
    public static IReadOnlyDictionary<string, MixRole> Roles { get; } = new Dictionary<string, MixRole>
    {
        ["explosion"] = new(-19.5f, ImpactPriority),
        ["boss_arrival"] = new(-17f, BossPriority),
        ["boss_attack"] = new(-19f, BossPriority),
        ["player_hurt"] = new(-18f, AlertPriority),
        ["fall"] = new(-19f, AlertPriority),
        ["throw"] = new(-22f, ActionPriority),
        ["shot"] = new(-22f, ActionPriority),
        ["monster_hit"] = new(-21f, CrowdPriority) { Variation = Repeats },
        ["monster_kill"] = new(-21f, ActionPriority) { Variation = Repeats },
        ["coin"] = new(-23f, ActionPriority) { Variation = Repeats },
        ["wave_start"] = new(-20f, CuePriority),
        ["jump"] = new(-25f, ActionPriority),
        ["ui_click"] = new(-22f, CuePriority),
    };

    /// <summary>Where an effect missing from <see cref="Roles"/> sits: among the players' actions.</summary>
    public static readonly MixRole UnlistedRole = new(-22f, ActionPriority);

    /// <summary>Renders one effect at its level in the mix; a bad patch is logged and becomes a short silence.</summary>
    public static AudioClip Render(string name, Log? log = null, int sampleRate = 44100) =>
        Roles.GetValueOrDefault(name, UnlistedRole).Apply(Synth.RenderOrSilence(name, All[name], log, sampleRate));

    /// <summary>Renders every effect at its level in the mix; a bad patch is logged and becomes a short silence.</summary>
    public static IReadOnlyDictionary<string, AudioClip> RenderAll(Log? log = null, int sampleRate = 44100) =>
        All.Keys.ToDictionary(name => name, name => Render(name, log, sampleRate));
}
