namespace BombArena.Ads;

/// <summary>
/// Holds the one banner of the process: the first holder survives every scene change and requests the banner;
/// holders that come with a later scene remove themselves. The menu shows the banner, each run hides it.
/// </summary>
public class AdBanner : Behaviour
{
    /// <summary>The live holder, or null.</summary>
    public static AdBanner? Instance { get => Shared<AdBanner>.Instance; set => Shared<AdBanner>.Instance = value; }

    /// <summary>A banner has been requested in this process (per host, so test hosts do not meet).</summary>
    public static bool isAdsBannerSet
    {
        get => PerHost<Requested>.Of(Host.Current).Value;
        set => PerHost<Requested>.Of(Host.Current).Value = value;
    }

    /// <summary>The ad unit the banner is made for (a setting, see <see cref="AdSettings"/>).</summary>
    public string AdUnitID = AdSettings.UnitId();

    /// <summary>The banner made by the first request, or null.</summary>
    public IBannerView? banner;

    protected override void Awake()
    {
        Host.KeepAcrossScenes(Object);
        if (Instance.Exists())
        {
            Destroy(Object);
            return;
        }
        Instance = this;
    }

    protected override void OnEnable()
    {
        if (!isAdsBannerSet) RequestBanner();
    }

    /// <summary>Makes the banner, loads it and shows it; inside a run it is hidden again at once.</summary>
    public void RequestBanner()
    {
        var ads = Host.Ads;
        if (ads is null)
        {
            Log.Warn("ads: this build has no ad service; no banner is shown");
        }
        else
        {
            banner = ads.CreateBanner(AdUnitID, AdSize.Banner, AdPosition.Bottom);
            banner.LoadAd(ads.BuildRequest());
            banner.Show();
            if (Game_manager.Instance.Exists()) banner.Hide();
        }
        isAdsBannerSet = true;
    }

    /// <summary>Shows the holder's banner, when there is a holder with a banner (the menu's start).</summary>
    public static void ShowIfAny() => Instance?.banner?.Show();

    /// <summary>Hides the holder's banner, when there is one (the start of every run).</summary>
    public static void HideIfAny() => Instance?.banner?.Hide();

    private sealed class Requested
    {
        public bool Value;
    }
}
