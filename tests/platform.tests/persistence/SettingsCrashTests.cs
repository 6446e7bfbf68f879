/*
 * Runs the stress program as a child process, waits until it reports that it is saving, kills it
 * after a random delay and reopens the folder with a SettingsStore. Every round uses the same
 * folder, so the counter must rise from one kill to the next. The child's output, error text and
 * exit code tell a failed start or save apart from a bad file on disk.
 */
using System.Diagnostics;
using System.Reflection;
using static BombArena.Platform.Tests.Persistence.SettingsStoreTests;

namespace BombArena.Platform.Tests.Persistence;

/// <summary>Kills a process that saves in a loop, again and again, and checks every reload finds a whole batch.</summary>
public sealed class SettingsCrashTests
{
    private const int Kills = 30;
    private const int Keys = 10;
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(20);

    /// <summary>
    /// The path comes from assembly metadata; Single throws if the key is absent or repeated.
    /// </summary>
    private static string StressProgram() =>
        typeof(SettingsCrashTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "SettingsStressDll").Value!;

    [Fact]
    public async Task Killing_the_writer_at_any_moment_leaves_one_whole_batch()
    {
        var program = StressProgram();
        Assert.True(File.Exists(program), $"the stress program was not built: {program}");
        using var dir = new TempFolder();
        // The seed is printed in the failure messages so the same delays can be drawn again.
        var seed = Environment.TickCount;
        var random = new Random(seed);
        var last = 0;

        for (var kill = 0; kill < Kills; kill++)
        {
            // The upper bound is exclusive, so the delay is 0 to 39 ms.
            var delayMs = random.Next(0, 40);
            await RunAndKill(program, dir.Path, delayMs);

            var store = Open(dir.Path, out var log);
            var where = $"kill {kill} after {delayMs} ms (seed {seed})";
            Assert.True(log.Lines.Count == 0, $"{where}: {string.Join(" | ", log.Lines)}");
            Assert.True(store.Count == Keys, $"{where}: {Describe(store)}");
            // One batch gives all ten keys the same number, so a key that differs from k0 means
            // two saves were mixed.
            var n = store.GetInt("k0");
            for (var i = 1; i < Keys; i++)
                Assert.True(store.GetInt("k" + i) == n, $"{where}: a mixed batch: {Describe(store)}");
            // Each run saved at least once before the kill, and no save it finished was lost.
            Assert.True(n > last, $"{where}: counter went from {last} to {n}");
            last = n;
        }
        Assert.Empty(Directory.GetFiles(dir.Path, "*" + SettingsStore.DamagedMarker + "*"));
    }

    private static async Task RunAndKill(string program, string folder, int delayMs)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(program);
        start.ArgumentList.Add(folder);
        using var child = Process.Start(start)!;
        // Reading starts at once because a full error pipe would block the child.
        var errors = child.StandardError.ReadToEndAsync();
        try
        {
            var line = await child.StandardOutput.ReadLineAsync().WaitAsync(StartTimeout);
            Assert.True(line == "saving", $"the stress program did not start saving: '{line}'; {await ErrorsSoFar(child, errors)}");
            await Task.Delay(delayMs);
        }
        finally
        {
            // This also runs when the start check fails, so the child does not outlive the test.
            // Waiting for the exit ends its writes before the folder is reopened and makes
            // ExitCode readable.
            child.Kill(entireProcessTree: true);
            await child.WaitForExitAsync();
        }
        Assert.True(child.ExitCode != 1, "the stress program stopped on a failed save: " + await errors);
    }

    private static async Task<string> ErrorsSoFar(Process child, Task<string> errors)
    {
        // The error text completes only when the child closes the stream, so awaiting it while the
        // child runs would hang.
        if (!child.HasExited) return "still running";
        return $"exit {child.ExitCode}: {await errors}";
    }
}
