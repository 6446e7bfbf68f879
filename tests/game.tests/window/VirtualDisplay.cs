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

    /// <summary>Uses DISPLAY when set, otherwise starts Xvfb on a free display number.</summary>
    public static VirtualDisplay Open()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing)) return new VirtualDisplay(existing, null);
        var xvfb = FindXvfb() ?? throw new InvalidOperationException("Xvfb not found");
        for (var n = 90 + Environment.ProcessId % 50; n < 400; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var process = Process.Start(new ProcessStartInfo(xvfb, $":{n} -screen 0 1280x720x24 -nolisten tcp")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            })!;
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            process.BeginOutputReadLine();
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed < TimeSpan.FromSeconds(15) && !process.HasExited)
            {
                if (File.Exists($"/tmp/.X11-unix/X{n}")) return new VirtualDisplay($":{n}", process);
                Thread.Sleep(50);
            }
            // Taken by someone else meanwhile, or failed: try the next number.
            if (!process.HasExited)
            {
                Signal(process.Id, SigTerm);
                if (!process.WaitForExit(2000)) process.Kill();
            }
            process.Dispose();
        }
        throw new InvalidOperationException("no free X display number for Xvfb");
    }

    public void Dispose()
    {
        if (xvfb is null) return;
        try
        {
            if (!xvfb.HasExited)
            {
                Signal(xvfb.Id, SigTerm);
                if (!xvfb.WaitForExit(5000)) xvfb.Kill();
            }
        }
        finally
        {
            xvfb.Dispose();
        }
    }
}
