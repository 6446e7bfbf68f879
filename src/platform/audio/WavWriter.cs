using System.Buffers.Binary;

namespace BombArena.Platform;

/// <summary>
/// Writes mono float samples to a 16-bit PCM WAV file as they come; the header's sizes are filled in when it is
/// disposed. Keeps the peak written, for the log line at the end.
/// </summary>
public sealed class WavWriter : IDisposable
{
    private const int HeaderBytes = 44;

    private readonly FileStream file;
    private readonly string path;
    private readonly int sampleRate;
    private readonly Log? log;
    private readonly byte[] bytes = new byte[4096];
    private long samples;
    private float peak;
    private bool failed;

    private WavWriter(FileStream file, string path, int sampleRate, Log? log)
    {
        this.file = file;
        this.path = path;
        this.sampleRate = sampleRate;
        this.log = log;
        file.Write(new byte[HeaderBytes]);
    }

    /// <summary>Opens <paramref name="path"/> for writing; null, with a log line, when it cannot be made.</summary>
    public static WavWriter? TryCreate(string path, int sampleRate, Log? log)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            return new WavWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), path, sampleRate, log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log?.Error($"audio recording {path} not made ({e.Message}); nothing is recorded");
            return null;
        }
    }

    /// <summary>Called once when the writer is disposed, before the file closes.</summary>
    internal Action? Closing { get; set; }

    /// <summary>Appends samples, clamped to [-1, 1]. A failing disk stops the recording with one log line.</summary>
    public void Write(ReadOnlySpan<float> data)
    {
        if (failed) return;
        while (data.Length > 0)
        {
            var n = Math.Min(data.Length, bytes.Length / 2);
            for (var i = 0; i < n; i++)
            {
                var s = data[i];
                var a = MathF.Abs(s);
                if (a > peak) peak = a;
                BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(2 * i), Pcm16.From(s));
            }
            try
            {
                file.Write(bytes, 0, 2 * n);
            }
            catch (IOException e)
            {
                failed = true;
                log?.Error($"audio recording {path} stopped ({e.Message})");
                return;
            }
            samples += n;
            data = data[n..];
        }
    }

    /// <summary>Fills in the header and closes the file.</summary>
    public void Dispose()
    {
        Closing?.Invoke();
        Closing = null;
        try
        {
            var header = new byte[HeaderBytes];
            var dataBytes = (uint)Math.Min(samples * 2, uint.MaxValue - HeaderBytes);
            "RIFF"u8.CopyTo(header);
            BinaryPrimitives.WriteUInt32LittleEndian(header.AsSpan(4), dataBytes + HeaderBytes - 8);
            "WAVEfmt "u8.CopyTo(header.AsSpan(8));
            BinaryPrimitives.WriteUInt32LittleEndian(header.AsSpan(16), 16);
            BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(20), 1);
            BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(22), 1);
            BinaryPrimitives.WriteUInt32LittleEndian(header.AsSpan(24), (uint)sampleRate);
            BinaryPrimitives.WriteUInt32LittleEndian(header.AsSpan(28), (uint)sampleRate * 2);
            BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(32), 2);
            BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(34), 16);
            "data"u8.CopyTo(header.AsSpan(36));
            BinaryPrimitives.WriteUInt32LittleEndian(header.AsSpan(40), dataBytes);
            file.Position = 0;
            file.Write(header);
            file.Dispose();
            var db = peak > 0 ? 20 * MathF.Log10(peak) : float.NegativeInfinity;
            log?.Info($"audio recorded to {path}: {samples / (double)sampleRate:0.###} s, peak {db:0.0} dBFS");
        }
        catch (IOException e)
        {
            log?.Error($"audio recording {path} not finished ({e.Message})");
            file.Dispose();
        }
    }
}
