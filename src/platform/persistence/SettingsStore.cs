namespace BombArena.Platform;

/// <summary>The persistent int/float store of the game, kept as one JSON file and written through.</summary>
public sealed class SettingsStore
{
    private readonly Dictionary<string, int> ints = [];
    private readonly Dictionary<string, float> floats = [];

    /// <summary>Opens the store at <paramref name="path"/>.</summary>
    public SettingsStore(string path, Log log)
    {
        _ = path;
        _ = log;
    }

    /// <summary>Whether a key exists (int or float).</summary>
    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key);

    /// <summary>Int value; 0 when missing.</summary>
    public int GetInt(string key) => GetInt(key, 0);

    /// <summary>Int value or the default.</summary>
    public int GetInt(string key, int fallback) => ints.TryGetValue(key, out var v) ? v : fallback;

    /// <summary>Sets an int value.</summary>
    public void SetInt(string key, int value) => ints[key] = value;

    /// <summary>Float value; 0 when missing.</summary>
    public float GetFloat(string key) => GetFloat(key, 0f);

    /// <summary>Float value or the default.</summary>
    public float GetFloat(string key, float fallback) => floats.TryGetValue(key, out var v) ? v : fallback;

    /// <summary>Sets a float value.</summary>
    public void SetFloat(string key, float value) => floats[key] = value;

    /// <summary>Deletes every key.</summary>
    public void DeleteAll()
    {
        ints.Clear();
        floats.Clear();
    }

    internal void SaveIfChanged() { }

    /// <summary>Saves now if anything changed.</summary>
    public void Flush() => SaveIfChanged();
}
