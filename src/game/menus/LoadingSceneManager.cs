using System.Collections;
using System.Globalization;

namespace BombArena.Menus;

/// <summary>
/// The loading scene's controller: loads <see cref="nextScene"/> in the background with its activation held back,
/// fills the bar and the percentage while it loads, then lets the new scene replace the loading scene.
/// </summary>
public sealed class LoadingSceneManager : Behaviour
{
    /// <summary>The loading scene's name.</summary>
    public const string SceneName = SceneNames.Loading;

    // Progress stops here while activation is held back.
    private const float HeldProgress = 0.9f;

    /// <summary>The scene to load next: the last name asked for, kept for the life of the process (per host).</summary>
    public static string nextScene
    {
        get => PerHost<Target>.Of(Host.Current).Name;
        set => PerHost<Target>.Of(Host.Current).Name = value;
    }

    /// <summary>Progress bar; its fill amount shows the progress (content).</summary>
    public UiImage? progressBar;

    /// <summary>Percentage text (content).</summary>
    public UiText? percent;

    /// <summary>Remembers <paramref name="sceneName"/> and switches to the loading scene at once.</summary>
    public static void LoadScene(string sceneName)
    {
        nextScene = sceneName;
        Host.Current.Scenes.Load(SceneName);
    }

    // The buttons that lead here set the time scale to 1, but a cleared run's slow-down still runs in the frame of
    // the press and would take the next scene below full speed.
    protected override void Awake() => Time.TimeScale = 1;

    protected override void Start() => StartRoutine(LoadSceneProcess());

    private IEnumerator LoadSceneProcess()
    {
        yield return null;
        // Started directly, or asked for a name no scene has: the title is a safe place to land.
        if (!Host.Scenes.Has(nextScene))
        {
            Log.Error($"loading: no scene '{nextScene}' to load; loading '{SceneNames.Title}' instead");
            nextScene = SceneNames.Title;
        }
        var load = Host.Scenes.LoadAsync(nextScene);
        load.AllowActivation = false;
        if (load.IsDone) yield break;
        yield return null;
        while (true)
        {
            if (load.Progress >= HeldProgress) load.AllowActivation = true;
            else if (progressBar.Exists()) progressBar.FillAmount = load.Progress / HeldProgress;
            if (percent.Exists())
            {
                var fill = progressBar.Exists() ? progressBar.FillAmount : 0f;
                percent.Text = (fill * 100f).ToString("F1", CultureInfo.InvariantCulture) + " %";
            }
            if (load.IsDone) yield break;
            yield return null;
        }
    }

    private sealed class Target
    {
        public string Name = "";
    }
}
