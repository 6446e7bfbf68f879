namespace BombArena.Content.Hud;

/// <summary>
/// The boss's bar across the top of the screen, under the wave plate: shown while the wave director's boss
/// fights (not while it is still its warning mark), filled by the share of health left, with the boss's name.
/// It gives way while the wave banner is down over the same place, and once the run is over.
/// </summary>
public sealed class BossBar : Behaviour
{
    /// <summary>The bar's frame with everything on it; hidden while no boss fights (content).</summary>
    public SceneObject? Panel;

    /// <summary>The fill (content).</summary>
    public UiImage? Fill;

    /// <summary>The name under the bar (content).</summary>
    public UiText? Name;

    /// <summary>The wave banner (content).</summary>
    public wave_start? Banner;

    private monster_parents? boss;
    private float fullHp;

    protected override void Start() => Panel?.SetActive(false);

    protected override void Update()
    {
        var mark = monster_manager.Instance?.instanceBoss;
        var now = mark.Exists() ? mark.GetComponent<monster_parents>() : null;
        if (now != boss)
        {
            boss = now;
            fullHp = now?.hp ?? 0;
            if (Name is not null && now is not null) Name.Text = NameOf(now);
        }
        var manager = Game_manager.Instance;
        var show = boss is not null && !(Banner.Exists() && Banner.is_startWave) && !(manager.Exists() && manager.IsOver);
        if (Panel is not null && Panel.ActiveSelf != show) Panel.SetActive(show);
        if (boss is null || Fill is null) return;
        Fill.FillAmount = fullHp > 0 ? Math.Clamp(boss.hp / fullHp, 0, 1) : 0;
    }

    /// <summary>The name a boss goes by on its bar.</summary>
    public static string NameOf(monster_parents boss) => boss switch
    {
        stage2_boss => Texts.Boss2Name,
        stage3_boss => Texts.Boss3Name,
        _ => Texts.Boss1Name,
    };
}
