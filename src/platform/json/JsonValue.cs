// The value and the kind that tags it.
using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace BombArena.Platform;

/// <summary>The kinds of JSON value.</summary>
public enum JsonKind
{
    Object,
    Array,
    String,
    Number,
    Boolean,
    Null,
}

/// <summary>
/// One value of a parsed catalogue text: arrays indexed by position, objects by key, and scalars read through
/// their text form. Asking for what is not there throws <see cref="CatalogueFormatException"/>.
/// </summary>
public sealed class JsonValue
{
    private static readonly JsonValue[] NoItems = [];

    // String contents, a number's literal as written, or "true"/"false".
    private readonly string? text;
    private readonly JsonValue[] items;
    private readonly string[]? keys;
    private readonly Dictionary<string, JsonValue>? byKey;

    private JsonValue? parent;
    private string? keyInParent;
    private int indexInParent;

    private JsonValue(JsonKind kind, string? text, JsonValue[] items, string[]? keys)
    {
        Kind = kind;
        this.text = text;
        this.items = items;
        this.keys = keys;
        for (var i = 0; i < items.Length; i++)
        {
            items[i].parent = this;
            items[i].indexInParent = i;
            items[i].keyInParent = keys?[i];
        }
        if (keys is null) return;
        byKey = new Dictionary<string, JsonValue>(keys.Length, StringComparer.Ordinal);
        // The reader refuses duplicate keys before this, with the place they are at.
        for (var i = 0; i < keys.Length; i++) byKey.TryAdd(keys[i], items[i]);
    }

    internal static JsonValue NewString(string value) => new(JsonKind.String, value, NoItems, null);

    internal static JsonValue NewNumber(string literal) => new(JsonKind.Number, literal, NoItems, null);

    internal static JsonValue NewBoolean(bool value) => new(JsonKind.Boolean, value ? "true" : "false", NoItems, null);

    internal static JsonValue NewNull() => new(JsonKind.Null, null, NoItems, null);

    internal static JsonValue NewArray(JsonValue[] items) => new(JsonKind.Array, null, items, null);

    internal static JsonValue NewObject(string[] keys, JsonValue[] values) => new(JsonKind.Object, null, values, keys);

    /// <summary>What kind of value this is.</summary>
    public JsonKind Kind { get; }

    /// <summary>Items of an array or fields of an object; 0 for a scalar.</summary>
    public int Count => items.Length;

    /// <summary>Where this value sits in its tree, like "$[0].StageName".</summary>
    public string Path => parent is null ? "$"
        : parent.Kind == JsonKind.Array ? $"{parent.Path}[{indexInParent}]"
        : $"{parent.Path}.{keyInParent}";

    /// <summary>The array item at <paramref name="index"/>.</summary>
    public JsonValue this[int index]
    {
        get
        {
            if (Kind != JsonKind.Array) throw new CatalogueFormatException($"expected an array to index by position, found {Describe()}", Path);
            if ((uint)index >= (uint)items.Length) throw new CatalogueFormatException($"no item {index}; the array has {items.Length}", Path);
            return items[index];
        }
    }

    /// <summary>The object field named <paramref name="key"/>.</summary>
    public JsonValue this[string key] =>
        TryGet(key, out var value) ? value
        : throw new CatalogueFormatException(Kind == JsonKind.Object ? $"no key \"{key}\"" : $"expected an object to look up \"{key}\", found {Describe()}", Path);

    /// <summary>The object field named <paramref name="key"/>, if this is an object that has it.</summary>
    public bool TryGet(string key, [MaybeNullWhen(false)] out JsonValue value)
    {
        value = null;
        return byKey is not null && byKey.TryGetValue(key, out value);
    }

    /// <summary>An object's keys in text order; empty for anything else.</summary>
    public IReadOnlyList<string> Keys => keys ?? [];

    /// <summary>An array's items, or an object's values, in text order.</summary>
    public IReadOnlyList<JsonValue> Items => items;

    /// <summary>The text form: a string unchanged, a number as written (an integer as its decimal text), true/false.</summary>
    public string AsText() => Kind is JsonKind.String or JsonKind.Number or JsonKind.Boolean
        ? text!
        : throw new CatalogueFormatException($"expected a string or a number, found {Describe()}", Path);

    /// <summary>The text form parsed as a 32-bit integer.</summary>
    public int AsInt() => TryGetInt(out var value)
        ? value
        : throw new CatalogueFormatException(Kind is JsonKind.String or JsonKind.Number
            ? $"\"{Shorten(text!)}\" is not a 32-bit integer"
            : $"expected an integer, found {Describe()}", Path);

    /// <summary>The text form parsed as a 32-bit integer, if it is one.</summary>
    public bool TryGetInt(out int value)
    {
        value = 0;
        return Kind is JsonKind.String or JsonKind.Number
            && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
    }

    /// <inheritdoc />
    public override string ToString() => CatalogueJson.Write(this);

    private string Describe() => Kind switch
    {
        JsonKind.Object => "an object",
        JsonKind.Array => "an array",
        JsonKind.String => "a string",
        JsonKind.Number => "a number",
        JsonKind.Boolean => "a boolean",
        _ => "null",
    };

    private static string Shorten(string s) => s.Length <= 40 ? s : s[..40] + "...";
}
