/*
 * Breaks saving on purpose and checks that a settings store keeps its values, reports the trouble
 * once and saves again when the trouble ends. Faults pairs an action that breaks a data folder
 * with one that undoes it; the theory gets just the key and looks the pair up. FaultNames leaves
 * out faults that this machine or user can't produce. Each test opens its store in a TempFolder,
 * injects a fault, changes values, and judges the outcome from the log, the unsaved flag and,
 * where the fault is lifted, a second store opened on the same file.
 */
using static BombArena.Platform.Tests.Persistence.SettingsStoreTests;

namespace BombArena.Platform.Tests.Persistence;

public sealed class SettingsSaveFailureTests
{
    /// <summary>A way to make saves fail in a data folder, and to undo it.</summary>
    private sealed record Fault(Action<string> Inject, Action<string> Remove);

    /// <summary>
    /// The faults need the path the store itself writes to, so it is built from the same file name
    /// constant that Open uses.
    /// </summary>
    private static string StorePath(string folder) => Path.Combine(folder, SettingsStore.FileName);

    /// <summary>
    /// Inject expects the data folder to exist, and the read-only file fault also needs a file
    /// saved earlier, as setting attributes on a missing file throws. File.Delete accepts a missing
    /// file, so the folder and FIFO faults work before a first save too. Removing "a file where the
    /// data folder goes" leaves no folder behind, so the next save has to create it again.
    /// </summary>
    private static readonly Dictionary<string, Fault> Faults = new()
    {
        ["a folder where the file goes"] = new(
            f => { File.Delete(StorePath(f)); Directory.CreateDirectory(StorePath(f)); },
            f => Directory.Delete(StorePath(f))),
        ["a FIFO where the file goes"] = new(
            f => { File.Delete(StorePath(f)); MakeFifo(StorePath(f)); },
            f => File.Delete(StorePath(f))),
        ["a read-only settings file"] = new(
            f => File.SetAttributes(StorePath(f), FileAttributes.ReadOnly),
            f => File.SetAttributes(StorePath(f), FileAttributes.Normal)),
        ["a file where the data folder goes"] = new(
            f => { Directory.Delete(f, recursive: true); File.WriteAllText(f, "not a folder"); },
            f => File.Delete(f)),
        ["a read-only data folder"] = new(
            f => SetMode(f, UnixFileMode.UserRead | UnixFileMode.UserExecute),
            f => SetMode(f, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute)),
    };

    /// <summary>
    /// Runs the mkfifo command, which exists on Unix only; FaultNames keeps this fault off Windows.
    /// The wait comes first because ExitCode can't be read while the process is running.
    /// </summary>
    internal static void MakeFifo(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", path);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    private static void SetMode(string folder, UnixFileMode mode)
    {
        // Unix file modes throw on Windows, so there this does nothing.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(folder, mode);
    }

    public static TheoryData<string> FaultNames
    {
        get
        {
            var names = new TheoryData<string>();
            // The name is tested before the Lazy value, so the probe folder is made only when the
            // read-only folder fault comes up.
            foreach (var name in Faults.Keys)
                if ((name != "a read-only data folder" || ReadOnlyFoldersStopWrites.Value) && (name != "a FIFO where the file goes" || !OperatingSystem.IsWindows()))
                    names.Add(name);
            return names;
        }
    }

    // As root (containers, CI) permissions do not stop writes, so that fault would prove nothing there.
    private static readonly Lazy<bool> ReadOnlyFoldersStopWrites = new(() =>
    {
        if (OperatingSystem.IsWindows()) return false;
        // Disposing the folder gives back write permission before deleting it, so the probe
        // needn't call Remove.
        using var dir = new TempFolder();
        Faults["a read-only data folder"].Inject(dir.Path);
        try
        {
            // Tries a real write instead of asking who the user is: success means permissions
            // don't bind here and the fault is left out, a refusal means it can be used.
            File.WriteAllText(dir["probe"], "");
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return true;
        }
    });

    [Theory, MemberData(nameof(FaultNames))]
    public void A_failed_save_keeps_the_values_logs_once_and_succeeds_once_the_fault_is_gone(string fault)
    {
        using var dir = new TempFolder();
        // The data folder is a subfolder, so a fault can replace it with a file while the
        // TempFolder around it stays.
        var data = dir["data"];
        Directory.CreateDirectory(data);
        var store = Open(data, out var log);
        store.SetInt("a", 1);
        store.Flush();

        // a=1 is already on disk here. The two SaveIfChanged calls and the Flush below then make
        // three failed attempts, the 3 that the recovery message must name.
        Faults[fault].Inject(data);
        store.SetInt("a", 2);
        store.SaveIfChanged();
        store.SetFloat("b", 0.5f);
        store.SaveIfChanged();
        store.Flush();

        Assert.True(store.HasUnsavedChanges);
        Assert.Equal((2, 0.5f), (store.GetInt("a"), store.GetFloat("b")));
        Assert.Contains("could not save", Assert.Single(log.Lines));
        // Whatever is on disk during the fault is the last good save, whole.
        if (RegularFile.KindOf(StorePath(data)) == RegularFile.Kind.Regular) Assert.Equal("a=1", Describe(Open(data, out _)));

        Faults[fault].Remove(data);
        // Lifting the fault is not enough for SaveIfChanged, which waits for a new change after a
        // failure; setting c supplies it.
        store.SetInt("c", 3);
        store.SaveIfChanged();

        Assert.False(store.HasUnsavedChanges);
        // One line for the first failure and one for the recovery; the second and third failures
        // add none.
        Assert.Equal(2, log.Lines.Count);
        Assert.Contains("again after 3 failed attempts", log.Lines.Last());
        Assert.Equal("a=2,b=0.5,c=3", Describe(Open(data, out var reloadLog)));
        Assert.Empty(reloadLog.Lines);
    }

    [Fact]
    public void A_failed_save_waits_for_the_next_change_but_flush_retries_at_once()
    {
        // Open's clock makes each end-of-frame save due, so when SaveIfChanged holds back after
        // the fault is gone, the cause is the earlier failure and not the time.
        using var dir = new TempFolder();
        var store = Open(dir.Path, out _);
        Faults["a folder where the file goes"].Inject(dir.Path);
        store.SetInt("a", 1);
        store.SaveIfChanged();
        Faults["a folder where the file goes"].Remove(dir.Path);

        // Not every frame: a broken disk would otherwise be hit sixty times a second.
        store.SaveIfChanged();
        Assert.True(store.HasUnsavedChanges);
        store.Flush();
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(1, Open(dir.Path, out _).GetInt("a"));
    }

    [Fact]
    public void Frames_keep_running_while_saves_fail()
    {
        using var dir = new TempFolder();
        var data = dir["data"];
        using var host = new Host(new HostOptions { DataFolder = data, LogToFile = false });
        // Inject deletes the data folder and would throw if it were missing, so it has to come
        // after the host is built.
        Faults["a file where the data folder goes"].Inject(data);
        for (var i = 0; i < 5; i++)
        {
            host.Settings.SetInt("n", i);
            host.Step(1f / 60f);
        }
        // The loop sets 0 to 4, so reading 4 shows that the last change was kept in memory
        // although no save could succeed.
        Assert.Equal(4, host.Settings.GetInt("n"));
        Assert.Single(host.Log.Lines, l => l.Contains("could not save"));
    }
}
