/*
 * Checks that settings are not written when the file cannot be read or another host owns the
 * folder, and that they are written soon enough otherwise. The obstacle tests put something
 * awkward on disk, make ordinary changes and compare the disk before and after. The timing tests
 * use ManualTime for the save interval and a real Host for the moments that save at once. A new
 * store opened on the same folder shows what has really reached the disk.
 */
using static BombArena.Platform.Tests.Persistence.SettingsStoreTests;

namespace BombArena.Platform.Tests.Persistence;

/// <summary>A file the store cannot or must not write over is left exactly as it is, whatever the game does.</summary>
public sealed class SettingsGuardTests
{
    private const string Saved = """{"version":1,"ints":{"playermoney":5000}}""";

    /// <summary>Puts something at the store's path and returns what stops it from being read; the stream (if any) is held until the end.</summary>
    private static readonly Dictionary<string, Func<string, IDisposable?>> Obstacles = new()
    {
        // Another program's exclusive hold: a lock on Windows, the same advisory lock here.
        ["locked by another program"] = path =>
        {
            // Written before the lock is taken, because the exclusive stream would shut out this
            // write as well.
            File.WriteAllText(path, Saved);
            return new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
        },
        ["a FIFO"] = path => { SettingsSaveFailureTests.MakeFifo(path); return null; },
        ["a link to an endless device"] = path => { File.CreateSymbolicLink(path, "/dev/zero"); return null; },
    };

    public static TheoryData<string> ObstacleNames => new(OperatingSystem.IsWindows() ? [] : Obstacles.Keys);

    [Theory, MemberData(nameof(ObstacleNames))]
    public void An_unreadable_file_is_not_damaged_it_runs_on_memory_and_saves_nothing_over_it(string obstacle)
    {
        using var dir = new TempFolder();
        var path = dir[SettingsStore.FileName];
        // Keeps the lock through the store's whole run. The other obstacles return null, which a
        // using declaration accepts.
        using var hold = Obstacles[obstacle](path);
        var before = Snapshot(path);

        var store = Open(dir.Path, out var log);
        store.SetInt("playermoney", 1);
        // Tries both ways of saving, the one limited by the interval and the forced one.
        store.SaveIfChanged();
        store.Flush();

        Assert.Equal(1, store.GetInt("playermoney"));
        Assert.NotNull(store.SavingOffReason);
        // A single line means the refusal is reported once, not at each attempt to save.
        Assert.Contains("saving nothing", Assert.Single(log.Lines));
        Assert.Equal(before, Snapshot(path));
        // Nothing may appear beside the obstacle either, be it a temp file or a copy.
        Assert.Equal([SettingsStore.FileName], Directory.GetFileSystemEntries(dir.Path).Select(Path.GetFileName));
        // The lock has to go before the file can be reopened; disposing the stream again at the
        // end of the method does nothing.
        hold?.Dispose();
        if (obstacle == "locked by another program") Assert.Equal(5000, Open(dir.Path, out _).GetInt("playermoney"));
    }

    /// <summary>
    /// Describes the entry without reading its content, since reading a FIFO or an endless device
    /// would not return. Length is taken for a regular file only, so the locked file gives 41 and a
    /// FIFO gives -1.
    /// </summary>
    private static string Snapshot(string path) =>
        $"{new FileInfo(path).LinkTarget}|{RegularFile.KindOf(path)}|{(RegularFile.KindOf(path) == RegularFile.Kind.Regular ? new FileInfo(path).Length : -1)}";

    [Fact]
    public void A_second_game_on_the_same_folder_saves_nothing_and_the_first_saves_on()
    {
        using var dir = new TempFolder();
        using var first = new Host(new HostOptions { DataFolder = dir.Path, LogToFile = false });
        first.Settings.SetInt("playermoney", 100);
        first.Settings.Flush();
        using (var second = new Host(new HostOptions { DataFolder = dir.Path, LogToFile = false }))
        {
            Assert.True(first.OwnsDataFolder);
            Assert.False(second.OwnsDataFolder);
            Assert.Equal(100, second.Settings.GetInt("playermoney"));
            Assert.Contains(second.Log.Lines, l => l.Contains("in use"));
            second.Settings.SetInt("playermoney", 7);
            second.Step(1f / 60f);
            first.Settings.SetInt("playermoney", 200);
            first.Settings.Flush();
            Assert.False(first.Settings.HasUnsavedChanges);
        }
        // The second host was disposed after the first one's flush, so a save on its way out would
        // have left 7 here.
        Assert.Equal(200, Open(dir.Path, out _).GetInt("playermoney"));
        // Disposed early to release the folder for the third host. The using declaration disposes
        // it again later, so Dispose has to tolerate a second call.
        first.Dispose();
        using var third = new Host(new HostOptions { DataFolder = dir.Path, LogToFile = false });
        Assert.True(third.OwnsDataFolder);
    }

    [Theory]
    [InlineData("a FIFO")]
    [InlineData("a folder")]
    public void A_lock_file_that_is_not_a_file_means_saving_nothing_not_a_crash(string what)
    {
        if (OperatingSystem.IsWindows() && what == "a FIFO") return;
        using var dir = new TempFolder();
        // The options below set no names, so the host uses the lock name from
        // ProductNames.Unnamed.
        var path = dir[ProductNames.Unnamed.LockFile];
        if (what == "a FIFO") SettingsSaveFailureTests.MakeFifo(path);
        else Directory.CreateDirectory(path);
        using var host = new Host(new HostOptions { DataFolder = dir.Path, LogToFile = false });
        Assert.False(host.OwnsDataFolder);
        Assert.Contains(host.Log.Lines, l => l.Contains("not a regular file"));
    }

    [Fact]
    public void Saves_are_coalesced_to_one_per_interval_and_lose_at_most_that_interval()
    {
        using var dir = new TempFolder();
        // Time moves only through Advance, so the number of saves does not depend on the speed of
        // the machine.
        var time = new ManualTime();
        var store = Open(dir.Path, out _, time);
        var frame = TimeSpan.FromSeconds(1.0 / 60);
        // A slider dragged for a second: a new value every frame.
        for (var i = 1; i <= 60; i++)
        {
            store.SetFloat("MasterVoluim", i / 60f);
            store.SaveIfChanged();
            // A new store reads what a restart would load if the game were killed in this frame.
            var onDisk = Open(dir.Path, out _).GetFloat("MasterVoluim");
            // What a kill now would lose is never older than the interval (plus the frame that notices it).
            Assert.True(i / 60f - onDisk <= (float)((SettingsStore.SaveInterval + frame) / TimeSpan.FromSeconds(1)) + 1e-6f, $"frame {i}: disk holds {onDisk}");
            time.Advance(frame);
        }
        // Sixty changes end in four or five saves; the range leaves room for an interval edge
        // falling on either side of a frame.
        Assert.InRange(store.SaveCount, 4, 5);
        // Flush does not wait for the interval, so the final value of 1 reaches the disk although
        // the clock stands still.
        store.Flush();
        Assert.Equal(1f, Open(dir.Path, out _).GetFloat("MasterVoluim"));
    }

    [Theory]
    [InlineData("scene change")]
    [InlineData("focus loss")]
    [InlineData("exit")]
    public void A_change_is_saved_at_once_at_a_scene_change_focus_loss_and_exit(string moment)
    {
        using var dir = new TempFolder();
        var host = new Host(new HostOptions { DataFolder = dir.Path, LogToFile = false });
        host.Scenes.Register("one", _ => { });
        host.Scenes.Register("two", h => h.Settings.SetInt("seen", 1));
        host.Scenes.LoadNow("one");
        host.Settings.SetInt("playermoney", 1);
        // This frame saves the first value and starts the interval that the next change falls
        // into.
        host.Step(1f / 60f);
        // Inside the interval: an end-of-frame save would wait.
        host.Settings.SetInt("playermoney", 2);
        switch (moment)
        {
            case "scene change": host.Scenes.Load("two"); host.Step(1f / 60f); break;
            case "focus loss": host.ReportFocus(false); break;
            case "exit": host.Dispose(); break;
        }
        // Read before the final Dispose, which saves by itself and would hide a missing save at
        // the scene change or focus loss.
        Assert.Equal(2, Open(dir.Path, out _).GetInt("playermoney"));
        host.Dispose();
    }
}
