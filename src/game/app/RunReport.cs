// The run report and the section contract it is built from.
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using BombArena.Platform;

namespace BombArena.App;

/// <summary>A subsystem's fields in the run report.</summary>
public interface IReportSection
{
    /// <summary>Writes this section's fields into the report object.</summary>
    void Write(Host host, Utf8JsonWriter json);
}

/// <summary>The JSON summary written at exit with --report.</summary>
public static class RunReport
{
    private static readonly object gate = new();
    private static IReportSection[] sections = [];

    /// <summary>Sections the game's subsystems added, written after the common fields.</summary>
    public static IReadOnlyList<IReportSection> Sections => Volatile.Read(ref sections);

    /// <summary>
    /// Adds a section once. Hosts on several threads (tests) build reports while others register, so the list is
    /// replaced whole rather than changed in place.
    /// </summary>
    public static void AddSection(IReportSection section)
    {
        lock (gate)
        {
            if (Array.IndexOf(sections, section) < 0) sections = [.. sections, section];
        }
    }

    // Fields of the report that are taken after the session's scene has ended.
    private static readonly string[] afterSceneEnd = ["settings", "logTail"];

    /// <summary>
    /// Ends the session's scene, then writes the report when the options ask for one. The scene is ended as a
    /// scene change ends it (its destruction callbacks run: the altar mode pays out) and the store is flushed,
    /// so closing the window or the end of a headless run loses nothing the scene's end would store. The report
    /// keeps the run's fields as they were before the end, and the stored settings and the log as after it.
    /// </summary>
    public static void EndSceneAndWriteIfAsked(Host host, GameOptions options, RunOutcome outcome)
    {
        var before = options.ReportFile is null ? null : Build(host, options, outcome);
        try
        {
            host.Scenes.EndActiveScene();
        }
        catch (Exception e)
        {
            // A failing destruction callback must not cost the store its flush nor the run its report.
            host.Log.Error($"ending the scene at exit: {e.GetType().Name}: {e.Message}");
        }
        host.Settings.Flush();
        if (before is null) return;
        var report = JsonNode.Parse(before)!.AsObject();
        var after = JsonNode.Parse(Build(host, options, outcome))!.AsObject();
        foreach (var field in afterSceneEnd) report[field] = after[field]?.DeepClone();
        Write(options.ReportFile!, report.ToJsonString(JsonOptions));
    }

    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        WriteIndented = true,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static void Write(string file, string text)
    {
        if (file == "-")
        {
            Console.Out.WriteLine(text);
            return;
        }
        try
        {
            File.WriteAllText(file, text + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"cannot write the report to {file}: {e.Message}");
        }
    }

    /// <summary>The report as indented JSON text.</summary>
    public static string Build(Host host, GameOptions options, RunOutcome outcome)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            json.WriteStartObject();
            json.WriteString("scene", host.Scenes.ActiveSceneName);
            json.WriteNumber("frames", host.Clock.FrameCount);
            json.WriteNumber("gameTime", Math.Round(host.Clock.TimePrecise, 4));
            json.WriteNumber("seed", options.Seed);
            json.WriteNumber("simMsPerFrame", Math.Round(host.Stats.MeanMs, 4));
            json.WriteNumber("maxFrameMs", Math.Round(host.Stats.MaxMs, 3));
            json.WriteNumber("p99FrameMs", Math.Round(host.Stats.P99Ms, 3));
            json.WriteNumber("allocatedBytesPerFrame", Math.Round(host.Stats.MeanAllocatedBytes, 1));
            json.WriteStartObject("gcCount");
            json.WriteNumber("gen0", GC.CollectionCount(0));
            json.WriteNumber("gen1", GC.CollectionCount(1));
            json.WriteNumber("gen2", GC.CollectionCount(2));
            json.WriteEndObject();
            json.WriteNumber("gcPauseMs", Math.Round(GC.GetTotalPauseDuration().TotalMilliseconds, 3));
            json.WriteNumber("liveObjects", host.LiveObjectCount);
            json.WriteNumber("peakLiveObjects", host.PeakLiveObjectCount);
            // Only a window draws; a headless run has no batches to count.
            if (outcome.DrawBatchesPerFrame is { } draws) json.WriteNumber("draws", Math.Round(draws, 3));
            else json.WriteNull("draws");
            foreach (var section in Volatile.Read(ref sections)) section.Write(host, json);
            json.WriteStartArray("logTail");
            foreach (var line in host.Log.Tail(20)) json.WriteStringValue(line);
            json.WriteEndArray();
            if (outcome.Error is null) json.WriteNull("error");
            else json.WriteString("error", outcome.Error);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
