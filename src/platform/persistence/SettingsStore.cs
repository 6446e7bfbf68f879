using System.Globalization;

namespace BombArena.Platform;

/// <summary>
/// The game's persistent int/float store, kept as one JSON file in the data folder and written through: the frame
/// that changes a value ends with an atomic save.
/// <para>
/// Each key holds one value, either an int or a float. The two kinds read as separate namespaces, as in the usual
/// engine preference store: <see cref="GetInt(string, int)"/> on a key that holds a float returns the default,
/// and the other way round; setting a key to the other kind replaces its old value. <see cref="HasKey"/> is true
/// for either kind.
/// </para>
/// <para>
/// Loading never fails. A file that cannot be read or parsed is renamed to
/// <c>settings.json.damaged-&lt;UTC time&gt;</c> (kept, never deleted) and the store starts empty. A file that parses
/// but holds wrong entries (wrong types, out-of-range or non-finite numbers, unknown fields) keeps its valid
/// entries; the next save rewrites it clean. A failed save keeps the values in memory, is logged once per run of
/// failures, and is tried again on the next change or <see cref="Flush"/>.
/// </para>
/// </summary>
public sealed class SettingsStore
{
    /// <summary>The store's file name inside the data folder.</summary>
    public const string FileName = "settings.json";

    /// <summary>Marks a damaged file that was moved aside.</summary>
    internal const string DamagedMarker = ".damaged-";

    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly HashSet<string> rejectedKeys = new(StringComparer.Ordinal);
    private readonly Log log;

    // Memory differs from the file.
    private bool unsaved;
    // The last save failed; wait for the next change before trying again rather than hitting the disk every frame.
    private bool retryOnChange;
    private int failedSaves;
    // A damaged file is still at the store's path because moving it aside failed; it must not be overwritten.
    private bool damagedFileInPlace;

    // A copy held in memory only: it never reads or writes a file.
    private readonly bool inMemory;

    /// <summary>Opens the store kept at <paramref name="path"/>, loading what is there.</summary>
    public SettingsStore(string path, Log log)
    {
        FilePath = path;
        this.log = log;
        Load();
    }

    private SettingsStore(SettingsStore source)
    {
        FilePath = "";
        log = source.log;
        inMemory = true;
        foreach (var (key, value) in source.ints) ints[key] = value;
        foreach (var (key, value) in source.floats) floats[key] = value;
    }

    /// <summary>
    /// A copy of every value that lives in memory only: what is set on it never reaches a file, so nothing played
    /// on it (the attract demo) can touch the player's saves.
    /// </summary>
    public SettingsStore CopyInMemory() => new(this);

    /// <summary>Whether the store lives in memory only (a copy; no file behind it).</summary>
    public bool IsInMemory => inMemory;

    /// <summary>The store's file.</summary>
    public string FilePath { get; }

    /// <summary>Number of keys held.</summary>
    public int Count => ints.Count + floats.Count;

    /// <summary>True when something changed since the last successful save.</summary>
    public bool HasUnsavedChanges => unsaved;

    /// <summary>Whether a key exists (int or float).</summary>
    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key);

    /// <summary>Int value; 0 when missing or held as a float.</summary>
    public int GetInt(string key) => GetInt(key, 0);

    /// <summary>Int value, or <paramref name="fallback"/> when missing or held as a float.</summary>
    public int GetInt(string key, int fallback) => ints.TryGetValue(key, out var v) ? v : fallback;

    /// <summary>Float value; 0 when missing or held as an int.</summary>
    public float GetFloat(string key) => GetFloat(key, 0f);

    /// <summary>Float value, or <paramref name="fallback"/> when missing or held as an int.</summary>
    public float GetFloat(string key, float fallback) => floats.TryGetValue(key, out var v) ? v : fallback;

    /// <summary>Sets an int value, replacing a float held under the same key.</summary>
    public void SetInt(string key, int value)
    {
        if (ints.TryGetValue(key, out var old))
        {
            if (old == value) return;
        }
        else if (!floats.Remove(key) && !AcceptNewKey(key))
        {
            return;
        }
        ints[key] = value;
        Changed();
    }

    /// <summary>
    /// Sets a float value, replacing an int held under the same key. NaN and infinities cannot be stored; they are
    /// logged and the key keeps its value.
    /// </summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            if (rejectedKeys.Add(key))
                log.Warn($"settings: refused to store {value.ToString(CultureInfo.InvariantCulture)} under '{key}'; the key keeps its value");
            return;
        }
        if (floats.TryGetValue(key, out var old))
        {
            // Bitwise, so that 0 and -0 differ and a change is never missed.
            if (BitConverter.SingleToInt32Bits(old) == BitConverter.SingleToInt32Bits(value)) return;
        }
        else if (!ints.Remove(key) && !AcceptNewKey(key))
        {
            return;
        }
        floats[key] = value;
        Changed();
    }

    /// <summary>Deletes one key (of either kind).</summary>
    public void DeleteKey(string key)
    {
        if (ints.Remove(key) | floats.Remove(key)) Changed();
    }

    /// <summary>Deletes every key.</summary>
    public void DeleteAll()
    {
        if (Count == 0) return;
        ints.Clear();
        floats.Clear();
        Changed();
    }

    /// <summary>Every key with its value (a boxed int or float), sorted by key; for reports.</summary>
    public IEnumerable<(string Key, object Value)> Entries
    {
        get
        {
            var list = new List<(string Key, object Value)>(Count);
            foreach (var (k, v) in ints) list.Add((k, v));
            foreach (var (k, v) in floats) list.Add((k, v));
            list.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
            return list;
        }
    }

    /// <summary>Saves when something changed since the last save; the frame loop calls this at the end of each frame.</summary>
    internal void SaveIfChanged()
    {
        if (unsaved && !retryOnChange && !inMemory) Save();
    }

    /// <summary>Saves now if anything is unsaved, also retrying a save that failed.</summary>
    public void Flush()
    {
        if (unsaved && !inMemory) Save();
    }

    private void Changed()
    {
        unsaved = true;
        retryOnChange = false;
    }

    /// <summary>A key the file can hold: lone surrogates would make every later save fail.</summary>
    private bool AcceptNewKey(string key)
    {
        for (var i = 0; i < key.Length; i++)
        {
            var c = key[i];
            if (!char.IsSurrogate(c)) continue;
            if (char.IsHighSurrogate(c) && i + 1 < key.Length && char.IsLowSurrogate(key[i + 1])) { i++; continue; }
            if (rejectedKeys.Add(key)) log.Warn($"settings: refused a key that is not valid text ({key.Length} chars)");
            return false;
        }
        return true;
    }

    // ---- File ------------------------------------------------------------------------------------------------

    private void Load()
    {
        if (Directory.Exists(FilePath))
        {
            log.Warn($"settings: '{FilePath}' is a folder, not a file; starting from defaults and leaving it alone");
            return;
        }
        byte[] bytes;
        try
        {
            if (!File.Exists(FilePath)) return;
            var read = ReadCapped(FilePath, SettingsFile.MaxBytes);
            if (read is null)
            {
                MoveAsideDamaged($"it is larger than {SettingsFile.MaxBytes / (1024 * 1024)} MB");
                return;
            }
            bytes = read;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            MoveAsideDamaged("it could not be read: " + e.Message);
            return;
        }

        var damage = SettingsFile.Read(bytes, ints, floats, out var dropped);
        if (damage is not null)
        {
            ints.Clear();
            floats.Clear();
            MoveAsideDamaged(damage);
        }
        else if (dropped > 0)
        {
            log.Warn($"settings: '{FilePath}': dropped {dropped} bad {(dropped == 1 ? "entry" : "entries")}, kept {Count} valid");
        }
    }

    private void MoveAsideDamaged(string reason)
    {
        if (TryMoveAside(out var aside, out var error))
        {
            log.Warn($"settings: '{FilePath}' is damaged ({reason}); moved it to '{Path.GetFileName(aside)}' and starting from defaults");
            return;
        }
        damagedFileInPlace = true;
        log.Warn($"settings: '{FilePath}' is damaged ({reason}) and could not be moved aside ({error}); starting from defaults and leaving it in place");
    }

    private bool TryMoveAside(out string aside, out string error)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        aside = FilePath + DamagedMarker + stamp;
        for (var n = 2; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{FilePath}{DamagedMarker}{stamp}-{n}";
        try
        {
            File.Move(FilePath, aside, overwrite: false);
            error = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }
    }

    private void Save()
    {
        try
        {
            if (damagedFileInPlace)
            {
                // Someone may have removed or fixed it by hand meanwhile; only a file still there needs keeping.
                if (File.Exists(FilePath))
                {
                    if (!TryMoveAside(out var aside, out var error)) throw new IOException($"the damaged file there could not be moved aside ({error})");
                    log.Info($"settings: moved the damaged '{FilePath}' to '{Path.GetFileName(aside)}'");
                }
                damagedFileInPlace = false;
            }
            AtomicFile.Write(FilePath, SettingsFile.Write(ints, floats));
        }
        // Nothing a save meets may reach the game: the values stay in memory and the next change tries again.
        catch (Exception e)
        {
            if (failedSaves++ == 0)
                log.Error($"settings: could not save to '{FilePath}' ({e.Message}); keeping the values in memory and retrying on the next change");
            retryOnChange = true;
            return;
        }
        if (failedSaves > 0)
            log.Info($"settings: saved to '{FilePath}' again after {failedSaves} failed {(failedSaves == 1 ? "attempt" : "attempts")}");
        failedSaves = 0;
        unsaved = false;
        retryOnChange = false;
    }

    /// <summary>The whole file, or null when it is larger than <paramref name="cap"/>.</summary>
    private static byte[]? ReadCapped(string path, long cap)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (stream.Length > cap) return null;
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        // The file may have grown since Length was read; the rest is not looked at.
        return bytes;
    }
}
