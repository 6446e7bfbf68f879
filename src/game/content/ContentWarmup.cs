using BombArena.Content.Art;

namespace BombArena.Content;

/// <summary>
/// Builds the content that does not depend on anything else (each art family, the stage tunes, the effects) on
/// worker threads at start-up, all at once, while the window opens and the host is made. Whoever needs a piece
/// first waits for its build instead of starting it: every piece is a lazily built, shared value, so a failure
/// shows (and is reported) where it is used, exactly as without the warm-up. A low-priority thread then
/// compiles the game's and the runtime layer's code, so the first explosion or the first boss of a run does not
/// stall a frame on the JIT.
/// </summary>
public static class ContentWarmup
{
    private static int started;

    private static readonly Action[] Pieces =
    [
        () => _ = GameArt.Sheet,
        () => _ = BombArt.Look,
        () => _ = EffectArt.Look,
        () => _ = MonsterArt.Sheet,
        () => _ = BossArt.Shot,
        () => _ = KindArt.Sheet,
        () => _ = GameAudio.Effect("fall"),
        () => _ = GameAudio.StageMusic(1),
        () => _ = GameAudio.StageMusic(2),
        () => _ = GameAudio.StageMusic(3),
    ];

    /// <summary>Starts every build (once per process).</summary>
    public static void Start()
    {
        if (Interlocked.Exchange(ref started, 1) == 1) return;
        foreach (var piece in Pieces)
            ThreadPool.UnsafeQueueUserWorkItem(static p =>
            {
                try
                {
                    p();
                }
                catch (Exception)
                {
                    // Kept by the lazy value and thrown again to its first user, who reports it.
                }
            }, piece, preferLocal: false);
        new Thread(CompileCode) { IsBackground = true, Name = "code warm-up", Priority = ThreadPriority.Lowest }.Start();
    }

    private static void CompileCode()
    {
        const System.Reflection.BindingFlags all = System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic |
            System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.DeclaredOnly;
        foreach (var assembly in new[] { typeof(Host).Assembly, typeof(ContentWarmup).Assembly })
            foreach (var type in assembly.GetTypes())
            {
                if (type.ContainsGenericParameters) continue;
                foreach (var method in type.GetMethods(all))
                {
                    if (method.IsAbstract || method.ContainsGenericParameters) continue;
                    try
                    {
                        System.Runtime.CompilerServices.RuntimeHelpers.PrepareMethod(method.MethodHandle);
                    }
                    catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException or BadImageFormatException)
                    {
                        // Some methods cannot be compiled ahead; their first call will.
                    }
                }
            }
    }
}
