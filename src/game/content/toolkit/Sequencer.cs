/*
 * Turns a song's step texts into one mono buffer of samples that can repeat end to end. Render
 * checks the settings, parses the lead, bass and drum texts into step arrays covering the whole
 * play order, synthesises the channels in parallel, then adds echoes and finishes the mix. Every
 * writer treats the buffer as a ring, subtracting its length once when an index runs past the end.
 * Bad songs surface as ContentException, which RenderOrSilence turns into a log entry and silence.
 * The only state kept between calls is the rendered drum kit, cached by sample rate.
 */
using System.Collections.Concurrent;
using BombArena.Platform;

namespace BombArena.Content.Toolkit;

/// <summary>
/// Renders a <see cref="Song"/> into one clip that loops without a seam: the song is treated as a circle, so a
/// note held over the end continues from the start, and release and drum tails past the end are mixed into the
/// start instead of being cut.
/// </summary>
public static class Sequencer
{
    /// <summary>
    /// Note and Rest both end whatever sounded before them; Hold only lengthens it.
    /// </summary>
    private enum StepKind : byte { Hold, Rest, Note }

    /// <summary>
    /// Frequency is in Hz and is 0 for Hold and Rest, so check Kind before using it.
    /// </summary>
    private readonly record struct Step(StepKind Kind, float Frequency);

    /// <summary>
    /// Floor in seconds for the attack: an instrument may ask for 0, and Level divides by this time
    /// while the note rises.
    /// </summary>
    private const float MinAttack = 0.002f;
    /// <summary>
    /// Floor in seconds for the release: even at 8000 Hz it leaves 40 samples, so the fade in Voice
    /// never divides by zero.
    /// </summary>
    private const float MinRelease = 0.005f;

    /// <summary>
    /// Drums pairs this array with the cached sounds by index, and DrumSteps spells out the same
    /// keys in its own check, so a new drum must be added there too.
    /// </summary>
    private static readonly (char Key, SoundPatch Patch)[] kit =
    [
        ('k', new SoundPatch(Wave.Sine, 150, 0.001f, 0.02f, 0.17f)
        {
            SlideTo = 42, Volume = 1f,
            Layer = new(Wave.Noise, 6000, 0.001f, 0.002f, 0.008f) { LowPass = 3000, Volume = 0.4f, Seed = 41 },
        }),
        ('s', new SoundPatch(Wave.Noise, 30000, 0.001f, 0.01f, 0.15f)
        {
            HighPass = 900, LowPass = 9000, Volume = 0.65f, Seed = 43,
            Layer = new(Wave.Triangle, 200, 0.001f, 0.01f, 0.07f) { SlideTo = 140, Volume = 0.6f },
        }),
        ('h', new SoundPatch(Wave.Noise, 40000, 0.001f, 0.002f, 0.035f) { HighPass = 6500, Volume = 0.4f, Seed = 47 }),
        ('o', new SoundPatch(Wave.Noise, 40000, 0.001f, 0.02f, 0.17f) { HighPass = 5500, Volume = 0.32f, Seed = 53 }),
    ];

    /// <summary>
    /// Sample arrays in kit order, shared by all renders at one rate; treat them as read-only.
    /// </summary>
    private static readonly ConcurrentDictionary<int, float[][]> kitByRate = new();

    /// <summary>Renders the song into a looping clip.</summary>
    /// <exception cref="ContentException">A bad note, a pattern of the wrong length, an unknown pattern name or a setting out of range.</exception>
    public static AudioClip Render(string name, Song song, int sampleRate = 44100)
    {
        if (sampleRate is < 8000 or > 192000) throw new ContentException("song", name, $"sample rate {sampleRate} is out of range");
        // Must come before parsing: Steps and DrumSteps look up patterns by name without checking
        // that they exist.
        Validate(name, song);
        var lead = Steps(name, song, "lead", p => p.Lead);
        var bass = Steps(name, song, "bass", p => p.Bass);
        var drums = DrumSteps(name, song);

        // Kept fractional, with each position rounded on its own, so that errors don't pile up. At
        // 130 BPM and 4 steps per beat a step is 5088.46 samples at 44100 Hz; 16 steps make 81415,
        // where 16 rounded steps would make 81408.
        var stepSamples = song.StepSeconds * sampleRate;
        var n = (int)Math.Round(lead.Length * stepSamples);
        var mix = new float[n];
        var leadBuffer = new float[n];
        var bassBuffer = new float[n];
        // Each task writes a buffer of its own, the drums straight into mix, so the voices can be
        // added only after this returns. Parsing stays outside because Parallel.Invoke wraps
        // exceptions in AggregateException, which RenderOrSilence does not catch.
        Parallel.Invoke(
            () => Voice(leadBuffer, lead, song.Lead, stepSamples, sampleRate),
            () => Voice(bassBuffer, bass, song.Bass, stepSamples, sampleRate),
            () => Drums(mix, drums, song.DrumVolume, stepSamples, sampleRate));
        Mix(mix, leadBuffer, song.Lead, stepSamples);
        Mix(mix, bassBuffer, song.Bass, stepSamples);
        DcBlocker.Apply(mix, sampleRate, loop: true);
        // Last, because the channels and echoes are summed with no ceiling until here.
        Synth.Limit(mix);
        return new AudioClip(name, mix, sampleRate);
    }

    /// <summary>Renders a song; a bad one is logged and answered with a second of silence.</summary>
    public static AudioClip RenderOrSilence(string name, Song song, Log? log, int sampleRate = 44100)
    {
        try
        {
            return Render(name, song, sampleRate);
        }
        catch (ContentException e)
        {
            log?.Error(e.Message);
            // The rate itself may be what Render refused, so it is clamped before it sizes the
            // silent buffer.
            var rate = Math.Clamp(sampleRate, 8000, 192000);
            return new AudioClip(name, new float[rate], rate);
        }
    }

    /// <summary>The frequency of a note name such as "A4" (440 Hz), "C#5" or "Bb2"; false when it is not one.</summary>
    public static bool TryNoteFrequency(string note, out float frequency)
    {
        frequency = 0;
        if (note.Length < 2) return false;
        // Semitones above C; only capital letters count.
        var semitone = note[0] switch { 'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11, _ => -1 };
        if (semitone < 0) return false;
        var i = 1;
        if (note[i] == '#') { semitone++; i++; }
        else if (note[i] == 'b') { semitone--; i++; }
        // Exactly one octave digit must remain. The length test runs first, so "C#" is refused
        // before reading past its end.
        if (i != note.Length - 1 || note[i] is < '0' or > '8') return false;
        // MIDI numbering: A4 gives 12 × 5 + 9 = 69, hence 440 Hz, and Bb2 gives 12 × 3 + 10 = 46,
        // about 116.5 Hz. Cb4 gives 59, the same as B3.
        var midi = 12 * (note[i] - '0' + 1) + semitone;
        frequency = 440f * MathF.Pow(2f, (midi - 69) / 12f);
        return true;
    }

    private static void Mix(float[] mix, float[] voice, Instrument instrument, double stepSamples)
    {
        var n = mix.Length;
        // An echo longer than the song wraps round the loop; with the delay below n, one addition
        // brings j back into range.
        var delay = (int)Math.Round(instrument.EchoSteps * stepSamples) % n;
        var echo = instrument.Echo;
        for (var i = 0; i < n; i++)
        {
            var j = i - delay;
            if (j < 0) j += n;
            // The echo reads the dry voice, not the mix, so it sounds once and doesn't feed
            // itself.
            mix[i] += voice[i] + (echo > 0 ? voice[j] * echo : 0f);
        }
    }

    // One melody channel. Notes run from their step to the next note or rest, wrapping past the end.
    private static void Voice(float[] output, Step[] steps, Instrument inst, double stepSamples, int sampleRate)
    {
        // Steps where something starts or stops. Holds before the first anchor belong to the last
        // one, reached round the loop; a channel without anchors stays silent.
        var anchors = new List<int>();
        for (var i = 0; i < steps.Length; i++)
            if (steps[i].Kind != StepKind.Hold) anchors.Add(i);
        var n = output.Length;
        var attack = MathF.Max(inst.Attack, MinAttack);
        var releaseSamples = (int)MathF.Round(MathF.Max(inst.Release, MinRelease) * sampleRate);
        // After Decay seconds exp(-3), about 5%, of the fall towards the sustain level is left.
        var decayRate = inst.Decay > 0 ? 3f / inst.Decay : float.PositiveInfinity;
        // Semitones as a linear share of the frequency, ln 2 / 12 each. The greatest depth
        // allowed, 12, gives 0.69, so the swing can't take the pitch to zero.
        var vibrato = inst.VibratoDepth * MathF.Log(2f) / 12f;
        for (var a = 0; a < anchors.Count; a++)
        {
            var at = anchors[a];
            if (steps[at].Kind != StepKind.Note) continue;
            // The last anchor runs to the first one of the next round: with 16 steps and notes at
            // 4 and 12, the second lasts until 4 + 16 = 20, eight steps.
            var next = a + 1 < anchors.Count ? anchors[a + 1] : anchors[0] + steps.Length;
            var start = (int)Math.Round(at * stepSamples);
            var gate = (int)Math.Round(next * stepSamples) - start;
            // A note as long as the whole loop would meet its own attack; let it fade out first.
            gate = Math.Max(1, Math.Min(gate, n - releaseSamples));
            // At most one loop, so a long release can't overlap itself and one subtraction is
            // enough to wrap the index.
            var total = Math.Min(gate + releaseSamples, n);
            var osc = new Oscillator(inst.Wave, inst.Duty, (uint)(at + 1));
            var frequency = steps[at].Frequency;
            // The release fades from the level reached at the gate, so a note cut off halfway up
            // its attack starts fading from 0.5 instead of jumping.
            var gateLevel = Level(gate / (float)sampleRate);
            for (var i = 0; i < total; i++)
            {
                var t = i / (float)sampleRate;
                var f = frequency;
                if (vibrato > 0 && t > inst.VibratoDelay)
                {
                    // Vibrato grows to full depth over a tenth of a second after its delay.
                    var depth = vibrato * MathF.Min(1f, (t - inst.VibratoDelay) * 10f);
                    f *= 1f + depth * MathF.Sin(MathF.Tau * inst.VibratoRate * t);
                }
                var level = i < gate ? Level(t) : gateLevel * (1f - (i - gate) / (float)releaseSamples);
                var index = start + i;
                if (index >= n) index -= n;
                // Added, not assigned, because a release tail overlaps the note that follows.
                output[index] += osc.Next(f, sampleRate) * level * inst.Volume;
            }
        }

        // Linear rise to 1, then an exponential fall. With sustain 0.7, the level one Decay after
        // the attack is 0.7 + 0.3 × 0.05, about 0.715.
        float Level(float t) => t < attack
            ? t / attack
            : inst.SustainLevel + (1f - inst.SustainLevel) * MathF.Exp(-(t - attack) * decayRate);
    }

    private static void Drums(float[] output, string[] steps, float volume, double stepSamples, int sampleRate)
    {
        var sounds = kitByRate.GetOrAdd(sampleRate, rate => kit.Select(d => Synth.Render($"drum {d.Key}", d.Patch, rate).Samples).ToArray());
        var n = output.Length;
        for (var s = 0; s < steps.Length; s++)
        {
            var start = (int)Math.Round(s * stepSamples);
            for (var d = 0; d < kit.Length; d++)
            {
                // A drum plays once per step however often its key is repeated: "kk" sounds like
                // "k".
                if (!steps[s].Contains(kit[d].Key)) continue;
                var sound = sounds[d];
                var count = Math.Min(sound.Length, n);
                for (var i = 0; i < count; i++)
                {
                    var index = start + i;
                    if (index >= n) index -= n;
                    output[index] += sound[i] * volume;
                }
            }
        }
    }

    private static Step[] Steps(string name, Song song, string channel, Func<Pattern, string> select)
    {
        var steps = new Step[song.Order.Count * song.PatternLength];
        for (var o = 0; o < song.Order.Count; o++)
        {
            var patternName = song.Order[o];
            var tokens = Tokens(name, song, patternName, channel, select(song.Patterns[patternName]));
            for (var i = 0; i < song.PatternLength; i++)
            {
                // A silent channel opens with a rest, not a hold, so a note held over from the
                // previous pattern stops at the pattern's start.
                var token = tokens is null ? (i == 0 ? "-" : ".") : tokens[i];
                Step step;
                if (token == ".") step = new(StepKind.Hold, 0);
                else if (token == "-") step = new(StepKind.Rest, 0);
                else if (TryNoteFrequency(token, out var f)) step = new(StepKind.Note, f);
                else throw new ContentException("song", name, $"'{token}' is not a note (like C4, F#5, Bb3), '.' or '-'", i + 1,
                    place: $"pattern '{patternName}', {channel}, step {i + 1}");
                steps[o * song.PatternLength + i] = step;
            }
        }
        return steps;
    }

    private static string[] DrumSteps(string name, Song song)
    {
        var steps = new string[song.Order.Count * song.PatternLength];
        for (var o = 0; o < song.Order.Count; o++)
        {
            var patternName = song.Order[o];
            var tokens = Tokens(name, song, patternName, "drums", song.Patterns[patternName].Drums);
            for (var i = 0; i < song.PatternLength; i++)
            {
                var token = tokens?[i] ?? "";
                // Both marks become an empty step; drums have no hold, as each sound plays its
                // full length.
                if (token is "." or "-") token = "";
                foreach (var c in token)
                    if (c is not ('k' or 's' or 'h' or 'o'))
                        throw new ContentException("song", name, $"'{token}' is not a drum step (k, s, h, o, combined, or '.')", i + 1,
                            place: $"pattern '{patternName}', drums, step {i + 1}");
                steps[o * song.PatternLength + i] = token;
            }
        }
        return steps;
    }

    // Null for an empty (silent) channel.
    private static string[]? Tokens(string name, Song song, string pattern, string channel, string text)
    {
        // A null separator splits on any white space. Only a bar line standing alone is dropped:
        // "C4|D4" stays one token and is then refused as a note.
        var tokens = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries).Where(t => t != "|").ToArray();
        if (tokens.Length == 0) return null;
        if (tokens.Length != song.PatternLength)
            throw new ContentException("song", name, $"{tokens.Length} steps, but patterns are {song.PatternLength} steps long",
                place: $"pattern '{pattern}', {channel}");
        return tokens;
    }

    private static void Validate(string name, Song song)
    {
        // Throws, so later checks may rely on earlier ones: LengthSeconds divides by the tempo and
        // steps per beat already checked.
        void Fail(string problem) => throw new ContentException("song", name, problem);
        // Written as a negated range so that NaN, which fails every comparison, is refused too;
        // the other float checks do the same.
        if (!(song.Bpm is >= 30f and <= 400f)) Fail($"tempo {song.Bpm} BPM is outside 30..400");
        if (song.StepsPerBeat is < 1 or > 16) Fail($"steps per beat {song.StepsPerBeat} is outside 1..16");
        if (song.PatternLength is < 1 or > 256) Fail($"pattern length {song.PatternLength} is outside 1..256");
        if (song.Order.Count == 0) Fail("the pattern order is empty");
        for (var i = 0; i < song.Order.Count; i++)
            if (!song.Patterns.ContainsKey(song.Order[i])) Fail($"order entry {i + 1} names no pattern: '{song.Order[i]}'");
        // Also bounds the buffers: 600 s at 192000 Hz is 115.2 million samples, well within an
        // int.
        if (song.LengthSeconds > 600) Fail($"{song.LengthSeconds:0} s is longer than ten minutes");
        if (!(song.DrumVolume is >= 0f and <= 1f)) Fail($"drum volume {song.DrumVolume} is outside 0..1");
        CheckInstrument(name, "lead", song.Lead);
        CheckInstrument(name, "bass", song.Bass);
    }

    private static void CheckInstrument(string name, string channel, Instrument i)
    {
        void Fail(string problem) => throw new ContentException("song", name, problem, place: $"{channel} instrument");
        if (!Enum.IsDefined(i.Wave)) Fail($"unknown wave {(int)i.Wave}");
        if (!(i.Duty is > 0f and < 1f)) Fail($"duty {i.Duty} is not between 0 and 1");
        if (!(i.Volume is >= 0f and <= 1f)) Fail($"volume {i.Volume} is outside 0..1");
        if (!(i.SustainLevel is >= 0f and <= 1f)) Fail($"sustain level {i.SustainLevel} is outside 0..1");
        if (!(i.Attack is >= 0f and <= 2f) || !(i.Decay is >= 0f and <= 10f) || !(i.Release is >= 0f and <= 2f))
            Fail($"attack {i.Attack}, decay {i.Decay} or release {i.Release} is out of range");
        if (!(i.VibratoDepth is >= 0f and <= 12f) || !(i.VibratoRate is >= 0f and <= 50f) || !(i.VibratoDelay >= 0f))
            Fail("vibrato settings are out of range");
        // EchoSteps must be at least 1 even when Echo is 0 and the delay goes unheard.
        if (!(i.Echo is >= 0f and <= 1f) || i.EchoSteps < 1) Fail($"echo {i.Echo} over {i.EchoSteps} steps is out of range");
    }
}
