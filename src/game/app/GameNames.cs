using BombArena.Platform;

namespace BombArena.App;

/// <summary>The game's names on disk and in the environment: players' saves, logs and scripts find it by them.</summary>
public static class GameNames
{
    /// <summary>The data folder, the log, the folder lock, screenshots and the fallback folder.</summary>
    public static readonly ProductNames Files = new(FileName: "bombarena", FolderName: "BombArena", DataFolderVariable: "BOMBARENA_DATA_DIR");

    /// <summary>Set to "scan", collider queries read every collider instead of the grid (the whole-run benchmark compares both).</summary>
    public const string QueriesVariable = "BOMBARENA_QUERIES";
}
