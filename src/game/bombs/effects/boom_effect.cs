using System.Numerics;
using BombArena.Content.Options;

namespace BombArena.Bombs;

/// <summary>
/// The explosion: when made it takes the character's blast size and stamps the clock as its identity for the
/// monsters' hit test; it plays its sound, grows on every fixed tick and lives 0.9 s. The monsters find it by its
/// "attack" tag and collider and read <see cref="hitcode"/>.
/// </summary>
public class boom_effect : Behaviour
{
    /// <summary>Growth of the local scale per fixed tick, on x and y.</summary>
    public const float GrowthPerTick = 0.075f;

    /// <summary>Seconds of game clock from the first fixed tick to the destruction.</summary>
    public const float Lifetime = 0.9f;

    /// <summary>Opacity left to the white flash with reduced flashes.</summary>
    public const float ReducedFlash = 0.3f;

    /// <summary>The explosion-sound source, created before the first tick.</summary>
    public AudioSource? audio;

    /// <summary>The explosion sound (content).</summary>
    public AudioClip? fireSound;

    /// <summary>Pitch of the explosion sound.</summary>
    public float pitch = 1;

    /// <summary>
    /// The game-clock time at which this explosion was made: its identity for the monsters' hit test. Explosions
    /// made in the same tick share it, so a monster inside both is hit once.
    /// </summary>
    public float hitcode;

    /// <summary>The white flash over the young blast (content); toned down when the player asks for fewer flashes.</summary>
    public SpriteRenderer? flash;

    /// <summary>Grow on every fixed tick.</summary>
    public bool isbig = true;

    /// <summary>The explosions of a host from the time they wake until they are gone, so a monster can look at them alone instead of among its neighbours.</summary>
    internal static List<boom_effect> Live(Host host) => PerHost<List<boom_effect>>.Of(host);

    /// <summary>The explosion's box, found when it wakes.</summary>
    internal BoxCollider? Body { get; private set; }

    protected override void Awake()
    {
        // Monsters see it from now on, so its identity and size are fixed now: its first-tick set-up may come a
        // fixed step later (made in the first of two ticks) or after monsters ticked (made by a frame routine).
        Body = GetComponent<BoxCollider>();
        AddExtent(Transform);
        hitcode = Time.Time;
        Live(Host).Add(this);
        // Asked at every blast, a reused one too: the option can change during a run.
        if (flash is not null)
            flash.MaterialColor = ComfortOptions.Of(Host).ReducedFlashes ? Color.White.WithAlpha(ReducedFlash) : Color.White;
    }

    protected override void OnDestroy() => Live(Host).Remove(this);

    protected override void Start()
    {
        // A reused blast keeps its source.
        if (audio.Exists()) audio.Volume = SoundVolume.Effects(Settings);
        else audio = SoundVolume.AddSource(this, fireSound, SoundVolume.Effects(Settings));
        audio.Pitch = pitch;
        audio.Play();
    }

    protected override void FixedUpdate()
    {
        if (isbig) Transform.LocalScale += new Vector3(GrowthPerTick, GrowthPerTick, 0);
        // Repeated every tick; the first request decides.
        Destroy(Object, Lifetime);
    }

    /// <summary>Adds the character's <c>extent</c> to a blast's x and y scale; no character, no change.</summary>
    internal static void AddExtent(Transform transform)
    {
        var director = monster_manager.Instance;
        if (!director.Exists() || !director.player.Exists()) return;
        var stats = director.player.Object.GetComponent<player_stats>();
        if (!stats.Exists()) return;
        transform.LocalScale += new Vector3(stats.extent, stats.extent, 0);
    }
}
