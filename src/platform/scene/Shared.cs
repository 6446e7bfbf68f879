// The slot counter and the two typed stores that draw their slots from it: one store, read together.
namespace BombArena.Platform;

internal static class SharedSlots
{
    public const int Capacity = 128;
    private static int next;

    public static int Allocate()
    {
        var slot = Interlocked.Increment(ref next) - 1;
        if (slot >= Capacity) throw new InvalidOperationException("Too many shared instance types.");
        return slot;
    }
}

/// <summary>
/// Storage behind a game class's static <c>Instance</c>: one slot per class in the current host, so two hosts
/// on two threads never see each other's instances, and an instance destroyed with its scene reads as null.
/// </summary>
public static class Shared<T> where T : Component
{
    private static readonly int slot = SharedSlots.Allocate();

    /// <summary>The live instance in the current host, or null.</summary>
    public static T? Instance
    {
        get
        {
            var host = Host.CurrentOrNull;
            return host is null ? null : In(host);
        }
        set
        {
            var host = Host.Current;
            host.sharedSlots[slot] = value;
        }
    }

    /// <summary>
    /// The live instance in <paramref name="host"/>, or null: for a behaviour that knows its host, without looking up
    /// the thread's current one (a crowd asks every frame).
    /// </summary>
    public static T? In(Host host) => host.sharedSlots[slot] is T t && t.alive ? t : null;
}

/// <summary>
/// One instance of a plain class per host, made on first use: state a game class keeps for its host (a list of
/// its live instances, say) without two hosts on two threads sharing it.
/// </summary>
public static class PerHost<T> where T : class, new()
{
    private static readonly int slot = SharedSlots.Allocate();

    /// <summary>The host's instance.</summary>
    public static T Of(Host host) => host.sharedSlots[slot] as T ?? (T)(host.sharedSlots[slot] = new T());
}
