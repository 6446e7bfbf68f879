using System.Buffers;
using System.Globalization;
using System.Text.Json;
using System.Text.Unicode;

namespace BombArena.Platform;

/// <summary>
/// The settings file's text form: <c>{"version":1,"ints":{"key":1},"floats":{"key":0.5}}</c>, keys sorted,
/// floats in their shortest round-trippable form.
/// </summary>
internal static class SettingsFile
{
    /// <summary>The format version written and understood.</summary>
    public const int FormatVersion = 1;

    /// <summary>Files larger than this are treated as damaged rather than read.</summary>
    public const long MaxBytes = 16L * 1024 * 1024;

    /// <summary>Deeper nesting than any real settings file makes the file damaged.</summary>
    public const int MaxDepth = 64;

    /// <summary>
    /// Reads <paramref name="bytes"/> into the two maps. Returns null when the file is usable (entries that are
    /// wrong are skipped and counted in <paramref name="dropped"/>), else the reason it is damaged.
    /// <paramref name="newerVersion"/> is the file's version when it is a newer format than this one.
    /// </summary>
    public static string? Read(ReadOnlyMemory<byte> bytes, Dictionary<string, int> ints, Dictionary<string, float> floats, out int dropped, out int? newerVersion)
    {
        dropped = 0;
        newerVersion = null;
        if (bytes.Span.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        if (!Utf8.IsValid(bytes.Span)) return "it is not valid UTF-8 text";

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = MaxDepth });
        }
        catch (JsonException e)
        {
            return "it is not valid JSON: " + e.Message;
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return $"its top level is {Describe(root.ValueKind)}, not an object";
            foreach (var field in root.EnumerateObject())
            {
                if (!TryName(field, out var name))
                {
                    dropped++;
                    continue;
                }
                switch (name)
                {
                    case "version":
                        var version = field.Value.ValueKind == JsonValueKind.Number && field.Value.TryGetInt32(out var v) ? v : (int?)null;
                        if (version > FormatVersion) newerVersion = version;
                        else if (version != FormatVersion) dropped++;
                        break;
                    case "ints":
                        dropped += ReadSection(field.Value, ints, floats, TryReadInt);
                        break;
                    case "floats":
                        dropped += ReadSection(field.Value, floats, ints, TryReadFloat);
                        break;
                    default:
                        dropped++;
                        break;
                }
            }
        }
        return null;
    }

    private delegate bool ValueReader<T>(JsonElement element, out T value);

    /// <summary>Reads one section; a key already held by either section keeps its first value.</summary>
    private static int ReadSection<T, TOther>(JsonElement section, Dictionary<string, T> into, Dictionary<string, TOther> other, ValueReader<T> read)
    {
        if (section.ValueKind != JsonValueKind.Object) return 1;
        var dropped = 0;
        foreach (var entry in section.EnumerateObject())
        {
            if (!TryName(entry, out var key) || !read(entry.Value, out var value) || into.ContainsKey(key) || other.ContainsKey(key))
            {
                dropped++;
                continue;
            }
            into[key] = value;
        }
        return dropped;
    }

    /// <summary>False for a name with an escaped lone surrogate: not a name the game could have written.</summary>
    private static bool TryName(JsonProperty property, out string name)
    {
        try
        {
            name = property.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            name = "";
            return false;
        }
    }

    private static bool TryReadInt(JsonElement element, out int value)
    {
        value = 0;
        return element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out value);
    }

    private static bool TryReadFloat(JsonElement element, out float value)
    {
        value = 0;
        // Parsed straight to float (not through double) so a written value reads back bit for bit.
        return element.ValueKind == JsonValueKind.Number && element.TryGetSingle(out value) && float.IsFinite(value);
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        _ => "null",
    };

    /// <summary>The file's bytes for the given values.</summary>
    public static byte[] Write(Dictionary<string, int> ints, Dictionary<string, float> floats)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("version", FormatVersion);
            json.WriteStartObject("ints");
            foreach (var key in SortedKeys(ints)) json.WriteNumber(key, ints[key]);
            json.WriteEndObject();
            json.WriteStartObject("floats");
            foreach (var key in SortedKeys(floats))
            {
                json.WritePropertyName(key);
                // "R" is the shortest text that parses back to the same float.
                json.WriteRawValue(floats[key].ToString("R", CultureInfo.InvariantCulture));
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    private static string[] SortedKeys<T>(Dictionary<string, T> map)
    {
        var keys = new string[map.Count];
        map.Keys.CopyTo(keys, 0);
        Array.Sort(keys, StringComparer.Ordinal);
        return keys;
    }
}
