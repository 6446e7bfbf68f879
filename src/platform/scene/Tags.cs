namespace BombArena.Platform;

/// <summary>Well-known tag and layer values of the runtime.</summary>
public static class Tags
{
    /// <summary>The tag of an object nobody tagged.</summary>
    public const string Untagged = "Untagged";
}
