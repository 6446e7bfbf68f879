// The regular-file checks and the exception they throw.
using System.Runtime.InteropServices;
using System.Text;

namespace BombArena.Platform;

/// <summary>
/// Reading files that may be anything: only a regular file is opened (a FIFO would block the opener, a device may
/// never end), and a read stops at a cap counted in bytes actually read, since a device's reported size means
/// nothing.
/// </summary>
public static partial class RegularFile
{
    /// <summary>What stands at a path.</summary>
    public enum Kind { Missing, Regular, Folder, Other }

    /// <summary>What stands at <paramref name="path"/>, following symbolic links.</summary>
    public static Kind KindOf(string path)
    {
        if (Directory.Exists(path)) return Kind.Folder;
        if (!File.Exists(path)) return Kind.Missing;
        if (OperatingSystem.IsWindows()) return Kind.Regular;
        return UnixType(path) is null or RegularType ? Kind.Regular : Kind.Other;
    }

    /// <summary>A short description of a non-regular kind for messages ("a FIFO", "a character device").</summary>
    public static string Describe(string path)
    {
        if (Directory.Exists(path)) return "a folder";
        return UnixType(path) switch
        {
            0x1000 => "a FIFO",
            0x2000 => "a character device",
            0x6000 => "a block device",
            0xC000 => "a socket",
            _ => "not a regular file",
        };
    }

    /// <summary>
    /// The whole file, or null when it holds more than <paramref name="cap"/> bytes. Throws
    /// <see cref="IOException"/> (also for a path that is not a regular file) and
    /// <see cref="UnauthorizedAccessException"/>; <see cref="FileNotFoundException"/> when missing.
    /// </summary>
    public static byte[]? ReadCapped(string path, long cap)
    {
        var kind = KindOf(path);
        if (kind == Kind.Missing) throw new FileNotFoundException($"no file '{path}'", path);
        if (kind != Kind.Regular) throw new NotRegularFileException(path);
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
        var buffer = new MemoryStream();
        var chunk = new byte[64 * 1024];
        while (true)
        {
            var n = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, cap + 1 - buffer.Length));
            if (n == 0) return buffer.ToArray();
            buffer.Write(chunk, 0, n);
            if (buffer.Length > cap) return null;
        }
    }

    /// <summary>The whole file as UTF-8 text (a byte-order mark dropped), or null past the cap; throws as <see cref="ReadCapped"/>.</summary>
    public static string? ReadTextCapped(string path, long cap)
    {
        var bytes = ReadCapped(path, cap);
        if (bytes is null) return null;
        var start = bytes.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0;
        return Encoding.UTF8.GetString(bytes, start, bytes.Length - start);
    }

    private const int RegularType = 0x8000;

    // The file-type bits of stat's mode, through the runtime's own native shim: its status record starts with two
    // ints (flags, mode) on every Unix the runtime supports, unlike libc's struct stat. Null when unavailable.
    private static int? UnixType(string path)
    {
        try
        {
            Span<byte> status = stackalloc byte[256];
            if (SystemNativeStat(path, ref MemoryMarshal.GetReference(status)) != 0) return null;
            return MemoryMarshal.Read<int>(status[4..]) & 0xF000;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_Stat", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SystemNativeStat(string path, ref byte status);
}

/// <summary>A path that names something other than a regular file (a folder, FIFO, device or socket).</summary>
public sealed class NotRegularFileException(string path)
    : IOException($"'{path}' is {RegularFile.Describe(path)}, not a regular file; it is left alone")
{
    /// <summary>The path.</summary>
    public string Path { get; } = path;
}
