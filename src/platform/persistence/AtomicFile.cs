using System.Runtime.InteropServices;

namespace BombArena.Platform;

/// <summary>
/// Replaces a file so that a reader (or the next launch after a crash or power cut) sees either the old contents
/// or the new ones, never a mix: write a temp file beside it, flush it to disk, rename it over the target, then
/// flush the folder entry so the rename itself survives.
/// </summary>
internal static partial class AtomicFile
{
    /// <summary>Suffix of the temp file written beside the target.</summary>
    internal const string TempSuffix = ".tmp";

    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/> atomically. Throws on I/O failure.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        var temp = path + TempSuffix;
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        SyncFolder(folder);
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stale temp file is harmless: the next save overwrites it.
        }
    }

    /// <summary>Flushes a folder's entries (the rename) to disk. Linux only; best effort.</summary>
    private static void SyncFolder(string folder)
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            var fd = open(folder, O_RDONLY | O_CLOEXEC);
            if (fd < 0) return;
            _ = fsync(fd);
            _ = close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No libc to call (unusual runtime): the rename is still atomic, only its durability is weaker.
        }
    }

    private const int O_RDONLY = 0;
    private const int O_CLOEXEC = 0x80000; // Same value on x86-64 and arm64.

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int close(int fd);
}
