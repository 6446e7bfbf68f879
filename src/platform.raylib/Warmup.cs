namespace BombArena.Platform.Raylib;

/// <summary>
/// Compiles the drawing code and the frame loop's on a worker thread while the window opens, so the first frame
/// does not wait for the JIT (the first step's input and pointer routing alone took 12 to 19 ms of it).
/// </summary>
internal static class Warmup
{
    private static readonly Type[] Types =
    [
        typeof(QuadBatch), typeof(WorldPass), typeof(CanvasPass), typeof(TextDrawer), typeof(FrameRenderer),
        typeof(SpriteAtlas), typeof(AtlasImage), typeof(AtlasPacker), typeof(DesktopInput), typeof(Letterbox),
        typeof(DesktopSession), typeof(ScreenCapture), typeof(RunPlanner),
        // The frame loop's own, which the first step runs.
        typeof(Host), typeof(Clock), typeof(FrameStats), typeof(InputState), typeof(UiSystem), typeof(UiRect),
        typeof(Canvas), typeof(UiImage), typeof(UiText), typeof(UiButton), typeof(PointerEvents), typeof(FocusScope),
        typeof(Focusable),
    ];

    private static int started;

    public static void Start()
    {
        if (Interlocked.Exchange(ref started, 1) == 1) return;
        var thread = new Thread(Run) { IsBackground = true, Name = "warm-up", Priority = ThreadPriority.BelowNormal };
        thread.Start();
    }

    private static void Run()
    {
        foreach (var type in Types) CodeWarmup.Prepare(type);
        // The sorts the world pass runs each frame.
        Array.Sort(new ulong[2], new int[2], 0, 2);
        Array.Sort(new int[2], 0, 2);
    }
}
