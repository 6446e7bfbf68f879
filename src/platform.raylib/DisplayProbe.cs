using System.Runtime.InteropServices;

namespace BombArena.Platform.Raylib;

/// <summary>
/// Whether a window can be opened at all. raylib's window start-up goes on into GL calls when it finds no display
/// and takes the process down, so on Linux the X server is asked first.
/// </summary>
internal static partial class DisplayProbe
{
    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    /// <summary>Null when a window can be tried, else why not.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name)) return "DISPLAY is not set";
        try
        {
            var display = XOpenDisplay(0);
            if (display == 0) return $"the X display '{name}' does not answer";
            XCloseDisplay(display);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"the X11 library is missing ({e.Message})";
        }
    }
}
