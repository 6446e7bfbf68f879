// The controls page and the rebinder behaviour it places on each row.
using System.Numerics;
using BombArena.Content.Art;
using BombArena.Content.Hud;

using BombArena.Content.Scenes;

namespace BombArena.Content.Options;

/// <summary>
/// The controls page: every action with its keys and pad buttons as glyphs, in two columns. A click on a glyph
/// waits for the new key or button (a second click cancels); a key another action holds is refused with a note
/// naming it; "기본값으로" brings back the defaults. The keyboard and pad move about it as a focus screen whose back
/// returns to the options page; while a glyph waits, the screen is held, so an arrow, Enter or Escape is bound
/// like any other key.
/// </summary>
public static class ControlsPage
{
    /// <summary>Control names of the page's buttons; a glyph's is "bind_key_" or "bind_pad_" and the action's id.</summary>
    public const string ResetControl = "bindings_reset", BackControl = "bindings_back", KeyPrefix = "bind_key_", PadPrefix = "bind_pad_";

    private const float RowStep = 68, FirstRow = 200;
    // Each column: the label, the key glyph, the pad glyph, by their middles from the column's.
    private const float ColumnX = 290, LabelX = -165, KeyX = 25, PadX = 200;

    /// <summary>Builds the page, hidden, under <paramref name="parent"/>; its back button returns to <paramref name="previous"/>.</summary>
    public static SceneObject Build(SceneObject parent, SceneObject previous)
    {
        var hud = GameArt.Hud;
        var page = Ui.Image(parent, "controls page", UiSystem.ReferenceResolution / 2, hud.Sheet);
        var rebinder = page.AddComponent<Rebinder>();
        Ui.Text(page, "controls title", new Vector2(0, 320), new Vector2(900, 70), Texts.ControlsTitle, 52, OptionsPanel.Brown);

        var perColumn = (PlayerActions.All.Count + 1) / 2;
        SceneObject? first = null;
        for (var column = 0; column < 2; column++)
        {
            var x = column == 0 ? -ColumnX : ColumnX;
            Ui.Text(page, "keyboard header", new Vector2(x + KeyX, 262), new Vector2(170, 40), Texts.ControlsKeyboard, 28, OptionsPanel.Brown);
            Ui.Text(page, "pad header", new Vector2(x + PadX, 262), new Vector2(170, 40), Texts.ControlsPad, 28, OptionsPanel.Brown);
        }
        for (var i = 0; i < PlayerActions.All.Count; i++)
        {
            var action = PlayerActions.All[i];
            var x = i < perColumn ? -ColumnX : ColumnX;
            var y = FirstRow - RowStep * (i % perColumn);
            Ui.Text(page, action.Id + " label", new Vector2(x + LabelX, y), new Vector2(190, 56), action.Label, 30, OptionsPanel.Brown, TextAlign.Left);
            var key = OptionsPanel.Chip(page, KeyPrefix + action.Id, new Vector2(x + KeyX, y), "", KeyPrefix + action.Id,
                () => rebinder.Listen(action, pad: false));
            var pad = action.TakesPadButtons
                ? OptionsPanel.Chip(page, PadPrefix + action.Id, new Vector2(x + PadX, y), "", PadPrefix + action.Id, () => rebinder.Listen(action, pad: true))
                : Ui.Text(page, PadPrefix + action.Id, new Vector2(x + PadX, y), new Vector2(170, 56), Texts.LeftStick, 30, OptionsPanel.Brown);
            rebinder.Rows.Add(new Rebinder.Row(action, key, pad));
            first ??= key.Object.Transform.Parent!.Object;
        }
        rebinder.Note = Ui.Text(page, "bindings note", new Vector2(0, -262), new Vector2(1100, 44), "", 30, OptionsPanel.Brown);
        OptionsPanel.Chip(page, "reset button", new Vector2(-110, -318), Texts.ResetBindings, ResetControl, rebinder.Reset);
        void Back()
        {
            page.SetActive(false);
            previous.SetActive(true);
        }
        OptionsPanel.Chip(page, "back button", new Vector2(110, -318), Texts.MenuBack, BackControl, Back);
        rebinder.Page = Ui.FocusScreen(page, first);
        rebinder.Page.Back += Back;
        page.AddComponent<FocusOnShow>().Scope = rebinder.Page;
        page.SetActive(false);
        return page;
    }
}

/// <summary>The controls page's state: the glyphs it shows, and the action waiting for a new key or button.</summary>
public sealed class Rebinder : Behaviour
{
    /// <summary>One action's row: its key glyph and its pad glyph.</summary>
    public sealed record Row(PlayerAction Action, UiText Key, UiText Pad);

    internal List<Row> Rows { get; } = [];
    internal UiText Note = null!;
    internal FocusScope? Page;

    private PlayerAction? waiting;
    private bool waitingForPad;
    private Key releasing;
    // The frame the wait began: the Enter or pad A that pressed the glyph is down then and must not be bound.
    private int listenFrame = -1;

    private ComfortOptions Options => ComfortOptions.Of(Host);

    /// <summary>The action waiting for its new key or button, if any.</summary>
    public PlayerAction? Waiting => waiting;

    protected override void OnEnable()
    {
        Note.Text = "";
        Refresh();
    }

    protected override void OnDisable() => Stop();

    /// <summary>Waits for the next key (or pad button) for <paramref name="action"/>; asked again, stops waiting.</summary>
    public void Listen(PlayerAction action, bool pad)
    {
        var again = waiting == action && waitingForPad == pad;
        Stop();
        if (again)
        {
            Note.Text = "";
            Refresh();
            return;
        }
        waiting = action;
        waitingForPad = pad;
        listenFrame = Time.FrameCount;
        Hold(true);
        // Until the new key is in, no key presses anything.
        Options.Suspend(Input.Bindings, true);
        Note.Text = pad ? Texts.PressPad : Texts.PressKey;
        Refresh();
    }

    /// <summary>Every action back to its defaults.</summary>
    public void Reset()
    {
        Stop();
        Options.ResetBindings();
        Note.Text = Texts.BindingsReset;
        Refresh();
    }

    protected override void Update()
    {
        // The key just bound stays off until it is let go, so it does not press its new control at once.
        if (releasing != Key.None)
        {
            if (Input.GetKey(releasing)) return;
            releasing = Key.None;
            Options.Suspend(Input.Bindings, false);
        }
        if (waiting is not { } action || Time.FrameCount == listenFrame) return;
        if (waitingForPad)
        {
            foreach (var button in Enum.GetValues<PadButton>())
            {
                if (!Input.GetPadButtonDown(button)) continue;
                Finish(Options.TryBindPad(action, button, out var taken), Glyphs.Of(button), taken, Key.None);
                return;
            }
            return;
        }
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key == Key.None || !Input.GetKeyDown(key)) continue;
            Finish(Options.TryBindKey(action, key, out var taken), Glyphs.Of(key), taken, key);
            return;
        }
    }

    private void Finish(bool bound, string glyph, string? taken, Key key)
    {
        waiting = null;
        Hold(false);
        Note.Text = bound ? "" : Texts.Taken(glyph, taken ?? "");
        releasing = key;
        if (key == Key.None) Options.Suspend(Input.Bindings, false);
        Refresh();
    }

    private void Stop()
    {
        if (waiting is null && releasing == Key.None) return;
        waiting = null;
        Hold(false);
        releasing = Key.None;
        Options.Suspend(Input.Bindings, false);
    }

    private void Hold(bool held)
    {
        if (Page is not null) Page.Held = held;
    }

    private void Refresh()
    {
        foreach (var row in Rows)
        {
            var listening = waiting == row.Action;
            row.Key.Text = listening && !waitingForPad ? "..." : Glyphs.OfKeys(Options.KeysOf(row.Action));
            if (row.Action.TakesPadButtons) row.Pad.Text = listening && waitingForPad ? "..." : Glyphs.OfPads(Options.PadsOf(row.Action));
        }
    }
}
