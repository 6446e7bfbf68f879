// The ad contract and the small records and enums it speaks in: one interface, read together.
namespace BombArena.Platform;

/// <summary>
/// A banner-ad service: initialise once, create a banner view for an ad unit, build requests and load them into
/// the view, show and hide it. The game reads nothing back: no load result, no error, no size.
/// </summary>
public interface IAdService
{
    /// <summary>Starts the service; <paramref name="onDone"/> hears once when it is ready.</summary>
    void Initialize(Action<AdInitStatus> onDone);

    /// <summary>A banner view for an ad unit, of a size, at a place on the screen. It stays valid across scenes.</summary>
    IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position);

    /// <summary>A request with no options set.</summary>
    AdRequest BuildRequest();
}

/// <summary>A banner on the screen. Show and hide may be called any number of times.</summary>
public interface IBannerView
{
    /// <summary>Loads an ad into the view.</summary>
    void LoadAd(AdRequest request);

    /// <summary>Shows the view.</summary>
    void Show();

    /// <summary>Hides the view.</summary>
    void Hide();
}

/// <summary>What initialisation reports; the game's callback ignores it.</summary>
public sealed record AdInitStatus(bool Ready);

/// <summary>An ad request; the game sets no options.</summary>
public sealed record AdRequest;

/// <summary>A banner's size in device-independent points.</summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>The standard phone banner.</summary>
    public static readonly AdSize Banner = new(320, 50);
}

/// <summary>Where a banner sits on the screen.</summary>
public enum AdPosition
{
    Bottom,
    Top,
}
