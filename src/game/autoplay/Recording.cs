using BombArena.App;

namespace BombArena.Autoplay;

/// <summary>
/// Recording a session to a timeline file with its header, and setting a replay up from one: the header's seed,
/// scene, stage, character, frame delta and length stand in for whatever the command line leaves out.
/// </summary>
public static class Recording
{
    /// <summary>Which run settings the command line gave itself (those win over the recording's header).</summary>
    public readonly record struct Given(bool Seed, bool Scene, bool Stage, bool Character, bool Delta, bool Limit);

    /// <summary>
    /// Reads the options' input file and fills in what the command line did not give from its header. Throws
    /// <see cref="InputTimelineFormatException"/>, <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> for a file that cannot be played, before anything runs.
    /// </summary>
    public static GameOptions WithReplay(GameOptions options, Given given)
    {
        if (options.InputFile is not { } path) return options;
        var timeline = InputTimeline.Load(path);
        using var warnings = new Log(null, false);
        var header = SessionHeader.Read(timeline, warnings, Path.GetFileName(path));
        var frames = options.Frames;
        if (!given.Limit && header.Frames is { } recorded) frames = recorded;
        return options with
        {
            Replay = timeline,
            ReplayByAutoplay = header.Autoplay,
            ReplayWarnings = warnings.Lines.ToArray(),
            Seed = !given.Seed && header.Seed is { } seed ? seed : options.Seed,
            Scene = !given.Scene && header.Scene is { } scene ? scene : options.Scene,
            Stage = !given.Stage && header.Stage is { } stage ? stage : options.Stage,
            Character = !given.Character && header.Character is { } character ? character : options.Character,
            FrameDelta = !given.Delta && header.Delta is { } delta ? delta : options.FrameDelta,
            Frames = frames,
        };
    }

    /// <summary>
    /// The header of a session run with <paramref name="options"/> on <paramref name="host"/>, taken before its first
    /// frame; <see cref="SessionHeader.Frames"/> is the frames run so far.
    /// </summary>
    public static SessionHeader HeaderOf(Host host, GameOptions options, bool autoplay)
    {
        // The stored choices are what the run used, also when the command line left them to the data folder;
        // read as the run reads them: missing or out of range is the first entry.
        var stage = host.Settings.GetInt(SaveKeys.NoWStage);
        var character = host.Settings.GetInt(SaveKeys.PlayerType);
        return new SessionHeader
        {
            Seed = options.Seed,
            Scene = options.Scene,
            Stage = stage is >= 0 and <= 2 ? stage + 1 : 1,
            Character = character is >= 0 and <= 2 ? character : 0,
            Delta = options.Headless ? (options.FrameDelta > 0 ? options.FrameDelta : 1f / 60f) : 1f / host.Clock.TargetFrameRate,
            Frames = host.Clock.FrameCount,
            Autoplay = autoplay,
        };
    }

    /// <summary>
    /// Writes what <paramref name="recorder"/> took down, under <paramref name="header"/>, to <paramref name="path"/>
    /// (written whole, then moved over an old file). A failure is logged; the run's outcome does not change.
    /// </summary>
    public static bool Save(InputRecorder recorder, SessionHeader header, string path, Log log)
    {
        var text = "# recorded input\n" + new InputTimeline(recorder.Events, header.ToEntries()).ToText();
        try
        {
            AtomicFile.WriteText(path, text);
            log.Info($"input recorded to {path} ({recorder.Events.Count} events, {header.Frames} frames)");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"input recording {path} not saved ({e.Message})");
            return false;
        }
    }
}
