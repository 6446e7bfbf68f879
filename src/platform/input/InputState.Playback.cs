namespace BombArena.Platform;

public sealed partial class InputState
{
    private InputTimeline? timeline;
    private int timelineIndex;
    private int timelineOffset;
    private bool warnedLate;
    private bool inSnapshot;
    private InputRecorder? recorder;

    /// <summary>
    /// Plays a timeline: before each frame's snapshot, the events stamped with that frame (plus
    /// <paramref name="frameOffset"/>) are applied as raw calls. Events already due when playing starts apply at
    /// the next frame. Replaces a timeline that is still playing.
    /// </summary>
    public void Play(InputTimeline timeline, int frameOffset = 0)
    {
        this.timeline = timeline;
        timelineIndex = 0;
        timelineOffset = frameOffset;
        warnedLate = false;
    }

    /// <summary>
    /// Reads and plays a timeline file. A missing or malformed file logs an error naming the line and plays
    /// nothing; the game goes on without scripted input.
    /// </summary>
    public bool TryPlayFile(string path, int frameOffset = 0)
    {
        try
        {
            Play(InputTimeline.Load(path), frameOffset);
            host.Log.Info($"input: playing {path}");
            return true;
        }
        catch (InputTimelineFormatException e)
        {
            host.Log.Error($"input timeline {e.Message}; playing no scripted input");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            host.Log.Error($"input timeline {path} unreadable ({e.Message}); playing no scripted input");
        }
        return false;
    }

    /// <summary>Stops the playing timeline; raw state it set stays as it is.</summary>
    public void StopPlaying() => timeline = null;

    /// <summary>Whether a timeline still has events to apply.</summary>
    public bool IsPlayingTimeline => timeline is not null && timelineIndex < timeline.Events.Count;

    /// <summary>Starts recording every raw call into a new recorder (replacing one that is recording).</summary>
    public InputRecorder StartRecording() => recorder = new InputRecorder();

    /// <summary>Stops recording and returns what was recorded, or null when nothing was recording.</summary>
    public InputRecorder? StopRecording()
    {
        var r = recorder;
        recorder = null;
        return r;
    }

    // Raw calls made during the frame's snapshot (timeline events) are seen by this frame; any other call by
    // the next one.
    private int RecordFrame => inSnapshot ? host.Clock.FrameCount : host.Clock.FrameCount + 1;

    private void Record(InputEvent e) => recorder?.Add(e);

    private void ApplyDueTimelineEvents()
    {
        if (timeline is null) return;
        var events = timeline.Events;
        var frame = host.Clock.FrameCount;
        while (timelineIndex < events.Count && events[timelineIndex].Frame + timelineOffset <= frame)
        {
            var e = events[timelineIndex++];
            if (e.Frame + timelineOffset < frame && !warnedLate)
            {
                warnedLate = true;
                host.Log.Warn($"input: timeline events for frame {e.Frame + timelineOffset} applied late, at frame {frame}");
            }
            Apply(e);
        }
        if (timelineIndex >= events.Count) timeline = null;
    }

    private void Apply(in InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.Key:
                KeyRaw(e.Key, e.Down);
                break;
            case InputEventKind.Touch:
                TouchRaw(e.FingerId, e.Action, e.Position);
                break;
            case InputEventKind.Pointer:
                PointerRaw(e.Action switch
                {
                    RawTouch.Down => true,
                    RawTouch.Up => false,
                    _ => RawPointerDown,
                }, e.Position);
                break;
            case InputEventKind.Axis:
                AxisRaw(e.Name, e.Value);
                break;
            case InputEventKind.Control:
                ControlRaw(e.Name, e.Down);
                break;
            case InputEventKind.Pad:
                PadRaw(e.Button, e.Down);
                break;
        }
    }
}
