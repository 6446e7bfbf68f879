namespace BombArena.Core;

/// <summary>
/// Reads a stored choice ("PlayerType", "noWStage") as an index into a content table. A damaged or hand-edited
/// store must not crash a run: a value outside the table falls back to 0 with one log line, and the stored value
/// itself is left as it is.
/// </summary>
public static class StoredChoice
{
    /// <summary>The stored int under <paramref name="key"/> when it is in [0, <paramref name="count"/>), else 0 (logged).</summary>
    public static int Index(SettingsStore settings, Log log, string key, int count)
    {
        var value = settings.GetInt(key);
        if (value >= 0 && value < count) return value;
        log.Warn($"stored \"{key}\" = {value} is outside the {count} entries; using 0");
        return 0;
    }

    /// <summary>
    /// As <see cref="Index"/>, for a table whose slots may be empty: an empty slot counts as outside the table.
    /// </summary>
    public static int Index<T>(SettingsStore settings, Log log, string key, IReadOnlyList<T?> table) where T : class
    {
        var value = settings.GetInt(key);
        if (value >= 0 && value < table.Count && table[value] is not null) return value;
        log.Warn($"stored \"{key}\" = {value} names no entry of the {table.Count} entries; using 0");
        return 0;
    }
}
