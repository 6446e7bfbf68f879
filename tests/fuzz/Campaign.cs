using System.Diagnostics;

namespace BombArena.Fuzz.Tests;

/// <summary>
/// Runs numbered cases until a count or a time budget runs out. Case n always builds the same input, so a
/// failure names a case that fails again; its input is kept in the temp folder for a look. A case that takes
/// longer than <see cref="HangAfter"/> counts as a hang.
/// </summary>
internal static class Campaign
{
    /// <summary>Seconds each campaign may run; BOMBARENA_FUZZ_SECONDS sets another budget for a longer local run.</summary>
    public static TimeSpan Budget =>
        double.TryParse(Environment.GetEnvironmentVariable("BOMBARENA_FUZZ_SECONDS"), System.Globalization.CultureInfo.InvariantCulture, out var s) && s > 0
            ? TimeSpan.FromSeconds(s)
            : TimeSpan.FromSeconds(6);

    public static readonly TimeSpan HangAfter = TimeSpan.FromSeconds(20);

    /// <summary>Runs <paramref name="body"/> for cases 0, 1, 2, ... and returns how many ran.</summary>
    public static int Run(string name, int maxCases, Action<int> body, int minCases = 1, Xunit.Abstractions.ITestOutputHelper? output = null)
    {
        var clock = Stopwatch.StartNew();
        var n = 0;
        for (; n < maxCases && (n < minCases || clock.Elapsed < Budget); n++)
        {
            var task = Task.Run(() => body(n));
            try
            {
                if (!task.Wait(HangAfter)) Assert.Fail($"{name} case {n}: still running after {HangAfter.TotalSeconds} s (a hang)");
            }
            catch (AggregateException e) when (e.InnerException is not null)
            {
                throw new FuzzFailure($"{name} case {n} failed: {e.InnerException.GetType().Name}: {e.InnerException.Message}", e.InnerException);
            }
        }
        output?.WriteLine($"{name}: {n} cases in {clock.Elapsed.TotalSeconds:0.0} s");
        return n;
    }

    /// <summary>Keeps a failing input where a developer can find it; returns the path.</summary>
    public static string Keep(string name, int n, string text)
    {
        var folder = Path.Combine(Path.GetTempPath(), "bombarena-fuzz");
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, $"{name}-{n}.txt");
        File.WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text));
        return path;
    }
}

internal sealed class FuzzFailure(string message, Exception inner) : Exception(message, inner);
