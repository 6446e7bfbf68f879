/*
 * Checks that the names given to a Host decide what its log, lock and fallback folder are called.
 * A second host on the same folder does not own it and logs under a name with its process id. Both
 * tests use the made-up Probe names, so a hard-coded name would show up as a missing file.
 */
namespace BombArena.Platform.Tests.Persistence;

public sealed class ProductNamesTests
{
    private static readonly ProductNames Probe = new("probe", "Probe", "PROBE_DATA_DIR");

    [Fact]
    public void The_host_names_its_log_and_lock_after_the_game_and_a_second_game_keeps_its_own_log()
    {
        using var dir = new TempFolder();
        using var first = new Host(new HostOptions { DataFolder = dir.Path, Names = Probe });
        using (var second = new Host(new HostOptions { DataFolder = dir.Path, Names = Probe }))
        {
            Assert.False(second.OwnsDataFolder);
            Assert.True(File.Exists(dir[$"probe-{Environment.ProcessId}.log"]));
        }
        Assert.True(first.OwnsDataFolder);
        Assert.True(File.Exists(dir["probe.log"]));
        Assert.True(File.Exists(dir["probe.lock"]));
    }

    [Fact]
    public void An_unusable_data_folder_falls_back_to_a_temp_folder_named_after_the_game()
    {
        using var dir = new TempFolder();
        // A file where the folder should be.
        File.WriteAllText(dir["taken"], "");
        var fallback = Path.Combine(Path.GetTempPath(), $"probe-fallback-{Environment.ProcessId}");
        using (var host = new Host(new HostOptions { DataFolder = dir["taken"], LogToFile = false, Names = Probe }))
        {
            // The host's options report the folder really in use, not the one asked for.
            Assert.Equal(fallback, host.Options.DataFolder);
            Assert.Same(Probe, host.Options.Names);
            Assert.Contains(host.Log.Lines, l => l.Contains("data folder unusable"));
        }
        // The fallback lies outside the TempFolder, so it is deleted by hand once the host is
        // disposed.
        Directory.Delete(fallback, recursive: true);
    }
}
