using System.Globalization;
using System.Text.Json;

namespace BombArena.Platform.Raylib;

/// <summary>
/// What the desktop remembers between runs: the window's size, position, fullscreen and sharp scaling, and the
/// player's comfort options and key and pad bindings. Kept in its own small file beside (not inside) the game's
/// settings store, because it belongs to this machine and its player, not to the saved progress.
/// </summary>
public sealed class DesktopConfig
{
    /// <summary>File name inside the data folder.</summary>
    public const string FileName = "desktop.json";

    /// <summary>The smallest window the game accepts.</summary>
    public const int MinWidth = 640, MinHeight = 360;

    /// <summary>The window a first start opens with, before it is fitted to the monitor.</summary>
    public const int DefaultWidth = 1280, DefaultHeight = 720;

    /// <summary>Windowed width in pixels.</summary>
    public int Width { get; set; } = DefaultWidth;

    /// <summary>Windowed height in pixels.</summary>
    public int Height { get; set; } = DefaultHeight;

    /// <summary>Windowed position of the top-left corner, or null to let the system place it.</summary>
    public int? X { get; set; }

    /// <summary>See <see cref="X"/>.</summary>
    public int? Y { get; set; }

    /// <summary>Borderless fullscreen.</summary>
    public bool Fullscreen { get; set; }

    /// <summary>Scale pixel art by whole multiples when the window allows.</summary>
    public bool Sharp { get; set; }

    /// <summary>Whether <see cref="Width"/> and <see cref="Height"/> came from the file (false on a first start).</summary>
    public bool SizeRemembered { get; set; }

    /// <summary>How much of the camera's shake is shown, 0 to 100 percent.</summary>
    public int Shake { get; set => field = Math.Clamp(value, 0, 100); } = 100;

    /// <summary>Tone down the red hit flash, the hurt vignette and white flashes.</summary>
    public bool ReducedFlashes { get; set; }

    /// <summary>Show the damage numbers over hit monsters.</summary>
    public bool DamageNumbers { get; set; } = true;

    /// <summary>Keep the on-screen controls shown also while a keyboard or pad is in use.</summary>
    public bool ControlsAlways { get; set; }

    /// <summary>
    /// Bindings the player changed, by entry name ("keys.jump", "pads.jump") with a comma-separated list of key or
    /// button names; the game reads them and falls back to its defaults for anything missing or unreadable.
    /// </summary>
    public SortedDictionary<string, string> Bindings { get; } = new(StringComparer.Ordinal);

    // Binding entries are every name with one of these prefixes.
    private static bool IsBindingName(string name) => name.StartsWith("keys.", StringComparison.Ordinal) || name.StartsWith("pads.", StringComparison.Ordinal);

    /// <summary>
    /// Reads the file; a missing file gives defaults silently, a damaged one gives defaults and one log line, and
    /// is kept aside as "desktop.json.damaged" before anything is saved over it. Out-of-range sizes are pulled
    /// back into range.
    /// </summary>
    public static DesktopConfig Load(string path, Log log)
    {
        DesktopConfig config;
        try
        {
            if (!File.Exists(path)) return new DesktopConfig();
            config = Parse(RegularFile.ReadTextCapped(path, MaxBytes) ?? throw new FormatException($"larger than {MaxBytes} bytes"));
            config.SizeRemembered = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            log.Warn($"desktop config '{path}' unreadable ({e.Message}); using the default window and options{KeepAside(path, e)}");
            return new DesktopConfig();
        }
        if (config.Width < MinWidth || config.Height < MinHeight || config.Width > 16384 || config.Height > 16384)
        {
            log.Warn($"desktop config '{path}' has window size {config.Width}x{config.Height}; using {DefaultWidth}x{DefaultHeight}");
            config.Width = DefaultWidth;
            config.Height = DefaultHeight;
            config.SizeRemembered = false;
        }
        return config;
    }

    private static string KeepAside(string path, Exception problem)
    {
        if (problem is not FormatException) return "";
        try
        {
            File.Copy(path, path + ".damaged", overwrite: true);
            return $" (kept as {Path.GetFileName(path)}.damaged)";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "";
        }
    }

    // A flat object of numbers, booleans and (for bindings) texts, read by hand: loading the JSON library costs more start-up time than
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
                    case nameof(Shake): config.Shake = Int(value, name); break;
                    case nameof(ReducedFlashes): config.ReducedFlashes = Bool(value, name); break;
                    case nameof(DamageNumbers): config.DamageNumbers = Bool(value, name); break;
                    case nameof(ControlsAlways): config.ControlsAlways = Bool(value, name); break;
                    case var binding when IsBindingName(binding):
                        config.Bindings[binding] = value.StartsWith('"') ? value[1..] : throw new FormatException($"{name} is not a text");
                        break;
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
                json.WriteNumber(nameof(Shake), Shake);
                json.WriteBoolean(nameof(ReducedFlashes), ReducedFlashes);
                json.WriteBoolean(nameof(DamageNumbers), DamageNumbers);
                json.WriteBoolean(nameof(ControlsAlways), ControlsAlways);
                foreach (var (name, value) in Bindings) json.WriteString(name, value);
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
