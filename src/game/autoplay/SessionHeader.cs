using System.Globalization;
using BombArena.App;

namespace BombArena.Autoplay;

/// <summary>
/// How a recorded session was run, kept in its timeline's header so that a replay can set the run up the same
/// way: the seed, the first scene, the stage and character chosen, the frame delta, how many frames it lasted and
/// whether the autoplay drove it.
/// </summary>
public sealed record SessionHeader
{
    /// <summary>Header names, as written.</summary>
    public const string SeedName = "seed", SceneName = "scene", StageName = "stage", CharacterName = "character",
        DeltaName = "delta", FramesName = "frames", AutoplayName = "autoplay";

    /// <summary>Seed of the random source.</summary>
    public int? Seed { get; init; }

    /// <summary>The first scene.</summary>
    public string? Scene { get; init; }

    /// <summary>Numbered stage 1..3.</summary>
    public int? Stage { get; init; }

    /// <summary>Character code 0..2.</summary>
    public int? Character { get; init; }

    /// <summary>Frame delta in seconds.</summary>
    public float? Delta { get; init; }

    /// <summary>Frames the session ran.</summary>
    public int? Frames { get; init; }

    /// <summary>The autoplay made the input.</summary>
    public bool Autoplay { get; init; }

    /// <summary>
    /// The entries for a timeline header, in a fixed order; absent values are left out, and so are values
    /// <see cref="Read"/> would refuse, so that a recording always replays as far as its header goes.
    /// </summary>
    public IEnumerable<KeyValuePair<string, string>> ToEntries()
    {
        var inv = CultureInfo.InvariantCulture;
        if (Seed is { } seed) yield return new(SeedName, seed.ToString(inv));
        if (Scene is { } scene) yield return new(SceneName, scene);
        if (Stage is { } stage) yield return new(StageName, stage.ToString(inv));
        if (Character is { } character) yield return new(CharacterName, character.ToString(inv));
        if (Delta is { } delta && RunLimits.IsFrameDelta(delta)) yield return new(DeltaName, delta.ToString("R", inv));
        if (Frames is { } frames && frames is >= 1 and <= RunLimits.MaxFrames) yield return new(FramesName, frames.ToString(inv));
        if (Autoplay) yield return new(AutoplayName, "true");
    }

    /// <summary>
    /// Reads the header of a timeline. A value that does not read (a hand-edited or damaged file) is left out with
    /// one warning naming it, so the replay falls back to the command line or the defaults for it.
    /// </summary>
    public static SessionHeader Read(InputTimeline timeline, Log? log, string source)
    {
        int? Int(string name, int min, int max)
        {
            var text = timeline.HeaderValue(name);
            if (text is null) return null;
            if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) && v >= min && v <= max) return v;
            log?.Warn($"recording {source}: header {name} '{text}' is not a whole number in {min}..{max}; ignored");
            return null;
        }

        float? delta = null;
        var deltaText = timeline.HeaderValue(DeltaName);
        if (deltaText is not null)
        {
            if (float.TryParse(deltaText, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && RunLimits.IsFrameDelta(d))
                delta = d;
            else
                log?.Warn($"recording {source}: header {DeltaName} '{deltaText}' is not a frame delta in {RunLimits.DeltaRange} seconds; ignored");
        }
        var scene = timeline.HeaderValue(SceneName);
        if (scene is { Length: 0 }) scene = null;
        return new SessionHeader
        {
            Seed = Int(SeedName, int.MinValue, int.MaxValue),
            Scene = scene,
            Stage = Int(StageName, 1, 3),
            Character = Int(CharacterName, 0, 2),
            Delta = delta,
            Frames = Int(FramesName, 1, RunLimits.MaxFrames),
            Autoplay = timeline.HeaderValue(AutoplayName) == "true",
        };
    }
}
