using System.Numerics;
using BombArena.Content;

namespace BombArena.Waves;

/// <summary>
/// The wave director of a run scene: holds the run's shared references (the player, the live monsters, the
/// coin and effect templates, the hit and kill sounds), starts waves on a clock, places warning marks around
/// the player, brings the boss on the boss wave and decides when the stage is cleared. It also forwards the
/// on-screen fire, jump and skip buttons to the player.
/// </summary>
public class monster_manager : Behaviour
{
    /// <summary>Plays the kill sound; created at set-up.</summary>
    public AudioSource? audio;

    /// <summary>The kill sound, played once in a tick in which monsters died.</summary>
    public AudioClip? fireSound;

    /// <summary>The sound a monster plays when an explosion hurts it.</summary>
    public AudioClip? hitMonster;

    /// <summary>Plays the wave-start sound; created at set-up.</summary>
    public AudioSource? waveAudio;

    /// <summary>The fanfare of a regular wave's start (the boss wave has the boss's own arrival).</summary>
    public AudioClip? waveSound;

    /// <summary>Set by the player's damage handling when the player is hurt; cleared every tick.</summary>
    public bool isHit;

    /// <summary>Bombs that exploded in this run.</summary>
    public float firebombCount;

    /// <summary>Bomb–monster contacts in this run.</summary>
    public float hitbombCount;

    /// <summary>Bombs that went off on a monster (rather than at the end of their fuse) in this run.</summary>
    public int bombsOnTarget;

    /// <summary>Floating text spawned on each hit.</summary>
    public Template? EffectText;

    /// <summary>The director of the running scene.</summary>
    public static monster_manager? Instance { get => Shared<monster_manager>.Instance; set => Shared<monster_manager>.Instance = value; }

    /// <summary>The director of <paramref name="host"/>'s scene: <see cref="Instance"/> for a caller that knows its host.</summary>
    public static monster_manager? Of(Host host) => Shared<monster_manager>.In(host);

    /// <summary>Live monsters in registration order; monsters add and remove themselves.</summary>
    public List<monster_parents> monsterList = [];

    /// <summary>This stage's boss.</summary>
    public Template? bossMonster;

    /// <summary>This stage's regular monsters.</summary>
    public Template?[] Monster = new Template?[3];

    /// <summary>Game-clock time at which the next wave starts.</summary>
    public float nextfireQ;

    /// <summary>Seconds between waves.</summary>
    public float firerateQ = 15;

    /// <summary>The player; reads as gone once the character's object is destroyed.</summary>
    public move_player? player;

    /// <summary>Set by a dying monster; the director plays the kill sound and clears it.</summary>
    public bool isDead;

    /// <summary>Monsters killed in this run.</summary>
    public int combo;

    /// <summary>The current wave; 0 before the first.</summary>
    public int wave;

    /// <summary>The wave that brings the boss.</summary>
    public int boss_wave;

    /// <summary>Spark spawned on each hit.</summary>
    public Template? hit_effect;

    /// <summary>The wave banner.</summary>
    public wave_start? wave_start_;

    /// <summary>Coin dropped by dying monsters.</summary>
    public Template? coin;

    /// <summary>The boss warning mark, then the boss it spawned; empty when neither exists.</summary>
    public SceneObject? instanceBoss;

    /// <summary>Regular monsters of the current wave.</summary>
    public int SumonTime = 2;

    /// <summary>The stage layout on the same object.</summary>
    public mapInfo? mapinfo_;

    /// <summary>The waves-left message (optional).</summary>
    public UiText? leftWave;

    /// <summary>Warning mark for a regular monster.</summary>
    public Template? waringMark;

    /// <summary>The skip button.</summary>
    public SceneObject? skipButton;

    private Vector3 skipPosition;

    private float oriY;

    /// <summary>Warning mark for the boss.</summary>
    public Template? Bossmark;

    /// <summary>The stage is cleared; stays set for the rest of the scene.</summary>
    public bool isClear;

    /// <summary>Local y of the skip button while it is hidden.</summary>
    public const float SkipHiddenY = 700;

    /// <summary>Distance from the player at which warning marks appear.</summary>
    public const float MarkRadius = 10;

    // The banner's stay-down time as this director last set it; stands in for the banner when none is linked.
    private float lateTime;

    protected override void Awake()
    {
        if (!Instance.Exists()) Instance = this;
    }

    protected override void OnEnable()
    {
        wave_start_ = wave_start_.Exists() ? wave_start_.Object.GetComponent<wave_start>() : null;
        mapinfo_ = Object.GetComponent<mapInfo>();
        if (!mapinfo_.Exists()) return;
        var s = mapinfo_.StageIndex;
        // A table too short for the stage leaves the content's own value, as without a layout.
        var monsters = mapInfo.At(mapinfo_.MapMonster, s);
        if (monsters is not null) Monster = monsters.Monster;
        if (s < mapinfo_.MapBoss.Length) bossMonster = mapinfo_.MapBoss[s];
        if (s < mapinfo_.Wave.Length) boss_wave = mapinfo_.Wave[s];
    }

    protected override void Start()
    {
        // The list is created with the director, so a monster set up before this never goes missing from it.
        monsterList ??= [];
        audio = SoundVolume.AddSource(this, fireSound, SoundVolume.Effects(Settings));
        waveAudio = SoundVolume.AddSource(this, waveSound, SoundVolume.Effects(Settings));
        nextfireQ = Time.Time + StageTable.FirstWaveDelay;
        wave = 0;
        // The banner's own first stay-down: 6 s from the scene start.
        lateTime = Time.Time + 6;
        if (!wave_start_.Exists()) Log.Warn("wave director: no wave banner linked; the banner's timing is kept here");
        if (skipButton.Exists())
        {
            skipPosition = skipButton.Transform.LocalPosition;
            oriY = skipPosition.Y;
        }
    }

    /// <summary>The banner's stay-down time: the linked banner's, else the director's own record of it.</summary>
    public float LateTime => wave_start_.Exists() ? wave_start_.lateTime : lateTime;

    protected override void Update()
    {
        var now = Time.Time;
        if (player.Exists())
        {
            if (wave < boss_wave)
            {
                if (now > nextfireQ) nextWave(false);
            }
            else if (wave == boss_wave)
            {
                if (now > nextfireQ) nextWave(false);
                // The boss and its mark hold the wave clock.
                if (instanceBoss.Exists() || isClear) nextfireQ = now + 1;
            }
            if (wave >= boss_wave && now > LateTime + 1 && !instanceBoss.Exists()) isClear = true;
            if (isClear) Time.TimeScale += (0 - Time.TimeScale) / 20;
            isHit = false;
        }
        if (isDead)
        {
            audio?.Play();
            isDead = false;
        }
        if (skipButton.Exists())
        {
            var target = SkipActive() ? oriY : SkipHiddenY;
            skipPosition.Y += (target - skipPosition.Y) * 0.1f;
            skipButton.Transform.LocalPosition = skipPosition;
        }
    }

    /// <summary>Starts the next wave. The flag is not consulted: the boss wave is known by its number.</summary>
    public void nextWave(bool boss)
    {
        var now = Time.Time;
        wave++;
        ShakeManager.Request(Host, ShakeRequest.WaveBegins);
        if (wave_start_.Exists()) wave_start_.is_startWave = true;
        var lateQ = wave_start_.Exists() ? wave_start_.lateQ : 4;
        var bossWave = wave == boss_wave;
        if (bossWave)
        {
            sumBoss();
            lateTime = now + lateQ + 1;
        }
        else
        {
            lateTime = now + lateQ;
            waveAudio?.Play();
        }
        if (wave_start_.Exists()) wave_start_.lateTime = lateTime;
        if (leftWave.Exists()) leftWave.Text = bossWave ? Texts.BossWarning : Texts.WavesLeft(boss_wave, wave);
        trueNextWave(bossWave);
        nextfireQ = now + firerateQ;
    }

    /// <summary>Places the wave's warning marks around the player; none on the boss wave.</summary>
    public void trueNextWave(bool boss)
    {
        ShakeManager.Request(Host, ShakeRequest.WaveMarksPlaced);
        SumonTime = WaveSize(wave);
        if (boss)
        {
            ShakeManager.Request(Host, ShakeRequest.BossWave);
            return;
        }
        if (!player.Exists()) return;
        if (waringMark is null)
        {
            Log.Warn(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"wave director: no warning mark template; wave {wave} places no monsters"));
            return;
        }
        if (!HasMonsterTemplate())
        {
            Log.Warn(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"wave director: no monster templates; wave {wave} places no monsters"));
            return;
        }
        var center = player.Transform.Position;
        for (var i = 0; i < SumonTime; i++)
        {
            var at = RandomCircle(center, MarkRadius, Random.Range(0, 360));
            var mark = waringMark.Spawn(at, Quaternion.Identity).GetComponent<waringmark>();
            var template = Monster.Length > 0 ? Monster[Random.Range(0, Monster.Length)] : null;
            if (mark is not null) mark.monster = template;
        }
    }

    private bool HasMonsterTemplate()
    {
        for (var i = 0; i < Monster.Length; i++)
            if (Monster[i] is not null) return true;
        return false;
    }

    /// <summary>
    /// Monsters in a regular wave: twice the wave number up to wave 7, then 7 plus one for every third wave
    /// after it (wave 8 brings half of wave 7).
    /// </summary>
    public static int WaveSize(int wave) => wave <= 7 ? 2 * wave : (wave - 7) / 3 + 7;

    /// <summary>Places the boss warning mark around the player.</summary>
    public void sumBoss()
    {
        ShakeManager.Request(Host, ShakeRequest.BossWave);
        if (Bossmark is null)
        {
            Log.Warn("wave director: no boss mark template; the boss wave brings no boss");
            return;
        }
        var mark = Bossmark.Spawn(Vector3.Zero, Quaternion.Identity);
        var marker = mark.GetComponent<waringmark>();
        if (marker is not null) marker.monster = bossMonster;
        if (player.Exists()) mark.Transform.Position = RandomCircle(player.Transform.Position, MarkRadius, Random.Range(0, 360));
        instanceBoss = mark;
    }

    /// <summary>The point at angle <paramref name="a"/> (degrees, clockwise from +y) on a circle, at depth 0.</summary>
    public Vector3 RandomCircle(Vector3 center, float radius, float a)
    {
        var r = a * MathF.PI / 180f;
        return new Vector3(center.X + MathF.Sin(r) * radius, center.Y + MathF.Cos(r) * radius, 0);
    }

    /// <summary>
    /// True when a skip may start the next wave (the skip button shows): no monster is alive, the boss wave has not
    /// begun (its mark is no monster, but a skip then would start a regular wave past the boss) and the run is
    /// not over.
    /// </summary>
    public bool SkipActive() =>
        monsterList.Count == 0 && wave < boss_wave && !instanceBoss.Exists() && !isClear && player.Exists();

    /// <summary>Starts the next wave on the next tick; nothing while <see cref="SkipActive"/> is false.</summary>
    public void Skip()
    {
        if (SkipActive()) nextfireQ = Time.Time;
    }

    /// <summary>A fire button is held: the launcher fires toward <paramref name="dir"/> (a shoot_direction value).</summary>
    public void pressButton(int dir)
    {
        if (!player.Exists()) return;
        var launcher = player.Object.GetComponent<fire_bomb>();
        if (launcher is null) return;
        launcher.isActive = true;
        launcher.Dir = dir;
    }

    /// <summary>The fire button is released.</summary>
    public void unpressButtom()
    {
        if (!player.Exists()) return;
        var launcher = player.Object.GetComponent<fire_bomb>();
        if (launcher is not null) launcher.isActive = false;
    }

    /// <summary>The jump button is pressed.</summary>
    public void Jump()
    {
        if (player.Exists()) player.canJump = true;
    }

    /// <summary>The jump button is released.</summary>
    public void disJump()
    {
        if (player.Exists()) player.canJump = false;
    }
}
