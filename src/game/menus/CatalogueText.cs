namespace BombArena.Menus;

/// <summary>
/// The catalogue writers: each record list as one JSON array of objects, fields in record order, in the
/// platform's catalogue text form (no white space, pure ASCII).
/// </summary>
public static class CatalogueText
{
    /// <summary>The stage catalogue text.</summary>
    public static string Write(IReadOnlyList<Stage_info> stages)
    {
        var w = new CatalogueWriter().BeginArray();
        foreach (var s in stages)
        {
            w.BeginObject()
                .Field("stageCode", s.stageCode)
                .Field("StageComent", s.StageComent)
                .Field("StageName", s.StageName)
                .Field("StageNumber_text", s.StageNumber_text)
                .End();
        }
        return w.End().ToText();
    }

    /// <summary>The character catalogue text.</summary>
    public static string Write(IReadOnlyList<Character> characters)
    {
        var w = new CatalogueWriter().BeginArray();
        foreach (var c in characters)
        {
            w.BeginObject()
                .Field("playerCode", c.playerCode)
                .Field("playerPrice", c.playerPrice)
                .Field("playerStory", c.playerStory)
                .Field("playerName", c.playerName)
                .End();
        }
        return w.End().ToText();
    }

    /// <summary>The upgrade price table text.</summary>
    public static string Write(IReadOnlyList<Shop_price> prices)
    {
        var w = new CatalogueWriter().BeginArray();
        foreach (var p in prices) w.BeginObject().Field("level", p.level).Field("price", p.price).End();
        return w.End().ToText();
    }

    /// <summary>Parses a catalogue text, or null with a log line when the text is missing or malformed.</summary>
    public static JsonValue? ParseOrNull(string? text, string source, Log log)
    {
        if (text is null) return null;
        try
        {
            return CatalogueJson.Parse(text);
        }
        catch (CatalogueFormatException e)
        {
            log.Warn($"catalogue {source} is not readable: {e.Message}");
            return null;
        }
    }
}
