namespace BombArena.Ads;

/// <summary>
/// The ad unit the banner asks for. A build ships <see cref="DefaultUnitId"/>; whoever publishes one sets
/// <see cref="UnitIdVariable"/> to the identifier the ad service issued them.
/// </summary>
public static class AdSettings
{
    /// <summary>The shipped unit: the house banner of the desktop build.</summary>
    public const string DefaultUnitId = "bombarena-house-banner";

    /// <summary>Environment variable that overrides <see cref="DefaultUnitId"/>.</summary>
    public const string UnitIdVariable = "BOMBARENA_AD_UNIT";

    /// <summary>The unit id in force: the variable when it is set and not blank, else the default.</summary>
    public static string UnitId() =>
        Environment.GetEnvironmentVariable(UnitIdVariable) is { } id && !string.IsNullOrWhiteSpace(id) ? id.Trim() : DefaultUnitId;
}
