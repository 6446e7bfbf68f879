namespace BombArena.Menus;

/// <summary>
/// Reads one field of one catalogue record by position. A catalogue that is missing or has no such record or
/// field gives null with a log line, and the screen keeps the text it had.
/// </summary>
public static class CatalogueEntry
{
    /// <summary>The text form of field <paramref name="key"/> of record <paramref name="index"/>, or null.</summary>
    public static string? Text(JsonValue? catalogue, int index, string key, Log log)
    {
        if (catalogue is null)
        {
            log.Warn($"catalogue not loaded; no \"{key}\" for record {index}");
            return null;
        }
        try
        {
            return catalogue[index][key].AsText();
        }
        catch (CatalogueFormatException e)
        {
            log.Warn($"catalogue: {e.Message}");
            return null;
        }
    }
}
