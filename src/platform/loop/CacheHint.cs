using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace BombArena.Platform;

/// <summary>Cache prefetch hints for loops over objects scattered on the heap.</summary>
internal static class CacheHint
{
    /// <summary>
    /// Asks for the first cache line of <paramref name="obj"/> without waiting for it. Only a hint: a null, or an
    /// object the collector moves meanwhile, just makes it useless; without such an instruction it does nothing.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Prefetch(object? obj)
    {
        // Read as a number, the reference is the object's address; dereferencing it would wait for the load.
        if (Sse.IsSupported) Sse.Prefetch0((void*)Unsafe.As<object?, nint>(ref obj));
    }
}
