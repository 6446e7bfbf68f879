using System.Text.Json;
using BombArena.App;

namespace BombArena.Fuzz.Tests;

/// <summary>The real command line run in this process: its exit code and, when it ran, the report's error field.</summary>
internal static class GameRun
{
    public static (int Code, string? Error, bool Reported) Run(Folder folder, params string[] args)
    {
        var report = folder["report.json"];
        File.Delete(report);
        var code = CommandLine.Run([.. args, "--headless", "--report", report]);
        if (!File.Exists(report)) return (code, null, false);
        using var json = JsonDocument.Parse(File.ReadAllBytes(report));
        var error = json.RootElement.GetProperty("error");
        return (code, error.ValueKind == JsonValueKind.Null ? null : error.GetString(), true);
    }

    /// <summary>A clean outcome: a usage error before anything ran, or a run that ended without an error.</summary>
    public static void AssertClean(string what, (int Code, string? Error, bool Reported) outcome)
    {
        if (outcome.Code == CommandLine.UsageError && !outcome.Reported) return;
        Assert.True(outcome.Code == 0 && outcome.Reported && outcome.Error is null,
            $"{what}: exit {outcome.Code}, report {(outcome.Reported ? "written" : "missing")}, error {outcome.Error ?? "null"}");
    }
}
