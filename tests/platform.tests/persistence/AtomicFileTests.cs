/*
 * Checks that AtomicFile.WriteText replaces a writable regular file and refuses a read-only one or
 * another kind of entry, and that RegularFile.ReadCapped keeps to a size limit. Each test works in
 * a TempFolder of its own. NotRegular maps a case name to an action that puts an obstacle at the
 * target path; the test then compares the path before and after the refused write.
 */
namespace BombArena.Platform.Tests.Persistence;

/// <summary>The one writer every saved file goes through, and the one reader for files that may be anything.</summary>
public sealed class AtomicFileTests
{
    /// <summary>Puts something at the target; what stands there must be the same afterwards.</summary>
    private static readonly Dictionary<string, Action<string>> NotRegular = new()
    {
        ["a folder"] = p => Directory.CreateDirectory(p),
        ["a FIFO"] = SettingsSaveFailureTests.MakeFifo,
        ["a link to a character device"] = p => File.CreateSymbolicLink(p, "/dev/null"),
    };

    /// <summary>
    /// Windows runs the folder case alone; the FIFO and /dev/null cases need Unix.
    /// </summary>
    public static TheoryData<string> NotRegularNames => new(OperatingSystem.IsWindows() ? ["a folder"] : NotRegular.Keys);

    [Theory, MemberData(nameof(NotRegularNames))]
    public void Only_a_regular_file_is_replaced_anything_else_is_refused_and_kept(string what)
    {
        using var dir = new TempFolder();
        var target = dir["out.txt"];
        NotRegular[what](target);
        // Kind and link target are noted first, so a link swapped for a plain file, or pointed
        // elsewhere, would show in the comparison.
        var kind = RegularFile.KindOf(target);
        var link = new FileInfo(target).LinkTarget;

        var e = Assert.Throws<NotRegularFileException>(() => AtomicFile.WriteText(target, "new"));
        Assert.Contains("not a regular file", e.Message);
        Assert.Equal((kind, link), (RegularFile.KindOf(target), new FileInfo(target).LinkTarget));
        // The refused write must leave no temp file beside the target.
        Assert.Equal(["out.txt"], Directory.GetFileSystemEntries(dir.Path).Select(Path.GetFileName));

        // Reads refuse it too, without blocking on the FIFO or reading the device.
        Assert.ThrowsAny<IOException>(() => RegularFile.ReadCapped(target, 1024));
    }

    [Fact]
    public void A_read_only_file_is_refused_and_a_writable_one_keeps_its_permissions()
    {
        using var dir = new TempFolder();
        var locked = dir["locked.json"];
        File.WriteAllText(locked, "old");
        File.SetAttributes(locked, FileAttributes.ReadOnly);
        Assert.Throws<IOException>(() => AtomicFile.WriteText(locked, "new"));
        Assert.Equal("old", File.ReadAllText(locked));
        Assert.True(File.GetAttributes(locked).HasFlag(FileAttributes.ReadOnly));
        // Unix file modes do not exist on Windows, and File.SetUnixFileMode throws there.
        if (OperatingSystem.IsWindows()) return;

        var private_ = dir["private.json"];
        File.WriteAllText(private_, "old");
        File.SetUnixFileMode(private_, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        AtomicFile.WriteText(private_, "new");
        Assert.Equal("new", File.ReadAllText(private_));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(private_));
    }

    [Fact]
    public void Leftovers_named_like_a_temp_file_block_no_save_and_the_temp_name_is_this_process_own()
    {
        using var dir = new TempFolder();
        var target = dir["settings.json"];
        // Folders and a FIFO take names a temp file might use, and the save has to succeed despite
        // them. The file with ProcessId + 1 stands for another process's save and must keep its
        // content.
        Directory.CreateDirectory(target + ".tmp");
        Directory.CreateDirectory($"{target}.{Environment.ProcessId}.tmp");
        if (!OperatingSystem.IsWindows()) SettingsSaveFailureTests.MakeFifo($"{target}.{Environment.ProcessId}-1.tmp");
        File.WriteAllText($"{target}.{Environment.ProcessId + 1}.tmp", "another game's save in progress");

        AtomicFile.WriteText(target, "saved");

        Assert.Equal("saved", File.ReadAllText(target));
        Assert.Equal("another game's save in progress", File.ReadAllText($"{target}.{Environment.ProcessId + 1}.tmp"));
    }

    [Theory]
    [InlineData(0, 10, true)]
    [InlineData(10, 10, true)]
    [InlineData(11, 10, false)]
    [InlineData(200_000, 150_000, false)]
    public void A_capped_read_counts_the_bytes_it_reads(int size, int cap, bool whole)
    {
        using var dir = new TempFolder();
        File.WriteAllBytes(dir["f"], new byte[size]);
        var read = RegularFile.ReadCapped(dir["f"], cap);
        // A null from the reader means over the cap and becomes -1, since 0 is a real length: 10
        // bytes with cap 10 are read whole, 11 give -1.
        Assert.Equal(whole ? size : -1, read?.Length ?? -1);
    }
}
