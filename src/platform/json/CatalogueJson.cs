using System.Text.Json;

namespace BombArena.Platform;

/// <summary>Reads and writes JSON data files (catalogues of records) in one strict text form.</summary>
public static class CatalogueJson
{
    /// <summary>Nesting deeper than this is refused; real catalogues are two levels deep.</summary>
    public const int MaxDepth = 64;

    /// <summary>Parses <paramref name="text"/> into a tree. Throws <see cref="CatalogueFormatException"/> on malformed text.</summary>
    public static JsonValue Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = MaxDepth });
        }
        catch (JsonException e)
        {
            throw new CatalogueFormatException("malformed JSON: " + FirstSentence(e.Message), (e.LineNumber ?? 0) + 1, (e.BytePositionInLine ?? 0) + 1, e);
        }
        catch (ArgumentException e)
        {
            // Text that cannot be turned into UTF-8 (a lone surrogate outside any string).
            throw new CatalogueFormatException("malformed text: " + e.Message, 1, 1, e);
        }
        using (document) return Convert(document.RootElement, "$");
    }

    /// <summary>The text form of <paramref name="value"/>.</summary>
    public static string Write(JsonValue value) => new CatalogueWriter().Value(value).ToText();

    private static JsonValue Convert(JsonElement element, string path)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                {
                    var keys = new List<string>();
                    var seen = new HashSet<string>(StringComparer.Ordinal);
                    var values = new List<JsonValue>();
                    foreach (var field in element.EnumerateObject())
                    {
                        var key = ReadString(() => field.Name, path);
                        if (!seen.Add(key)) throw new CatalogueFormatException($"duplicate key \"{key}\"", path);
                        keys.Add(key);
                        values.Add(Convert(field.Value, path + "." + key));
                    }
                    return JsonValue.NewObject([.. keys], [.. values]);
                }
            case JsonValueKind.Array:
                {
                    var items = new JsonValue[element.GetArrayLength()];
                    var i = 0;
                    foreach (var item in element.EnumerateArray())
                    {
                        items[i] = Convert(item, $"{path}[{i}]");
                        i++;
                    }
                    return JsonValue.NewArray(items);
                }
            case JsonValueKind.String:
                return JsonValue.NewString(ReadString(() => element.GetString()!, path));
            case JsonValueKind.Number:
                return JsonValue.NewNumber(element.GetRawText());
            case JsonValueKind.True:
                return JsonValue.NewBoolean(true);
            case JsonValueKind.False:
                return JsonValue.NewBoolean(false);
            default:
                return JsonValue.NewNull();
        }
    }

    private static string ReadString(Func<string> read, string path)
    {
        try
        {
            return read();
        }
        catch (InvalidOperationException e)
        {
            // An escaped lone surrogate: valid JSON, but not text.
            throw new CatalogueFormatException("a string is not valid text: " + e.Message, path);
        }
    }

    private static string FirstSentence(string message)
    {
        // System.Text.Json appends its own "LineNumber: .. | BytePositionInLine: .." which we report 1-based instead.
        var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return cut < 0 ? message : message[..cut].TrimEnd();
    }
}
