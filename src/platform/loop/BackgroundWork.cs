using System.Runtime.InteropServices;

namespace BombArena.Platform;

/// <summary>
/// Work that must never slow a frame (warming content up, packing pages ahead): it runs on threads of its own at
/// the lowest priority the system grants without rights, so it takes only the cores the game's threads, the
/// window and a software renderer leave idle. Pool threads are never lowered: they also run work that is waited on.
/// </summary>
public static partial class BackgroundWork
{
    /// <summary>
    /// Runs <paramref name="work"/> in order of start on up to <paramref name="threads"/> threads of its own; the
    /// task ends when every action has. An action that throws ends the task faulted, after the others ran.
    /// </summary>
    public static Task Run(IReadOnlyList<Action> work, int threads, string name)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        if (work.Count == 0)
        {
            done.SetResult();
            return done.Task;
        }
        var next = -1;
        var count = Math.Clamp(threads, 1, work.Count);
        var running = count;
        var errors = new List<Exception>();
        for (var t = 0; t < count; t++)
        {
            new Thread(() =>
            {
                LowerCurrentThread();
                for (var i = Interlocked.Increment(ref next); i < work.Count; i = Interlocked.Increment(ref next))
                {
                    try
                    {
                        work[i]();
                    }
                    catch (Exception e)
                    {
                        lock (errors) errors.Add(e);
                    }
                }
                if (Interlocked.Decrement(ref running) > 0) return;
                if (errors.Count > 0) done.SetException(errors);
                else done.SetResult();
            })
            { IsBackground = true, Name = name }.Start();
        }
        return done.Task;
    }

    /// <summary>Runs one function on a thread of its own at the lowest priority.</summary>
    public static Task<T> Run<T>(Func<T> work, string name)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        new Thread(() =>
        {
            LowerCurrentThread();
            try
            {
                done.SetResult(work());
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        })
        { IsBackground = true, Name = name }.Start();
        return done.Task;
    }

    /// <summary>
    /// Lowers the calling thread's priority: on Linux its own nice value goes to 19 (the runtime's thread priority
    /// does nothing there); elsewhere the runtime's lowest priority. A refusal leaves it as it was.
    /// </summary>
    public static void LowerCurrentThread()
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                _ = setpriority(PrioProcess, gettid(), 19);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // An unusual libc: the thread keeps its priority.
            }
            return;
        }
        Thread.CurrentThread.Priority = ThreadPriority.Lowest;
    }

    private const int PrioProcess = 0;

    [LibraryImport("libc")]
    private static partial int gettid();

    [LibraryImport("libc")]
    private static partial int setpriority(int which, int who, int priority);
}
