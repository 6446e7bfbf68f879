using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace BombArena.App;

/// <summary>
/// The ranges a run's numbers may take, shared by the command line and a recording's header so that every value one
/// writes the other reads back, and every run ends. Also the parsers that turn a bad value into one line naming the
/// option.
/// </summary>
public static class RunLimits
{
    /// <summary>The longest run in frames (about two days at 60 frames a second).</summary>
    public const int MaxFrames = 10_000_000;

    /// <summary>The longest run in seconds of game time (a day).</summary>
    public const float MaxSeconds = 86_400;

    /// <summary>The shortest frame delta: 1000 frames a second.</summary>
    public const float MinDelta = 1f / 1000f;

    /// <summary>The longest frame delta; the game clock would cap a longer one.</summary>
    public const float MaxDelta = 1f / 3f;

    /// <summary>Whether <paramref name="delta"/> is a frame delta a run accepts.</summary>
    public static bool IsFrameDelta(float delta) => float.IsFinite(delta) && delta >= MinDelta && delta <= MaxDelta;

    /// <summary>The accepted frame deltas, as the messages and the README say them.</summary>
    public const string DeltaRange = "0.001..0.3333 (1/3)";

    /// <summary>An option taking a whole number in <paramref name="min"/>..<paramref name="max"/>.</summary>
    public static Option<int?> WholeNumber(string name, string description, int min, int max) =>
        new(name)
        {
            Description = description,
            CustomParser = r =>
            {
                var text = Single(r);
                if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) && v >= min && v <= max) return v;
                r.AddError($"{name}: '{text}' is not a whole number in {min}..{max}");
                return null;
            },
        };

    /// <summary>An option taking a finite number in <paramref name="min"/>..<paramref name="max"/> (above zero when <paramref name="min"/> is 0).</summary>
    public static Option<float?> Number(string name, string description, float min, float max, string range) =>
        new(name)
        {
            Description = description,
            CustomParser = r =>
            {
                var text = Single(r);
                if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) &&
                    (min > 0 ? v >= min : v > 0) && v <= max)
                    return v;
                r.AddError($"{name}: '{text}' is not a number in {range}");
                return null;
            },
        };

    /// <summary>An option naming a file or folder: present means not blank.</summary>
    public static Option<string?> Path(string name, string description)
    {
        var option = new Option<string?>(name) { Description = description };
        option.Validators.Add(r =>
        {
            if (r.Tokens.Count > 0 && string.IsNullOrWhiteSpace(r.Tokens[0].Value)) r.AddError($"{name}: the path is empty");
        });
        return option;
    }

    private static string Single(ArgumentResult r) => r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
}
