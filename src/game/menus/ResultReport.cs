using System.Text.Json;
using BombArena.App;

namespace BombArena.Menus;

/// <summary>
/// The result panel in the report: <c>result</c> is null while no result panel has run its end-of-run callback,
/// else its title, its credit text and the recap's figures by name.
/// </summary>
public sealed class ResultReport : IReportSection
{
    /// <inheritdoc />
    public void Write(Host host, Utf8JsonWriter json)
    {
        host.MakeCurrent();
        var run = Game_manager.Instance;
        var panel = run.Exists() && run.GameOver.Exists() ? run.GameOver.GetComponent<gameover>() : null;
        if (panel?.Result is not { } result)
        {
            json.WriteNull("result");
            return;
        }
        json.WriteStartObject("result");
        json.WriteString("title", result.Title);
        json.WriteString("credit", result.Credit);
        var recap = result.Recap;
        json.WriteStartObject("recap");
        json.WriteNumber("timePlayed", Math.Round(recap.TimePlayed, 3));
        json.WriteNumber("waves", recap.Waves);
        json.WriteStartObject("kills");
        foreach (var (kind, kills) in recap.Kills) json.WriteNumber(kind, kills);
        json.WriteEndObject();
        json.WriteNumber("totalKills", recap.TotalKills);
        json.WriteNumber("moneyCollected", recap.MoneyCollected);
        json.WriteNumber("bombsThrown", recap.BombsThrown);
        json.WriteNumber("bombsOnTarget", recap.BombsOnTarget);
        json.WriteNumber("hitPercent", recap.HitPercent);
        json.WriteNumber("bestCombo", recap.BestCombo);
        json.WriteNumber("samples", recap.Samples.Count);
        json.WriteEndObject();
        json.WriteEndObject();
    }
}
