using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;

namespace BombArena.Menus;

/// <summary>
/// The text form of the catalogue texts: one array of objects, no white space, integers plain, strings with
/// \" \\ \n \t escapes and every other character outside 0x20..0x7E as \u plus four upper-case hex digits, so
/// the text is pure ASCII. Readers parse it into a tree and take each value's text form.
/// </summary>
public static class CatalogueJson
{
    /// <summary>The stage catalogue text.</summary>
    public static string Write(IReadOnlyList<Stage_info> stages)
    {
        var sb = new StringBuilder();
        sb.Append('[');
        for (var i = 0; i < stages.Count; i++)
        {
            if (i > 0) sb.Append(',');
            var s = stages[i];
            sb.Append('{');
            Int(sb, "stageCode", s.stageCode).Append(',');
            Str(sb, "StageComent", s.StageComent).Append(',');
            Str(sb, "StageName", s.StageName).Append(',');
            Str(sb, "StageNumber_text", s.StageNumber_text);
            sb.Append('}');
        }
        return sb.Append(']').ToString();
    }

    /// <summary>The character catalogue text.</summary>
    public static string Write(IReadOnlyList<Character> characters)
    {
        var sb = new StringBuilder();
        sb.Append('[');
        for (var i = 0; i < characters.Count; i++)
        {
            if (i > 0) sb.Append(',');
            var c = characters[i];
            sb.Append('{');
            Int(sb, "playerCode", c.playerCode).Append(',');
            Int(sb, "playerPrice", c.playerPrice).Append(',');
            Str(sb, "playerStory", c.playerStory).Append(',');
            Str(sb, "playerName", c.playerName);
            sb.Append('}');
        }
        return sb.Append(']').ToString();
    }

    /// <summary>The upgrade price table text.</summary>
    public static string Write(IReadOnlyList<Shop_price> prices)
    {
        var sb = new StringBuilder();
        sb.Append('[');
        for (var i = 0; i < prices.Count; i++)
        {
            if (i > 0) sb.Append(',');
            var p = prices[i];
            sb.Append('{');
            Int(sb, "level", p.level).Append(',');
            Int(sb, "price", p.price);
            sb.Append('}');
        }
        return sb.Append(']').ToString();
    }

    /// <summary>A string in the catalogue's quoted, pure-ASCII form.</summary>
    public static string Quote(string value)
    {
        var sb = new StringBuilder(value.Length + 2);
        AppendQuoted(sb, value);
        return sb.ToString();
    }

    /// <summary>Parses a catalogue text into a tree.</summary>
    public static JsonNode? Parse(string text) => JsonNode.Parse(text);

    /// <summary>A value's text form: a string unchanged, a number as its decimal text; "" for none.</summary>
    public static string TextOf(JsonNode? node)
    {
        if (node is not JsonValue value) return node?.ToJsonString() ?? "";
        if (value.TryGetValue<string>(out var s)) return s;
        if (value.TryGetValue<long>(out var l)) return l.ToString(CultureInfo.InvariantCulture);
        if (value.TryGetValue<double>(out var d)) return d.ToString(CultureInfo.InvariantCulture);
        return value.ToJsonString();
    }

    /// <summary>A value's text form parsed back as a 32-bit integer (numbers and numeric strings both work).</summary>
    public static int IntOf(JsonNode? node) => int.Parse(TextOf(node), NumberStyles.Integer, CultureInfo.InvariantCulture);

    private static StringBuilder Int(StringBuilder sb, string key, int value)
    {
        AppendQuoted(sb, key);
        return sb.Append(':').Append(value.ToString(CultureInfo.InvariantCulture));
    }

    private static StringBuilder Str(StringBuilder sb, string key, string value)
    {
        AppendQuoted(sb, key);
        sb.Append(':');
        AppendQuoted(sb, value);
        return sb;
    }

    private static void AppendQuoted(StringBuilder sb, string value)
    {
        sb.Append('"');
        foreach (var ch in value)
        {
            switch (ch)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    if (ch >= 0x20 && ch <= 0x7E) sb.Append(ch);
                    else sb.Append("\\u").Append(((int)ch).ToString("X4", CultureInfo.InvariantCulture));
                    break;
            }
        }
        sb.Append('"');
    }
}
