using System.Globalization;
using System.Numerics;
using BombArena.Content;

namespace BombArena.Menus;

/// <summary>
/// The main menu's controller: writes the first defaults, slides the panels, swaps the background, drifts the
/// ship and its cloud, plays the menu music and the click, keeps the three volumes with the option sliders and
/// runs the reset warning, the credits and the quit pop-up. Browsing stages and characters is in the other half
/// of this class.
/// </summary>
[RunOrder(RunOrders.MainMenu)]
public partial class Canvas_select : Behaviour
{
    /// <summary>Number of the first panel.</summary>
    public const int FirstPanel = 0;

    /// <summary>Number of the options panel.</summary>
    public const int OptionsPanel = 3;

    // Pop-ups open by this much of their phase per frame and close twice as fast.
    private const float OpenStep = 0.015f, CloseStep = 0.03f;

    /// <summary>The live menu controller, or null.</summary>
    public static Canvas_select? Instance { get => Shared<Canvas_select>.Instance; set => Shared<Canvas_select>.Instance = value; }

    /// <summary>Every character figure of the menu; figures add themselves at creation (per host).</summary>
    public static List<SetPlayer> Unlock_playerlist => PerHost<Figures>.Of(Host.Current).List;

    /// <summary>The menu music source, made at start.</summary>
    public AudioSource? audio;

    /// <summary>The click source, made at start.</summary>
    public AudioSource? sfxaudio;

    /// <summary>The menu tune (content).</summary>
    public AudioClip? audioClip;

    /// <summary>The click (content).</summary>
    public AudioClip? sfxClip;

    /// <summary>The panel on show: 0 the first, 3 the options.</summary>
    public int CanvasCode;

    /// <summary>Current stage number, 1-based.</summary>
    public int StageCode = 1;

    /// <summary>Highest stage number that can be browsed (content).</summary>
    public int maxNum = 3;

    /// <summary>Current character code.</summary>
    public int playerCode;

    /// <summary>Highest character code that can be browsed: the figures there are, less one.</summary>
    public int Maxplayer;

    /// <summary>Catalogue texts (content).</summary>
    public UiText? StageComent, StageName, StageNumber, CharacterName, CharacterStory, Selected;

    /// <summary>Volume sliders (content).</summary>
    public UiSlider? Master, Bgm, Sfx;

    /// <summary>The background ship and its cloud (content).</summary>
    public SceneObject? Ship, Ship_Cloud;

    /// <summary>The background picture's object (content).</summary>
    public SceneObject? Background;

    /// <summary>The background of every panel but the first (content).</summary>
    public Sprite? Bullred;

    /// <summary>The background of the first panel, as the scene set it.</summary>
    public Sprite? oriImg;

    /// <summary>Shows the saved money (content).</summary>
    public UiText? PlayerMoneyText;

    /// <summary>The purchase dialog; it registers itself.</summary>
    public BuyContents? buyCon_;

    /// <summary>The lock overlay locked figures and cards put on (content).</summary>
    public Template? Locker;

    /// <summary>Constant of the pop-ups' spring.</summary>
    public float pi = 3.14f;

    /// <summary>The three pop-ups (content).</summary>
    public SceneObject? resetWaring, creditPanel, QuitPanel;

    /// <summary>Reset warning, credits, quit pop-up wanted open.</summary>
    public bool isReset, isCredit, isQuitPannel;

    /// <summary>Opening phases of the reset warning, the credits and the quit pop-up.</summary>
    public float elastic, C_elastic, Q_elastic;

    /// <summary>Phase of the ship's bobbing, radians.</summary>
    public float shipsin;

    private Vector3 shipTarget, cloudTarget;
    private MenuData? data;
    private bool escapeSpent;

    private MenuData Data => data ??= new MenuData(Host);

    /// <summary>The stage catalogue, loaded at start.</summary>
    public JsonValue? priceData { get => Data.priceData; set => Data.priceData = value; }

    /// <summary>The character catalogue, loaded at start.</summary>
    public JsonValue? PlayerData { get => Data.PlayerData; set => Data.PlayerData = value; }

    /// <summary>Characters the catalogue writer appends.</summary>
    public List<Character> playerList => Data.playerList;

    /// <summary>Stages the catalogue writer appends.</summary>
    public List<Stage_info> StageInfolist => Data.StageInfolist;

    /// <summary>Money owned; reading a missing key creates it with 0.</summary>
    public int playermoney { get => Data.playermoney; set => Data.playermoney = value; }

    /// <summary>Reads both catalogues from the packaged resources.</summary>
    public void anotherLoad() => Data.anotherLoad();

    /// <summary>Reads both catalogues from their data-folder copies.</summary>
    public void Load() => Data.Load();

    /// <summary>Writes both catalogues to the data folder.</summary>
    public void saveStageInfo() => Data.saveStageInfo();

    /// <summary>Deletes every key and goes straight to the title.</summary>
    public void DataDelete() => Data.DataDelete();

    protected override void Awake()
    {
        if (!Instance.Exists()) Instance = this;
        if (!Settings.HasKey(SaveKeys.PlayerType)) Settings.SetInt(SaveKeys.PlayerType, 0);
        if (!Settings.HasKey(SaveKeys.NoWStage)) Settings.SetInt(SaveKeys.NoWStage, 0);
    }

    protected override void Start()
    {
        anotherLoad();
        SetsoundKey();
        playerCode = Settings.GetInt(SaveKeys.PlayerType);
        shipTarget = new Vector3(-2000, -150, 0);
        cloudTarget = new Vector3(-2000, 0, 0);
        var background = Background.Exists() ? Background.GetComponent<UiImage>() : null;
        oriImg = background?.Sprite;
        FillStageTexts(EntryText(priceData, StageCode - 1, "StageComent"), EntryText(priceData, StageCode - 1, "StageName"));
        SetText(CharacterName, EntryText(PlayerData, playerCode, "playerName"));
        SetText(CharacterStory, EntryText(PlayerData, playerCode, "playerStory"));
        SetSelected();
        AdBanner.ShowIfAny();
        foreach (var popup in new[] { resetWaring, creditPanel, QuitPanel }) SetScale(popup, 0);
        SetText(PlayerMoneyText, playermoney.ToString(CultureInfo.InvariantCulture));
        if (!Settings.HasKey(SaveKeys.StageNum(1))) Settings.SetInt(SaveKeys.StageNum(1), 1);
        if (!Settings.HasKey(SaveKeys.PlayerNum(0))) Settings.SetInt(SaveKeys.PlayerNum(0), 1);
        sort();
        Maxplayer = Unlock_playerlist.Count - 1;
        audio = SoundVolume.AddSource(this, audioClip, SoundVolume.Music(Settings), loop: true);
        audio.Play();
        sfxaudio = SoundVolume.AddSource(this, sfxClip, SoundVolume.Effects(Settings));
        CanvasCode = FirstPanel;
    }

    protected override void Update()
    {
        if (escapeSpent && !Input.GetKey(Key.Escape)) escapeSpent = false;
        if (CanvasCode == FirstPanel && Input.GetKey(Key.Escape) && !escapeSpent) isQuitPannel = true;
        Q_elastic = Phase(Q_elastic, isQuitPannel);
        SetScale(QuitPanel, moveElastic(Q_elastic));
        if (CanvasCode != OptionsPanel) return;
        if (!isReset) Option();
        elastic = Phase(elastic, isReset);
        C_elastic = Phase(C_elastic, isCredit);
        SetScale(resetWaring, moveElastic(elastic));
        SetScale(creditPanel, moveElastic(C_elastic));
    }

    protected override void FixedUpdate()
    {
        if (CanvasCode == FirstPanel)
        {
            if (shipTarget.X <= -250) shipTarget.X += (-250 - shipTarget.X) / 15;
            ShipUpdate();
            if (cloudTarget.X <= -91) cloudTarget.X += (-91 - cloudTarget.X) / 10;
        }
        else
        {
            if (shipTarget.X >= -2500) shipTarget.X += (-2500 - shipTarget.X) / 15;
            ShipUpdate();
            if (cloudTarget.X >= -1201) cloudTarget.X += (-1201 - cloudTarget.X) / 10;
        }
        if (Ship.Exists()) Ship.Transform.LocalPosition = shipTarget;
        if (Ship_Cloud.Exists()) Ship_Cloud.Transform.LocalPosition = cloudTarget;
    }

    protected override void OnDestroy()
    {
        var figures = Unlock_playerlist;
        figures.Clear();
        Log.Info(Texts.LogListCleared + figures.Count.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Shows panel <paramref name="num"/>, with the first panel's own background or the other one.</summary>
    public void toCanvas(int num)
    {
        PlayClick();
        CanvasCode = num;
        var image = Background.Exists() ? Background.GetComponent<UiImage>() : null;
        if (image is not null) image.Sprite = num == FirstPanel ? oriImg : Bullred;
    }

    /// <summary>
    /// The Escape held now has done something else (gone back to the first panel, closed a pop-up): it asks to
    /// quit only once it has been let go and pressed again.
    /// </summary>
    public void SpendEscape() => escapeSpent = Input.GetKey(Key.Escape);

    /// <summary>Creates missing volume keys at full volume and sets the sliders from the store.</summary>
    public void SetsoundKey()
    {
        SoundVolume.CreateMissingKeys(Settings);
        Master?.SetValueWithoutNotify(Settings.GetFloat(SaveKeys.MasterVolume));
        Sfx?.SetValueWithoutNotify(Settings.GetFloat(SaveKeys.SfxVolume));
        Bgm?.SetValueWithoutNotify(Settings.GetFloat(SaveKeys.BgmVolume));
    }

    /// <summary>Gives the menu's own sources the stored volumes, then stores the sliders.</summary>
    public void Option()
    {
        if (audio.Exists()) audio.Volume = SoundVolume.Music(Settings);
        if (sfxaudio.Exists()) sfxaudio.Volume = SoundVolume.Effects(Settings);
        if (Master.Exists()) Settings.SetFloat(SaveKeys.MasterVolume, Master.Value);
        if (Sfx.Exists()) Settings.SetFloat(SaveKeys.SfxVolume, Sfx.Value);
        if (Bgm.Exists()) Settings.SetFloat(SaveKeys.BgmVolume, Bgm.Value);
    }

    /// <summary>True opens the credits, false the reset warning.</summary>
    public void Reset(bool reset)
    {
        PlayClick();
        if (reset) isCredit = true;
        else isReset = true;
    }

    /// <summary>Closes the credits.</summary>
    public void closeCredit()
    {
        PlayClick();
        isCredit = false;
    }

    /// <summary>The reset warning's answer: yes wipes every saved key and shows the title, no closes it.</summary>
    public void Reset_true(bool isyes)
    {
        if (isyes) DataDelete();
        else isReset = false;
    }

    /// <summary>The quit pop-up's answer: yes ends the game (the store is saved on the way out), no closes it.</summary>
    public void isQuit(bool positive)
    {
        if (positive) Host.Quit();
        else isQuitPannel = false;
    }

    /// <summary>The pop-ups' spring: 0 up to phase 0, 1 from phase 1.</summary>
    public float moveElastic(float x) => Elastic.Clamped(x, pi);

    /// <summary>Plays the click from its start.</summary>
    private void PlayClick() => sfxaudio?.Play();

    private static float Phase(float phase, bool open)
    {
        if (open && phase < 1) return phase + OpenStep;
        if (!open && phase >= 0) return phase - CloseStep;
        return phase;
    }

    private void ShipUpdate()
    {
        shipsin += 0.005f;
        if (shipsin > 10000) shipsin = 0;
        shipTarget.Y += MathF.Sin(shipsin) * 0.5f;
        shipTarget.X += MathF.Cos(shipsin) * 0.5f;
    }

    private static void SetScale(SceneObject? obj, float s)
    {
        if (obj.Exists()) obj.Transform.LocalScale = new Vector3(s, s, 0);
    }

    private static void SetText(UiText? text, string? value)
    {
        if (text.Exists() && value is not null) text.Text = value;
    }

    private string? EntryText(JsonValue? catalogue, int index, string key) => CatalogueEntry.Text(catalogue, index, key, Log);

    private sealed class Figures
    {
        public readonly List<SetPlayer> List = [];
    }
}
