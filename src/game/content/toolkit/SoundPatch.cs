// A sound patch and the wave shapes it picks from.
namespace BombArena.Content.Toolkit;

/// <summary>Oscillator shapes.</summary>
public enum Wave
{
    Square,
    Triangle,
    Saw,
    Sine,
    /// <summary>Random levels held for one period of the frequency: high frequencies hiss, low ones rumble.</summary>
    Noise,
}

/// <summary>
/// A synthesized sound effect as a handful of numbers. The envelope rises linearly over
/// <see cref="Attack"/>, holds for <see cref="Sustain"/> and dies away over <see cref="Decay"/>; the sound lasts
/// exactly their sum (or its longest layer). Times are seconds, frequencies hertz.
/// </summary>
public sealed record SoundPatch(Wave Wave, float Frequency, float Attack, float Sustain, float Decay)
{
    /// <summary>High fraction of a square wave's cycle: 0.5 is hollow, 0.125 thin and nasal.</summary>
    public float Duty { get; init; } = 0.5f;

    /// <summary>Linear pitch change in Hz per second (ignored when <see cref="SlideTo"/> is set).</summary>
    public float Slide { get; init; }

    /// <summary>Frequency reached at the end of the sound, gliding evenly in pitch from <see cref="Frequency"/>.</summary>
    public float? SlideTo { get; init; }

    /// <summary>Vibrato depth in semitones.</summary>
    public float VibratoDepth { get; init; }

    /// <summary>Vibrato rate in Hz.</summary>
    public float VibratoRate { get; init; }

    /// <summary>
    /// Semitone offsets stepped through every <see cref="ArpStep"/> seconds, the last one held: "0 5" is a
    /// two-tone ding, "0 4 7 12" a fanfare blip. Empty for a plain tone.
    /// </summary>
    public int[] Arpeggio { get; init; } = [];

    /// <summary>Seconds per arpeggio step.</summary>
    public float ArpStep { get; init; }

    /// <summary>One-pole low-pass cut-off in Hz (0 leaves the sound as it is): softens noise into booms and whooshes.</summary>
    public float LowPass { get; init; }

    /// <summary>One-pole high-pass cut-off in Hz (0: off): thins noise into hiss.</summary>
    public float HighPass { get; init; }

    /// <summary>Loudness in [0, 1].</summary>
    public float Volume { get; init; } = 0.5f;

    /// <summary>Seed of the noise generator; the same patch always renders the same samples.</summary>
    public uint Seed { get; init; } = 1;

    /// <summary>A second sound played at the same time (a boom under a crackle); layers can nest.</summary>
    public SoundPatch? Layer { get; init; }

    /// <summary>Length in seconds: attack + sustain + decay, or the longest layer's.</summary>
    public float Duration => MathF.Max(Attack + Sustain + Decay, Layer?.Duration ?? 0f);
}
