using System.Globalization;
using System.Text.Json;

namespace BombArena.Platform.Raylib;

/// <summary>
/// What the desktop window remembers between runs: size, position, fullscreen and sharp scaling. Kept in its
/// own small file beside (not inside) the game's settings store, because it belongs to this machine's screen.
/// </summary>
public sealed class DesktopConfig
{
    /// <summary>File name inside the data folder.</summary>
    public const string FileName = "desktop.json";

    /// <summary>The smallest window the game accepts.</summary>
    public const int MinWidth = 640, MinHeight = 360;

    /// <summary>Windowed width in pixels.</summary>
    public int Width { get; set; } = 1280;

    /// <summary>Windowed height in pixels.</summary>
    public int Height { get; set; } = 720;

    /// <summary>Windowed position of the top-left corner, or null to let the system place it.</summary>
    public int? X { get; set; }

    /// <summary>See <see cref="X"/>.</summary>
    public int? Y { get; set; }

    /// <summary>Borderless fullscreen.</summary>
    public bool Fullscreen { get; set; }

    /// <summary>Scale pixel art by whole multiples when the window allows.</summary>
    public bool Sharp { get; set; }


    /// <summary>
    /// Reads the file; a missing file gives defaults silently, a damaged one gives defaults and one log line.
    /// Out-of-range sizes are pulled back into range.
    /// </summary>
    public static DesktopConfig Load(string path, Log log)
    {
        DesktopConfig config;
        try
        {
            if (!File.Exists(path)) return new DesktopConfig();
            config = Parse(RegularFile.ReadTextCapped(path, MaxBytes) ?? throw new FormatException($"larger than {MaxBytes} bytes"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            log.Warn($"desktop config '{path}' unreadable ({e.Message}); using window defaults");
            return new DesktopConfig();
        }
        if (config.Width < MinWidth || config.Height < MinHeight || config.Width > 16384 || config.Height > 16384)
        {
            log.Warn($"desktop config '{path}' has window size {config.Width}x{config.Height}; using 1280x720");
            config.Width = 1280;
            config.Height = 720;
        }
        return config;
    }

    // A flat object of numbers and booleans, read by hand: loading the JSON library costs more start-up time than
    // the whole read, and the window waits for this file before it opens.
    private static DesktopConfig Parse(string text)
    {
        var config = new DesktopConfig();
        var at = 0;
        Expect(text, ref at, '{');
        if (Peek(text, ref at) == '}') at++;
        else
        {
            while (true)
            {
                var name = ReadString(text, ref at);
                Expect(text, ref at, ':');
                var value = ReadScalar(text, ref at);
                switch (name)
                {
                    case nameof(Width): config.Width = Int(value, name); break;
                    case nameof(Height): config.Height = Int(value, name); break;
                    case nameof(X): config.X = value == "null" ? null : Int(value, name); break;
                    case nameof(Y): config.Y = value == "null" ? null : Int(value, name); break;
                    case nameof(Fullscreen): config.Fullscreen = Bool(value, name); break;
                    case nameof(Sharp): config.Sharp = Bool(value, name); break;
                }
                var next = Peek(text, ref at);
                at++;
                if (next == '}') break;
                if (next != ',') throw new FormatException($"expected ',' or '}}' at {at}");
            }
        }
        if (Peek(text, ref at) != '\0') throw new FormatException($"text after the object at {at}");
        return config;
    }

    private static char Peek(string text, ref int at)
    {
        while (at < text.Length && char.IsWhiteSpace(text[at])) at++;
        return at < text.Length ? text[at] : '\0';
    }

    private static void Expect(string text, ref int at, char c)
    {
        if (Peek(text, ref at) != c) throw new FormatException($"expected '{c}' at {at}");
        at++;
    }

    private static string ReadString(string text, ref int at)
    {
        Expect(text, ref at, '"');
        var end = text.IndexOf('"', at);
        if (end < 0 || text.IndexOf('\\', at, end - at) >= 0) throw new FormatException($"bad name at {at}");
        var name = text[at..end];
        at = end + 1;
        return name;
    }

    private static string ReadScalar(string text, ref int at)
    {
        if (Peek(text, ref at) == '"') return '"' + ReadString(text, ref at);
        var start = at;
        while (at < text.Length && (char.IsAsciiLetterOrDigit(text[at]) || text[at] is '-' or '+' or '.')) at++;
        if (at == start) throw new FormatException($"expected a number or true/false at {start}");
        return text[start..at];
    }

    private static int Int(string value, string name) =>
        int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) ? v : throw new FormatException($"{name} is not a whole number");

    private static bool Bool(string value, string name) => value switch
    {
        "true" => true,
        "false" => false,
        _ => throw new FormatException($"{name} is not true or false"),
    };

    /// <summary>Writes the file atomically (temp file, then rename); a failure is logged, never thrown.</summary>
    public void Save(string path, Log log)
    {
        try
        {
            var buffer = new System.Buffers.ArrayBufferWriter<byte>(256);
            using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
            {
                json.WriteStartObject();
                json.WriteNumber(nameof(Width), Width);
                json.WriteNumber(nameof(Height), Height);
                if (X is { } x) json.WriteNumber(nameof(X), x);
                if (Y is { } y) json.WriteNumber(nameof(Y), y);
                json.WriteBoolean(nameof(Fullscreen), Fullscreen);
                json.WriteBoolean(nameof(Sharp), Sharp);
                json.WriteEndObject();
            }
            AtomicFile.Write(path, buffer.WrittenSpan);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"desktop config '{path}' not saved ({e.Message})");
        }
    }

    // Far more than the few fields it holds; anything larger is not this file.
    private const int MaxBytes = 64 * 1024;
}
