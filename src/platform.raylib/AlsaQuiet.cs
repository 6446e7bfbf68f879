using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace BombArena.Platform.Raylib;

/// <summary>
/// Keeps the ALSA library from printing dozens of lines to the console while the audio device looks for a sound
/// card that is not there (CI, Xvfb, headless servers); the outcome is logged once by the audio device instead.
/// </summary>
internal static unsafe class AlsaQuiet
{
    private static bool applied;

    public static void Apply()
    {
        if (applied || !OperatingSystem.IsLinux()) return;
        applied = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler)) return;
        delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler = &Ignore;
        ((delegate* unmanaged[Cdecl]<nint, int>)setHandler)((nint)handler);
    }

    // ALSA calls this with a printf-style argument list; the extra arguments are simply not read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
