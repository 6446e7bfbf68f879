using System.Text.Json.Nodes;

namespace BombArena.Menus;

/// <summary>
/// The saved-data operations of the main menu: the money property, the catalogue readers and writer, and the
/// full reset. The menu controller exposes them under these names.
/// </summary>
public sealed class MenuData(Host host)
{
    /// <summary>The stage catalogue tree (read by <see cref="anotherLoad"/> or <see cref="Load"/>).</summary>
    public JsonNode? priceData;

    /// <summary>The character catalogue tree.</summary>
    public JsonNode? PlayerData;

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
        priceData = ParseOrKeep(host.Data.LoadResource(Catalogues.StageResource), Catalogues.StageResource, priceData);
        PlayerData = ParseOrKeep(host.Data.LoadResource(Catalogues.CharacterResource), Catalogues.CharacterResource, PlayerData);
    }

    /// <summary>Reads both catalogues from their data-folder copies.</summary>
    public void Load()
    {
        host.Log.Info("불러오기");
        priceData = ParseOrKeep(DataFiles.Read(host, Catalogues.StageFile), Catalogues.StageFile, priceData);
        PlayerData = ParseOrKeep(DataFiles.Read(host, Catalogues.CharacterFile), Catalogues.CharacterFile, PlayerData);
    }

    /// <summary>The catalogue writer: appends the stage and character records and writes both data-folder copies.</summary>
    public void saveStageInfo()
    {
        StageInfolist.AddRange(Catalogues.Stages());
        DataFiles.Write(host, Catalogues.StageFile, CatalogueJson.Write(StageInfolist));
        playerList.AddRange(Catalogues.Characters());
        DataFiles.Write(host, Catalogues.CharacterFile, CatalogueJson.Write(playerList));
        host.Log.Info("저장됨!");
    }

    /// <summary>The full reset: every key deleted, then straight to the title scene.</summary>
    public void DataDelete()
    {
        host.Settings.DeleteAll();
        host.Scenes.Load(TitleScene);
    }

    /// <summary>The scene a full reset switches to.</summary>
    public const string TitleScene = "title";

    private JsonNode? ParseOrKeep(string? text, string source, JsonNode? old)
    {
        if (text is null) return old;
        try
        {
            return CatalogueJson.Parse(text);
        }
        catch (System.Text.Json.JsonException e)
        {
            host.Log.Warn($"catalogue {source} does not parse ({e.Message}); keeping what was loaded");
            return old;
        }
    }
}
