using BombArena.Content.Art;

namespace BombArena.Content;

/// <summary>
/// Builds the content that does not depend on anything else (each part of the art, the stage tunes, the effects)
/// ahead of its first use. Whoever needs a piece first waits for its build instead of starting it: every piece is
/// a lazily built, shared value, so a failure shows (and is reported) where it is used, exactly as without the
/// warm-up. Then the game's and the runtime layer's code is compiled, so the first explosion or the first boss of
/// a run does not stall a frame on the JIT. A window start builds the title's art first, on the thread pool (the
/// first frame waits for it), and the rest after the first frame on two threads of its own: with a software
/// renderer every busy core slows the frames down.
/// </summary>
public static class ContentWarmup
{
    // Two threads: more keep the frames waiting on collections of what they allocate and, with a software
    // renderer, on cores. With two, the whole atlas is up within the title's first half second.
    private const int GentleThreads = 2;

    private static int startedTitle;
    private static int started;

    private static readonly Action[] TitlePieces =
    [
        () => _ = GameArt.Islands[StageArt.Station],
        () => _ = GameArt.Skies[StageArt.Station],
        () => _ = GameArt.Hud,
        () => _ = GameArt.Screens,
    ];

    private static Action[] Pieces() =>
    [
        .. GameArt.PartBuilds,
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

    /// <summary>Starts building the title's art at once, on the thread pool (once per process).</summary>
    public static void StartTitle()
    {
        if (Interlocked.Exchange(ref startedTitle, 1) == 1) return;
        foreach (var piece in TitlePieces)
            ThreadPool.UnsafeQueueUserWorkItem(static p => Quietly(p), piece, preferLocal: false);
    }

    /// <summary>
    /// Starts every build (once per process): on the thread pool, or with <paramref name="gently"/> on two threads
    /// of its own; the code is compiled last.
    /// </summary>
    public static void Start(bool gently = false)
    {
        if (Interlocked.Exchange(ref started, 1) == 1) return;
        var pieces = Pieces();
        if (gently)
        {
            Finished = BackgroundWork.Run([.. pieces.Select<Action, Action>(p => () => Quietly(p))], GentleThreads, "content warm-up")
                .ContinueWith(_ => BackgroundWork.Run([CompileCode], 1, "code warm-up"), TaskScheduler.Default).Unwrap();
            return;
        }
        foreach (var piece in pieces)
            ThreadPool.UnsafeQueueUserWorkItem(static p => Quietly(p), piece, preferLocal: false);
        Finished = BackgroundWork.Run([CompileCode], 1, "code warm-up");
    }

    /// <summary>Ends when the code is compiled, the last step of the warm-up (at once when none was started).</summary>
    public static Task Finished { get; private set; } = Task.CompletedTask;

    private static void Quietly(Action piece)
    {
        try
        {
            piece();
        }
        catch (Exception)
        {
            // Kept by the lazy value and thrown again to its first user, who reports it.
        }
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
