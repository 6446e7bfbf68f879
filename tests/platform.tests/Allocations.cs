namespace BombArena.Platform.Tests;

/// <summary>Allocation checks shared by the steady-state tests.</summary>
public static class Allocations
{
    /// <summary>
    /// Runs a stretch three times: work that allocates shows in each. On a loaded machine the runtime's own one-off
    /// work (a method compiled again, late, on this thread) can land in one stretch, so one clean stretch is the proof.
    /// </summary>
    public static void NoneInSomeStretch(Action stretch)
    {
        var stretches = new long[3];
        for (var i = 0; i < stretches.Length; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            stretch();
            stretches[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Contains(0L, stretches);
    }
}
