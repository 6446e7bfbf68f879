/*
 * Damages a settings file and checks that the store neither crashes on it nor silently loses what
 * it held. One test drives SettingsStore directly, the other puts the file under a short real run.
 * Both then call AssertNothingLost, which accepts a surviving byte-for-byte copy, or else compares
 * the store with GoodEntries, a separate reading of the same bytes. The second test first records
 * which keys an undamaged run writes, since those may change.
 */
using System.Text;
using System.Text.Json;

namespace BombArena.Fuzz.Tests;

public sealed class SettingsFuzzTests(Xunit.Abstractions.ITestOutputHelper output)
{
    private const string Seed = """
        {"version":1,"ints":{"PlayerType":2,"noWStage":1,"playermoney":5000,"stage_1":1,"zz_kept":-7},"floats":{"BGMVoluim":0.6,"MasterVoluim":0.8,"zz_ratio":1.25}}
        """;

    private static readonly string[] Tokens =
    [
        "{", "}", "[", "]", ",", ":", "\"", "\\u0000", "\\uD800", "\\\"", "1e39", "2147483648", "-2147483649", "0.5",
        "\"5000\"", "true", "null", "\"version\":2", "\"version\":0", "\"version\":\"1\"", "\"ints\":", "\"floats\":",
        "\"extra\":{}", "\"playermoney\":", "\"zz_new\":3,", "{\"a\":{\"b\":[1]}}",
    ];

    /// <summary>
    /// Text edits come first and the byte change last, because it can leave invalid UTF-8 that a
    /// string could not carry. Both draw from one random sequence, so swapping or adding draws
    /// changes what each case number means.
    /// </summary>
    private static byte[] Mutant(int n)
    {
        var mutator = new Mutator(5000 + n, Tokens);
        return mutator.MutateBytes(Encoding.UTF8.GetBytes(mutator.Mutate(Seed)));
    }

    [Fact]
    public void Mutated_settings_files_load_and_lose_no_good_entry()
    {
        var ran = Campaign.Run("settings-load", 500_000, n =>
        {
            var bytes = Mutant(n);
            using var folder = new Folder();
            var path = folder[SettingsStore.FileName];
            File.WriteAllBytes(path, bytes);
            using var log = new Log(null, false);
            var store = new SettingsStore(path, log);
            // Setting a key and flushing takes the case through saving as well as loading, the
            // step at which a badly read file could be overwritten.
            store.SetInt("fuzz_probe", n);
            store.Flush();

            AssertNothingLost(folder.Path, bytes, [], n);
            // What was saved reads back as the store held it.
            if (store.SavingOffReason is null)
                Assert.Equal(Entries(store), Entries(new SettingsStore(path, log)));
        }, minCases: 500, output: output);
        Assert.True(ran >= 500);
    }

    [Fact]
    public void Mutated_settings_files_under_a_real_run_end_cleanly_and_lose_no_good_entry()
    {
        // Keys a short run writes itself; their values may change as the game plays.
        string[] written;
        using (var baseline = new Folder())
        {
            GameRun.AssertClean("baseline", GameRun.Run(baseline, "--frames", "10", "--data-dir", baseline.Path));
            using var log = new Log(null, false);
            written = [.. new SettingsStore(baseline[SettingsStore.FileName], log).Entries.Select(e => e.Key)];
        }

        Campaign.Run("settings-run", 50_000, n =>
        {
            var bytes = Mutant(n);
            using var folder = new Folder();
            // Must be in place before the run, whose --data-dir is this same folder, so that the
            // game starts from the mutant.
            File.WriteAllBytes(folder[SettingsStore.FileName], bytes);
            GameRun.AssertClean($"case {n}", GameRun.Run(folder, "--frames", "10", "--data-dir", folder.Path));
            AssertNothingLost(folder.Path, bytes, written, n);
        }, minCases: 20, output: output);
    }

    /// <summary>
    /// The original bytes are still in the folder (untouched, moved or copied aside), or the file was wholly good
    /// and every entry it held (but those in <paramref name="changeable"/>) is in the store now.
    /// </summary>
    private static void AssertNothingLost(string folder, byte[] original, string[] changeable, int n)
    {
        // A copy counts under whatever name it has, but only directly in this folder. The entry
        // checks below matter only once no file matches the original bytes.
        foreach (var file in Directory.GetFiles(folder))
            if (File.ReadAllBytes(file).AsSpan().SequenceEqual(original)) return;

        var entries = GoodEntries(original);
        if (entries is null) Assert.Fail($"case {n}: a file that is not a JSON object was rewritten without a copy ({Keep(n, original)})");
        using var log = new Log(null, false);
        var now = new SettingsStore(Path.Combine(folder, SettingsStore.FileName), log);
        foreach (var (key, value) in entries!)
        {
            if (changeable.Contains(key)) continue;
            // HasKey tells a missing key from one that holds the fallback value. Equals on boxed
            // values compares type as well as number, so an int 5000 matches only an int 5000, and
            // a missing key gives null and fails.
            object? held = value is int ? (now.HasKey(key) ? now.GetInt(key, int.MinValue) : null) : (now.HasKey(key) ? now.GetFloat(key, float.NaN) : null);
            if (!Equals(value, held)) Assert.Fail($"case {n}: '{key}' was {value}, is {held ?? "gone"}, and the file was not kept ({Keep(n, original)})");
        }
    }

    /// <summary>What an honest reader keeps, found without the game's reader: keys given once with a value of their section's kind.</summary>
    private static Dictionary<string, object>? GoodEntries(byte[] bytes)
    {
        var span = bytes.AsSpan();
        // JsonDocument rejects a byte order mark in a byte buffer, so its three bytes are cut off
        // first.
        if (span.StartsWith("\uFEFF"u8)) span = span[3..];
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(span.ToArray());
        }
        catch (JsonException)
        {
            return null;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object) return null;
            // Counts a key across both sections and whatever its value: "a":1 in ints and "a":"x"
            // in floats makes two, so "a" is dropped below as ambiguous even though one value was
            // usable.
            var seen = new Dictionary<string, int>();
            var good = new Dictionary<string, object>();
            foreach (var section in document.RootElement.EnumerateObject())
            {
                if (section.Name is not ("ints" or "floats") || section.Value.ValueKind != JsonValueKind.Object) continue;
                foreach (var entry in section.Value.EnumerateObject())
                {
                    string key;
                    try { key = entry.Name; } catch (InvalidOperationException) { continue; }
                    seen[key] = seen.GetValueOrDefault(key) + 1;
                    var v = entry.Value;
                    // TryGetInt32 refuses 0.5 and 2147483648, and the finite check on floats
                    // refuses 1e39, which overflows a single.
                    if (section.Name == "ints" && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i)) good[key] = i;
                    else if (section.Name == "floats" && v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f)) good[key] = f;
                }
            }
            foreach (var (key, count) in seen)
                if (count > 1) good.Remove(key);
            return good;
        }
    }

    /// <summary>
    /// Joined in the store's own order, so a reload that reorders entries counts as a difference
    /// too.
    /// </summary>
    private static string Entries(SettingsStore store) => string.Join(",", store.Entries.Select(e => $"{e.Key}={e.Value}"));

    /// <summary>
    /// Mutants may not be valid UTF-8, so the kept text is Base64; decode it to get the exact file
    /// back.
    /// </summary>
    private static string Keep(int n, byte[] bytes) => Campaign.Keep("settings", n, Convert.ToBase64String(bytes));
}
