using System.Globalization;
using System.Text;

namespace BombArena.Platform;

/// <summary>
/// Writes the catalogue text form: no white space, plain integers, and strings in pure ASCII (\" \\ \n \t, and
/// \uXXXX with upper-case hex for every other character outside 0x20..0x7E).
/// <code>
/// new CatalogueWriter().BeginArray().BeginObject().Field("level", 0).Field("price", 650).End().End().ToText()
/// // [{"level":0,"price":650}]
/// </code>
/// Calls out of order (a value where a key belongs, an unclosed container) throw InvalidOperationException.
/// </summary>
public sealed class CatalogueWriter
{
    private readonly StringBuilder text = new();
    // One entry per open container: is it an object, and has it had an item yet.
    private readonly List<(bool IsObject, bool HasItems)> open = [];
    private bool afterKey;
    private bool rootWritten;

    /// <summary>Opens an object.</summary>
    public CatalogueWriter BeginObject() => Open('{', isObject: true);

    /// <summary>Opens an array.</summary>
    public CatalogueWriter BeginArray() => Open('[', isObject: false);

    /// <summary>Closes the innermost object or array.</summary>
    public CatalogueWriter End()
    {
        if (open.Count == 0) throw new InvalidOperationException("End() with nothing open");
        if (afterKey) throw new InvalidOperationException("End() right after a key; the key needs a value");
        var isObject = open[^1].IsObject;
        open.RemoveAt(open.Count - 1);
        text.Append(isObject ? '}' : ']');
        ValueDone();
        return this;
    }

    /// <summary>Writes an object key; a value must follow.</summary>
    public CatalogueWriter Key(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (open.Count == 0 || !open[^1].IsObject) throw new InvalidOperationException($"key \"{key}\" outside an object");
        if (afterKey) throw new InvalidOperationException($"key \"{key}\" right after another key");
        if (open[^1].HasItems) text.Append(',');
        open[^1] = (true, true);
        AppendString(text, key);
        text.Append(':');
        afterKey = true;
        return this;
    }

    /// <summary>Writes an integer.</summary>
    public CatalogueWriter Value(int value)
    {
        BeforeValue();
        text.Append(value.ToString(CultureInfo.InvariantCulture));
        ValueDone();
        return this;
    }

    /// <summary>Writes a string.</summary>
    public CatalogueWriter Value(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        BeforeValue();
        AppendString(text, value);
        ValueDone();
        return this;
    }

    /// <summary>Writes a parsed value and everything under it.</summary>
    public CatalogueWriter Value(JsonValue value)
    {
        ArgumentNullException.ThrowIfNull(value);
        switch (value.Kind)
        {
            case JsonKind.Object:
                BeginObject();
                for (var i = 0; i < value.Count; i++) Key(value.Keys[i]).Value(value.Items[i]);
                return End();
            case JsonKind.Array:
                BeginArray();
                foreach (var item in value.Items) Value(item);
                return End();
            case JsonKind.String:
                return Value(value.AsText());
            default:
                // Numbers keep their literal; true/false/null are bare words.
                BeforeValue();
                text.Append(value.Kind == JsonKind.Null ? "null" : value.AsText());
                ValueDone();
                return this;
        }
    }

    /// <summary>Writes a key and an integer.</summary>
    public CatalogueWriter Field(string key, int value) => Key(key).Value(value);

    /// <summary>Writes a key and a string.</summary>
    public CatalogueWriter Field(string key, string value) => Key(key).Value(value);

    /// <summary>The finished text. Throws when a container is still open or nothing was written.</summary>
    public string ToText()
    {
        if (open.Count > 0) throw new InvalidOperationException($"{open.Count} object(s) or array(s) still open");
        if (!rootWritten) throw new InvalidOperationException("nothing written");
        return text.ToString();
    }

    private CatalogueWriter Open(char bracket, bool isObject)
    {
        BeforeValue();
        text.Append(bracket);
        open.Add((isObject, false));
        // The key (if any) now belongs to this container; its own items start fresh.
        afterKey = false;
        return this;
    }

    private void BeforeValue()
    {
        if (open.Count == 0)
        {
            if (rootWritten) throw new InvalidOperationException("a catalogue text holds one top-level value");
            return;
        }
        var (isObject, hasItems) = open[^1];
        if (isObject)
        {
            if (!afterKey) throw new InvalidOperationException("a value inside an object needs a key first");
            return;
        }
        if (hasItems) text.Append(',');
        open[^1] = (false, true);
    }

    private void ValueDone()
    {
        afterKey = false;
        if (open.Count == 0) rootWritten = true;
    }

    internal static void AppendString(StringBuilder into, string value)
    {
        into.Append('"');
        foreach (var c in value)
        {
            switch (c)
            {
                case '"': into.Append("\\\""); break;
                case '\\': into.Append("\\\\"); break;
                case '\n': into.Append("\\n"); break;
                case '\t': into.Append("\\t"); break;
                case >= ' ' and <= '~': into.Append(c); break;
                default: into.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture)); break;
            }
        }
        into.Append('"');
    }
}
