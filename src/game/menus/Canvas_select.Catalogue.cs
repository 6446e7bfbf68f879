using System.Globalization;
using BombArena.Content;

namespace BombArena.Menus;

public partial class Canvas_select
{
    /// <summary>What <see cref="GoIngame"/> takes for the altar mode.</summary>
    public const int AltarMode = SaveKeys.AltarStageNumber;

    /// <summary>What <see cref="GoIngame"/> takes for the endless mode.</summary>
    public const int EndlessMode = 999;

    /// <summary>Price of the altar mode.</summary>
    public const int AltarPrice = 3000;

    /// <summary>Scene of the numbered stages.</summary>
    public const string StageScene = "stage";

    /// <summary>Scene of the altar mode.</summary>
    public const string AltarScene = "Vavizezuv";

    /// <summary>Scene of the endless mode.</summary>
    public const string EndlessScene = "endless";

    /// <summary>Next (<paramref name="isUp"/>) or previous stage; at either end it stays.</summary>
    public void ToStage(bool isUp)
    {
        PlayClick();
        if (isUp && StageCode + 1 <= maxNum) StageCode++;
        else if (!isUp && StageCode - 1 >= 1) StageCode--;
        var open = Settings.HasKey(SaveKeys.StageNum(StageCode));
        var index = StageCode - 1;
        FillStageTexts(
            open ? EntryText(priceData, index, "StageComent") : Texts.LockedStageComment(StageCode),
            open ? EntryText(priceData, index, "StageName") : Texts.LockedName);
    }

    /// <summary>Next (<paramref name="isUp"/>) or previous character; at either end it stays.</summary>
    public void SetPlayer_button(bool isUp)
    {
        PlayClick();
        if (isUp && playerCode + 1 <= Maxplayer) playerCode++;
        else if (!isUp && playerCode - 1 >= 0) playerCode--;
        UnlockReActive();
    }

    /// <summary>The current character's name, story and selected marker, with placeholders while it is locked.</summary>
    public void UnlockReActive()
    {
        SetSelected();
        var owned = Settings.HasKey(SaveKeys.PlayerNum(playerCode));
        SetText(CharacterName, owned ? EntryText(PlayerData, playerCode, "playerName") : Texts.LockedName);
        SetText(CharacterStory, owned ? EntryText(PlayerData, playerCode, "playerStory") : Texts.LockedCharacterStory);
    }

    /// <summary>Makes an owned character the one used in runs; a locked one is offered for its price.</summary>
    public void ChoosePlayer()
    {
        PlayClick();
        if (Settings.HasKey(SaveKeys.PlayerNum(playerCode)))
        {
            Settings.SetInt(SaveKeys.PlayerType, playerCode);
            SetSelected();
            return;
        }
        Log.Info("player :" + playerCode.ToString(CultureInfo.InvariantCulture));
        var priceText = EntryText(PlayerData, playerCode, "playerPrice");
        if (!int.TryParse(priceText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var price))
        {
            // Without a price there is nothing honest to offer.
            Log.Warn($"character {playerCode}: no price in the catalogue; nothing to buy");
            return;
        }
        OfferPurchase(price, SaveKeys.PlayerNum(playerCode));
    }

    /// <summary>
    /// Starts a run: 999 the endless mode, 666 the altar mode (offered for sale while locked), else numbered stage
    /// <paramref name="i"/> when it is the one in the centre and open (stage 1 always is).
    /// </summary>
    public void GoIngame(int i)
    {
        PlayClick();
        if (i == EndlessMode)
        {
            LoadingSceneManager.LoadScene(EndlessScene);
            return;
        }
        if (i == AltarMode)
        {
            if (Settings.HasKey(SaveKeys.StageNum(AltarMode))) LoadingSceneManager.LoadScene(AltarScene);
            else OfferPurchase(AltarPrice, SaveKeys.StageNum(AltarMode));
            return;
        }
        if (i != StageCode) return;
        if (i != 1 && !Settings.HasKey(SaveKeys.StageNum(i))) return;
        Settings.SetInt(SaveKeys.NoWStage, i - 1);
        LoadingSceneManager.LoadScene(StageScene);
    }

    /// <summary>Orders the figures by character code and logs the order.</summary>
    public void sort()
    {
        var figures = Unlock_playerlist;
        // A stable insertion sort: the figures are few, and equal codes keep their order.
        for (var i = 1; i < figures.Count; i++)
        {
            var f = figures[i];
            var j = i - 1;
            while (j >= 0 && Compare(figures[j], f) > 0)
            {
                figures[j + 1] = figures[j];
                j--;
            }
            figures[j + 1] = f;
        }
        Log.Info(Texts.LogListCount + figures.Count.ToString(CultureInfo.InvariantCulture));
        foreach (var f in figures) Log.Info(f.Player_num.ToString(CultureInfo.InvariantCulture));
    }

    private static int Compare(SetPlayer a, SetPlayer b) => a.Player_num > b.Player_num ? 1 : a.Player_num < b.Player_num ? -1 : 0;

    /// <summary>"선택됨" on the character stored as the one in use, nothing on the others.</summary>
    private void SetSelected() =>
        SetText(Selected, playerCode == Settings.GetInt(SaveKeys.PlayerType, playerCode) ? Texts.Selected : "");

    private void FillStageTexts(string? comment, string? name)
    {
        SetText(StageNumber, EntryText(priceData, StageCode - 1, "StageNumber_text"));
        SetText(StageName, name);
        SetText(StageComent, comment);
    }

    private void OfferPurchase(int price, string key)
    {
        if (buyCon_.Exists()) buyCon_.BuyContentsInit(price, key);
        else Log.Warn($"no purchase dialog in the menu to offer {key}");
    }
}
