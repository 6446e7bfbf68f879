using BombArena.Content;

namespace BombArena.Menus;

/// <summary>
/// The saved-data operations of the main menu: the money property, the catalogue readers and writer, and the
/// full reset. The menu controller exposes them under these names.
/// </summary>
public sealed class MenuData(Host host)
{
    /// <summary>The scene a full reset switches to.</summary>
    public const string TitleScene = "title";

    /// <summary>The stage catalogue tree (read by <see cref="anotherLoad"/> or <see cref="Load"/>).</summary>
    public JsonValue? priceData;

    /// <summary>The character catalogue tree.</summary>
    public JsonValue? PlayerData;

    /// <summary>Stages the writer appends before writing.</summary>
    public List<Stage_info> StageInfolist = [];

    /// <summary>Characters the writer appends before writing.</summary>
    public List<Character> playerList = [];

    /// <summary>Money owned; reading a missing key creates it with 0.</summary>
    public int playermoney
    {
        get
        {
            if (!host.Settings.HasKey(SaveKeys.PlayerMoney)) host.Settings.SetInt(SaveKeys.PlayerMoney, 0);
            return host.Settings.GetInt(SaveKeys.PlayerMoney);
        }
        set => host.Settings.SetInt(SaveKeys.PlayerMoney, value);
    }

    /// <summary>Reads both catalogues from the packaged resources (the menu start's reader).</summary>
    public void anotherLoad()
    {
        // A missing or broken text keeps what was there; the platform has logged why.
        priceData = CatalogueText.ParseOrNull(host.Data.LoadResource(Catalogues.StageResource), Catalogues.StageResource, host.Log) ?? priceData;
        PlayerData = CatalogueText.ParseOrNull(host.Data.LoadResource(Catalogues.CharacterResource), Catalogues.CharacterResource, host.Log) ?? PlayerData;
    }

    /// <summary>Reads both catalogues from their data-folder copies.</summary>
    public void Load()
    {
        host.Log.Info(Texts.LogLoading);
        priceData = CatalogueText.ParseOrNull(host.Data.ReadText(Catalogues.StageFile), Catalogues.StageFile, host.Log) ?? priceData;
        PlayerData = CatalogueText.ParseOrNull(host.Data.ReadText(Catalogues.CharacterFile), Catalogues.CharacterFile, host.Log) ?? PlayerData;
    }

    /// <summary>The catalogue writer: appends the stage and character records and writes both data-folder copies.</summary>
    public void saveStageInfo()
    {
        StageInfolist.AddRange(Catalogues.Stages());
        host.Data.WriteText(Catalogues.StageFile, CatalogueText.Write(StageInfolist));
        playerList.AddRange(Catalogues.Characters());
        host.Data.WriteText(Catalogues.CharacterFile, CatalogueText.Write(playerList));
        host.Log.Info(Texts.LogSaved);
    }

    /// <summary>The full reset: every key deleted, then straight to the title scene (no loading scene).</summary>
    public void DataDelete()
    {
        host.Settings.DeleteAll();
        host.Scenes.Load(TitleScene);
    }
}
