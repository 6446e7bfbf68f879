namespace BombArena.Waves;

/// <summary>The countdown bar: the share of the wave interval still to run; full on the boss wave.</summary>
public class wave_stick : Behaviour
{
    /// <summary>The bar's image (its own when the content leaves it empty).</summary>
    public UiImage? myImage;

    protected override void Start()
    {
        myImage ??= Object.GetComponent<UiImage>();
    }

    protected override void Update()
    {
        var director = monster_manager.Instance;
        if (!director.Exists() || !myImage.Exists()) return;
        if (director.wave == director.boss_wave)
        {
            myImage.FillAmount = 1;
            return;
        }
        // Once the player is gone or the stage is cleared the bar keeps its last value.
        if (director.player.Exists() && !director.isClear)
            myImage.FillAmount = (director.nextfireQ - Time.Time) / director.firerateQ;
    }
}
