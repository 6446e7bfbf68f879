namespace BombArena.Platform;

/// <summary>
/// The game clock of one host. Game time and the frame delta are scaled by <see cref="TimeScale"/>; during a
/// fixed step <see cref="Time"/> reads the fixed time and <see cref="DeltaTime"/> the fixed step.
/// </summary>
public sealed class Clock
{
    /// <summary>
    /// Slack for comparing game-clock deadlines: frame deltas and waits are floats, so ten steps of 0.02f sum a
    /// hair under 0.2f; a wait must not slip a whole frame for that.
    /// </summary>
    internal const double Tolerance = 1e-5;

    internal double time;
    internal double fixedTime;
    internal double unscaledTime;
    internal float delta;
    internal float unscaledDelta;
    private float timeScale = 1f;

    /// <summary>Game time in seconds (the fixed time during a fixed step).</summary>
    public float Time => (float)(InFixedStep ? fixedTime : time);

    /// <summary>Game time as a double, for deadlines that must not lose precision.</summary>
    public double TimePrecise => InFixedStep ? fixedTime : time;

    /// <summary>Scaled frame delta, capped at <see cref="MaximumDeltaTime"/> (the fixed step during a fixed step).</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : delta;

    /// <summary>Unscaled frame delta after the cap.</summary>
    public float UnscaledDeltaTime => unscaledDelta;

    /// <summary>Seconds since the host started, unscaled.</summary>
    public float UnscaledTime => (float)unscaledTime;

    /// <summary>The fixed step length in game seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>The game time of the last fixed step.</summary>
    public float FixedTime => (float)fixedTime;

    /// <summary>Longest frame delta the clock accepts; longer frames are slowed down.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Game-time speed; 0 stops fixed steps and clock waits, frame ticks go on.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    /// <summary>Frames begun since the host started.</summary>
    public int FrameCount { get; internal set; }

    /// <summary>True while fixed steps run.</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>The frame rate the host aims for (the window backend caps to it).</summary>
    public int TargetFrameRate { get; set; } = 60;

    internal void BeginFrame(float unscaledFrameDelta)
    {
        FrameCount++;
        unscaledDelta = Math.Clamp(unscaledFrameDelta, 0f, MaximumDeltaTime);
        unscaledTime += unscaledDelta;
        delta = unscaledDelta * timeScale;
        time += delta;
    }

    /// <summary>Whether another fixed step fits before the frame time; advances the fixed time if so.</summary>
    internal bool NextFixedStep()
    {
        // A small tolerance keeps 0.02 steps from being lost to rounding of summed frame deltas.
        if (timeScale <= 0 || fixedTime + FixedDeltaTime > time + Tolerance) return false;
        fixedTime += FixedDeltaTime;
        return true;
    }
}
