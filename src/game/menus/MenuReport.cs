using System.Text.Json;
using BombArena.App;

namespace BombArena.Menus;

/// <summary>
/// The main menu in the report, as <c>menu</c>: the panel, stage and character on show, the catalogue and money
/// texts, and which pop-ups are wanted open. Null outside the menu.
/// </summary>
public sealed class MenuReport : IReportSection
{
    /// <inheritdoc />
    public void Write(Host host, Utf8JsonWriter json)
    {
        host.MakeCurrent();
        var menu = Canvas_select.Instance;
        if (!menu.Exists())
        {
            json.WriteNull("menu");
            return;
        }
        json.WriteStartObject("menu");
        json.WriteNumber("CanvasCode", menu.CanvasCode);
        json.WriteNumber("StageCode", menu.StageCode);
        json.WriteNumber("playerCode", menu.playerCode);
        Text(json, "StageName", menu.StageName);
        Text(json, "StageComent", menu.StageComent);
        Text(json, "CharacterName", menu.CharacterName);
        Text(json, "Selected", menu.Selected);
        Text(json, "PlayerMoneyText", menu.PlayerMoneyText);
        json.WriteBoolean("purchaseOpen", menu.buyCon_.Exists() && menu.buyCon_.isActive);
        json.WriteBoolean("resetOpen", menu.isReset);
        json.WriteBoolean("creditsOpen", menu.isCredit);
        json.WriteBoolean("quitOpen", menu.isQuitPannel);
        json.WriteEndObject();
    }

    private static void Text(Utf8JsonWriter json, string name, UiText? text)
    {
        if (text.Exists()) json.WriteString(name, text.Text);
        else json.WriteNull(name);
    }
}
