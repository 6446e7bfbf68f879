namespace BombArena.Monsters;

/// <summary>
/// A boss's voice, on the boss's object beside it: roars once when the boss arrives, and growls when the boss
/// attacks, at most once every <see cref="attackGap"/> seconds so a fast summoner does not drone.
/// </summary>
// The game's behaviours keep its lower-case names.
#pragma warning disable CS8981
public class boss_sound : Behaviour
#pragma warning restore CS8981
{
    /// <summary>Played once when the boss arrives.</summary>
    public AudioClip? arrival;

    /// <summary>Played when the boss attacks.</summary>
    public AudioClip? attack;

    /// <summary>Least game-clock seconds between two attack sounds.</summary>
    public float attackGap;

    private AudioSource? roar;
    private AudioSource? growl;
    private float lastAttack = float.NegativeInfinity;

    protected override void Start()
    {
        var volume = SoundVolume.Effects(Settings);
        roar = SoundVolume.AddSource(this, arrival, volume);
        growl = SoundVolume.AddSource(this, attack, volume);
        if (arrival is not null) roar.Play();
    }

    /// <summary>The boss attacks: growl, unless it growled less than <see cref="attackGap"/> seconds ago.</summary>
    public void Attack()
    {
        var now = Time.Time;
        if (now - lastAttack < attackGap) return;
        lastAttack = now;
        if (growl is null || attack is null) return;
        growl.Play();
    }
}
