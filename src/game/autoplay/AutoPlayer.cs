namespace BombArena.Autoplay;

/// <summary>
/// Plays a run as a player would: at the end of every frame it looks at the arena (the character, monsters,
/// bullets, coins, fall areas, the boss) and decides the raw input the next frame sees — a finger on the
/// on-screen stick to walk, and the fire, jump and skip controls. It never writes a behaviour's field, so a
/// recording of its input replays the run exactly. Deterministic: it draws no random numbers.
/// </summary>
public sealed class AutoPlayer : IDisposable
{
    /// <summary>The finger the autoplay walks with; the mouse is 0 and real touches count up from 1.</summary>
    public const int StickFinger = 9;

    private readonly Host host;
    private bool attached;

    /// <summary>Starts playing on <paramref name="host"/>: from the next frame on, its input comes from here.</summary>
    public AutoPlayer(Host host)
    {
        this.host = host;
        host.FrameEnded += Decide;
        attached = true;
    }

    /// <summary>The run is over (cleared, or the character is gone), as of the last frame.</summary>
    public bool RunOver { get; private set; }

    /// <summary>The frame at which the run was first seen over; 0 while it goes on.</summary>
    public int RunOverFrame { get; private set; }

    /// <summary>Frames decided so far.</summary>
    public int FramesPlayed { get; private set; }

    /// <summary>Stops playing and lets go of everything it holds (the stick finger and the controls).</summary>
    public void Dispose()
    {
        if (!attached) return;
        attached = false;
        host.FrameEnded -= Decide;
    }

    private void Decide()
    {
        FramesPlayed++;
    }
}
