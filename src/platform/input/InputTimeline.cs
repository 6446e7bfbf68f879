using System.Globalization;
using System.Numerics;
using System.Text;

namespace BombArena.Platform;

/// <summary>
/// Scripted input: raw input calls stamped with the frame whose snapshot sees them. The text form has one event
/// per line (see docs/input-timeline.md); events of one frame apply in file order. A recording may carry header
/// entries (<c>#@ name value</c> lines) that say how the session was run; readers that do not know them see
/// comments.
/// </summary>
public sealed class InputTimeline
{
    /// <summary>What starts a header line; to older readers it is a comment.</summary>
    public const string HeaderPrefix = "#@";

    private static readonly IReadOnlyDictionary<string, string> NoHeader = new Dictionary<string, string>();

    private readonly InputEvent[] events;
    private readonly List<string> headerOrder = [];
    private readonly Dictionary<string, string> header = new(StringComparer.Ordinal);

    /// <summary>A timeline of the given events, ordered by frame (events of one frame keep their order).</summary>
    public InputTimeline(IEnumerable<InputEvent> events) : this(events, null)
    {
    }

    /// <summary>
    /// A timeline of the given events with header entries (written in the given order). Names are single words
    /// without '#'; values are one line. Throws <see cref="ArgumentException"/> for a bad or repeated name.
    /// </summary>
    public InputTimeline(IEnumerable<InputEvent> events, IEnumerable<KeyValuePair<string, string>>? header)
    {
        // A stable sort, so hand-written files may list frames out of order without reordering one frame's events.
        this.events = events.Select(static (e, i) => (e, i)).OrderBy(static p => p.e.Frame).ThenBy(static p => p.i)
            .Select(static p => p.e).ToArray();
        if (header is null) return;
        foreach (var (name, value) in header)
        {
            if (!IsHeaderName(name)) throw new ArgumentException($"'{name}' is not a header name (one word, no '#').", nameof(header));
            if (value is null || value.Contains('\n') || value.Contains('\r'))
                throw new ArgumentException($"header '{name}': the value must be one line.", nameof(header));
            if (!this.header.TryAdd(name, value.Trim())) throw new ArgumentException($"header '{name}' given twice.", nameof(header));
            headerOrder.Add(name);
        }
    }

    /// <summary>The events in the order they apply.</summary>
    public IReadOnlyList<InputEvent> Events => events;

    /// <summary>Header entries by name (empty for a timeline without a header).</summary>
    public IReadOnlyDictionary<string, string> Header => header.Count == 0 ? NoHeader : header;

    /// <summary>A header value, or null when the timeline has no such entry.</summary>
    public string? HeaderValue(string name) => header.TryGetValue(name, out var v) ? v : null;

    /// <summary>Whether <paramref name="name"/> can name a header entry: not empty, no white space, no '#'.</summary>
    public static bool IsHeaderName(string? name) => InputBindings.IsValidControlName(name);

    /// <summary>Frame of the last event (0 when empty).</summary>
    public int LastFrame => events.Length == 0 ? 0 : events[^1].Frame;

    /// <summary>Timeline files larger than this are refused (an hour of dense input is a few megabytes).</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    /// <summary>
    /// Reads a timeline file. Throws <see cref="InputTimelineFormatException"/> naming the bad line (or a file past
    /// <see cref="MaxFileBytes"/>), <see cref="IOException"/> for a missing, unreadable or non-regular file.
    /// </summary>
    public static InputTimeline Load(string path)
    {
        var name = Path.GetFileName(path);
        var text = RegularFile.ReadTextCapped(path, MaxFileBytes)
            ?? throw new InputTimelineFormatException(name, 1, $"the file is larger than {MaxFileBytes / (1024 * 1024)} MB");
        return Parse(text, name);
    }

    /// <summary>
    /// Reads timeline text. Blank lines and text after '#' are ignored. Throws
    /// <see cref="InputTimelineFormatException"/> at the first bad line.
    /// </summary>
    public static InputTimeline Parse(string text, string sourceName = "input timeline")
    {
        var list = new List<InputEvent>();
        var header = new List<KeyValuePair<string, string>>();
        var lineNumber = 0;
        // Any of the three line ends (a file saved with old Mac ones is one line to a '\n' split).
        foreach (var rawLine in text.Split(LineEnds, StringSplitOptions.None))
        {
            lineNumber++;
            var line = rawLine;
            var trimmed = line.AsSpan().TrimStart();
            if (trimmed.StartsWith(HeaderPrefix, StringComparison.Ordinal))
            {
                header.Add(ReadHeader(sourceName, lineNumber, trimmed[HeaderPrefix.Length..].ToString(), header));
                continue;
            }
            var hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var tokens = Words(line);
            if (tokens.Length == 0) continue;
            list.Add(new LineReader(sourceName, lineNumber, tokens).Read());
        }
        return new InputTimeline(list, header);
    }

    private static readonly string[] LineEnds = ["\r\n", "\r", "\n"];

    // Split on every white-space character: names may hold none (IsValidControlName), so none may end up inside one.
    private static string[] Words(string line)
    {
        var words = new List<string>();
        var start = -1;
        for (var i = 0; i <= line.Length; i++)
        {
            var space = i == line.Length || char.IsWhiteSpace(line[i]);
            if (space && start >= 0) { words.Add(line[start..i]); start = -1; }
            else if (!space && start < 0) start = i;
        }
        return [.. words];
    }

    // "#@ name value": the name is the first word, the value the rest of the line.
    private static KeyValuePair<string, string> ReadHeader(string source, int line, string rest,
        List<KeyValuePair<string, string>> seen)
    {
        var body = rest.Trim();
        var split = Array.FindIndex(body.ToCharArray(), char.IsWhiteSpace);
        var name = split < 0 ? body : body[..split];
        var value = split < 0 ? "" : body[(split + 1)..].Trim();
        if (name.Length == 0) throw new InputTimelineFormatException(source, line, "header: missing the name after '#@'");
        if (!IsHeaderName(name)) throw new InputTimelineFormatException(source, line, $"header: '{name}' is not a name");
        foreach (var (known, _) in seen)
            if (known == name) throw new InputTimelineFormatException(source, line, $"header '{name}' given twice");
        return new KeyValuePair<string, string>(name, value);
    }

    /// <summary>The timeline as text that <see cref="Parse"/> reads back to the same header and events.</summary>
    public string ToText()
    {
        var sb = new StringBuilder();
        foreach (var name in headerOrder) sb.Append(HeaderPrefix).Append(' ').Append(name).Append(' ').Append(header[name]).Append('\n');
        foreach (var e in events) sb.Append(Format(e)).Append('\n');
        return sb.ToString();
    }

    /// <summary>One event as a line (no line break).</summary>
    public static string Format(InputEvent e)
    {
        var f = e.Frame.ToString(CultureInfo.InvariantCulture);
        return e.Kind switch
        {
            InputEventKind.Key => $"{f} key {UpDown(e.Down)} {e.Key}",
            InputEventKind.Touch =>
                $"{f} touch {TouchWord(e.Action)} {e.FingerId.ToString(CultureInfo.InvariantCulture)} {Num(e.Position.X)} {Num(e.Position.Y)}",
            InputEventKind.Pointer => $"{f} pointer {PointerWord(e.Action)} {Num(e.Position.X)} {Num(e.Position.Y)}",
            InputEventKind.Axis => $"{f} axis {e.Name} {Num(e.Value)}",
            InputEventKind.Control => $"{f} control {UpDown(e.Down)} {e.Name}",
            InputEventKind.Pad => $"{f} pad {UpDown(e.Down)} {e.Button}",
            _ => throw new ArgumentOutOfRangeException(nameof(e), e.Kind, "Unknown event kind."),
        };
    }

    // Shortest text that reads back to the same float.
    private static string Num(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    private static string UpDown(bool down) => down ? "down" : "up";

    private static string TouchWord(RawTouch a) => a switch
    {
        RawTouch.Down => "begin",
        RawTouch.Move => "move",
        RawTouch.Up => "end",
        _ => "cancel",
    };

    private static string PointerWord(RawTouch a) => a switch
    {
        RawTouch.Down => "down",
        RawTouch.Up => "up",
        _ => "move",
    };

    /// <summary>Reads the tokens of one line; every problem becomes an error naming the line.</summary>
    private readonly struct LineReader(string source, int line, string[] tokens)
    {
        public InputEvent Read()
        {
            var frame = Frame(tokens[0]);
            if (tokens.Length < 2) throw Error("missing the event after the frame (key, pad, touch, pointer, axis or control)");
            return tokens[1] switch
            {
                "key" => Key(frame),
                "touch" => Touch(frame),
                "pointer" => Pointer(frame),
                "axis" => Axis(frame),
                "control" => Control(frame),
                "pad" => Pad(frame),
                _ => throw Error($"unknown event '{tokens[1]}' (expected key, pad, touch, pointer, axis or control)"),
            };
        }

        private InputEvent Key(int frame)
        {
            Expect(4, "key down|up <KeyName>");
            var down = DownUp(tokens[2]);
            var name = tokens[3];
            if (!TryName<Key>(name, out var key) || key == Platform.Key.None) throw Error($"unknown key '{name}'");
            return InputEvent.ForKey(frame, key, down);
        }

        private InputEvent Pad(int frame)
        {
            Expect(4, "pad down|up <ButtonName>");
            var down = DownUp(tokens[2]);
            var name = tokens[3];
            if (!TryName<PadButton>(name, out var button)) throw Error($"unknown pad button '{name}'");
            return InputEvent.ForPad(frame, button, down);
        }

        private InputEvent Touch(int frame)
        {
            Expect(6, "touch begin|move|end|cancel <fingerId> <x> <y>");
            var action = tokens[2] switch
            {
                "begin" => RawTouch.Down,
                "move" => RawTouch.Move,
                "end" => RawTouch.Up,
                "cancel" => RawTouch.Cancel,
                _ => throw Error($"touch: expected begin, move, end or cancel, got '{tokens[2]}'"),
            };
            if (!int.TryParse(tokens[3], NumberStyles.None, CultureInfo.InvariantCulture, out var finger))
                throw Error($"touch: finger id must be a whole number 0 or more, got '{tokens[3]}'");
            return InputEvent.ForTouch(frame, finger, action, new Vector2(Number(tokens[4], "x"), Number(tokens[5], "y")));
        }

        private InputEvent Pointer(int frame)
        {
            Expect(5, "pointer down|up|move <x> <y>");
            var action = tokens[2] switch
            {
                "down" => RawTouch.Down,
                "up" => RawTouch.Up,
                "move" => RawTouch.Move,
                _ => throw Error($"pointer: expected down, up or move, got '{tokens[2]}'"),
            };
            return InputEvent.ForPointer(frame, action, new Vector2(Number(tokens[3], "x"), Number(tokens[4], "y")));
        }

        private InputEvent Axis(int frame)
        {
            Expect(4, "axis Horizontal|Vertical <value>");
            var axis = tokens[2];
            if (!InputBindings.IsAxisName(axis)) throw Error($"unknown axis '{axis}' (expected Horizontal or Vertical)");
            var value = Number(tokens[3], "axis value");
            if (value < -1 || value > 1) throw Error($"axis value {tokens[3]} is outside [-1, 1]");
            return InputEvent.ForAxis(frame, axis, value);
        }

        private InputEvent Control(int frame)
        {
            Expect(4, "control down|up <controlName>");
            return InputEvent.ForControl(frame, tokens[3], DownUp(tokens[2]));
        }

        // Enum.TryParse also takes numbers and comma lists; only a plain name counts here.
        private static bool TryName<T>(string name, out T value) where T : struct, Enum
        {
            value = default;
            return char.IsLetter(name[0]) && !name.Contains(',') && Enum.TryParse(name, ignoreCase: true, out value);
        }

        private int Frame(string token)
        {
            if (!int.TryParse(token, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var frame))
                throw Error($"expected a frame number at the start, got '{token}'");
            if (frame < 1) throw Error($"frame {frame} is before the first frame (frames count from 1)");
            return frame;
        }

        private bool DownUp(string token) => token switch
        {
            "down" => true,
            "up" => false,
            _ => throw Error($"{tokens[1]}: expected down or up, got '{token}'"),
        };

        private float Number(string token, string what)
        {
            if (!float.TryParse(token, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
                throw Error($"{tokens[1]}: {what} must be a finite number, got '{token}'");
            return v;
        }

        private void Expect(int count, string form)
        {
            if (tokens.Length < count) throw Error($"{tokens[1]}: too few values (expected '<frame> {form}')");
            if (tokens.Length > count) throw Error($"{tokens[1]}: unexpected '{tokens[count]}' after the event (expected '<frame> {form}')");
        }

        private InputTimelineFormatException Error(string problem) => new(source, line, problem);
    }
}
