namespace BombArena.Autoplay;

/// <summary>
/// Plays a run as a player would: at the end of every frame it looks at the arena (the character, monsters,
/// bullets, coins, fall areas, the boss) and decides the raw input the next frame sees — a finger on the
/// on-screen stick to walk, the fire, jump, skip and skill controls, and the shop's controls between waves. It never writes a behaviour's field, so a
/// recording of its input replays the run exactly. Deterministic: it draws no random numbers, and a steady
/// frame allocates nothing. Playing the whole game, it also goes from the title through the menu into the run
/// and back (<see cref="MenuPilot"/>).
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
    private readonly MenuPilot pilot;
    private Plan plan;
    private bool attached;

    /// <summary>
    /// Starts playing on <paramref name="host"/>: from the next frame on, its input comes from here. With
    /// <paramref name="wholeGame"/> it also plays the title, the menu and the result panel.
    /// </summary>
    public AutoPlayer(Host host, bool wholeGame = false)
    {
        this.host = host;
        WholeGame = wholeGame;
        view = new ArenaView(host);
        hand = new StickHand(host);
        pilot = new MenuPilot(host);
        host.FrameEnded += Decide;
        attached = true;
    }

    /// <summary>Plays the title, the menu and the result panel as well as the runs.</summary>
    public bool WholeGame { get; }

    /// <summary>Runs it has taken back to the menu (whole game only).</summary>
    public int RunsLeft => pilot.RunsLeft;

    /// <summary>Back in the menu after a run, shopping done: its next press would start another run.</summary>
    public bool ReadyForNextRun => pilot.ReadyForNextRun;

    /// <summary>The run is over (cleared, or the character is gone) and its result shown, as of the last frame.</summary>
    public bool RunOver { get; private set; }

    /// <summary>The frame at which the result panel ran its callback (the run ended); 0 while it goes on.</summary>
    public int RunOverFrame { get; private set; }

    /// <summary>Stops playing and lets go of everything it holds (the stick finger and the controls).</summary>
    public void Dispose()
    {
        if (!attached) return;
        attached = false;
        host.FrameEnded -= Decide;
        hand.ReleaseAll();
        pilot.Release();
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
        var over = run.Exists() && view.Director.Exists() && run.IsOver;
        if (over && !RunOver)
        {
            // Over once the result panel has run its end-of-run callback (at once in a scene without a panel).
            var panel = run!.GameOver.Exists() ? run.GameOver.GetComponent<gameover>() : null;
            if (panel is null || panel.Result is not null)
            {
                RunOverFrame = panel?.ResultFrame ?? host.Clock.FrameCount;
                RunOver = true;
            }
        }
        // Nothing to play, the run is over, or the game is paused (the autoplay never pauses it).
        if (!playing || over || host.Clock.TimeScale == 0)
        {
            hand.ReleaseAll();
            if (!WholeGame) return;
            if (RunOver) pilot.AfterRun(RunOverFrame);
            else if (!playing) pilot.Between();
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
