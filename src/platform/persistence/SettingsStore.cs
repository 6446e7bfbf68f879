using System.Globalization;

namespace BombArena.Platform;

/// <summary>
/// The game's persistent int/float store, kept as one JSON file in the data folder. A change is saved atomically at
/// the end of its frame, but at most every <see cref="SaveInterval"/>; a scene change, focus loss and exit save
/// at once (docs/settings-store.md).
/// <para>
/// Each key holds one value, either an int or a float. The two kinds read as separate namespaces, as in the usual
/// engine preference store: <see cref="GetInt(string, int)"/> on a key that holds a float returns the default,
/// and the other way round; setting a key to the other kind replaces its old value. <see cref="HasKey"/> is true
/// for either kind.
/// </para>
/// <para>
/// Loading never fails and never loses what the file holds. A file that does not parse is renamed to
/// <c>settings.json.damaged-&lt;UTC time&gt;</c> (kept, never deleted) and the store starts empty. A file that parses
/// but holds wrong entries keeps its valid entries, and a copy of it is put aside as
/// <c>settings.json.partial-&lt;UTC time&gt;</c> before the first save rewrites it clean. A file that cannot be
/// read (permissions, another program's lock), is not a regular file, or was written by a newer format is never
/// written over: the store runs on what it could read and saves nothing (<see cref="SavingOffReason"/>). A failed
/// save keeps the values in memory, is logged once per run of failures, and is tried again on the next change or
/// <see cref="Flush"/>.
/// </para>
/// </summary>
public sealed class SettingsStore
{
    /// <summary>The store's file name inside the data folder.</summary>
    public const string FileName = "settings.json";

    /// <summary>Marks a damaged file that was moved aside.</summary>
    internal const string DamagedMarker = ".damaged-";

    /// <summary>Marks the copy of a partly unusable file, put aside before the first save rewrites it.</summary>
    internal const string PartialMarker = ".partial-";

    /// <summary>The shortest time between two saves of a store that changes every frame.</summary>
    public static readonly TimeSpan SaveInterval = TimeSpan.FromMilliseconds(250);

    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly HashSet<string> rejectedKeys = new(StringComparer.Ordinal);
    private readonly Log log;
    private readonly TimeProvider time;

    // Memory differs from the file.
    private bool unsaved;
    // The last save failed; wait for the next change before trying again rather than hitting the disk every frame.
    private bool retryOnChange;
    private int failedSaves;
    // A damaged file is still at the store's path because moving it aside failed; it must not be overwritten.
    private bool damagedFileInPlace;
    // The file read had entries that were dropped; a copy of it goes aside before the first save.
    private bool copyAsideBeforeSave;
    private long lastSave;

    // A copy held in memory only: it never reads or writes a file.
    private readonly bool inMemory;

    /// <summary>Opens the store kept at <paramref name="path"/>, loading what is there.</summary>
    public SettingsStore(string path, Log log) : this(path, log, TimeProvider.System)
    {
    }

    /// <summary>The same, timing the coalesced saves by <paramref name="time"/> (tests).</summary>
    internal SettingsStore(string path, Log log, TimeProvider time)
    {
        FilePath = path;
        this.log = log;
        this.time = time;
        Load();
        lastSave = time.GetTimestamp() - (long)(SaveInterval.TotalSeconds * time.TimestampFrequency);
    }

    /// <summary>Why this store saves nothing to its file (unreadable, not a regular file, newer format, folder in use); null while it saves.</summary>
    public string? SavingOffReason { get; private set; }

    /// <summary>Saves the store made to its file (tests and diagnostics).</summary>
    internal int SaveCount { get; private set; }

    /// <summary>
    /// Stops all saving for the rest of the session, logging <paramref name="reason"/> once; the values stay in
    /// memory. Used when another running game owns the data folder.
    /// </summary>
    public void TurnSavingOff(string reason)
    {
        if (SavingOffReason is not null) return;
        SavingOffReason = reason;
        log.Warn($"settings: saving nothing to '{FilePath}' this session: {reason}");
    }

    private SettingsStore(SettingsStore source)
    {
        FilePath = "";
        log = source.log;
        time = source.time;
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

    /// <summary>
    /// Saves when something changed since the last save and the last save is <see cref="SaveInterval"/> old; the
    /// frame loop calls this at the end of each frame.
    /// </summary>
    internal void SaveIfChanged()
    {
        if (unsaved && !retryOnChange && !inMemory && time.GetElapsedTime(lastSave) >= SaveInterval) Save();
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
        switch (RegularFile.KindOf(FilePath))
        {
            case RegularFile.Kind.Missing:
                return;
            case RegularFile.Kind.Folder:
                log.Warn($"settings: '{FilePath}' is a folder, not a file; starting from defaults and leaving it alone");
                return;
            case RegularFile.Kind.Other:
                TurnSavingOff($"it is {RegularFile.Describe(FilePath)}, not a regular file; starting from defaults and leaving it alone");
                return;
        }
        byte[] bytes;
        try
        {
            var read = RegularFile.ReadCapped(FilePath, SettingsFile.MaxBytes);
            if (read is null)
            {
                MoveAsideDamaged($"it is larger than {SettingsFile.MaxBytes / (1024 * 1024)} MB");
                return;
            }
            bytes = read;
        }
        catch (FileNotFoundException)
        {
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not damaged, only out of reach: what it holds may be fine, so nothing may replace it.
            TurnSavingOff($"it could not be read ({e.Message}); starting from defaults and leaving it as it is");
            return;
        }

        var damage = SettingsFile.Read(bytes, ints, floats, out var dropped, out var newer);
        if (damage is not null)
        {
            ints.Clear();
            floats.Clear();
            MoveAsideDamaged(damage);
        }
        else if (newer is { } version)
        {
            TurnSavingOff($"it was written by a newer version of the game (format {version}); playing on a copy of the {Count} entries read and leaving the file as it is");
        }
        else if (dropped > 0)
        {
            copyAsideBeforeSave = true;
            log.Warn($"settings: '{FilePath}': dropped {dropped} bad {(dropped == 1 ? "entry" : "entries")}, kept {Count} valid; the file is copied aside before the first save");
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

    private bool TryMoveAside(out string aside, out string error) => TryPutAside(DamagedMarker, copy: false, out aside, out error);

    // Moves or copies the file to "<file><marker><UTC time>", never over an earlier one.
    private bool TryPutAside(string marker, bool copy, out string aside, out string error)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        aside = FilePath + marker + stamp;
        for (var n = 2; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{FilePath}{marker}{stamp}-{n}";
        try
        {
            if (copy) File.Copy(FilePath, aside, overwrite: false);
            else File.Move(FilePath, aside, overwrite: false);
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
        if (SavingOffReason is not null) return;
        lastSave = time.GetTimestamp();
        try
        {
            if (copyAsideBeforeSave)
            {
                if (File.Exists(FilePath))
                {
                    if (!TryPutAside(PartialMarker, copy: true, out var copy, out var error)) throw new IOException($"the partly unusable file there could not be copied aside ({error})");
                    log.Info($"settings: copied the partly unusable '{FilePath}' to '{Path.GetFileName(copy)}' before saving over it");
                }
                copyAsideBeforeSave = false;
            }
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
        SaveCount++;
        unsaved = false;
        retryOnChange = false;
    }
}
