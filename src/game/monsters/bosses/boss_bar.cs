namespace BombArena.Monsters;

/// <summary>
/// The full-health look of a boss's health bar: the monster's own bar (<see cref="hp_bar"/>) stays hidden until the
/// first damage, so a boss shows this full fill in its place until then, and the player sees at once how much
/// there is to take down.
/// </summary>
// The game's behaviours keep its lower-case names.
#pragma warning disable CS8981
public class boss_bar : Behaviour
#pragma warning restore CS8981
{
    private monster_parents? boss;
    private SpriteRenderer? fill;
    private float startHp;

    protected override void Start()
    {
        var top = Object;
        while (top.Parent is not null) top = top.Parent;
        boss = top.GetComponent<monster_parents>();
        fill = GetComponent<SpriteRenderer>();
        if (boss is null) Log.Warn($"boss bar {Object.Name}: no monster at the top of {top.Name}");
        startHp = boss?.hp ?? 0;
        if (fill is not null) fill.Color = hp_bar.HurtColor;
    }

    protected override void Update()
    {
        if (fill is null || !boss.Exists()) return;
        var full = boss.hp >= startHp;
        if (fill.Enabled != full) fill.Enabled = full;
    }
}
