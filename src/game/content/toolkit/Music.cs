/*
 * Holds the four songs as note and drum text built once, when the class initialises, and turns
 * them into clips at their level in the mix. Static initialisers run in textual order, so the
 * songs must stay above All, which copies their references; placed higher, All would hold nulls.
 * Render looks a name up in All, has the Sequencer produce the clip and passes it through Role,
 * and RenderAll does this for each key at once. The Make methods share no data, so the same bar
 * name, such as "A1", means a different bar in each song.
 */
using System.Collections.Concurrent;
using BombArena.Platform;

namespace BombArena.Content.Toolkit;

/// <summary>
/// The game's four tunes as sequencer data. Steps are sixteenth notes and every pattern is one bar; see
/// <see cref="Pattern"/> for the step language.
/// </summary>
public static class Music
{
    /// <summary>Title and menus: an easy-going C major stroll, soft lead with an echo (24 s).</summary>
    public static readonly Song Menu = MakeMenu();

    /// <summary>Stage 1: bright and bouncy G major with hopping octave bass (25.6 s).</summary>
    public static readonly Song Stage1 = MakeStage1();

    /// <summary>Stage 2: a driving E minor riff over pumping octaves (24 s).</summary>
    public static readonly Song Stage2 = MakeStage2();

    /// <summary>Stage 3: tense D minor over a throbbing semitone ostinato (24 s).</summary>
    public static readonly Song Stage3 = MakeStage3();

    /// <summary>Every tune by clip name.</summary>
    public static IReadOnlyDictionary<string, Song> All { get; } = new Dictionary<string, Song>
    {
        ["menu"] = Menu,
        ["stage1"] = Stage1,
        ["stage2"] = Stage2,
        ["stage3"] = Stage3,
    };

    /// <summary>
    /// Every tune's place in the mix: about 10 dB under the impacts, so the fight is heard over it, and the one
    /// voice a crowd never takes.
    /// </summary>
    public static readonly MixRole Role = new(-28f, 100);

    /// <summary>Renders one tune at its level in the mix; a bad one is logged and becomes silence.</summary>
    public static AudioClip Render(string name, Log? log = null, int sampleRate = 44100) =>
        Role.Apply(Sequencer.RenderOrSilence(name, All[name], log, sampleRate));

    /// <summary>The tune of a stage (1 to 3); other numbers get stage 1's.</summary>
    public static Song ForStage(int stage) => stage switch { 2 => Stage2, 3 => Stage3, _ => Stage1 };

    /// <summary>Renders every tune, in parallel; a bad one is logged and becomes silence.</summary>
    public static IReadOnlyDictionary<string, AudioClip> RenderAll(Log? log = null, int sampleRate = 44100)
    {
        // The workers below add entries at the same time, which a plain Dictionary does not allow.
        var clips = new ConcurrentDictionary<string, AudioClip>();
        // Blocks until the last tune is done, so the next line finds a clip under every key. Each
        // name is written by one worker only, but they share the log, so calls on it may overlap.
        // An exception that escapes Render reaches the caller wrapped in an AggregateException.
        Parallel.ForEach(All.Keys, name => clips[name] = Render(name, log, sampleRate));
        // Copies into a plain dictionary, since nothing writes to it from here on. Nothing is
        // cached: each call of this method renders all the tunes again.
        return All.Keys.ToDictionary(k => k, k => clips[k]);
    }

    /// <summary>
    /// Twelve bars of 2 s (16 steps of 0.125 s at 120 BPM) give the 24 s. Order names bars by their
    /// key in Patterns, so a bar can be reused: A1 to A3 play twice, leading first to A4 and then
    /// to A8, which comes to rest on C.
    /// </summary>
    private static Song MakeMenu()
    {
        // Sixteen tokens separated by spaces fill the bar. With four steps to a beat, s on steps 5
        // and 13 marks beats two and four.
        const string beat = "k . h . s . h . k . h k s . h .";
        // Matches beat for ten steps, then packs in s hits to close the song; only B4 uses it.
        const string fill = "k . h . s . h . k . s . s s s s";
        // The volumes balance lead, bass and drums against each other. They do not set how loud
        // the tune plays, because Role later scales the finished clip to its own target.
        return new Song
        {
            Bpm = 120,
            Lead = new(Wave.Square)
            {
                Duty = 0.25f,
                Volume = 0.2f,
                Decay = 0.3f,
                SustainLevel = 0.55f,
                Release = 0.08f,
                VibratoDepth = 0.2f,
                VibratoDelay = 0.2f,
                Echo = 0.3f,
                EchoSteps = 3,
            },
            Bass = new(Wave.Triangle) { Volume = 0.45f, Decay = 0.2f, SustainLevel = 0.8f, Release = 0.03f },
            DrumVolume = 0.32f,
            Patterns = new Dictionary<string, Pattern>
            {
                ["A1"] = new("E5 . . . G5 . . . C6 . B5 . G5 . . .", "C3 . - . C4 - G3 - C3 . - . C4 - G3 -", beat),
                ["A2"] = new("A5 . . . E5 . . . C5 . D5 . E5 . . .", "A2 . - . A3 - E3 - A2 . - . A3 - E3 -", beat),
                ["A3"] = new("F5 . . . A5 . . . C6 . A5 . F5 . G5 .", "F2 . - . F3 - C3 - F2 . - . F3 - C3 -", beat),
                ["A4"] = new("G5 . . . . . . . D5 . E5 . F5 . D5 .", "G2 . - . G3 - D3 - G2 . - . G3 - D3 -", beat),
                ["A8"] = new("G5 . F5 . E5 . D5 . C5 . . . . . - .", "G2 . - . B2 - D3 - C3 . - . G2 - C3 -", beat),
                ["B1"] = new("A5 . C6 . A5 . F5 . C5 . F5 . A5 . . .", "F2 . - . F3 - C3 - F2 . - . F3 - C3 -", beat),
                ["B2"] = new("B5 . D6 . B5 . G5 . D5 . G5 . B5 . . .", "G2 . - . G3 - D3 - G2 . - . G3 - D3 -", beat),
                ["B3"] = new("C6 . B5 . A5 . E5 . C5 . E5 . A5 . B5 .", "A2 . - . A3 - E3 - A2 . - . A3 - E3 -", beat),
                ["B4"] = new("C6 . . . B5 . . . A5 . G5 . F5 . D5 .", "G2 . - . G3 - D3 - G2 - B2 - D3 - G3 -", fill),
            },
            Order = ["A1", "A2", "A3", "A4", "A1", "A2", "A3", "A8", "B1", "B2", "B3", "B4"],
        };
    }

    /// <summary>
    /// Sixteen bars of 1.6 s, each played once, give 25.6 s. The A bars run on hop and the B bars
    /// on hop2, and each half ends in fill.
    /// </summary>
    private static Song MakeStage1()
    {
        // Root, octave, fifth, octave on every second step, played twice. The other bass constants
        // here keep this shape, so a new chord needs only its three notes changed.
        const string g = "G2 - G3 - D3 - G3 - G2 - G3 - D3 - G3 -";
        const string d = "D2 - D3 - A2 - D3 - D2 - D3 - A2 - D3 -";
        // The line has no third, so one shape serves major and minor chords alike; the lead
        // supplies the difference, here with its G.
        const string em = "E2 - E3 - B2 - E3 - E2 - E3 - B2 - E3 -";
        const string c = "C2 - C3 - G2 - C3 - C2 - C3 - G2 - C3 -";
        // B1 and B2 in this string are pitches, not the bars of the same name in Patterns.
        const string bm = "B1 - B2 - F#2 - B2 - B1 - B2 - F#2 - B2 -";
        // Beat three (step 9) is left empty, with k just before and after it on steps 8 and 10,
        // which gives the bounce.
        const string hop = "k . h . s . h k . k h . s . h .";
        // Keeps the k and s steps of hop, so the groove carries over; it adds h on steps 4 and 12
        // and swaps the h on step 15 for o.
        const string hop2 = "k . h h s . h k . k h h s . o .";
        // Puts k back on beat three, which hop leaves empty, to steady the bar before the run of
        // s.
        const string fill = "k . h . s . h . k . s s s . s s";
        // B8 writes its own bass instead of using a constant: it climbs G2, B2, D3, G3, then steps
        // D2, E2, F#2 towards G, the root that A1 starts on.
        return new Song
        {
            Bpm = 150,
            Lead = new(Wave.Square)
            {
                Duty = 0.5f,
                Volume = 0.17f,
                Decay = 0.18f,
                SustainLevel = 0.5f,
                Release = 0.05f,
                VibratoDepth = 0.25f,
                VibratoDelay = 0.15f,
                Echo = 0.2f,
                EchoSteps = 2,
            },
            Bass = new(Wave.Triangle) { Volume = 0.5f, Decay = 0.12f, SustainLevel = 0.7f, Release = 0.02f },
            DrumVolume = 0.38f,
            Patterns = new Dictionary<string, Pattern>
            {
                ["A1"] = new("D5 . G5 . B5 . G5 . D6 . B5 . G5 . A5 .", g, hop),
                ["A2"] = new("F#5 . . . A5 . F#5 . D5 . . . E5 . F#5 .", d, hop),
                ["A3"] = new("G5 . . . E5 . G5 . B5 . A5 . G5 . E5 .", em, hop),
                ["A4"] = new("C5 . E5 . G5 . E5 . C6 . . . B5 . A5 .", c, hop),
                ["A5"] = new("B5 . . . D6 . B5 . G5 . . . A5 . B5 .", g, hop),
                ["A6"] = new("A5 . F#5 . D5 . F#5 . A5 . D6 . C6 . A5 .", d, hop),
                ["A7"] = new("G5 . E5 . C5 . E5 . G5 . . . E5 . G5 .", c, hop),
                ["A8"] = new("F#5 . . . . . E5 . F#5 . A5 . . . - .", d, fill),
                ["B1"] = new("E6 . - E6 D6 . C6 . D6 . . . C6 . B5 .", c, hop2),
                ["B2"] = new("A5 . - A5 B5 . C6 . B5 . A5 . F#5 . . .", d, hop2),
                ["B3"] = new("D6 . - D6 C6 . B5 . F#5 . . . G5 . A5 .", bm, hop2),
                ["B4"] = new("B5 . . . G5 . E5 . G5 . B5 . E6 . . .", em, hop2),
                ["B5"] = new("E6 . D6 . C6 . G5 . E5 . G5 . C6 . E6 .", c, hop2),
                ["B6"] = new("D6 . . . A5 . . . F#5 . A5 . D6 . C6 .", d, hop2),
                ["B7"] = new("B5 . . . G5 . . . D5 . G5 . B5 . . .", g, hop2),
                ["B8"] = new("G5 . B5 . D6 . G6 . . . - . F#5 . E5 .", "G2 - B2 - D3 - G3 - D2 - - - E2 - F#2 -", fill),
            },
            Order = ["A1", "A2", "A3", "A4", "A5", "A6", "A7", "A8", "B1", "B2", "B3", "B4", "B5", "B6", "B7", "B8"],
        };
    }

    /// <summary>
    /// Sixteen bars of 1.5 s at 160 BPM give 24 s, again with a busier drum line for the B half and
    /// a fill closing each half.
    /// </summary>
    private static Song MakeStage2()
    {
        // Only root and octave alternate here, with no fifth, so the bass pumps rather than walks.
        const string em = "E2 - E3 - E2 - E3 - E2 - E3 - E2 - E3 -";
        const string c = "C2 - C3 - C2 - C3 - C2 - C3 - C2 - C3 -";
        const string d = "D2 - D3 - D2 - D3 - D2 - D3 - D2 - D3 -";
        // Used only by the closing bars A8 and B8, whose leads carry D#, a semitone below E.
        // Change this root and those leads together.
        const string b = "B1 - B2 - B1 - B2 - B1 - B2 - B1 - B2 -";
        const string am = "A1 - A2 - A1 - A2 - A1 - A2 - A1 - A2 -";
        const string drive = "k . h . s . h . k . k . s . h h";
        // Letters joined in one token share a step: kh is k and h together. A space between them
        // would make two steps and push the bar to seventeen. The k and s steps are those of
        // drive.
        const string drive2 = "kh . h h sh . h h kh . kh h sh . h o";
        // Hits fall on every second step up to the middle of the bar, then on every step, so the
        // rhythm doubles without a change of tempo.
        const string fill = "k . s . k . s . k s k s s s s s";
        // A square wave carries more energy than a triangle of the same height, so the bass volume
        // is 0.17 here against 0.5 for the triangle in Stage1. Changing the wave calls for a new
        // volume.
        return new Song
        {
            Bpm = 160,
            Lead = new(Wave.Square)
            {
                Duty = 0.25f,
                Volume = 0.2f,
                Decay = 0.12f,
                SustainLevel = 0.6f,
                Release = 0.04f,
                VibratoDepth = 0.2f,
                VibratoDelay = 0.2f,
                Echo = 0.25f,
                EchoSteps = 3,
            },
            Bass = new(Wave.Square) { Duty = 0.5f, Volume = 0.17f, Decay = 0.08f, SustainLevel = 0.45f, Release = 0.02f },
            DrumVolume = 0.5f,
            Patterns = new Dictionary<string, Pattern>
            {
                ["A1"] = new("E5 . E5 . G5 . E5 . B5 . A5 . G5 . F#5 .", em, drive),
                ["A2"] = new("E5 . . . C5 . . . G5 . F#5 . E5 . D5 .", c, drive),
                ["A3"] = new("D5 . F#5 . A5 . D6 . C6 . B5 . A5 . F#5 .", d, drive),
                ["A4"] = new("G5 . . . F#5 . . . E5 . . . B4 . . .", em, drive),
                ["A5"] = new("E5 . E5 . G5 . E5 . B5 . A5 . G5 . B5 .", em, drive),
                ["A6"] = new("C6 . . . B5 . . . G5 . A5 . B5 . C6 .", c, drive),
                ["A7"] = new("D6 . . . C6 . B5 . A5 . . . F#5 . A5 .", d, drive),
                ["A8"] = new("B5 . . . . . . . D#5 . F#5 . B5 . A5 .", b, fill),
                ["B1"] = new("A5 . C6 . E6 . C6 . A5 . C6 . E6 . C6 .", am, drive2),
                ["B2"] = new("G5 . C6 . E6 . C6 . G5 . C6 . E6 . G6 .", c, drive2),
                ["B3"] = new("F#6 . . . E6 . D6 . A5 . D6 . F#6 . A6 .", d, drive2),
                ["B4"] = new("G6 . . . F#6 . . . E6 . . . B5 . . .", em, drive2),
                ["B5"] = new("E6 . D6 . C6 . B5 . A5 . . . E5 . A5 .", am, drive2),
                ["B6"] = new("G5 . . . E5 . G5 . C6 . . . B5 . C6 .", c, drive2),
                ["B7"] = new("D6 . . . A5 . D6 . F#6 . E6 . D6 . A5 .", d, drive2),
                ["B8"] = new("B5 . . . D#6 . . . F#6 . . . - . B4 .", b, fill),
            },
            Order = ["A1", "A2", "A3", "A4", "A5", "A6", "A7", "A8", "B1", "B2", "B3", "B4", "B5", "B6", "B7", "B8"],
        };
    }

    /// <summary>
    /// Fourteen bars of about 1.714 s at 140 BPM give 24 s: two intro bars, eight A bars and four B
    /// bars. Adding or dropping a bar changes the length by that much.
    /// </summary>
    private static Song MakeStage3()
    {
        // Each chord's root throbs against the semitones either side of it.
        const string dm = "D2 D2 - D2 Eb2 - D2 - D2 D2 - D2 C#2 - D2 -";
        // The upper neighbour falls on step 5 and the lower on step 13, as in the other bass lines
        // here: Bb1 rises to B1, then dips to A1.
        const string bb = "Bb1 Bb1 - Bb1 B1 - Bb1 - Bb1 Bb1 - Bb1 A1 - Bb1 -";
        const string gm = "G2 G2 - G2 Ab2 - G2 - G2 G2 - G2 F#2 - G2 -";
        const string a = "A1 A1 - A1 Bb1 - A1 - A1 A1 - A1 G#1 - A1 -";
        // Eb lies a semitone above D, so bar B2, set between two dm bars, repeats on a larger
        // scale the rub inside each bass line. Its lead keeps the rhythm of B1.
        const string eb = "Eb2 Eb2 - Eb2 E2 - Eb2 - Eb2 Eb2 - Eb2 D2 - Eb2 -";
        // Has no s at all, so the backbeat first arrives with pulse in A1.
        const string creep = "k . . . h . . . k . k . h . . .";
        const string pulse = "k . h . s . h k k . h . s . h h";
        // Adds k on steps 4 and 12 to those of pulse, for a heavier B section.
        const string pulse2 = "k . h k s . h k k . h k s . o .";
        // Only B4 uses this; s hits thicken to every step from step 11 on.
        const string build = "k . s . k . s . s . s s s s s s";
        // This is the only lead to set VibratoRate; the other three keep the default. Its vibrato
        // is also the deepest and starts the soonest, which suits the tense tune.
        return new Song
        {
            Bpm = 140,
            Lead = new(Wave.Square)
            {
                Duty = 0.5f,
                Volume = 0.21f,
                Decay = 0.25f,
                SustainLevel = 0.6f,
                Release = 0.06f,
                VibratoDepth = 0.35f,
                VibratoRate = 6.5f,
                VibratoDelay = 0.12f,
                Echo = 0.3f,
                EchoSteps = 3,
            },
            Bass = new(Wave.Saw) { Volume = 0.26f, Decay = 0.1f, SustainLevel = 0.55f, Release = 0.02f },
            DrumVolume = 0.52f,
            Patterns = new Dictionary<string, Pattern>
            {
                ["I1"] = new("", dm, creep),
                ["I2"] = new("A4 . . . . . . . Bb4 . . . A4 . . .", dm, creep),
                ["A1"] = new("D5 . . . F5 . . . E5 . D5 . C#5 . . .", dm, pulse),
                ["A2"] = new("D5 . . . F5 . . . A5 . . . G#5 . . .", bb, pulse),
                ["A3"] = new("G5 . . . Bb5 . A5 . G5 . F5 . E5 . . .", gm, pulse),
                ["A4"] = new("E5 . . . C#5 . . . A4 . Bb4 . C#5 . E5 .", a, pulse),
                ["A5"] = new("F5 . E5 . D5 . A5 . . . G#5 . A5 . . .", dm, pulse),
                ["A6"] = new("Bb5 . A5 . G5 . F5 . E5 . . . F5 . G5 .", bb, pulse),
                ["A7"] = new("A5 . . . . . Bb5 . A5 . G5 . F5 . E5 .", gm, pulse),
                ["A8"] = new("C#5 . . . E5 . . . G5 . . . Bb5 . A5 .", a, pulse),
                ["B1"] = new("D6 . - D6 - . C6 . - . A5 . - . F5 .", dm, pulse2),
                ["B2"] = new("Eb6 . - Eb6 - . D6 . - . Bb5 . - . G5 .", eb, pulse2),
                ["B3"] = new("D6 . - D6 - . C6 . - . A5 . G#5 . A5 .", dm, pulse2),
                ["B4"] = new("C#6 . . . A5 . . . E5 . . . C#5 . . .", a, build),
            },
            Order = ["I1", "I2", "A1", "A2", "A3", "A4", "A5", "A6", "A7", "A8", "B1", "B2", "B3", "B4"],
        };
    }
}
