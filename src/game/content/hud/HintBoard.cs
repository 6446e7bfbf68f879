namespace BombArena.Content.Hud;

/// <summary>
/// A board of hints over the start of a run: shown through the countdown to the first wave, then faded out over
/// <see cref="FadeSeconds"/>; out of the way while the game is paused or the run is over.
/// </summary>
public sealed class HintBoard : Behaviour
{
    /// <summary>Game seconds the board stays (the first wave comes 10 s in).</summary>
    public float ShowSeconds = 10;

    /// <summary>Seconds of the fade.</summary>
    public const float FadeSeconds = 1;

    /// <summary>The texts on the board, faded with it (content).</summary>
    public UiText[] texts = [];

    private UiImage? board;
    private UiOutline? edge;
    private float start;

    protected override void Start()
    {
        board = GetComponent<UiImage>();
        edge = GetComponent<UiOutline>();
        start = Time.Time;
    }

    protected override void Update()
    {
        var run = Game_manager.Instance;
        var aside = Time.TimeScale == 0 || (run.Exists() && run.IsOver);
        var alpha = aside ? 0 : Math.Clamp(1 - (Time.Time - start - ShowSeconds) / FadeSeconds, 0, 1);
        if (board.Exists()) board.Enabled = alpha > 0;
        if (board.Exists()) board.Color = board.Color.WithAlpha(0.92f * alpha);
        if (edge.Exists()) edge.Enabled = alpha > 0;
        foreach (var t in texts)
        {
            t.Enabled = alpha > 0;
            t.Color = t.Color.WithAlpha(alpha);
        }
        if (alpha <= 0 && Time.Time - start > ShowSeconds + FadeSeconds) Object.SetActive(false);
    }
}
