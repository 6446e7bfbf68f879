using System.Numerics;
using BombArena.Content;

namespace BombArena.Core;

/// <summary>
/// The run manager of a run scene: spawns the chosen character, keeps the run's money and its display, handles
/// touches and the shop flag, plays and pauses the run music, pauses the game and shows the result panel.
/// </summary>
[RunOrder(RunOrders.RunManager)]
public class Game_manager : Behaviour
{
    /// <summary>1-based number of the numbered stage ("noWStage" + 1).</summary>
    public int StageCode = 1;

    /// <summary>One character template per character code (content).</summary>
    public Template?[] Players = new Template?[2];

    /// <summary>Kind of run of this scene (content).</summary>
    public gameMode NowWhatMode = gameMode.stageMode;

    /// <summary>The shared instance (the first run manager created in the scene).</summary>
    public static Game_manager? Instance { get => Shared<Game_manager>.Instance; set => Shared<Game_manager>.Instance = value; }

    /// <summary>Rows written by <see cref="save"/>.</summary>
    public List<Shop_price> Shop_Price_List = [];

    /// <summary>The run-music source, created before the first tick.</summary>
    public AudioSource? audio;

    /// <summary>The scene's music (content).</summary>
    public AudioClip? audioClip;

    /// <summary>World position where the held touch began; zero while no touch is held.</summary>
    public Vector3 touchedPos;

    private bool touchOn;

    /// <summary>The run's money.</summary>
    public int true_money;

    /// <summary>The money shown on screen; catches up with <see cref="true_money"/> by 10 per fixed tick.</summary>
    public int ui_money;

    /// <summary>Endless mode: the best wave so far ("endLessHigh").</summary>
    public int highScore;

    /// <summary>The red overlay carrying Hit_Red (content).</summary>
    public SceneObject? hit_red;

    /// <summary>The upgrade shop controller's object (content; the shop writes itself here too).</summary>
    public SceneObject? shopInterface;

    private SceneObject? temp;

    /// <summary>Money per collected coin.</summary>
    public int GiveMoney = 50;

    /// <summary>The shop kiosk, which writes itself here at its start.</summary>
    public shop_active? shop;

    /// <summary>The shop view is on.</summary>
    public bool shop_touch;

    /// <summary>The pause panel (content).</summary>
    public SceneObject? pauseCanvas;

    /// <summary>The result panel (content).</summary>
    public SceneObject? GameOver;

    /// <summary>The spawned character's object.</summary>
    public SceneObject? Character => temp;

    /// <summary>The code of the character spawned (a stored code that names no template falls back to 0).</summary>
    public int CharacterCode { get; private set; }

    private readonly BoxCollider[] touchHits = new BoxCollider[1];

    protected override void Awake()
    {
        if (!Instance.Exists()) Instance = this;
        var stage = Settings.GetInt(SaveKeys.NoWStage);
        // The stage layout (on the director, built first) falls back to the first stage for a stored index outside
        // its tables; the stage code follows it, so a clear unlocks the stage after the one actually played.
        var layout = monster_manager.Instance?.Object.GetComponent<mapInfo>();
        StageCode = (layout.Exists() ? layout.StageIndex : stage) + 1;
        Log.Info("now " + stage.ToString(System.Globalization.CultureInfo.InvariantCulture) + "stage");
        var code = StoredChoice.Index(Settings, Log, SaveKeys.PlayerType, Players);
        CharacterCode = code;
        var template = code < Players.Length ? Players[code] : null;
        if (template is null)
        {
            Log.Warn("no character template to spawn; the run has no character");
            return;
        }
        temp = template.Spawn(Vector3.Zero, Quaternion.Identity);
    }

    protected override void OnEnable()
    {
        // The director registered itself at its creation, which the scene runs before this.
        var director = monster_manager.Instance;
        if (director.Exists()) director.player = temp.Exists() ? temp.GetComponent<move_player>() : null;
        else Log.Warn("run manager: no wave director in the scene to hand the character to");
    }

    protected override void Start()
    {
        if (temp.Exists())
        {
            var health = temp.GetComponent<hit_player>();
            if (health is not null) health.hit_Red = hit_red.Exists() ? hit_red.GetComponent<Hit_Red>() : null;
        }
        touchOn = false;
        if (NowWhatMode == gameMode.endlessMode)
        {
            if (Settings.HasKey(SaveKeys.EndlessHigh)) highScore = Settings.GetInt(SaveKeys.EndlessHigh);
            else Settings.SetInt(SaveKeys.EndlessHigh, 0);
        }
        if (NowWhatMode == gameMode.acadeMode)
        {
            var shopController = shopInterface.Exists() ? shopInterface.GetComponent<shop_upgrade>() : null;
            if (shopController.Exists()) shopController.pullupgrade();
            else Log.Warn("run manager: altar mode without a shop to max out");
        }
        audio = SoundVolume.AddSource(this, audioClip, SoundVolume.Music(Settings), loop: true);
        audio.Play();
        AdBanner.HideIfAny();
        if (GameOver.Exists()) GameOver.SetActive(false);
    }

    protected override void Update()
    {
        if (pauseCanvas.Exists()) pauseCanvas.SetActive(Time.TimeScale == 0);
        if (!GameOver.Exists()) return;
        if (!IsOver)
        {
            GameOver.SetActive(false);
            return;
        }
        GameOver.SetActive(true);
        var panel = GameOver.GetComponent<gameover>();
        if (panel.Exists() && panel.TempOverMethod is not null)
        {
            panel.TempOverMethod();
            panel.TempOverMethod = null;
        }
    }

    /// <summary>The run is over: the stage is cleared or the character is gone.</summary>
    public bool IsOver
    {
        get
        {
            var director = monster_manager.Instance;
            return !director.Exists() || director.isClear || !director.player.Exists();
        }
    }

    protected override void FixedUpdate()
    {
        UpdateMoney();
        UpdateTouches();
    }

    /// <summary>One step of the money display toward the real amount.</summary>
    private void UpdateMoney()
    {
        var target = true_money;
        if (ui_money < target) ui_money += 10;
        if (ui_money > target)
        {
            // Close enough: land one step short, then on the amount next tick.
            if (ui_money - target <= 499) ui_money = target - 10;
            else ui_money -= 10;
        }
    }

    private void UpdateTouches()
    {
        var count = Input.TouchCount;
        for (var i = 0; i < count; i++)
        {
            var touch = Input.GetTouch(i);
            if (touch.Phase == TouchPhase.Began)
            {
                TouchBegan(touch.Position);
                break;
            }
            if (touch.Phase == TouchPhase.Ended) touchOn = false;
        }
        if (!touchOn) touchedPos = Vector3.Zero;
    }

    private void TouchBegan(Vector2 screen)
    {
        // A run scene always has its camera; without one the screen point is the best guess there is.
        var cam = Host.MainCamera;
        touchedPos = cam is null ? new Vector3(screen, 0) : cam.ScreenToWorld(new Vector3(screen, 0));
        touchOn = true;
        // A touch on a HUD control or panel is not a touch on the arena behind it: it leaves the shop as it is.
        if (Host.Ui.ElementAt(screen) is null && Host.Physics.OverlapPoint(touchedPos.XY(), touchHits) > 0)
        {
            shop_touch = touchHits[0].Object.Tag == Contact.ShopTag;
            touchHits[0] = null!;
        }
        Log.Info(touchOn ? "True" : "False");
    }

    /// <summary>A collected coin: adds <see cref="GiveMoney"/>.</summary>
    public void giveMoney() => true_money += GiveMoney;

    /// <summary>True: time scale 0 and the music pauses; false: time scale 1 and the music resumes.</summary>
    public void pause(bool ispause)
    {
        if (ispause)
        {
            Time.TimeScale = 0;
            audio?.Pause();
        }
        else
        {
            Time.TimeScale = 1;
            audio?.UnPause();
        }
    }

    /// <summary>Maintenance: writes the upgrade price table to the data folder.</summary>
    public void save()
    {
        Log.Info(Texts.LogSaving);
        Shop_Price_List.AddRange(Catalogues.Prices());
        Host.Data.WriteText(Catalogues.PriceFile, CatalogueText.Write(Shop_Price_List));
    }

    /// <summary>Maintenance: reads the upgrade price table back from the data folder and logs it.</summary>
    public void Load()
    {
        Log.Info(Texts.LogLoading);
        var table = CatalogueText.ParseOrNull(Host.Data.ReadText(Catalogues.PriceFile), Catalogues.PriceFile, Log);
        if (table is null) return;
        try
        {
            for (var i = 0; i < table.Count; i++)
            {
                var level = table[i]["level"];
                Log.Info(level.AsText());
                Log.Info(table[level.AsInt()]["price"].AsText());
            }
        }
        catch (CatalogueFormatException e)
        {
            // A hand-edited table: stop at the first entry that does not fit and say where.
            Log.Warn($"price table {Catalogues.PriceFile}: {e.Message}");
        }
    }
}
