namespace BombArena.Platform;

public sealed partial class Host
{
    /// <summary>The banner-ad service, or null when the build has none (banners then stay away, with a log line).</summary>
    public IAdService? Ads { get; set; }
}
