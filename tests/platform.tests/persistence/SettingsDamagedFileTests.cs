/*
 * Feeds SettingsStore sound, broken and odd settings files and checks what it keeps, logs and
 * leaves on disk. A table of named cases drives one theory, which follows a file through load,
 * first save, reload and second save. That order matters because the copies beside the file appear
 * at different moments: a damaged copy at load, a partial copy at the first save. The separate
 * facts cover repeated damage, a folder at the file's path and a leftover temp file.
 */
using System.Text;
using static BombArena.Platform.Tests.Persistence.SettingsStoreTests;

namespace BombArena.Platform.Tests.Persistence;

public sealed class SettingsDamagedFileTests
{
    private const string Valid = """{"version":1,"ints":{"a":1,"b":2},"floats":{"f":0.5}}""";

    /// <summary>
    /// Clean loads without a log line. DropsEntries keeps the valid entries, logs the number of bad
    /// ones and leaves the file alone until a save, which copies it first. MovedAside means nothing
    /// could be used and the file is renamed during the load. Newer keeps what it can read, and the
    /// file is not written again.
    /// </summary>
    private enum Outcome { Clean, DropsEntries, MovedAside, Newer }

    /// <summary>
    /// Content is a delegate so that the cases of many megabytes are built only when their own test
    /// runs. Kept is compared with the text from Describe; Dropped is checked for DropsEntries
    /// alone.
    /// </summary>
    private sealed record Case(Func<byte[]> Content, Outcome Outcome, string Kept, int Dropped = 0);

    private static byte[] Text(string s) => Encoding.UTF8.GetBytes(s);

    /// <summary>
    /// Valid is plain ASCII, so cutting characters is the same as cutting bytes.
    /// </summary>
    private static byte[] Truncated(int length) => Text(Valid[..length]);

    /// <summary>
    /// The brackets stay balanced, so depth is the only thing that can be wrong: 40 levels cost
    /// just the unknown field x, while 100,000 condemn the whole file.
    /// </summary>
    private static byte[] Nested(int depth) =>
        Text("""{"version":1,"ints":{"a":1},"x":""" + new string('[', depth) + new string(']', depth) + "}");

    /// <summary>
    /// A rejected item counts once at the level where it fails, so an unknown field or a section of
    /// the wrong kind is one, whatever it holds. In "wrong value types" the ints lose s, t, n, o
    /// and x and the floats lose s and l, which makes 7. The out-of-range case loses two integers
    /// just past the int limits, 1e39, which exceeds float's maximum of about 3.4e38, and a string:
    /// 4. The size rows bracket the cap, since 10 MB loads with one drop and 17 MB is moved aside.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["well formed"] = new(() => Text(Valid), Outcome.Clean, "a=1,b=2,f=0.5"),
        ["byte-order mark before well-formed JSON"] = new(() => [0xEF, 0xBB, 0xBF, .. Text(Valid)], Outcome.Clean, "a=1,b=2,f=0.5"),
        ["surrounding white space"] = new(() => Text("\n  " + Valid + "\r\n"), Outcome.Clean, "a=1,b=2,f=0.5"),
        ["no version field"] = new(() => Text("""{"ints":{"a":1}}"""), Outcome.Clean, "a=1"),
        ["empty"] = new(() => [], Outcome.MovedAside, ""),
        ["only white space"] = new(() => Text(" \n\t"), Outcome.MovedAside, ""),
        ["truncated after one byte"] = new(() => Truncated(1), Outcome.MovedAside, ""),
        ["truncated inside a key"] = new(() => Truncated(25), Outcome.MovedAside, ""),
        ["truncated inside a number"] = new(() => Truncated(Valid.IndexOf("0.5", StringComparison.Ordinal) + 2), Outcome.MovedAside, ""),
        ["truncated before the last brace"] = new(() => Truncated(Valid.Length - 1), Outcome.MovedAside, ""),
        ["invalid UTF-8 in a key"] = new(() => [.. Text("{\"version\":1,\"ints\":{\"a"), 0xC3, 0x28, .. Text("\":1}}")], Outcome.MovedAside, ""),
        ["a lone byte-order mark"] = new(() => [0xEF, 0xBB, 0xBF], Outcome.MovedAside, ""),
        ["top level is an array"] = new(() => Text("[1,2]"), Outcome.MovedAside, ""),
        ["NaN literal"] = new(() => Text("""{"version":1,"floats":{"f":NaN}}"""), Outcome.MovedAside, ""),
        ["nesting past the limit"] = new(() => Nested(100_000), Outcome.MovedAside, ""),
        ["nesting within the limit in an unknown field"] = new(() => Nested(40), Outcome.DropsEntries, "a=1", 1),
        ["larger than the size cap"] = new(() => Text("{\"version\":1,\"x\":\"" + new string('x', 17 * 1024 * 1024) + "\"}"), Outcome.MovedAside, ""),
        ["a 10 MB string in an unknown field"] = new(() => Text("{\"version\":1,\"ints\":{\"a\":1},\"junk\":\"" + new string('x', 10 * 1024 * 1024) + "\"}"), Outcome.DropsEntries, "a=1", 1),
        ["a 10 MB string as a value"] = new(() => Text("{\"version\":1,\"ints\":{\"a\":1,\"s\":\"" + new string('x', 10 * 1024 * 1024) + "\"}}"), Outcome.DropsEntries, "a=1", 1),
        ["wrong value types"] = new(
            () => Text("""{"version":1,"ints":{"a":1,"s":"1","t":true,"n":null,"o":{},"x":1.5},"floats":{"f":0.5,"s":"0.5","l":[1]}}"""),
            Outcome.DropsEntries, "a=1,f=0.5", 7),
        ["non-finite and out-of-range numbers"] = new(
            () => Text("""{"version":1,"ints":{"over":2147483648,"under":-2147483649,"ok":-7},"floats":{"big":1e39,"inf":"Infinity","fine":-2.5}}"""),
            Outcome.DropsEntries, "fine=-2.5,ok=-7", 4),
        ["unknown fields and an unknown version"] = new(() => Text("""{"version":0,"ints":{"a":1},"extra":{"b":2},"floats":{}}"""), Outcome.DropsEntries, "a=1", 2),
        ["a version that is not a number"] = new(() => Text("""{"version":"1","ints":{"playermoney":5000}}"""), Outcome.DropsEntries, "playermoney=5000", 1),
        ["money written as a string"] = new(() => Text("""{"version":1,"ints":{"playermoney":"5000","noWStage":1}}"""), Outcome.DropsEntries, "noWStage=1", 1),
        ["a newer version"] = new(() => Text("""{"version":2,"ints":{"a":1},"extra":{"b":2},"floats":{}}"""), Outcome.Newer, "a=1"),
        ["a newer version with entries this reader cannot hold"] = new(() => Text("""{"version":9,"ints":{"a":2147483648,"b":3},"floats":{"f":1e39}}"""), Outcome.Newer, "b=3"),
        ["sections of the wrong kind"] = new(() => Text("""{"version":1,"ints":[1,2],"floats":3}"""), Outcome.DropsEntries, "", 2),
        ["a key in both sections keeps the first"] = new(() => Text("""{"version":1,"ints":{"a":1},"floats":{"a":0.5,"g":2}}"""), Outcome.DropsEntries, "a=1,g=2", 1),
        ["a repeated key keeps the first"] = new(() => Text("""{"version":1,"ints":{"a":1,"a":2}}"""), Outcome.DropsEntries, "a=1", 1),
        ["an escaped lone surrogate in a key"] = new(() => Text("""{"version":1,"ints":{"\uD800":1,"b":2}}"""), Outcome.DropsEntries, "b=2", 1),
        ["an escaped lone surrogate in a top-level name"] = new(() => Text("""{"version":1,"\uDC00x":{},"ints":{"b":2}}"""), Outcome.DropsEntries, "b=2", 1),
    };

    /// <summary>
    /// The runner gets only the case names, which keeps test names readable and the large contents
    /// out of them.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory, MemberData(nameof(CaseNames))]
    public void Loads_without_throwing_and_keeps_what_is_valid(string name)
    {
        var c = Cases[name];
        using var dir = new TempFolder();
        var path = dir[SettingsStore.FileName];
        var content = c.Content();
        File.WriteAllBytes(path, content);

        var store = Open(dir.Path, out var log);

        Assert.Equal(c.Kept, Describe(store));
        // The wildcard covers the rest of the copy's name, which has to vary so that a second copy
        // does not land on the first.
        var damagedCopies = Directory.GetFiles(dir.Path, SettingsStore.FileName + SettingsStore.DamagedMarker + "*");
        switch (c.Outcome)
        {
            case Outcome.Clean:
                Assert.Empty(log.Lines);
                break;
            case Outcome.DropsEntries:
                var line = Assert.Single(log.Lines);
                Assert.Contains($"{c.Dropped} bad", line);
                break;
            case Outcome.MovedAside:
                // Switch sections share one scope, so this reuses the variable declared in the
                // section above.
                line = Assert.Single(log.Lines);
                Assert.Contains("damaged", line);
                // The log line has to name the actual copy, so that its owner can find it.
                Assert.Contains(Path.GetFileName(Assert.Single(damagedCopies)), line);
                break;
            case Outcome.Newer:
                Assert.Contains("newer version", Assert.Single(log.Lines));
                break;
        }
        if (c.Outcome == Outcome.MovedAside)
        {
            Assert.False(File.Exists(path));
            // Moving aside must not alter the content, so the user's data can still be recovered
            // from the copy.
            Assert.Equal(content, File.ReadAllBytes(damagedCopies[0]));
        }
        else
        {
            // Left as it was until the next save.
            Assert.Empty(damagedCopies);
            Assert.Equal(content, File.ReadAllBytes(path));
        }

        // No case uses the key z, so this is a real change for Flush to write and it disturbs none
        // of the kept entries.
        store.SetInt("z", 9);
        store.Flush();
        // Listed after the flush because the save makes the partial copy, not the load.
        var partialCopies = Directory.GetFiles(dir.Path, SettingsStore.FileName + SettingsStore.PartialMarker + "*");
        if (c.Outcome == Outcome.Newer)
        {
            // An older reader never writes over a newer file; it plays on what it read.
            Assert.Equal(content, File.ReadAllBytes(path));
            Assert.Empty(partialCopies);
            // The new value still works in memory although it is not saved.
            Assert.Equal(9, store.GetInt("z"));
            return;
        }
        // What the save dropped is still on disk, byte for byte, beside the clean file.
        if (c.Outcome == Outcome.DropsEntries) Assert.Equal(content, File.ReadAllBytes(Assert.Single(partialCopies)));
        else Assert.Empty(partialCopies);

        // The next save writes a clean file that loads without complaint; a damaged copy stays where it was.
        var reloaded = Open(dir.Path, out var reloadLog);
        Assert.Empty(reloadLog.Lines);
        // Comparing with the live store shows that both the kept entries and z=9 reached the disk.
        Assert.Equal(Describe(store), Describe(reloaded));
        Assert.Equal(damagedCopies, Directory.GetFiles(dir.Path, SettingsStore.FileName + SettingsStore.DamagedMarker + "*"));

        // Only the first save copies: later saves of the clean file add nothing.
        store.SetInt("z", 10);
        store.Flush();
        Assert.Equal(partialCopies, Directory.GetFiles(dir.Path, SettingsStore.FileName + SettingsStore.PartialMarker + "*"));
    }

    [Fact]
    public void A_second_damaged_file_never_replaces_the_first_copy()
    {
        using var dir = new TempFolder();
        var path = dir[SettingsStore.FileName];
        File.WriteAllText(path, "first {");
        // Opening the store is what moves the file aside, which frees the path for the second
        // damaged text.
        Open(dir.Path, out _);
        File.WriteAllText(path, "second {");
        Open(dir.Path, out _);

        // Sorted by content because GetFiles promises no order.
        var copies = Directory.GetFiles(dir.Path, SettingsStore.FileName + SettingsStore.DamagedMarker + "*")
            .Select(File.ReadAllText).Order(StringComparer.Ordinal);
        Assert.Equal(["first {", "second {"], copies);
    }

    [Fact]
    public void A_folder_in_place_of_the_file_is_left_alone()
    {
        using var dir = new TempFolder();
        // A folder here is an obstacle and not damage, so it must be neither renamed nor deleted.
        Directory.CreateDirectory(dir[SettingsStore.FileName]);
        var store = Open(dir.Path, out var log);
        Assert.Equal(0, store.Count);
        Assert.Contains("folder", Assert.Single(log.Lines));
        Assert.True(Directory.Exists(dir[SettingsStore.FileName]));
    }

    [Fact]
    public void A_leftover_temp_file_from_a_crash_is_ignored()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir[SettingsStore.FileName], Valid);
        // This looks like a save cut off midway. The load must ignore it, and the later Flush must
        // succeed even though the name is already taken.
        File.WriteAllText(dir[SettingsStore.FileName + ".tmp"], "{\"version\":1,\"ints\":{\"a\":");
        var store = Open(dir.Path, out var log);
        Assert.Equal("a=1,b=2,f=0.5", Describe(store));
        Assert.Empty(log.Lines);
        store.SetInt("a", 5);
        store.Flush();
        Assert.Equal(5, Open(dir.Path, out _).GetInt("a"));
    }
}
