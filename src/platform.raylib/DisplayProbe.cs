using System.Globalization;
using System.Net.Sockets;

namespace BombArena.Platform.Raylib;

/// <summary>
/// Whether a window can be opened at all. raylib's window start-up goes on into GL calls when it finds no display
/// and takes the process down, so on Linux the X server's socket is tried first (a plain connect, which leaves
/// the X library untouched for the window library to set up its own way).
/// </summary>
internal static class DisplayProbe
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
        try
        {
            if (host.Length == 0 || host == "unix" || host.StartsWith('/'))
            {
                var path = host.StartsWith('/') ? display[..colon] : $"/tmp/.X11-unix/X{number}";
                // Servers listen on the file and on the same name in the abstract namespace.
                if (CanConnect(new UnixDomainSocketEndPoint(path)) || CanConnect(new UnixDomainSocketEndPoint("\0" + path))) return null;
                return $"the X display '{display}' does not answer";
            }
            using var tcp = new TcpClient();
            return tcp.ConnectAsync(host, 6000 + number).Wait(TimeSpan.FromSeconds(2)) ? null : $"the X display '{display}' does not answer";
        }
        catch (Exception e) when (e is SocketException or AggregateException or ArgumentException)
        {
            return $"the X display '{display}' does not answer ({e.Message})";
        }
    }

    private static bool CanConnect(UnixDomainSocketEndPoint endpoint)
    {
        using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            socket.Connect(endpoint);
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}
