using BombArena.Content;

namespace BombArena.Waves;

/// <summary>The wave counter: "준비시간!" before the first wave, "BOSS WAVE!" on the boss wave, else "3WAVE".</summary>
public class wave_text : Behaviour
{
    /// <summary>The counter's text (its own when the content leaves it empty).</summary>
    public UiText? myText;

    private int shownWave = -1;
    private int shownBossWave = -1;

    protected override void Start()
    {
        myText ??= Object.GetComponent<UiText>();
    }

    protected override void Update()
    {
        var director = monster_manager.Instance;
        if (!director.Exists() || !myText.Exists()) return;
        // Rebuild the text only when the numbers change: no string per frame.
        if (director.wave == shownWave && director.boss_wave == shownBossWave) return;
        shownWave = director.wave;
        shownBossWave = director.boss_wave;
        myText.Text = Label(director.wave, director.boss_wave);
    }

    /// <summary>The counter's text for a wave number.</summary>
    public static string Label(int wave, int bossWave)
    {
        if (wave == 0) return Texts.ReadyTime;
        if (wave == bossWave) return Texts.BossWave;
        return Texts.WaveNumber(wave);
    }
}
