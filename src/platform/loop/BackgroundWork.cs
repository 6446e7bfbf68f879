namespace BombArena.Platform;

/// <summary>
/// Long work nobody waits for yet (warming content up, packing a page ahead) on a few threads of its own: on the
/// thread pool it would hold back the short tasks others wait on, and on every core it would slow the frames
/// (with a software renderer, the frames are drawn on those cores). The threads keep their normal priority: a
/// lowered thread that is not scheduled holds up every collection, which must stop all threads (a 166 ms pause
/// was seen on a busy machine).
/// </summary>
public static class BackgroundWork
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

    /// <summary>Runs one function on a thread of its own.</summary>
    public static Task<T> Run<T>(Func<T> work, string name)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        new Thread(() =>
        {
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
}
