namespace BombArena.Content.Toolkit;

/// <summary>
/// Bad content data: a malformed pixel grid, an unknown palette key, a bad note. The message names the item and,
/// where it applies, the row (line) and column, so it can be logged as it is; callers log it and fall back.
/// </summary>
public sealed class ContentException : Exception
{
    /// <summary>
    /// A fault in item <paramref name="item"/> of a kind ("sprite", "sound", "song"). <paramref name="place"/>
    /// replaces the default "row L, column C" text where the item has another layout (a pattern's step).
    /// </summary>
    public ContentException(string kind, string item, string problem, int? line = null, int? column = null, string? place = null)
        : base(Format(kind, item, problem, line, column, place))
    {
        Item = item;
        Line = line;
        Column = column;
    }

    /// <summary>The name of the sprite, sound or song at fault.</summary>
    public string Item { get; }

    /// <summary>1-based row of a grid or step of a pattern, when the fault has one.</summary>
    public int? Line { get; }

    /// <summary>1-based column, when the fault has one.</summary>
    public int? Column { get; }

    private static string Format(string kind, string item, string problem, int? line, int? column, string? place)
    {
        var where = place is not null ? $" {place}:" : (line, column) switch
        {
            (int l, int c) => $" row {l}, column {c}:",
            (int l, null) => $" row {l}:",
            (null, int c) => $" column {c}:",
            _ => "",
        };
        return $"{kind} '{item}':{where} {problem}";
    }
}
