using BombArena.Platform;

namespace BombArena.Content.Toolkit;

/// <summary>Builds animation states from frame lists.</summary>
public static class Animations
{
    /// <summary>A state playing the frames in order.</summary>
    public static AnimationState Of(string state, IReadOnlyList<Sprite> frames, float framesPerSecond = 8f, bool loop = true)
    {
        if (frames.Count == 0) throw new ContentException("animation", state, "no frames");
        if (!(framesPerSecond > 0)) throw new ContentException("animation", state, $"frame rate must be positive, not {framesPerSecond}");
        return new AnimationState(state, frames, framesPerSecond, loop);
    }

    /// <summary>
    /// A state playing frames picked by index, so frames can repeat without new art: "0 1 2 1" walks there and
    /// back with three drawings.
    /// </summary>
    public static AnimationState Sequence(string state, IReadOnlyList<Sprite> frames, string order, float framesPerSecond = 8f, bool loop = true)
    {
        var picked = new List<Sprite>();
        var step = 0;
        foreach (var token in order.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
        {
            step++;
            if (!int.TryParse(token, out var i) || i < 0 || i >= frames.Count)
                throw new ContentException("animation", state, $"frame '{token}' is not an index from 0 to {frames.Count - 1}", column: step);
            picked.Add(frames[i]);
        }
        return Of(state, picked, framesPerSecond, loop);
    }
}
