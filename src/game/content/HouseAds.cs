using BombArena.Content.Scenes;

namespace BombArena.Content;

/// <summary>The desktop build's banner: no ad network, the game's own tips in turn at the bottom of the screen.</summary>
public static class HouseAds
{
    /// <summary>Seconds each tip shows.</summary>
    public const float SecondsPerTip = 5;

    /// <summary>The tips, in the order they show.</summary>
    public static IReadOnlyList<string> Tips => Texts.Tips;

    /// <summary>The house ad service of a host.</summary>
    public static IAdService Service(Host host) =>
        new HouseAdService(host, new HouseAdContent(Tips, SecondsPerTip, Ui.Ink.WithAlpha(0.85f), Ui.Gold, Ui.Ink));
}
