using System.Text;

namespace BombArena.Fuzz.Tests;

/// <summary>
/// Deterministic text mutations: the same seed always gives the same mutant. Insertions come from a pool of
/// tokens that have broken parsers before (odd white space, line ends, numbers at and past their ranges,
/// surrogates) as well as single random characters.
/// </summary>
internal sealed class Mutator(int seed, IReadOnlyList<string> tokens)
{
    private readonly Random random = new(seed);

    /// <summary>Tokens every text format shares.</summary>
    public static readonly string[] Common =
    [
        " ", "\t", "\v", "\f", "\u00A0", "\u2028", "\u2029", "\u3000", "\u0085", "\r", "\n", "\r\n", "\0",
        "-", "+", ".", ",", "e", "E", "0", "1", "-1", "-0", "2147483647", "2147483648", "-2147483649",
        "99999999999999999999", "1e39", "1e-30", "NaN", "Infinity", "-Infinity", "\uD800", "\uDC00", "😀", "키",
        "\uFEFF", "\"", "\\", "#",
    ];

    public string Mutate(string text)
    {
        var sb = new StringBuilder(text);
        var steps = 1 + random.Next(4);
        for (var i = 0; i < steps; i++) Step(sb);
        return sb.ToString();
    }

    private void Step(StringBuilder sb)
    {
        var at = random.Next(sb.Length + 1);
        switch (random.Next(8))
        {
            case 0:
            case 1:
                sb.Insert(at, Token());
                break;
            case 2:
                if (sb.Length > 0) sb.Remove(Math.Min(at, sb.Length - 1), 1 + random.Next(Math.Min(8, sb.Length - Math.Min(at, sb.Length - 1))));
                break;
            case 3:
                if (at < sb.Length) { sb.Remove(at, 1); sb.Insert(at, Token()); }
                break;
            case 4:
                if (at < sb.Length) sb[at] = (char)random.Next(0, 0x3000);
                break;
            case 5:
                // Copy a stretch elsewhere: repeated lines, repeated keys.
                if (sb.Length > 0)
                {
                    var from = random.Next(sb.Length);
                    var length = random.Next(1, Math.Min(40, sb.Length - from) + 1);
                    sb.Insert(at, sb.ToString(from, length));
                }
                break;
            case 6:
                if (at < sb.Length) sb.Length = at;
                break;
            default:
                SwapLines(sb);
                break;
        }
    }

    private string Token() => random.Next(4) == 0 ? Common[random.Next(Common.Length)] : tokens[random.Next(tokens.Count)];

    private void SwapLines(StringBuilder sb)
    {
        var lines = sb.ToString().Split('\n');
        if (lines.Length < 2) return;
        var a = random.Next(lines.Length);
        var b = random.Next(lines.Length);
        (lines[a], lines[b]) = (lines[b], lines[a]);
        sb.Clear().Append(string.Join('\n', lines));
    }

    /// <summary>A byte-level change on top: invalid UTF-8 that no text edit can make.</summary>
    public byte[] MutateBytes(byte[] bytes)
    {
        if (bytes.Length == 0 || random.Next(4) != 0) return bytes;
        var copy = (byte[])bytes.Clone();
        copy[random.Next(copy.Length)] = (byte)random.Next(0x80, 0x100);
        return copy;
    }

    public int Next(int max) => random.Next(max);
}
