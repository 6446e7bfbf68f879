/*
 * Checks that DataStore maps game paths into one folder, reads and writes text there without
 * throwing, and finds embedded resources by name. Tests build a store over a temp folder, usually
 * through NewStore, which also hands back the log, because a failure shows in two places: null or
 * false for the caller, and a line in the log. The nested classes cover path rules, file access
 * and resources in turn. The last test goes through a Host to check that its assembly list reaches
 * the store.
 */
using System.Text;

namespace BombArena.Platform.Tests.Persistence;

public sealed class DataStoreTests
{
    private static (DataStore Data, Log Log) NewStore(string folder)
    {
        var log = new Log(null, toConsole: false);
        return (new DataStore(folder, [typeof(DataStoreTests).Assembly], log), log);
    }

    public sealed class Paths
    {
        /// <summary>
        /// One leading slash stands for the data folder, so /etc/passwd becomes etc/passwd inside
        /// it. A "." segment disappears, and "..name" is an ordinary name because only a segment
        /// that is exactly ".." climbs.
        /// </summary>
        [Theory]
        [InlineData("/Resources/StageInfo.json", "Resources/StageInfo.json")]
        [InlineData("/game_data/Shop_pricedata.json", "game_data/Shop_pricedata.json")]
        [InlineData("notes.txt", "notes.txt")]
        [InlineData("a/./b.txt", "a/b.txt")]
        [InlineData("/etc/passwd", "etc/passwd")]
        [InlineData("..name/x", "..name/x")]
        public void Game_paths_land_inside_the_data_folder(string given, string inside)
        {
            using var dir = new TempFolder();
            var (data, log) = NewStore(dir["data"]);
            var text = "캡틴 \"1\"\n";

            Assert.Equal(Path.Combine(data.Folder, inside), data.ResolvePath(given));
            Assert.True(data.WriteText(given, text));
            Assert.Equal(text, data.ReadText(given));
            // Encoding.UTF8.GetBytes adds no byte-order mark, so equal bytes also prove that none
            // is written and that the newline is not converted.
            Assert.Equal(Encoding.UTF8.GetBytes(text), File.ReadAllBytes(Path.Combine(data.Folder, inside)));
            Assert.Empty(log.Lines);
        }

        /// <summary>
        /// a/../x would end up inside the folder once simplified and is refused all the same, so
        /// the rule is about the ".." segment and not the final location. The backslash row must
        /// hold on Unix too, where a backslash is a legal file-name character. The empty path, "/"
        /// and "." name the folder itself, not a file in it.
        /// </summary>
        [Theory]
        [InlineData("../x")]
        [InlineData("/../x")]
        [InlineData("a/../../x")]
        [InlineData("a/../x")]
        [InlineData("..\\x")]
        [InlineData("//x")]
        [InlineData("C:/x")]
        [InlineData("")]
        [InlineData("/")]
        [InlineData(".")]
        [InlineData("x\0")]
        public void Paths_that_could_leave_the_folder_are_refused(string given)
        {
            using var dir = new TempFolder();
            var (data, log) = NewStore(dir["data"]);
            // The store's folder is one level below the temp folder, so ../x would land on exactly
            // this file.
            File.WriteAllText(dir["x"], "outside");

            Assert.Null(data.ResolvePath(given));
            Assert.False(data.WriteText(given, "written"));
            Assert.Null(data.ReadText(given));
            // ResolvePath, WriteText and ReadText each log their own refusal, which makes three.
            Assert.Equal(3, log.Lines.Count(l => l.Contains("refused path")));
            Assert.Equal("outside", File.ReadAllText(dir["x"]));
            // The data folder may or may not exist by now; what matters is that nothing was put in
            // it.
            Assert.False(Directory.Exists(data.Folder) && Directory.EnumerateFileSystemEntries(data.Folder).Any());
        }

        [Fact]
        public void A_rooted_path_outside_the_folder_is_refused()
        {
            using var dir = new TempFolder();
            var (data, log) = NewStore(dir["data"]);
            // A leading "/" is the game's "relative to the data folder"; a second one makes the path absolute.
            Assert.False(data.WriteText("/" + dir["x"], "written"));
            Assert.False(File.Exists(dir["x"]));
            Assert.Single(log.Lines);
        }
    }

    public sealed class Files
    {
        [Theory]
        [InlineData("a FIFO")]
        [InlineData("an endless device")]
        [InlineData("past the cap")]
        public void A_catalogue_that_would_block_or_never_end_reads_as_null_with_a_log_line(string what)
        {
            // FIFOs and /dev/zero need Unix, while the size case runs everywhere.
            if (OperatingSystem.IsWindows() && what != "past the cap") return;
            using var dir = new TempFolder();
            var (data, log) = NewStore(dir.Path);
            var path = dir["StageInfo.json"];
            switch (what)
            {
                // A plain open of a FIFO for reading waits for a writer, so a regression here
                // would hang the run instead of failing it.
                case "a FIFO": SettingsSaveFailureTests.MakeFifo(path); break;
                case "an endless device": File.CreateSymbolicLink(path, "/dev/zero"); break;
                // MaxTextBytes spaces plus two brackets put the file two bytes over the cap.
                default: File.WriteAllText(path, "[" + new string(' ', (int)DataStore.MaxTextBytes) + "]"); break;
            }
            Assert.Null(data.ReadText("/StageInfo.json"));
            Assert.Contains("StageInfo.json", Assert.Single(log.Lines));
        }

        [Fact]
        public void A_missing_file_reads_as_null_with_a_log_line()
        {
            using var dir = new TempFolder();
            var (data, log) = NewStore(dir.Path);
            Assert.Null(data.ReadText("/Resources/StageInfo.json"));
            Assert.Contains("Resources/StageInfo.json", Assert.Single(log.Lines));
        }

        [Fact]
        public void Writing_replaces_the_whole_file_and_creates_folders()
        {
            using var dir = new TempFolder();
            var (data, _) = NewStore(dir.Path);
            Assert.True(data.WriteText("/deep/er/f.json", "a much longer first text"));
            // The second text is shorter, so overwriting without truncating would leave the tail
            // of the first behind.
            Assert.True(data.WriteText("/deep/er/f.json", "short"));
            Assert.Equal("short", data.ReadText("/deep/er/f.json"));
            // Finding f.json alone also catches a temporary file left by either write.
            Assert.Equal(["f.json"], Directory.GetFiles(dir["deep/er"]).Select(Path.GetFileName));
        }

        [Fact]
        public void A_byte_order_mark_is_not_part_of_the_text()
        {
            using var dir = new TempFolder();
            var (data, _) = NewStore(dir.Path);
            File.WriteAllBytes(dir["b.json"], [0xEF, 0xBB, 0xBF, (byte)'[', (byte)']']);
            Assert.Equal("[]", data.ReadText("b.json"));
        }

        [Fact]
        public void A_write_that_fails_returns_false_with_a_log_line()
        {
            using var dir = new TempFolder();
            var (data, log) = NewStore(dir.Path);
            // A folder holding the target name makes the write fail without any change to
            // permissions.
            Directory.CreateDirectory(dir["taken"]);
            Assert.False(data.WriteText("taken", "x"));
            Assert.Contains("could not write", Assert.Single(log.Lines));
            Assert.True(Directory.Exists(dir["taken"]));
        }
    }

    public sealed class Resources
    {
        [Theory]
        [InlineData("StageInfo", """[{"stageCode":1,"StageName":"\uD558\uB298"}]""")]
        [InlineData("Greeting", "안녕\n둘째 줄")]
        [InlineData("BombArena.Platform.Tests.persistence.resources.Greeting.txt", "안녕\n둘째 줄")]
        [InlineData("Info", null)]
        [InlineData("stageinfo", null)]
        [InlineData("Greeting.txt", null)]
        [InlineData("", null)]
        public void Resources_are_found_by_name(string name, string? expected)
        {
            using var dir = new TempFolder();
            var (data, log) = NewStore(dir.Path);
            Assert.Equal(expected, data.LoadResource(name));
            if (expected is null) Assert.Single(log.Lines);
            else Assert.Empty(log.Lines);
        }

        [Fact]
        public void The_host_searches_its_resource_assemblies()
        {
            using var dir = new TempFolder();
            using var host = new Host(new HostOptions { DataFolder = dir.Path, LogToFile = false, ResourceAssemblies = [typeof(DataStoreTests).Assembly] });
            Assert.Equal("안녕\n둘째 줄", host.Data.LoadResource("Greeting"));
        }
    }
}
