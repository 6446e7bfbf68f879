using System.Runtime.CompilerServices;
using BombArena.Platform.Raylib;

namespace BombArena.Content.Options;

/// <summary>
/// The player's desktop options (shake, flashes, damage numbers, on-screen controls, fullscreen, sharp pixels)
/// and key and pad bindings, kept in the desktop settings file with the window's own settings, never in the
/// game's settings store. One per host: <see cref="Of"/> finds it; a host nobody attached one to gets the
/// defaults, which are then never saved.
/// </summary>
public sealed class ComfortOptions
{
    private const string KeysPrefix = "keys.", PadsPrefix = "pads.";

    private static readonly ConditionalWeakTable<Host, ComfortOptions> byHost = new();

    private readonly Dictionary<string, Key[]> keys = new(StringComparer.Ordinal);
    private readonly Dictionary<string, PadButton[]> pads = new(StringComparer.Ordinal);
    private readonly string? path;
    private readonly Log log;
    private InputBindings? applied;
    private bool dirty;

    private ComfortOptions(DesktopConfig config, string? path, Log log)
    {
        Config = config;
        this.path = path;
        this.log = log;
        ReadBindings();
    }

    /// <summary>The settings the options live in (shared with the window, which saves them at exit too).</summary>
    public DesktopConfig Config { get; }

    /// <summary>The options of a host.</summary>
    public static ComfortOptions Of(Host host) => byHost.GetValue(host, h => new ComfortOptions(new DesktopConfig(), null, h.Log));

    /// <summary>
    /// Gives a host its options from <paramref name="config"/>, saved to <paramref name="path"/> when they
    /// change, and writes the bindings into the host's input.
    /// </summary>
    public static ComfortOptions Attach(Host host, DesktopConfig config, string path)
    {
        var options = new ComfortOptions(config, path, host.Log);
        byHost.AddOrUpdate(host, options);
        options.ApplyTo(host.Input.Bindings);
        return options;
    }

    /// <summary>The desktop settings file of a data folder.</summary>
    public static string FileIn(string dataFolder) => Path.Combine(dataFolder, DesktopConfig.FileName);

    /// <summary>Raised after any option or binding changed.</summary>
    public event Action? Changed;

    /// <summary>How much of the camera's shake is shown, 0 to 100 percent.</summary>
    public int Shake
    {
        get => Config.Shake;
        set => Set(Config.Shake != Math.Clamp(value, 0, 100), () => Config.Shake = value);
    }

    /// <summary>The red hit flash, the hurt vignette and white flashes toned down.</summary>
    public bool ReducedFlashes
    {
        get => Config.ReducedFlashes;
        set => Set(Config.ReducedFlashes != value, () => Config.ReducedFlashes = value);
    }

    /// <summary>Damage numbers over hit monsters.</summary>
    public bool DamageNumbers
    {
        get => Config.DamageNumbers;
        set => Set(Config.DamageNumbers != value, () => Config.DamageNumbers = value);
    }

    /// <summary>On-screen controls always shown, not only while touch or the mouse is in use.</summary>
    public bool ControlsAlways
    {
        get => Config.ControlsAlways;
        set => Set(Config.ControlsAlways != value, () => Config.ControlsAlways = value);
    }

    /// <summary>Borderless fullscreen (the window follows on its next frame).</summary>
    public bool Fullscreen
    {
        get => Config.Fullscreen;
        set => Set(Config.Fullscreen != value, () => Config.Fullscreen = value);
    }

    /// <summary>Pixel art scaled by whole multiples.</summary>
    public bool Sharp
    {
        get => Config.Sharp;
        set => Set(Config.Sharp != value, () => Config.Sharp = value);
    }

    /// <summary>
    /// Whether a run pauses when the window loses focus: for a player, yes; a session the autoplay drives has
    /// nobody to come back and resume it. Not saved.
    /// </summary>
    public bool PauseOnFocusLoss { get; set; } = true;

    /// <summary>The keys bound to an action.</summary>
    public Key[] KeysOf(PlayerAction action) => keys[action.Id];

    /// <summary>The pad buttons bound to an action.</summary>
    public PadButton[] PadsOf(PlayerAction action) => pads[action.Id];

    /// <summary>The action a key is bound to, if any.</summary>
    public PlayerAction? ActionOfKey(Key key) => PlayerActions.All.FirstOrDefault(a => keys[a.Id].Contains(key));

    /// <summary>The action a pad button is bound to, if any.</summary>
    public PlayerAction? ActionOfPad(PadButton button) => PlayerActions.All.FirstOrDefault(a => pads[a.Id].Contains(button));

    /// <summary>
    /// Binds <paramref name="key"/> alone to <paramref name="action"/>. A key another action uses, or one the
    /// window keeps (F11 fullscreen, F12 screenshot), is refused: <paramref name="taken"/> then names the holder.
    /// </summary>
    public bool TryBindKey(PlayerAction action, Key key, out string? taken)
    {
        taken = key is Key.F11 or Key.F12 ? Texts.WindowKeyHolder : ActionOfKey(key) is { } other && other != action ? other.Label : null;
        if (taken is not null || key == Key.None) return false;
        keys[action.Id] = [key];
        Config.Bindings[KeysPrefix + action.Id] = key.ToString();
        BindingsChanged();
        return true;
    }

    /// <summary>Binds <paramref name="button"/> alone to <paramref name="action"/>; refused when another action uses it.</summary>
    public bool TryBindPad(PlayerAction action, PadButton button, out string? taken)
    {
        taken = ActionOfPad(button) is { } other && other != action ? other.Label : null;
        if (taken is not null || !action.TakesPadButtons) return false;
        pads[action.Id] = [button];
        Config.Bindings[PadsPrefix + action.Id] = button.ToString();
        BindingsChanged();
        return true;
    }

    /// <summary>Every action back to its default keys and buttons.</summary>
    public void ResetBindings()
    {
        Config.Bindings.Clear();
        ReadBindings();
        BindingsChanged();
    }

    /// <summary>
    /// Takes every key and button off the host's controls and axes (while the controls page waits for a key to
    /// bind, so that key presses nothing) or puts the bindings back.
    /// </summary>
    public void Suspend(InputBindings bindings, bool suspend)
    {
        if (!suspend)
        {
            ApplyTo(bindings);
            return;
        }
        foreach (var key in bindings.KeyControls.Keys.ToArray()) bindings.UnbindKey(key);
        foreach (var button in bindings.PadControls.Keys.ToArray()) bindings.UnbindPadButton(button);
        bindings.Horizontal = bindings.Vertical = new AxisKeys(Key.None, Key.None);
    }

    /// <summary>Writes the bindings into a host's table, and again whenever they change.</summary>
    public void ApplyTo(InputBindings bindings)
    {
        applied = bindings;
        PlayerActions.Apply(bindings, KeysOf, PadsOf);
    }

    /// <summary>Writes the settings file if anything changed since it was last written (never for a host's defaults).</summary>
    public void SaveIfChanged()
    {
        if (!dirty || path is null) return;
        dirty = false;
        Config.Save(path, log);
    }

    private void Set(bool changes, Action set)
    {
        if (!changes) return;
        set();
        dirty = true;
        Changed?.Invoke();
    }

    private void BindingsChanged()
    {
        if (applied is not null) ApplyTo(applied);
        dirty = true;
        SaveIfChanged();
        Changed?.Invoke();
    }

    // The stored choices over the defaults; an unreadable entry keeps its default, all of them named in one line.
    private void ReadBindings()
    {
        var bad = new List<string>();
        foreach (var action in PlayerActions.All)
        {
            keys[action.Id] = Read(KeysPrefix + action.Id, PlayerActions.DefaultKeys(action), k => k != Key.None, bad);
            pads[action.Id] = action.TakesPadButtons ? Read(PadsPrefix + action.Id, PlayerActions.DefaultPads(action), _ => true, bad) : [];
        }
        foreach (var name in Config.Bindings.Keys)
            if (!PlayerActions.All.Any(a => name == KeysPrefix + a.Id || (a.TakesPadButtons && name == PadsPrefix + a.Id))) bad.Add(name);
        if (bad.Count > 0) log.Warn($"desktop options: bindings {string.Join(", ", bad)} unreadable; using their defaults");
    }

    private T[] Read<T>(string name, T[] fallback, Func<T, bool> valid, List<string> bad) where T : struct, Enum
    {
        if (!Config.Bindings.TryGetValue(name, out var text)) return fallback;
        var list = new List<T>();
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            // Names only: Enum.TryParse would take numbers too.
            if (!char.IsLetter(part[0]) || !Enum.TryParse<T>(part, ignoreCase: false, out var value) || !Enum.IsDefined(value) || !valid(value))
            {
                bad.Add(name);
                return fallback;
            }
            list.Add(value);
        }
        return [.. list];
    }
}
