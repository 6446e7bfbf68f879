namespace BombArena.Platform;

/// <summary>
/// Records every raw input call that changed something, stamped with the frame whose snapshot sees it, so a
/// window session can be saved and replayed through <see cref="InputState.Play"/>.
/// Start one with <see cref="InputState.StartRecording"/>.
/// </summary>
public sealed class InputRecorder
{
    private readonly List<InputEvent> events = [];

    internal InputRecorder() { }

    /// <summary>The recorded events, in call order.</summary>
    public IReadOnlyList<InputEvent> Events => events;

    internal void Add(InputEvent e) => events.Add(e);

    /// <summary>The recording as a timeline.</summary>
    public InputTimeline ToTimeline() => new(events);

    /// <summary>The recording in the timeline text form.</summary>
    public string ToText() => "# recorded input\n" + ToTimeline().ToText();

    /// <summary>Writes the recording to a file (whole, then moved over a regular file; anything else is refused).</summary>
    public void Save(string path) => AtomicFile.WriteText(path, ToText());
}
