using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace BombArena.Platform;

/// <summary>Cache prefetch hints for loops over objects scattered on the heap.</summary>
internal static class CacheHint
{
    /// <summary>
    /// Asks for the cache line holding <paramref name="field"/>. Only a hint: an object the collector moves
    /// meanwhile just makes it useless, and where the processor has no such instruction it does nothing.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Prefetch<T>(ref T field)
    {
        if (Sse.IsSupported) Sse.Prefetch0(Unsafe.AsPointer(ref field));
    }
}
