using BombArena.Content;

namespace BombArena.Waves;

/// <summary>Endless runs only: the best wave and the current wave, on two lines.</summary>
public class HighScore : Behaviour
{
    /// <summary>The score's text (its own when the content leaves it empty).</summary>
    public UiText? myText;

    private int shownHigh = -1;
    private int shownWave = -1;

    protected override void Start()
    {
        var manager = Game_manager.Instance;
        if (!manager.Exists() || manager.NowWhatMode != gameMode.endlessMode)
        {
            Object.SetActive(false);
            return;
        }
        myText ??= Object.GetComponent<UiText>();
    }

    protected override void Update()
    {
        var manager = Game_manager.Instance;
        var director = monster_manager.Instance;
        if (!manager.Exists() || !director.Exists() || !myText.Exists()) return;
        if (manager.highScore == shownHigh && director.wave == shownWave) return;
        shownHigh = manager.highScore;
        shownWave = director.wave;
        myText.Text = Texts.EndlessScore(manager.highScore, director.wave);
    }
}
