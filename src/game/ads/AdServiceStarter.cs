namespace BombArena.Ads;

/// <summary>Starts the ad service before its first tick; the service's ready report needs no answer.</summary>
public class AdServiceStarter : Behaviour
{
    // One callback for the life of the process.
    private static readonly Action<AdInitStatus> ignore = _ => { };

    protected override void Start()
    {
        if (Host.Ads is { } ads) ads.Initialize(ignore);
        else Log.Warn("ads: this build has no ad service to start");
    }
}
