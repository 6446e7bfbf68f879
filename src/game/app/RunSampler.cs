using System.Globalization;
using BombArena.Platform;

namespace BombArena.App;

/// <summary>
/// Writes one CSV line of a long run's figures every so many seconds of game time, for soak runs: the objects
/// alive, the managed heap after a full collection, and the interval's frame times, allocation and collections.
/// It works between frames, so its own full collection never lands in a frame's time; the collections and pauses
/// it causes itself are left out of the columns. Looking at the frame costs nothing; the line costs one
/// collection and a few small strings per interval.
/// </summary>
public sealed class RunSampler : IDisposable
{
    /// <summary>The CSV header line.</summary>
    public const string Header =
        "gameTime,frames,liveObjects,peakLiveObjects,monsters,coins,wave,managedBytes," +
        "simMsMean,simMsP99,simMsMax,allocBytesPerFrame,gen0,gen1,gen2,gcPauseMs";

    private readonly TextWriter output;
    private readonly bool ownsOutput;
    private readonly double every;
    private readonly FrameStats interval = new();
    private double nextAt;
    private int peakLive;
    private long lastFrameCounted = -1;
    private int gen0, gen1, gen2;
    private TimeSpan pause;

    /// <summary>Samples every <paramref name="everySeconds"/> of game time into <paramref name="output"/>.</summary>
    public RunSampler(TextWriter output, double everySeconds) : this(output, everySeconds, ownsOutput: false) { }

    private RunSampler(TextWriter output, double everySeconds, bool ownsOutput)
    {
        this.ownsOutput = ownsOutput;
        if (!double.IsFinite(everySeconds) || everySeconds <= 0)
            throw new ArgumentOutOfRangeException(nameof(everySeconds), everySeconds, "a sampling interval is a positive number of seconds");
        this.output = output;
        every = everySeconds;
        nextAt = everySeconds;
        output.WriteLine(Header);
        output.Flush();
        (gen0, gen1, gen2, pause) = Collections();
    }

    /// <summary>
    /// The sampler the options ask for (<see cref="GameOptions.SampleFile"/>), or null. A file that cannot be
    /// made is said once on the console and in the log, and the run goes on without samples.
    /// </summary>
    public static RunSampler? Open(Host host, GameOptions options)
    {
        if (options.SampleFile is not { } file) return null;
        if (file == "-") return new RunSampler(Console.Out, options.SampleEvery, ownsOutput: false);
        try
        {
            return new RunSampler(new StreamWriter(file, append: false), options.SampleEvery, ownsOutput: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            var line = $"samples: cannot write {file} ({e.Message}); the run goes on without them";
            host.Log.Warn(line);
            Console.Error.WriteLine(line);
            return null;
        }
    }

    /// <summary>Closes the file the sampler opened itself.</summary>
    public void Dispose()
    {
        if (ownsOutput) output.Dispose();
    }

    /// <summary>Lines written so far, header excluded.</summary>
    public int Samples { get; private set; }

    /// <summary>Call after every frame: counts the frame, and writes a line once its interval is over.</summary>
    public void AfterFrame(Host host)
    {
        // A frame the host did not step (the loop stopped) is not counted twice.
        if (host.Stats.Frames == lastFrameCounted) return;
        lastFrameCounted = host.Stats.Frames;
        interval.Record(host.Stats.LastMs, host.Stats.LastAllocatedBytes);
        if (host.LiveObjectCount > peakLive) peakLive = host.LiveObjectCount;
        // A small tolerance, so that 3600 frames of 1/60 s make a minute despite rounding.
        if (host.Clock.TimePrecise >= nextAt - 1e-6) Write(host);
    }

    /// <summary>Writes the last, partial interval if it has frames.</summary>
    public void Finish(Host host)
    {
        if (interval.Frames > 0) Write(host);
    }

    private void Write(Host host)
    {
        var (g0, g1, g2, p) = Collections();
        // The interval's own collections, then the full one that gives a heap size free of garbage.
        int d0 = g0 - gen0, d1 = g1 - gen1, d2 = g2 - gen2;
        var pauseMs = (p - pause).TotalMilliseconds;
        var managed = GC.GetTotalMemory(forceFullCollection: true);
        (gen0, gen1, gen2, pause) = Collections();

        host.MakeCurrent();
        var director = monster_manager.Instance;
        var inv = CultureInfo.InvariantCulture;
        var line = string.Join(',',
            host.Clock.TimePrecise.ToString("0.###", inv),
            host.Clock.FrameCount.ToString(inv),
            host.LiveObjectCount.ToString(inv),
            peakLive.ToString(inv),
            director.Exists() ? director.monsterList.Count.ToString(inv) : "",
            director.Exists() ? host.FindAll<drop_coin>().Count.ToString(inv) : "",
            director.Exists() ? director.wave.ToString(inv) : "",
            managed.ToString(inv),
            interval.MeanMs.ToString("0.####", inv),
            interval.P99Ms.ToString("0.##", inv),
            interval.MaxMs.ToString("0.###", inv),
            interval.MeanAllocatedBytes.ToString("0.#", inv),
            d0.ToString(inv),
            d1.ToString(inv),
            d2.ToString(inv),
            pauseMs.ToString("0.###", inv));
        output.WriteLine(line);
        output.Flush();
        Samples++;

        interval.Reset();
        peakLive = host.LiveObjectCount;
        // The first interval end after now, in one step: adding a tiny interval until it passes a large time
        // would never end once the sum stops growing.
        var now = host.Clock.TimePrecise + 1e-6;
        if (nextAt <= now) nextAt = Math.Max(nextAt + every, (Math.Floor(now / every) + 1) * every);
        if (nextAt <= now) nextAt = now + every;
    }

    private static (int, int, int, TimeSpan) Collections() =>
        (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2), GC.GetTotalPauseDuration());
}
