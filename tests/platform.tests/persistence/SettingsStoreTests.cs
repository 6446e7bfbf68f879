/*
 * Checks what a settings store returns, what it writes and when it writes. The table of cases runs
 * through one theory that reads each result twice, from the live store and from a second store
 * opened on the saved file. Other tests pin the exact file text, deletions and the logging of
 * refused values. WriteThrough goes through a Host instead, where the end of a frame, a swap of
 * stores or disposal triggers the save. Open and Describe are shared with the save failure tests.
 */
using System.Globalization;

namespace BombArena.Platform.Tests.Persistence;

public sealed class SettingsStoreTests
{
    /// <summary>A store whose clock moves a second on every look, so each end-of-frame save is due.</summary>
    internal static SettingsStore Open(string folder, out Log log) => Open(folder, out log, new ManualTime(TimeSpan.FromSeconds(1)));

    /// <summary>
    /// Two calls for one folder give separate stores that share only the file, which is how tests
    /// see what reached the disk. The log has no file and no console, so tests read its Lines.
    /// </summary>
    internal static SettingsStore Open(string folder, out Log log, TimeProvider time)
    {
        log = new Log(null, toConsole: false);
        return new SettingsStore(System.IO.Path.Combine(folder, SettingsStore.FileName), log, time);
    }

    /// <summary>
    /// Joins entries in the order the store gives them, so a comparison checks the sorting too. The
    /// invariant culture keeps 0.5 from turning into "0,5" on some machines. The kind is not shown:
    /// int 2 and float 2 both print as 2.
    /// </summary>
    internal static string Describe(SettingsStore store) =>
        string.Join(",", store.Entries.Select(e => e.Key + "=" + Convert.ToString(e.Value, CultureInfo.InvariantCulture)));

    /// <summary>
    /// Act runs once and Read twice, on the live store and on the reloaded one, so Read must not
    /// change anything. Expected is compared as a boxed object, so its type counts: a float case
    /// needs 0f, not 0.
    /// </summary>
    private sealed record Case(Action<SettingsStore> Act, Func<SettingsStore, object> Read, object Expected);

    /// <summary>
    /// Each key doubles as the test's name. Reads often pass a default that differs from the stored
    /// value, so a lost key can't look like a kept one: with default 9f, a lost 0.1f would read 9.
    /// Floats are compared by their bits because -0f equals 0f in an ordinary comparison. Refused
    /// values must leave the earlier one in place, as in "a=1" after a NaN for the same key.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["missing int reads 0"] = new(_ => { }, s => s.GetInt("a"), 0),
        ["missing int reads the default"] = new(_ => { }, s => s.GetInt("a", 7), 7),
        ["missing float reads 0"] = new(_ => { }, s => s.GetFloat("a"), 0f),
        ["missing float reads the default"] = new(_ => { }, s => s.GetFloat("a", 0.25f), 0.25f),
        ["int set then read ignores the default"] = new(s => s.SetInt("a", -5), s => s.GetInt("a", 9), -5),
        ["int extremes"] = new(s => { s.SetInt("lo", int.MinValue); s.SetInt("hi", int.MaxValue); }, s => (s.GetInt("lo"), s.GetInt("hi")), (int.MinValue, int.MaxValue)),
        ["floats keep every bit"] = new(
            s => { s.SetFloat("a", 0.1f); s.SetFloat("b", float.Epsilon); s.SetFloat("c", -float.MaxValue); s.SetFloat("d", -0f); s.SetFloat("e", 1e20f); },
            s => string.Join(" ", new[] { "a", "b", "c", "d", "e" }.Select(k => BitConverter.SingleToInt32Bits(s.GetFloat(k, 9f)))),
            string.Join(" ", new[] { 0.1f, float.Epsilon, -float.MaxValue, -0f, 1e20f }.Select(BitConverter.SingleToInt32Bits))),
        ["a float key read as int gives the default"] = new(s => s.SetFloat("a", 2f), s => (s.GetInt("a", 7), s.GetInt("a")), (7, 0)),
        ["an int key read as float gives the default"] = new(s => s.SetInt("a", 2), s => (s.GetFloat("a", 0.5f), s.GetFloat("a")), (0.5f, 0f)),
        ["SetInt replaces a float"] = new(s => { s.SetFloat("a", 1.5f); s.SetInt("a", 3); }, s => (s.GetInt("a"), s.GetFloat("a", -1f), s.Count), (3, -1f, 1)),
        ["SetFloat replaces an int"] = new(s => { s.SetInt("a", 3); s.SetFloat("a", 1.5f); }, s => (s.GetFloat("a"), s.GetInt("a", -1), s.Count), (1.5f, -1, 1)),
        ["HasKey sees both kinds"] = new(s => { s.SetInt("i", 0); s.SetFloat("f", 0f); }, s => (s.HasKey("i"), s.HasKey("f"), s.HasKey("x")), (true, true, false)),
        ["keys are case-sensitive"] = new(s => s.SetInt("Key", 1), s => (s.HasKey("key"), s.GetInt("Key")), (false, 1)),
        ["DeleteKey removes one key of either kind"] = new(
            s => { s.SetInt("a", 1); s.SetFloat("b", 2f); s.SetInt("c", 3); s.DeleteKey("a"); s.DeleteKey("b"); s.DeleteKey("missing"); },
            Describe, "c=3"),
        ["DeleteAll removes everything"] = new(
            s => { s.SetInt("a", 1); s.SetFloat("b", 2f); s.DeleteAll(); },
            s => (s.Count, s.HasKey("a"), s.HasKey("b"), s.GetInt("a", -1)), (0, false, false, -1)),
        ["set after DeleteAll"] = new(s => { s.SetInt("a", 1); s.DeleteAll(); s.SetInt("b", 2); }, Describe, "b=2"),
        ["keys with quotes, backslashes, control and Korean characters"] = new(
            s => s.SetInt("키 \"q\" \\ \n\t\u0001<&+", 4), Describe, "키 \"q\" \\ \n\t\u0001<&+=4"),
        ["the empty key is a key"] = new(s => s.SetInt("", 5), s => (s.HasKey(""), s.GetInt("")), (true, 5)),
        ["non-finite floats are refused"] = new(
            s => { s.SetFloat("a", 1f); s.SetFloat("a", float.NaN); s.SetFloat("b", float.PositiveInfinity); s.SetFloat("c", float.NegativeInfinity); },
            Describe, "a=1"),
        ["a key that is not valid text is refused"] = new(s => { s.SetInt("ok", 1); s.SetInt("bad\uD800", 2); s.SetFloat("\uDC00", 1f); }, Describe, "ok=1"),
        ["a surrogate pair in a key is fine"] = new(s => s.SetInt("😀", 2), s => s.GetInt("😀"), 2),
        ["Entries are sorted by key, ordinal"] = new(s => { s.SetInt("b", 2); s.SetFloat("a", 0.5f); s.SetInt("C", 3); s.SetInt("a2", 4); }, Describe, "C=3,a=0.5,a2=4,b=2"),
    };

    /// <summary>
    /// Passes names and not cases, since the delegates in a Case can't be serialized for the test
    /// runner.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory, MemberData(nameof(CaseNames))]
    public void Reads_the_same_before_and_after_a_reload(string name)
    {
        var c = Cases[name];
        using var dir = new TempFolder();
        // This log is dropped: the cases with refused values may write to it, and only the reload
        // has to be silent.
        var store = Open(dir.Path, out _);
        c.Act(store);
        Assert.Equal(c.Expected, c.Read(store));

        // Nothing has been saved until here, so the first read came from memory and the next comes
        // from the file.
        store.Flush();
        var reloaded = Open(dir.Path, out var reloadLog);
        Assert.Equal(c.Expected, c.Read(reloaded));
        // An empty log shows that the file was read back without complaint, not that a fallback
        // happened to give the same values.
        Assert.Empty(reloadLog.Lines);
    }

    [Theory]
    [InlineData("DeleteAll")]
    [InlineData("DeleteKey")]
    public void A_deletion_of_saved_keys_reaches_the_file(string how)
    {
        using var dir = new TempFolder();
        var store = Open(dir.Path, out _);
        store.SetInt("playermoney", 5000);
        store.SetFloat("MasterVoluim", 0.5f);
        store.Flush();
        // Proves that both keys were on disk first; otherwise the zero count at the end could pass
        // without any deletion being saved.
        Assert.Equal(2, Open(dir.Path, out _).Count);

        // Both ways end with no keys, so this also covers saving an empty store over a file that
        // had content.
        if (how == "DeleteAll") store.DeleteAll();
        else { store.DeleteKey("playermoney"); store.DeleteKey("MasterVoluim"); }
        store.Flush();

        var reopened = Open(dir.Path, out var log);
        Assert.Equal(0, reopened.Count);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_refused_value_is_logged_once_per_key()
    {
        using var dir = new TempFolder();
        var store = Open(dir.Path, out var log);
        for (var i = 0; i < 3; i++) store.SetFloat("v", float.NaN);
        store.SetFloat("w", float.PositiveInfinity);
        // Three NaN writes to v give one line and the infinity for w gives another, so two lines
        // for four refusals.
        Assert.Equal(2, log.Lines.Count);
        Assert.Contains(log.Lines, l => l.Contains("NaN") && l.Contains("'v'"));
    }

    [Fact]
    public void The_file_has_the_documented_form()
    {
        using var dir = new TempFolder();
        var store = Open(dir.Path, out _);
        store.SetFloat("vol", 0.5f);
        store.SetInt("money", 1000);
        store.SetInt("a", -1);
        store.Flush();
        // The whole text is compared, so a change in spacing, property order or number format
        // fails here. The key a was set last yet comes before money, so keys are sorted within
        // their group, and ints and floats are kept in separate objects.
        Assert.Equal("""{"version":1,"ints":{"a":-1,"money":1000},"floats":{"vol":0.5}}""", File.ReadAllText(dir[SettingsStore.FileName]));
    }

    /// <summary>
    /// These tests leave saving to the host where they can, and look at the file to see when it
    /// happened.
    /// </summary>
    public sealed class WriteThrough
    {
        private static Host NewHost(TempFolder dir) => new(new HostOptions { DataFolder = dir.Path, LogToFile = false });

        [Fact]
        public void A_frame_with_a_change_ends_with_it_on_disk()
        {
            using var dir = new TempFolder();
            using var host = NewHost(dir);
            host.Settings.SetInt("playermoney", 40);
            // Setting a value alone must not touch the disk; the write belongs to the end of the
            // frame.
            Assert.False(File.Exists(dir[SettingsStore.FileName]));
            host.Step(1f / 60f);
            Assert.Equal(40, Open(dir.Path, out _).GetInt("playermoney"));
        }

        [Theory]
        [InlineData("nothing set")]
        [InlineData("same int again")]
        [InlineData("same float again")]
        [InlineData("delete a missing key")]
        [InlineData("DeleteAll on an empty store")]
        public void A_frame_without_a_change_does_not_write(string what)
        {
            using var dir = new TempFolder();
            using var host = NewHost(dir);
            host.Settings.SetInt("i", 1);
            host.Settings.SetFloat("f", 0.5f);
            host.Step(1f / 60f);
            // With the saved file deleted, a write that shouldn't happen shows up as the file
            // coming back. "nothing set" has no branch below and goes straight to the next frame.
            File.Delete(dir[SettingsStore.FileName]);

            switch (what)
            {
                case "same int again": host.Settings.SetInt("i", 1); break;
                case "same float again": host.Settings.SetFloat("f", 0.5f); break;
                case "delete a missing key": host.Settings.DeleteKey("x"); break;
                case "DeleteAll on an empty store":
                    // The first DeleteAll does remove two values and is a true change, so it is
                    // flushed and its file deleted. Only the second one acts on an empty store,
                    // and that is the one under test.
                    host.Settings.DeleteAll();
                    host.Settings.Flush();
                    File.Delete(dir[SettingsStore.FileName]);
                    host.Settings.DeleteAll();
                    break;
            }
            host.Step(1f / 60f);
            // The flag is checked as well as the file, so a change that was wrongly noted and is
            // only waiting for a later save is caught too.
            Assert.False(host.Settings.HasUnsavedChanges);
            Assert.False(File.Exists(dir[SettingsStore.FileName]), "the store wrote although nothing changed");
        }

        [Fact]
        public void An_in_memory_copy_in_use_never_writes_and_the_player_s_store_comes_back_saved()
        {
            using var dir = new TempFolder();
            using var host = NewHost(dir);
            host.Settings.SetInt("playermoney", 40);
            var players = host.Settings;
            // Taken while 40 is still pending, so the copy has to start from the values in memory,
            // not from the file.
            var copy = players.CopyInMemory();
            // What was pending is saved as the copy takes over.
            Assert.Same(players, host.UseSettings(copy));
            var saved = File.ReadAllText(dir[SettingsStore.FileName]);

            Assert.Equal(40, host.Settings.GetInt("playermoney"));
            host.Settings.SetInt("playermoney", 99999);
            host.Settings.SetInt("Stage_Num2", 1);
            host.Step(1f / 60f);
            // Tries both ways of saving, the end of a frame and an explicit Flush; neither may let
            // the copy reach the player's file.
            host.Settings.Flush();
            Assert.Equal(saved, File.ReadAllText(dir[SettingsStore.FileName]));
            // The copy must not share its values with the store it came from, or the 99999 would
            // show up here.
            Assert.Equal(40, players.GetInt("playermoney"));
            Assert.False(players.HasKey("Stage_Num2"));

            host.UseSettings(players);
            Assert.Equal(40, host.Settings.GetInt("playermoney"));
        }

        [Fact]
        public void Disposing_the_host_saves_what_is_pending()
        {
            using var dir = new TempFolder();
            // The using statement ends on this line, so the host is disposed before the file is
            // opened below. No frame has run, which leaves disposal as the only chance to save.
            using (var host = NewHost(dir)) host.Settings.SetFloat("MasterVoluim", 0.75f);
            Assert.Equal(0.75f, Open(dir.Path, out _).GetFloat("MasterVoluim"));
        }
    }
}
