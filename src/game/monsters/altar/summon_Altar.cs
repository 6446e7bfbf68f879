using System.Globalization;
using System.Numerics;

namespace BombArena.Monsters;

/// <summary>
/// The altar mode's summoner and survival clock: 10 seconds after the start and then every
/// <see cref="firerateQ"/> seconds it drops 0 to 2 altars 6 units from the player; it shows the time survived
/// while the player lives, freezes it when the player is gone, and pays one unit of money per whole second
/// survived when the scene ends.
/// </summary>
public class summon_Altar : Behaviour
{
    /// <summary>Distance from the player at which altars are placed.</summary>
    public const float AltarRadius = 6;

    /// <summary>Seconds from the start to the first round.</summary>
    public const float FirstRound = 10;

    /// <summary>The altar (content).</summary>
    public Template? altar;

    /// <summary>Game-clock time of the next summoning round.</summary>
    public float nextlate;

    /// <summary>Seconds between summoning rounds.</summary>
    public float firerateQ = 50;

    private float start_time;

    /// <summary>Survival-time displays, all showing the same time (content).</summary>
    public UiText?[] getTime = [];

    private int addmoney;

    /// <summary>Shows the money to pay out (content, optional).</summary>
    public UiText? moneyText;

    /// <summary>The final survival time in seconds, fixed when the player is gone; 0 until then.</summary>
    public float scoresecend;

    // The survival time as last shown (two decimals): what freezes into the score.
    private float shownTime;
    private string shownText = "";

    /// <summary>The scene's summoner (the first one made in it).</summary>
    public static summon_Altar? Instance { get => Shared<summon_Altar>.Instance; set => Shared<summon_Altar>.Instance = value; }

    /// <summary>Altars placed so far.</summary>
    public int AltarsPlaced { get; private set; }

    /// <summary>Altars the player destroyed.</summary>
    public int AltarsDestroyed { get; private set; }

    /// <summary>Altars that turned into a boss.</summary>
    public int BossesSummoned { get; private set; }

    /// <summary>
    /// Seconds survived: the final time once the player is gone, the time shown so far while the player stands.
    /// </summary>
    public float Survived => scoresecend > 0 ? scoresecend : shownTime;

    protected override void Awake()
    {
        if (!Instance.Exists()) Instance = this;
    }

    protected override void Start()
    {
        start_time = Time.Time;
        nextlate = Time.Time + FirstRound;
    }

    /// <summary>The seconds since the survival clock started.</summary>
    public float reTurnafterTime() => Time.Time - start_time;

    /// <summary>An altar left: destroyed by the player, or turned into a boss.</summary>
    internal void Counted(bool summonedBoss)
    {
        if (summonedBoss) BossesSummoned++;
        else AltarsDestroyed++;
    }

    /// <summary>One summoning round: a shake, then 0, 1 or 2 altars around the player.</summary>
    public void sumaltar()
    {
        ShakeManager.Request(Host, ShakeRequest.AltarSummons);
        nextlate = Time.Time + firerateQ;
        var n = Random.Range(0, 3);
        var director = monster_manager.Instance;
        for (var i = 0; i < n; i++)
        {
            if (!director.Exists() || !director.player.Exists() || altar is null) continue;
            var at = director.RandomCircle(director.player.Transform.Position, AltarRadius, Random.Range(0, 360));
            altar.Spawn(at, Quaternion.Identity);
            AltarsPlaced++;
        }
    }

    protected override void Update()
    {
        if (nextlate < Time.Time) sumaltar();
        var director = monster_manager.Instance;
        var alive = director.Exists() && director.player.Exists();
        if (alive)
        {
            // Rounded as it is shown, so the frozen score is exactly the last time the player saw.
            shownTime = MathF.Round(reTurnafterTime(), 2, MidpointRounding.AwayFromZero);
            shownText = shownTime.ToString("0.00", CultureInfo.InvariantCulture);
            foreach (var text in getTime)
                if (text.Exists()) text.Text = shownText;
        }
        else
        {
            scoresecend = shownTime;
        }
        // Worked out whether or not a money text shows it: the pay-out must not depend on the display.
        addmoney = (int)scoresecend;
        if (moneyText.Exists()) moneyText.Text = addmoney.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnDestroy()
    {
        // A run left while the player still stands (quit from the pause panel, the window closed) is paid the
        // time survived so far, as a death at that moment would have been.
        addmoney = (int)Survived;
        Settings.SetInt(SaveKeys.PlayerMoney, Settings.GetInt(SaveKeys.PlayerMoney, 0) + addmoney);
        if (addmoney > 0) Log.Info($"altar mode: {addmoney} money paid for {shownTime:0.00} s survived");
    }
}
