using System.Text.Json;
using BombArena.App;

namespace BombArena.Shop;

/// <summary>
/// The shop in the run report: the five upgrade levels, the character's five stats by name (as the shop last
/// wrote them, so they stay after the character's death) and the money spent; null in a scene without a shop.
/// </summary>
public sealed class ShopReport : IReportSection
{
    /// <inheritdoc />
    public void Write(Host host, Utf8JsonWriter json)
    {
        host.MakeCurrent();
        var shop = host.FindAll<shop_upgrade>().FirstOrDefault();
        if (shop is null)
        {
            json.WriteNull("shop");
            return;
        }
        json.WriteStartObject("shop");
        json.WriteStartArray("levels");
        for (var code = 0; code < Upgrades.Count; code++) json.WriteNumberValue(shop.LevelOf(code));
        json.WriteEndArray();
        json.WriteStartObject("stats");
        for (var code = 0; code < Upgrades.Count; code++)
            json.WriteNumber(Upgrades.StatNames[code], Math.Round(shop.StatSeen(code), 4));
        json.WriteEndObject();
        json.WriteNumber("spent", shop.Spent);
        json.WriteEndObject();
    }
}
