using System.Text;
using System.Text.Json;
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

    /// <summary>Writes the report when the options ask for one.</summary>
    public static void WriteIfAsked(Host host, GameOptions options, RunOutcome outcome)
    {
        if (options.ReportFile is null) return;
        var text = Build(host, options, outcome);
        if (options.ReportFile == "-")
        {
            Console.Out.WriteLine(text);
            return;
        }
        try
        {
            File.WriteAllText(options.ReportFile, text + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"cannot write the report to {options.ReportFile}: {e.Message}");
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
