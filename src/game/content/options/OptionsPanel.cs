// The options panel and the view behaviour that runs it: built and run as one.
using System.Numerics;
using BombArena.Content.Art;
using BombArena.Content.Hud;
using BombArena.Content.Scenes;
using BombArena.Content.Toolkit;

namespace BombArena.Content.Options;

/// <summary>
/// The desktop options as a canvas panel: screen shake, reduced flashes, damage numbers, on-screen controls,
/// fullscreen and sharp pixels, and the way to the controls page. <see cref="Build"/> hangs it, hidden, under
/// any canvas element; showing that root opens it, its close button hides it again.
/// </summary>
public static class OptionsPanel
{
    /// <summary>Control names of the panel's buttons, for scripted input; <see cref="OpenControl"/> opens it from a run's pause panel.</summary>
    public const string OpenControl = "options_open", FlashesControl = "options_flashes", DamageControl = "options_damage", ControlsControl = "options_controls",
        FullscreenControl = "options_fullscreen", SharpControl = "options_sharp", BindingsControl = "options_bindings",
        CloseControl = "options_close";

    /// <summary>Shake slider steps are whole percents.</summary>
    public const int ShakeStep = 5;

    internal static readonly Color Brown = Palette.ColorOf('U');
    internal static readonly Color Cream = Palette.ColorOf('h');

    /// <summary>
    /// Builds the panel (a screen-wide dim that takes every touch, the options page and the controls page) under
    /// <paramref name="parent"/> and returns its root, hidden. Show it with <c>SetActive(true)</c>.
    /// </summary>
    public static SceneObject Build(SceneObject parent)
    {
        var hud = GameArt.Hud;
        var root = Ui.Anchor(parent, "options panel", Vector2.Zero);
        Ui.Blocker(root);
        var view = root.AddComponent<OptionsView>();

        var page = Ui.Image(root, "options page", UiSystem.ReferenceResolution / 2, hud.Sheet);
        Ui.Text(page, "options title", new Vector2(0, 300), new Vector2(900, 80), Texts.MenuOptions, 60, Brown);

        var y = 200f;
        Label(page, Texts.OptionShake, y);
        var slider = new SceneObject("shake slider", page);
        slider.Transform.LocalPosition = new Vector3(200, y, 0);
        slider.AddComponent<UiRect>().Size = new Vector2(400, 36);
        view.Shake = slider.AddComponent<UiSlider>();
        view.Shake.Max = 100;
        view.Shake.Track = Palette.ColorOf('k');
        view.Shake.Fill = Palette.ColorOf('f');
        view.Shake.ValueChanged += v => view.Options.Shake = (int)(MathF.Round(v / ShakeStep) * ShakeStep);
        // Left and right change the value: the focus stays.
        var shakeFocus = slider.AddComponent<Focusable>();
        shakeFocus.Left = shakeFocus.Right = shakeFocus;
        view.ShakeValue = Ui.Text(page, "shake value", new Vector2(480, y), new Vector2(140, 50), "", 36, Brown);

        view.Flashes = Toggle(page, Texts.OptionFlashes, y -= 80, FlashesControl, () => view.Options.ReducedFlashes ^= true);
        view.Damage = Toggle(page, Texts.OptionDamageNumbers, y -= 80, DamageControl, () => view.Options.DamageNumbers ^= true);
        view.Controls = Toggle(page, Texts.OptionControls, y -= 80, ControlsControl, () => view.Options.ControlsAlways ^= true);
        view.Fullscreen = Toggle(page, Texts.OptionFullscreen, y -= 80, FullscreenControl, () => view.Options.Fullscreen ^= true);
        view.Sharp = Toggle(page, Texts.OptionSharp, y -= 80, SharpControl, () => view.Options.Sharp ^= true);

        var controlsPage = ControlsPage.Build(root, page);
        Chip(page, "bindings button", new Vector2(-110, -300), Texts.ControlsTitle, BindingsControl, () =>
        {
            page.SetActive(false);
            controlsPage.SetActive(true);
        });
        void Close()
        {
            view.Options.SaveIfChanged();
            root.SetActive(false);
        }
        Chip(page, "close button", new Vector2(110, -300), Texts.Close, CloseControl, Close);
        view.Page = Ui.FocusScreen(page, first: slider);
        view.Page.Back += Close;
        // Opened, the panel starts from the top; back from the controls page, where it was left.
        root.AddComponent<FocusOnShow>().Scope = view.Page;
        root.SetActive(false);
        return root;
    }

    private static void Label(SceneObject page, string text, float y) =>
        Ui.Text(page, text, new Vector2(-260, y), new Vector2(480, 56), text, 38, Brown, TextAlign.Left);

    private static UiText Toggle(SceneObject page, string label, float y, string control, Action flip)
    {
        Label(page, label, y);
        return Chip(page, control, new Vector2(200, y), "", control, flip);
    }

    /// <summary>A small dark button with its label, which the focus can rest on; the label is returned so the page can rewrite it.</summary>
    internal static UiText Chip(SceneObject parent, string name, Vector2 at, string text, string control, Action clicked)
    {
        var chip = Ui.Button(parent, name, at, GameArt.Hud.Chip, control);
        chip.GetComponent<UiButton>()!.Clicked += clicked;
        chip.AddComponent<Focusable>();
        return Ui.Text(chip, name + " label", Vector2.Zero, HudLook.SizeOf(GameArt.Hud.Chip), text, 30, Cream);
    }
}

/// <summary>
/// Keeps the options page showing the current options and lets left and right change the focused slider (set up
/// by <see cref="OptionsPanel.Build"/>).
/// </summary>
public sealed class OptionsView : Behaviour
{
    internal FocusScope? Page;
    internal UiSlider Shake = null!;
    internal UiText ShakeValue = null!, Flashes = null!, Damage = null!, Controls = null!, Fullscreen = null!, Sharp = null!;

    /// <summary>The options the panel edits: the host's.</summary>
    public ComfortOptions Options => ComfortOptions.Of(Host);

    protected override void OnEnable()
    {
        Options.Changed += Refresh;
        Refresh();
    }

    protected override void Update() => SliderKeys.Apply(Host, Page);

    protected override void OnDisable() => Options.Changed -= Refresh;

    private void Refresh()
    {
        var o = Options;
        Shake.SetValueWithoutNotify(o.Shake);
        ShakeValue.Text = Texts.Percent(o.Shake);
        Flashes.Text = OnOff(o.ReducedFlashes);
        Damage.Text = OnOff(o.DamageNumbers);
        Controls.Text = o.ControlsAlways ? Texts.OptionControlsAlways : Texts.OptionControlsAuto;
        Fullscreen.Text = OnOff(o.Fullscreen);
        Sharp.Text = OnOff(o.Sharp);
    }

    private static string OnOff(bool on) => on ? Texts.On : Texts.Off;
}
