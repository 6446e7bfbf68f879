using BombArena.Content;

namespace BombArena.Monsters;

/// <summary>
/// A score text of the altar mode: the run's final time, or with <see cref="isHighScore"/> the best time stored.
/// It also stores the final time as the best whenever it is at least the stored one; during the run the final
/// time is 0, so the best is never lowered.
/// </summary>
public class Vavizezuv_score : Behaviour
{
    /// <summary>The scene's summoner (content).</summary>
    public summon_Altar? vavizezuvmanager;

    /// <summary>Show the best time rather than this run's (content).</summary>
    public bool isHighScore;

    private float highScore;
    private UiText? mytext;

    /// <summary>The best time as read at set-up.</summary>
    public float HighScoreAtStart => highScore;

    protected override void Start()
    {
        mytext = GetComponent<UiText>();
        if (!Settings.HasKey(SaveKeys.AcadeHigh)) Settings.SetFloat(SaveKeys.AcadeHigh, 0);
        else highScore = Settings.GetFloat(SaveKeys.AcadeHigh);
    }

    protected override void Update()
    {
        var score = vavizezuvmanager.Exists() ? vavizezuvmanager.scoresecend : 0;
        var best = Settings.GetFloat(SaveKeys.AcadeHigh);
        if (mytext.Exists()) mytext.Text = isHighScore ? Texts.HighScore(best) : Texts.RunTime(score);
        if (best <= score) Settings.SetFloat(SaveKeys.AcadeHigh, score);
    }
}
