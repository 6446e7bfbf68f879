namespace BombArena.Platform.Raylib;

/// <summary>
/// A window being opened for a host that is still being made. On Linux and Windows it opens on a thread of its
/// own, which then runs the whole game loop (every raylib call stays on that one thread); on macOS, where windows
/// belong to the main thread, it opens when <see cref="Run"/> is called.
/// </summary>
public sealed class PendingWindow : IDisposable
{
    private readonly DesktopSession session;
    private readonly Thread? thread;
    private readonly ManualResetEventSlim handover = new();
    private Host? host;
    private int result = 1;
    private bool ran;
    private System.Runtime.ExceptionServices.ExceptionDispatchInfo? failure;

    internal PendingWindow(DesktopOptions options, string dataFolder)
    {
        session = new DesktopSession(options, dataFolder);
        ComposeTable.LeaveOut();
        if (!OperatingSystem.IsMacOS())
        {
            // The loop runs here too: give it a main thread's stack.
            thread = new Thread(WindowMain, 16 * 1024 * 1024) { Name = "window" };
            thread.Start();
        }
        // The window waits for its settings once it has checked the display: read them meanwhile, before anything else.
        _ = options.Config?.Value;
        session.Prepare();
    }

    /// <summary>Hands the host to the window and plays until the run ends; returns the exit code.</summary>
    public int Run(Host host)
    {
        if (ran) throw new InvalidOperationException("a window runs one host");
        ran = true;
        this.host = host;
        if (thread is null)
        {
            try
            {
                result = session.OpenWindow() ? Play(host) : 1;
            }
            finally
            {
                session.Dispose();
            }
        }
        else
        {
            // The first step needs no window: it runs here while the window may still be opening.
            session.StepAhead(host);
            handover.Set();
            thread.Join();
        }
        session.ForwardEarlyLog(host.Log);
        failure?.Throw();
        return result;
    }

    private void WindowMain()
    {
        try
        {
            var opened = session.OpenWindow();
            handover.Wait();
            if (host is not null) result = opened ? Play(host) : 1;
        }
        catch (Exception e)
        {
            failure = System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e);
        }
        finally
        {
            session.Dispose();
        }
    }

    private int Play(Host host)
    {
        host.MakeCurrent();
        session.Attach(host);
        session.Loop();
        return 0;
    }

    /// <summary>Closes the window if it never ran a host.</summary>
    public void Dispose()
    {
        if (thread is not null && thread.IsAlive)
        {
            handover.Set();
            thread.Join();
        }
        handover.Dispose();
    }
}
