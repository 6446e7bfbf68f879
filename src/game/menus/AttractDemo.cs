using BombArena.Autoplay;

namespace BombArena.Menus;

/// <summary>
/// The attract demo: the autoplay plays a run of a random stage with a random character on an in-memory copy of
/// the settings store, so nothing in it reaches the player's saves, under a small "데모" label. Any key, click,
/// touch or pad button, or the demo run's end, brings the title back with the player's own store. It sits on
/// its own canvas, kept across the scene changes of the demo.
/// </summary>
[RunOrder(RunOrders.AttractDemo)]
public sealed class AttractDemo : Behaviour
{
    /// <summary>Seconds the demo's result stays up before the title comes back.</summary>
    public const float ResultSeconds = 6;

    private SettingsStore? playersStore;
    private AutoPlayer? autoplay;
    private float overAt = -1;

    /// <summary>Whether a demo is playing.</summary>
    public bool Playing => playersStore is not null;

    /// <summary>Starts the demo: the store copy with a random stage and character, the autoplay, the run scene.</summary>
    public void Begin()
    {
        if (Playing) return;
        var copy = Settings.CopyInMemory();
        copy.SetInt(SaveKeys.NoWStage, Random.Range(0, 3));
        copy.SetInt(SaveKeys.PlayerType, Random.Range(0, 3));
        playersStore = Host.UseSettings(copy);
        Object.SetActive(true);
        Host.KeepAcrossScenes(Object);
        autoplay = new AutoPlayer(Host);
        Log.Info($"attract demo: stage {copy.GetInt(SaveKeys.NoWStage) + 1}, character {copy.GetInt(SaveKeys.PlayerType)}");
        LoadingSceneManager.LoadScene(SceneNames.Stage);
    }

    protected override void Update()
    {
        if (!Playing) return;
        if (PlayerPressed())
        {
            End("input");
            return;
        }
        if (autoplay is { RunOver: true })
        {
            if (overAt < 0) overAt = Time.UnscaledTime;
            else if (Time.UnscaledTime - overAt >= ResultSeconds) End("run over");
        }
    }

    // The autoplay walks with its own finger and presses controls; the player's keys, pad buttons, mouse and
    // fingers are everything else.
    private bool PlayerPressed()
    {
        if (Input.AnyButtonDown) return true;
        for (var i = 0; i < Input.TouchCount; i++)
        {
            var touch = Input.GetTouch(i);
            if (touch.Phase == TouchPhase.Began && touch.FingerId != AutoPlayer.StickFinger) return true;
        }
        return false;
    }

    private void End(string why)
    {
        autoplay?.Dispose();
        autoplay = null;
        if (playersStore is not null) Host.UseSettings(playersStore);
        playersStore = null;
        Time.TimeScale = 1;
        Log.Info($"attract demo: ended ({why}); back to the title");
        Host.Scenes.Load(SceneNames.Title);
        Destroy(Object);
    }

    protected override void OnDestroy()
    {
        // Gone with the process or a test's host while playing: the player's store goes back all the same.
        autoplay?.Dispose();
        if (playersStore is not null) Host.UseSettings(playersStore);
        playersStore = null;
    }
}
