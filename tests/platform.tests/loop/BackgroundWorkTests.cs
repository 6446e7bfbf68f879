/*
 * Checks BackgroundWork.Run with a list of actions spread over threads and with one function that
 * returns a value. In both forms the outcome comes through the returned task, so the tests await
 * it before they look at results.
 */
namespace BombArena.Platform.Tests.Loop;

public class BackgroundWorkTests
{
    [Fact]
    public async Task Every_action_runs_once_and_a_failure_faults_the_task_after_the_rest_ran()
    {
        var ran = new int[20];
        var work = Enumerable.Range(0, ran.Length).Select<int, Action>(i => () =>
        {
            Interlocked.Increment(ref ran[i]);
            if (i is 3 or 11) throw new InvalidOperationException($"piece {i}");
        }).ToArray();
        var task = BackgroundWork.Run(work, threads: 3, "test work");
        // Await rethrows one of the exceptions; the task's own Exception holds those of pieces 3
        // and 11 together.
        var error = await Assert.ThrowsAsync<InvalidOperationException>(() => task);
        Assert.All(ran, n => Assert.Equal(1, n));
        Assert.Equal(2, task.Exception!.InnerExceptions.Count);
        Assert.StartsWith("piece ", error.Message);
        // An empty list must complete, not wait for work.
        await BackgroundWork.Run([], 2, "nothing");
    }

    [Fact]
    public async Task A_function_runs_on_a_thread_of_its_own_and_hands_back_its_value()
    {
        var caller = Environment.CurrentManagedThreadId;
        Assert.NotEqual(caller, await BackgroundWork.Run(() => Environment.CurrentManagedThreadId, "test value"));
        await Assert.ThrowsAsync<FormatException>(() => BackgroundWork.Run<int>(() => throw new FormatException(), "test error"));
    }
}
