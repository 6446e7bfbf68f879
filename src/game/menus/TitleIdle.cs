namespace BombArena.Menus;

/// <summary>
/// Starts the attract demo when the title has been left alone: <see cref="IdleSeconds"/> without a key, a pad
/// button, a click or a touch once the logo has faded out (presses count from then on).
/// </summary>
public sealed class TitleIdle : Behaviour
{
    /// <summary>Seconds of no input after the fade-out before the demo starts.</summary>
    public const float IdleSeconds = 20;

    /// <summary>The title animation (content).</summary>
    public intro? title;

    /// <summary>The demo to start (content; inactive until it begins).</summary>
    public AttractDemo? demo;

    private float idle;

    /// <summary>Seconds without input so far.</summary>
    public float Idle => idle;

    protected override void Update()
    {
        if (!title.Exists() || !demo.Exists() || demo.Playing) return;
        if (title.nextScene || title.GetTime() < intro.PressAfter || Input.AnyButtonDown || Input.TouchCount > 0)
        {
            idle = 0;
            return;
        }
        idle += Time.UnscaledDeltaTime;
        if (idle >= IdleSeconds) demo.Begin();
    }
}
