namespace BombArena.Game.Tests.Window;

/// <summary>
/// A fact that needs a display: it runs when DISPLAY is set or Xvfb can be started, and is skipped with the
/// reason otherwise.
/// </summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "the window smoke test runs on Linux under Xvfb";
        else if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && VirtualDisplay.FindXvfb() is null)
            Skip = "no DISPLAY and Xvfb is not installed (apt-get install xvfb libgl1-mesa-dri)";
    }
}
