using BombArena.Content.Art;

namespace BombArena.Content;

/// <summary>
/// Builds the content that does not depend on anything else (each art family, the stage tunes, the effects) on
/// worker threads, all at once. Whoever needs a piece first waits for its build instead of starting it: every
/// piece is a lazily built, shared value, so a failure shows (and is reported) where it is used, exactly as without
/// the warm-up. A low-priority thread then compiles the game's and the runtime layer's code, so the first explosion
/// or the first boss of a run does not stall a frame on the JIT. A window start builds only the title's art first:
/// the window opens meanwhile and slows down when every core is busy; the rest follows the first frame.
/// </summary>
public static class ContentWarmup
{
    private static int startedTitle;
    private static int started;

    private static readonly Action[] TitlePieces =
    [
        () => _ = GameArt.Islands[StageArt.Station],
        () => _ = GameArt.Skies[StageArt.Station],
        () => _ = GameArt.Hud,
        () => _ = GameArt.Screens,
    ];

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

    /// <summary>Starts building the title's art (once per process).</summary>
    public static void StartTitle()
    {
        if (Interlocked.Exchange(ref startedTitle, 1) == 0) Queue(TitlePieces);
    }

    /// <summary>Starts every build (once per process).</summary>
    public static void Start()
    {
        if (Interlocked.Exchange(ref started, 1) == 1) return;
        Queue(Pieces);
        new Thread(CompileCode) { IsBackground = true, Name = "code warm-up", Priority = ThreadPriority.Lowest }.Start();
    }

    private static void Queue(Action[] pieces)
    {
        foreach (var piece in pieces)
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
