using Raylib_cs;

namespace BombArena.Platform.Raylib;

/// <summary>PNG captures of the back buffer, taken after the frame is drawn and before it is presented.</summary>
internal static class ScreenCapture
{
    /// <summary>Writes the current back buffer to <paramref name="path"/>; returns whether it worked (failures are logged).</summary>
    public static bool Save(string path, Log log)
    {
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            var image = RL.LoadImageFromScreen();
            bool ok = RL.ExportImage(image, full);
            RL.UnloadImage(image);
            if (ok) log.Info($"screenshot {full}");
            else log.Warn($"screenshot {full} could not be written");
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Warn($"screenshot {path} could not be written ({e.Message})");
            return false;
        }
    }

    /// <summary>A fresh file name in the data folder's screenshots folder, named after the game's files.</summary>
    public static string NextInFolder(string dataFolder, ProductNames names)
    {
        var folder = Path.Combine(dataFolder, "screenshots");
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, $"{names.FileName}-{stamp}.png");
        for (var n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{names.FileName}-{stamp}-{n}.png");
        return path;
    }
}
