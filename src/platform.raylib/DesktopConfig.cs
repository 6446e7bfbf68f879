using System.Text.Json;
using System.Text.Json.Serialization;

namespace BombArena.Platform.Raylib;

/// <summary>
/// What the desktop window remembers between runs: size, position, fullscreen and sharp scaling. Kept in its
/// own small file beside (not inside) the game's settings store, because it belongs to this machine's screen.
/// </summary>
public sealed class DesktopConfig
{
    /// <summary>File name inside the data folder.</summary>
    public const string FileName = "desktop.json";

    /// <summary>The smallest window the game accepts.</summary>
    public const int MinWidth = 640, MinHeight = 360;

    /// <summary>Windowed width in pixels.</summary>
    public int Width { get; set; } = 1280;

    /// <summary>Windowed height in pixels.</summary>
    public int Height { get; set; } = 720;

    /// <summary>Windowed position of the top-left corner, or null to let the system place it.</summary>
    public int? X { get; set; }

    /// <summary>See <see cref="X"/>.</summary>
    public int? Y { get; set; }

    /// <summary>Borderless fullscreen.</summary>
    public bool Fullscreen { get; set; }

    /// <summary>Scale pixel art by whole multiples when the window allows.</summary>
    public bool Sharp { get; set; }


    /// <summary>
    /// Reads the file; a missing file gives defaults silently, a damaged one gives defaults and one log line.
    /// Out-of-range sizes are pulled back into range.
    /// </summary>
    public static DesktopConfig Load(string path, Log log)
    {
        DesktopConfig config;
        try
        {
            if (!File.Exists(path)) return new DesktopConfig();
            config = JsonSerializer.Deserialize(File.ReadAllText(path), DesktopConfigJson.Default.DesktopConfig) ?? new DesktopConfig();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log.Warn($"desktop config '{path}' unreadable ({e.Message}); using window defaults");
            return new DesktopConfig();
        }
        if (config.Width < MinWidth || config.Height < MinHeight || config.Width > 16384 || config.Height > 16384)
        {
            log.Warn($"desktop config '{path}' has window size {config.Width}x{config.Height}; using 1280x720");
            config.Width = 1280;
            config.Height = 720;
        }
        return config;
    }

    /// <summary>Writes the file atomically (temp file, then rename); a failure is logged, never thrown.</summary>
    public void Save(string path, Log log)
    {
        var temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(stream, this, DesktopConfigJson.Default.DesktopConfig);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"desktop config '{path}' not saved ({e.Message})");
        }
    }
}

/// <summary>Generated (reflection-free) reading and writing of the desktop config: cheaper at start-up.</summary>
[JsonSourceGenerationOptions(WriteIndented = true, DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull)]
[JsonSerializable(typeof(DesktopConfig))]
internal sealed partial class DesktopConfigJson : JsonSerializerContext;
