namespace BombArena.Content.Hud;

/// <summary>The title's "press to start" line: shown once presses count, blinking, gone after the press.</summary>
public sealed class TitlePrompt : Behaviour
{
    /// <summary>Seconds of one blink (on, then off).</summary>
    public const float BlinkSeconds = 1.2f;

    /// <summary>The title animation whose phases it follows (content).</summary>
    public intro? title;

    /// <summary>The line (content).</summary>
    public UiText? line;

    protected override void Update()
    {
        if (!title.Exists() || !line.Exists()) return;
        var counts = title.GetTime() >= intro.PressAfter && !title.nextScene;
        // On for two thirds of each blink.
        line.Enabled = counts && Time.UnscaledTime % BlinkSeconds < BlinkSeconds * 2 / 3;
    }
}
