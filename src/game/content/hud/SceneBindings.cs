namespace BombArena.Content.Hud;

/// <summary>
/// Key and pad bindings that hold only while this scene is up: on enable each listed key and button presses its
/// control instead of what it pressed before, and on disable (the scene going) the old bindings come back.
/// </summary>
public sealed class SceneBindings : Behaviour
{
    /// <summary>Keys and the controls they press while the scene is up (content).</summary>
    public (Key Key, string Control)[] keys = [];

    /// <summary>Pad buttons and the controls they press while the scene is up (content).</summary>
    public (PadButton Button, string Control)[] buttons = [];

    private readonly List<(Key, string?)> keptKeys = [];
    private readonly List<(PadButton, string?)> keptButtons = [];

    protected override void OnEnable()
    {
        var table = Input.Bindings;
        keptKeys.Clear();
        keptButtons.Clear();
        foreach (var (key, control) in keys)
        {
            keptKeys.Add((key, table.TryGetControl(key, out var old) ? old : null));
            table.BindKey(key, control);
        }
        foreach (var (button, control) in buttons)
        {
            keptButtons.Add((button, table.TryGetControl(button, out var old) ? old : null));
            table.BindPadButton(button, control);
        }
    }

    protected override void OnDisable()
    {
        var table = Input.Bindings;
        foreach (var (key, old) in keptKeys)
        {
            if (old is null) table.UnbindKey(key);
            else table.BindKey(key, old);
        }
        foreach (var (button, old) in keptButtons)
        {
            if (old is null) table.UnbindPadButton(button);
            else table.BindPadButton(button, old);
        }
        keptKeys.Clear();
        keptButtons.Clear();
    }
}
