namespace BombArena.Platform;

/// <summary>A catalogue text that is not valid JSON, or lacks what a reader asked of it.</summary>
public sealed class CatalogueFormatException : FormatException
{
    /// <summary>An error at a place in the tree (<paramref name="path"/> like "$[0].StageName").</summary>
    public CatalogueFormatException(string message, string? path)
        : base(path is null ? message : $"{message} (at {path})") => Path = path;

    /// <summary>A syntax error at a line and column of the text (both 1-based; the column counts UTF-8 bytes).</summary>
    public CatalogueFormatException(string message, long line, long column, Exception inner)
        : base($"{message} (line {line}, column {column})", inner)
    {
        Line = line;
        Column = column;
    }

    /// <summary>Where in the tree the error is, when it is not a syntax error.</summary>
    public string? Path { get; }

    /// <summary>1-based line of a syntax error.</summary>
    public long? Line { get; }

    /// <summary>1-based column (in UTF-8 bytes) of a syntax error.</summary>
    public long? Column { get; }
}
