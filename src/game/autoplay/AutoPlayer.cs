namespace BombArena.Autoplay;

/// <summary>
/// Plays a run as a player would: at the end of every frame it looks at the arena (the character, monsters,
/// bullets, coins, fall areas, the boss) and decides the raw input the next frame sees — a finger on the
/// on-screen stick to walk, the fire, jump, skip and skill controls, and the shop's controls between waves. It never writes a behaviour's field, so a
/// recording of its input replays the run exactly. Deterministic: it draws no random numbers, and a steady
/// frame allocates nothing.
/// </summary>
public sealed class AutoPlayer : IDisposable
{
    /// <summary>The finger the autoplay walks with; the mouse is 0 and real touches count up from 1.</summary>
    public const int StickFinger = 9;

    private readonly Host host;
    private readonly ArenaView view;
    private readonly Tactics tactics = new();
    private readonly Shopper shopper = new();
    private readonly StickHand hand;
    private Plan plan;
    private bool attached;

    /// <summary>Starts playing on <paramref name="host"/>: from the next frame on, its input comes from here.</summary>
    public AutoPlayer(Host host)
    {
        this.host = host;
        view = new ArenaView(host);
        hand = new StickHand(host);
        host.FrameEnded += Decide;
        attached = true;
    }

    /// <summary>The run is over (cleared, or the character is gone), as of the last frame.</summary>
    public bool RunOver { get; private set; }

    /// <summary>The frame at which the run was first seen over; 0 while it goes on.</summary>
    public int RunOverFrame { get; private set; }

    /// <summary>Stops playing and lets go of everything it holds (the stick finger and the controls).</summary>
    public void Dispose()
    {
        if (!attached) return;
        attached = false;
        host.FrameEnded -= Decide;
        hand.ReleaseAll();
    }

    private void Decide()
    {
        var playing = view.Look();
        if (view.NewScene)
        {
            hand.ReleaseAll();
            tactics.Reset();
            shopper.Reset();
            RunOver = false;
            RunOverFrame = 0;
        }
        var run = Game_manager.Instance;
        if (run.Exists() && view.Director.Exists() && run.IsOver)
        {
            if (!RunOver) RunOverFrame = host.Clock.FrameCount;
            RunOver = true;
        }
        // Nothing to play, the run is over, or the game is paused (the autoplay never pauses it).
        if (!playing || RunOver || host.Clock.TimeScale == 0)
        {
            hand.ReleaseAll();
            return;
        }
        // In the shop the run's keys belong to the panel: only the shop's own presses go out.
        var shopPress = shopper.Decide(view);
        if (shopPress is not null || shopper.Busy)
        {
            plan = default;
            plan.Press = shopPress;
            hand.Apply(plan, view.Stick);
            return;
        }
        tactics.Decide(view, ref plan);
        if (!shopper.SkipAllowed(view)) plan.Skip = false;
        // A hop follows the stick: it waits a frame when the finger is not yet pointing its way.
        if (plan.Jump && !hand.StickReady(plan.Walk))
        {
            tactics.HopDeferred(plan, view.Now);
            plan.Jump = false;
        }
        if (plan.Jump) tactics.Hopped(view.Now);
        hand.Apply(plan, view.Stick);
    }
}
