using System.Runtime.InteropServices;

namespace BombArena.Platform.Raylib;

/// <summary>
/// The game reads keys, never typed text, so the X input method need not parse its compose table: thousands of
/// lines read a character at a time, about 40 ms of every window start. Unless the player names a table,
/// XCOMPOSEFILE points at an empty one.
/// </summary>
internal static partial class ComposeTable
{
    private const string Variable = "XCOMPOSEFILE";

    /// <summary>
    /// Call before the window's thread starts: the C library's environment is not safe to change under native
    /// readers (the threads that may run by then build content in managed code and do not read it).
    /// </summary>
    public static void LeaveOut()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        if (Environment.GetEnvironmentVariable(Variable) is not null) return;
        try
        {
            _ = setenv(Variable, "/dev/null", 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // The window still opens; it only takes longer.
        }
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
