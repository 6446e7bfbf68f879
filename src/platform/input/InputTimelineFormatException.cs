namespace BombArena.Platform;

/// <summary>A line of an input timeline that could not be read; the message names the source and line.</summary>
public sealed class InputTimelineFormatException : FormatException
{
    /// <summary>Creates the error for <paramref name="line"/> (1-based) of <paramref name="source"/>.</summary>
    public InputTimelineFormatException(string source, int line, string problem)
        : base($"{source} line {line}: {problem}")
    {
        SourceName = source;
        LineNumber = line;
        Problem = problem;
    }

    /// <summary>The file name or description of the timeline.</summary>
    public string SourceName { get; }

    /// <summary>1-based line number.</summary>
    public int LineNumber { get; }

    /// <summary>What was wrong, without the location.</summary>
    public string Problem { get; }
}
