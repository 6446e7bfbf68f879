using System.Text.Json;
using BombArena.App;

namespace BombArena.Monsters;

/// <summary>
/// The altar mode in the run report: seconds survived, altars placed and destroyed, bosses summoned; null outside
/// the altar scene.
/// </summary>
public sealed class AltarReport : IReportSection
{
    /// <inheritdoc />
    public void Write(Host host, Utf8JsonWriter json)
    {
        host.MakeCurrent();
        var summoner = summon_Altar.Instance;
        if (!summoner.Exists())
        {
            json.WriteNull("altar");
            return;
        }
        json.WriteStartObject("altar");
        json.WriteNumber("survivalSeconds", Math.Round(summoner.Survived, 2));
        json.WriteNumber("altarsPlaced", summoner.AltarsPlaced);
        json.WriteNumber("altarsDestroyed", summoner.AltarsDestroyed);
        json.WriteNumber("bossesSummoned", summoner.BossesSummoned);
        json.WriteEndObject();
    }
}
