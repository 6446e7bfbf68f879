namespace BombArena.Platform.Raylib;

/// <summary>The window size of a first start: the largest 16:9 size within 90 % of the screen.</summary>
public static class WindowFit
{
    /// <summary>Share of the screen's width and height the window may take.</summary>
    public const float Share = 0.9f;

    /// <summary>The size for a screen of the given pixels; (0, 0) when the screen size is unknown.</summary>
    public static (int Width, int Height) Size(int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return (0, 0);
        var w = (int)(screenWidth * Share);
        var h = (int)(screenHeight * Share);
        // Keep 16:9: whichever side binds, the other follows it down.
        if (w * 9 > h * 16) w = h * 16 / 9;
        else h = w * 9 / 16;
        return (Math.Max(DesktopConfig.MinWidth, w), Math.Max(DesktopConfig.MinHeight, h));
    }
}
