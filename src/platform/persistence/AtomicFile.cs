using System.Runtime.InteropServices;

namespace BombArena.Platform;

/// <summary>
/// Replaces a file so that a reader (or the next launch after a crash or power cut) sees either the old contents
/// or the new ones, never a mix: write a temp file beside it, flush it to disk, rename it over the target, then
/// flush the folder entry so the rename itself survives.
/// <para>
/// Only a regular file (or nothing) is replaced: a rename over a device, FIFO or folder would swap it for a plain
/// file, and one over a read-only file would undo its protection. The new file keeps the old one's permissions.
/// The temp name is the process's own, so two programs saving the same file never delete each other's temp file.
/// </para>
/// </summary>
public static partial class AtomicFile
{
    /// <summary>Suffix of the temp file written beside the target.</summary>
    internal const string TempSuffix = ".tmp";

    /// <summary>Writes <paramref name="text"/> as UTF-8 (no byte-order mark) to <paramref name="path"/> atomically.</summary>
    public static void WriteText(string path, string text) => Write(path, new System.Text.UTF8Encoding(false).GetBytes(text));

    /// <summary>
    /// Writes <paramref name="bytes"/> to <paramref name="path"/> atomically. Throws <see cref="IOException"/> on I/O
    /// failure and for a target that is not a regular file or is read-only.
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        path = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(path)!;
        Directory.CreateDirectory(folder);
        var mode = ModeOfTarget(path);
        var temp = CreateTemp(path, out var stream);
        try
        {
            using (stream)
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            if (mode is { } keep && !OperatingSystem.IsWindows()) File.SetUnixFileMode(temp, keep);
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        SyncFolder(folder);
    }

    // The permissions to give the new file (null: the default for a new file); refuses what must not be replaced.
    private static UnixFileMode? ModeOfTarget(string path)
    {
        var kind = RegularFile.KindOf(path);
        if (kind == RegularFile.Kind.Missing) return null;
        if (kind != RegularFile.Kind.Regular) throw new NotRegularFileException(path);
        if (File.GetAttributes(path).HasFlag(FileAttributes.ReadOnly)) throw new IOException($"'{path}' is read-only; it is left as it is");
        return OperatingSystem.IsWindows() ? null : File.GetUnixFileMode(path);
    }

    // "<target>.<pid>.tmp", or a further number when something that is not a file (a stale folder, a FIFO that
    // would block the open) already has that name.
    private static string CreateTemp(string path, out FileStream stream)
    {
        var stem = $"{path}.{Environment.ProcessId}";
        for (var n = 0; ; n++)
        {
            var temp = (n == 0 ? stem : $"{stem}-{n}") + TempSuffix;
            if (RegularFile.KindOf(temp) is RegularFile.Kind.Folder or RegularFile.Kind.Other) continue;
            try
            {
                stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None);
                return temp;
            }
            catch (UnauthorizedAccessException) when (n < 8 && Directory.Exists(temp))
            {
                // Became a folder between the check and the open; try the next name.
            }
        }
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
