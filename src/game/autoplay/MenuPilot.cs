using BombArena.Content;

namespace BombArena.Autoplay;

/// <summary>
/// The autoplay between runs, pressing the same named controls a player's clicks would: the title's start, and
/// in the main menu first the shopping (the next locked character, bought and chosen once the money reaches its
/// price), then the highest open stage; after a run, the result panel's way back to the menu. One press at a time: down for
/// a frame, up the next, then a pause a player would take before the next one.
/// </summary>
internal sealed class MenuPilot(Host host)
{
    // Frames between two presses, and after a run before leaving its result panel.
    private const int PressGap = 12, ResultPause = 120;

    private string? held;
    private int waitUntil;
    private int leftRunOverAt = -1;

    /// <summary>Runs seen over and left for the menu.</summary>
    public int RunsLeft { get; private set; }

    /// <summary>In the menu after a run, with the shopping done: the next press would start another run.</summary>
    public bool ReadyForNextRun { get; private set; }

    /// <summary>Lets go of a held control.</summary>
    public void Release()
    {
        if (held is null) return;
        host.Input.ControlRaw(held, false);
        held = null;
    }

    /// <summary>Outside a run: the next press, if its time has come.</summary>
    public void Between()
    {
        if (Releasing()) return;
        var scene = host.Scenes.ActiveSceneName;
        if (scene == MenuData.TitleScene) Press(Controls.TitleStart);
        else if (Canvas_select.Instance is { } menu && menu.Exists() && menu.sfxaudio is not null) Press(InMenu(menu));
    }

    /// <summary>A run over since frame <paramref name="overAt"/>: after a pause, back to the menu through the result panel, once.</summary>
    public void AfterRun(int overAt)
    {
        ReadyForNextRun = false;
        if (Releasing() || overAt == leftRunOverAt || host.Clock.FrameCount - overAt < ResultPause) return;
        leftRunOverAt = overAt;
        RunsLeft++;
        Press(Controls.ResultMain);
    }

    // The press the menu wants now, by what it shows.
    private string InMenu(Canvas_select menu)
    {
        var settings = host.Settings;
        ReadyForNextRun = false;
        if (menu.buyCon_ is { isActive: true } dialog)
            return menu.playermoney >= dialog.price ? MenuControls.BuyYes : MenuControls.BuyNo;
        if (menu.isQuitPannel) return MenuControls.QuitNo;
        if (menu.CanvasCode == Canvas_select.OptionsPanel && menu.isReset) return MenuControls.ResetNo;
        if (menu.CanvasCode == Canvas_select.OptionsPanel && menu.isCredit) return MenuControls.CreditsClose;

        var wanted = CharacterToBuy(menu) ?? NewestOwned(menu);
        if (wanted != settings.GetInt(SaveKeys.PlayerType))
            return Browse(menu, Content.Scenes.MainMenuScene.CharactersPanel, MenuControls.Characters, menu.playerCode, wanted,
                MenuControls.CharacterPrev, MenuControls.CharacterNext, MenuControls.CharacterChoose);

        var stage = HighestOpenStage(menu);
        var start = Browse(menu, Content.Scenes.MainMenuScene.StagesPanel, MenuControls.Play, menu.StageCode, stage,
            MenuControls.StagePrev, MenuControls.StageNext, MenuControls.StageStart(stage));
        ReadyForNextRun = start == MenuControls.StageStart(stage) && RunsLeft > 0;
        return start;
    }

    // To panel, then step to the wanted entry, then its action.
    private static string Browse(Canvas_select menu, int panel, string openPanel, int at, int wanted, string prev, string next, string act)
    {
        if (menu.CanvasCode != panel) return menu.CanvasCode == Canvas_select.FirstPanel ? openPanel : MenuControls.Back;
        if (at < wanted) return next;
        if (at > wanted) return prev;
        return act;
    }

    // The lowest locked character whose price the money reaches, or null.
    private int? CharacterToBuy(Canvas_select menu)
    {
        for (var code = 0; code <= menu.Maxplayer; code++)
        {
            if (host.Settings.HasKey(SaveKeys.PlayerNum(code))) continue;
            var price = CatalogueEntry.Text(menu.PlayerData, code, "playerPrice", host.Log);
            return int.TryParse(price, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var p) && p <= menu.playermoney ? code : null;
        }
        return null;
    }

    private int NewestOwned(Canvas_select menu)
    {
        for (var code = menu.Maxplayer; code > 0; code--)
            if (host.Settings.HasKey(SaveKeys.PlayerNum(code))) return code;
        return 0;
    }

    private int HighestOpenStage(Canvas_select menu)
    {
        for (var n = menu.maxNum; n > 1; n--)
            if (host.Settings.HasKey(SaveKeys.StageNum(n))) return n;
        return 1;
    }

    private bool Releasing()
    {
        if (held is not null)
        {
            Release();
            return true;
        }
        return host.Clock.FrameCount < waitUntil;
    }

    private void Press(string control)
    {
        host.Input.ControlRaw(control, true);
        held = control;
        waitUntil = host.Clock.FrameCount + PressGap;
    }
}
