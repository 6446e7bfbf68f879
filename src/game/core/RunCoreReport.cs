using System.Globalization;
using System.Text.Json;
using BombArena.App;

namespace BombArena.Core;

/// <summary>
/// The run's state in the report: wave, boss wave, clear flag, the character's life, health and position, the
/// money counters, the time scale, live monsters, kills (in all and by kind), whether the boss is alive, bombs
/// exploded and bomb–monster touches, coins lying about and every stored setting. Fields of a run that is not there (no run scene) are null.
/// </summary>
public sealed class RunCoreReport : IReportSection
{
    /// <inheritdoc />
    public void Write(Host host, Utf8JsonWriter json)
    {
        host.MakeCurrent();
        var director = monster_manager.Instance;
        var player = director.Exists() ? director.player : null;
        if (director.Exists())
        {
            json.WriteNumber("wave", director.wave);
            json.WriteNumber("boss_wave", director.boss_wave);
            json.WriteBoolean("isClear", director.isClear);
            json.WriteBoolean("playerAlive", player.Exists());
        }
        else
        {
            json.WriteNull("wave");
            json.WriteNull("boss_wave");
            json.WriteNull("isClear");
            json.WriteNull("playerAlive");
        }
        var health = player.Exists() ? player.GetComponent<hit_player>() : null;
        if (health is not null) json.WriteNumber("hp", health.hp);
        else json.WriteNull("hp");
        var gm = Game_manager.Instance;
        if (gm.Exists())
        {
            json.WriteNumber("true_money", gm.true_money);
            json.WriteNumber("ui_money", gm.ui_money);
        }
        else
        {
            json.WriteNull("true_money");
            json.WriteNull("ui_money");
        }
        json.WriteNumber("timeScale", Number(host.Clock.TimeScale));
        if (director.Exists()) json.WriteNumber("monstersAlive", director.monsterList.Count);
        else json.WriteNull("monstersAlive");
        if (director.Exists())
        {
            json.WriteNumber("combo", director.combo);
            // The boss itself, not its warning mark.
            var boss = director.instanceBoss;
            json.WriteBoolean("bossAlive", boss.Exists() && boss.GetComponent<monster_parents>() is not null);
            json.WriteStartObject("kills");
            if (KillTally.Instance is { } tally)
                foreach (var (kind, kills) in tally.Kills()) json.WriteNumber(kind, kills);
            json.WriteEndObject();
            json.WriteNumber("firebombCount", Number(director.firebombCount));
            json.WriteNumber("hitbombCount", Number(director.hitbombCount));
            json.WriteNumber("coinsAlive", host.FindAll<drop_coin>().Count);
        }
        else
        {
            json.WriteNull("combo");
            json.WriteNull("bossAlive");
            json.WriteNull("kills");
            json.WriteNull("firebombCount");
            json.WriteNull("hitbombCount");
            json.WriteNull("coinsAlive");
        }
        if (player.Exists())
        {
            var p = player.Transform.Position;
            json.WriteStartArray("playerPosition");
            json.WriteNumberValue(Math.Round(p.X, 4));
            json.WriteNumberValue(Math.Round(p.Y, 4));
            json.WriteEndArray();
        }
        else
        {
            json.WriteNull("playerPosition");
        }
        json.WriteStartObject("settings");
        foreach (var (key, value) in host.Settings.Entries)
        {
            if (value is float f && !float.IsFinite(f)) json.WriteNull(key);
            else if (value is float g) json.WriteNumber(key, Number(g));
            else json.WriteNumber(key, (int)value);
        }
        json.WriteEndObject();
    }

    // The shortest text that reads back as the same float, so 0.8 is written as 0.8.
    private static double Number(float f) => double.Parse(f.ToString("R", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
}
