using System.Globalization;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using System.Text;

namespace BombArena.Platform.Raylib;

/// <summary>
/// Whether a window can be opened at all. raylib's window start-up goes on into GL calls when it finds no display
/// and takes the process down, so on Linux the X server's socket is tried first (a plain connect, which leaves
/// the X library untouched for the window library to set up its own way). The local socket is tried through libc
/// itself: the managed socket stack costs tens of milliseconds of loading and compiling on the way to the first
/// frame.
/// </summary>
internal static partial class DisplayProbe
{
    /// <summary>Null when a window can be tried, else why not.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "DISPLAY is not set";
        var colon = display.LastIndexOf(':');
        var dot = display.IndexOf('.', colon + 1);
        var numberText = colon < 0 ? "" : dot < 0 ? display[(colon + 1)..] : display[(colon + 1)..dot];
        if (!int.TryParse(numberText, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
            return $"DISPLAY '{display}' is not a display name";
        var host = display[..Math.Max(0, colon)];
        if (host.Length != 0 && host != "unix" && !host.StartsWith('/')) return OverNetwork(display, host, number);
        var path = host.StartsWith('/') ? display[..colon] : $"/tmp/.X11-unix/X{number}";
        try
        {
            // Servers listen on the file and on the same name in the abstract namespace.
            if (CanConnect(path, abstractName: false) || CanConnect(path, abstractName: true)) return null;
            return $"the X display '{display}' does not answer";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No C library to ask through: let the window try.
            return null;
        }
    }

    // Apart, so that a local display's check does not load the network stack.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static string? OverNetwork(string display, string host, int number)
    {
        try
        {
            using var tcp = new TcpClient();
            return tcp.ConnectAsync(host, 6000 + number).Wait(TimeSpan.FromSeconds(2)) ? null : $"the X display '{display}' does not answer";
        }
        catch (Exception e) when (e is SocketException or AggregateException or ArgumentException)
        {
            return $"the X display '{display}' does not answer ({e.Message})";
        }
    }

    private const int AfUnix = 1, SockStream = 1, SockCloexec = 0x80000;

    // sockaddr_un: the family, then the path (NUL-ended, or after a NUL for the abstract namespace).
    private static bool CanConnect(string path, bool abstractName)
    {
        var name = Encoding.UTF8.GetBytes(path);
        var address = new byte[2 + 108];
        if (name.Length + 1 > address.Length - 2) return false;
        BitConverter.TryWriteBytes(address, (ushort)AfUnix);
        name.CopyTo(address, abstractName ? 3 : 2);
        var length = 2 + name.Length + 1;
        var fd = socket(AfUnix, SockStream | SockCloexec, 0);
        if (fd < 0) return false;
        try
        {
            return connect(fd, address, length) == 0;
        }
        finally
        {
            close(fd);
        }
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int socket(int domain, int type, int protocol);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int connect(int fd, byte[] address, int length);

    [LibraryImport("libc")]
    private static partial int close(int fd);
}
