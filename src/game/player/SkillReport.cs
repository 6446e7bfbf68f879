using System.Text.Json;
using BombArena.App;

namespace BombArena.Player;

/// <summary>The skill in the run report: uses and the blasts the skills spawned; null outside a run scene.</summary>
public sealed class SkillReport : IReportSection
{
    /// <inheritdoc />
    public void Write(Host host, Utf8JsonWriter json)
    {
        host.MakeCurrent();
        if (!Game_manager.Instance.Exists())
        {
            json.WriteNull("skill");
            return;
        }
        var tally = SkillTally.Instance;
        json.WriteStartObject("skill");
        json.WriteNumber("uses", tally.Exists() ? tally.Uses : 0);
        json.WriteNumber("explosions", tally.Exists() ? tally.Explosions : 0);
        json.WriteEndObject();
    }
}
