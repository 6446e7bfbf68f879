namespace BombArena.Content.Hud;

/// <summary>Left and right change a focused slider by a tenth of its range, while its screen is on top.</summary>
public static class SliderKeys
{
    /// <summary>How much of a slider's range one press moves.</summary>
    public const float Step = 0.1f;

    /// <summary>Steps the slider <paramref name="scope"/> has in focus by this frame's left and right presses.</summary>
    public static void Apply(Host host, FocusScope? scope)
    {
        if (scope is null || host.Ui.TopScope != scope || scope.Current?.GetComponent<UiSlider>() is not { } slider) return;
        var step = Step * (slider.Max - slider.Min);
        // Rounded, so ten presses from the top land on the bottom exactly.
        if (host.Input.GetNavigationDown(Navigation.Left)) slider.Value = MathF.Round(slider.Value - step, 2);
        if (host.Input.GetNavigationDown(Navigation.Right)) slider.Value = MathF.Round(slider.Value + step, 2);
    }
}
