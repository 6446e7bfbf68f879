// The game-over screen and the recap view it fills.
using BombArena.Content;

namespace BombArena.Menus;

#pragma warning disable CS8981 // the game's own class name

/// <summary>
/// The run's result panel. Before its first tick it puts the end-of-run callback in place, which the run manager
/// runs once when the run ends: the title and the credit, the clear's money into the saved money, and the recap.
/// Its two buttons leave the run: <see cref="GoToMain"/> (opening the next stage after a stage clear) and
/// <see cref="Retry"/>, both through the loading scene.
/// </summary>
public class gameover : Behaviour
{
    /// <summary>The character's movement as the wave director had it at the panel's start; none once destroyed.</summary>
    public move_player? player;

    /// <summary>Title text of the panel (content).</summary>
    public UiText? myText;

    /// <summary>The end-of-run callback; the run manager invokes it once and clears it.</summary>
    public tempOver? TempOverMethod;

    /// <summary>Shows the money credited by this run (content, may be absent).</summary>
    public UiText? playerCredit;

    /// <summary>Shows the recap once the callback has run (content, may be absent).</summary>
    public IRecapView? recapView;

    /// <summary>What the callback showed; null until it has run.</summary>
    public RunResult? Result { get; private set; }

    /// <summary>The frame the callback ran in; 0 until then.</summary>
    public int ResultFrame { get; private set; }

    protected override void Start()
    {
        TempOverMethod = EndOfRun;
        var director = monster_manager.Instance;
        player = director.Exists() ? director.player : null;
        if (myText.Exists()) myText.Color = new Color(1, 1, 1, 1);
    }

    /// <summary>The credit of a clear: the run's money in whole hundreds, times ten (1234 gives 120).</summary>
    public static int Credit(int runMoney) => runMoney / 100 * 10;

    private void EndOfRun()
    {
        var endless = Host.Scenes.ActiveSceneName == SceneNames.Endless;
        var director = monster_manager.Instance;
        var run = Game_manager.Instance;
        var credit = 0;
        if (!player.Exists() || endless) SetTexts(Texts.GameOverTitle, "0");
        if (director.Exists() && director.isClear && !endless)
        {
            credit = Credit(run.Exists() ? run.true_money : 0);
            SetTexts(Texts.StageClear, credit.ToString(System.Globalization.CultureInfo.InvariantCulture));
            // A hand-edited store near the top of the range keeps its money rather than wrapping to a debt.
            var owned = (long)Settings.GetInt(SaveKeys.PlayerMoney) + credit;
            Settings.SetInt(SaveKeys.PlayerMoney, (int)Math.Min(owned, int.MaxValue));
        }
        var recap = Host.Find<RunRecorder>() is { } recorder && recorder.Exists() ? recorder.Recap() : RunRecap.None;
        var creditText = playerCredit.Exists() ? playerCredit.Text : credit.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Result = new RunResult(myText.Exists() ? myText.Text : "", creditText, recap);
        ResultFrame = Time.FrameCount;
        recapView?.Show(recap);
    }

    private void SetTexts(string title, string credit)
    {
        if (myText.Exists()) myText.Text = title;
        if (playerCredit.Exists()) playerCredit.Text = credit;
    }

    /// <summary>Back to the main menu; a stage-mode clear opens the next stage on the way.</summary>
    public void GoToMain()
    {
        var run = Game_manager.Instance;
        var stageCode = run.Exists() ? run.StageCode : 1;
        var mode = run.Exists() ? run.NowWhatMode : gameMode.stageMode;
        Log.Info(stageCode.ToString(System.Globalization.CultureInfo.InvariantCulture) + Texts.LogStageSuffix);
        var next = SaveKeys.StageNum(stageCode + 1);
        if (!Settings.HasKey(next) && myText.Exists() && myText.Text == Texts.StageClear && mode == gameMode.stageMode)
        {
            Settings.SetInt(next, 1);
            Log.Info((Settings.HasKey(next) ? "True" : "False") + Texts.LogUnlockedSuffix);
        }
        LoadingSceneManager.LoadScene(SceneNames.MainMenu);
        Time.TimeScale = 1;
    }

    /// <summary>Plays the same scene again, through the loading scene.</summary>
    public void Retry()
    {
        LoadingSceneManager.LoadScene(Host.Scenes.ActiveSceneName);
        Time.TimeScale = 1;
    }
}

/// <summary>Something on the result panel that shows the run's recap once the run is over.</summary>
public interface IRecapView
{
    /// <summary>Fills the view from <paramref name="recap"/>.</summary>
    void Show(RunRecap recap);
}
