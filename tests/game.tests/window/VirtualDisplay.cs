using System.Diagnostics;
using System.Runtime.InteropServices;

namespace BombArena.Game.Tests.Window;

/// <summary>The display a window test uses: the session's own, or an Xvfb this test starts and stops.</summary>
internal sealed class VirtualDisplay : IDisposable
{
    private const int SigTerm = 15;

    // SIGTERM lets Xvfb remove its lock file and socket; Process.Kill would leave them behind.
    [DllImport("libc", EntryPoint = "kill")]
    private static extern int Signal(int pid, int signal);

    private readonly Process? xvfb;

    private VirtualDisplay(string name, Process? xvfb)
    {
        Name = name;
        this.xvfb = xvfb;
    }

    /// <summary>The DISPLAY value to hand to the game.</summary>
    public string Name { get; }

    /// <summary>The path of Xvfb on PATH, or null.</summary>
    public static string? FindXvfb()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, "Xvfb");
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>
    /// Uses DISPLAY when set, otherwise starts Xvfb on a display number it picks itself. With a
    /// <paramref name="screen"/> size ("1024x768") it always starts its own Xvfb with a screen of that size.
    /// </summary>
    public static VirtualDisplay Open(string? screen = null)
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (screen is null && !string.IsNullOrEmpty(existing)) return new VirtualDisplay(existing, null);
        var xvfb = FindXvfb() ?? throw new InvalidOperationException("Xvfb not found");
        // -displayfd: Xvfb takes a free number and writes it out once it accepts connections, so neither the
        // choice nor the readiness can race with another X server starting at the same time.
        var process = Process.Start(new ProcessStartInfo(xvfb, $"-displayfd 1 -screen 0 {screen ?? "1280x720"}x24 -nolisten tcp")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        })!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var line = process.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || !int.TryParse(line.Result, out var number))
        {
            Stop(process);
            throw new InvalidOperationException("Xvfb did not report a display");
        }
        return new VirtualDisplay($":{number}", process);
    }

    private static void Stop(Process process)
    {
        try
        {
            if (!process.HasExited)
            {
                Signal(process.Id, SigTerm);
                if (!process.WaitForExit(5000)) process.Kill();
            }
        }
        finally
        {
            process.Dispose();
        }
    }

    public void Dispose()
    {
        if (xvfb is not null) Stop(xvfb);
    }
}

/// <summary>
/// The tests that start a game in a window: one at a time, so two X servers never start side by side (one of two
/// that start at once has been seen to hand out a display the game then cannot open).
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowRuns
{
    public const string Name = "window runs";
}
