// The palette and the entry record it lists.
using BombArena.Platform;

namespace BombArena.Content.Toolkit;

/// <summary>One palette colour: its grid key, hex value and what it is for.</summary>
public sealed record PaletteEntry(char Key, string Hex, string Use)
{
    /// <summary>The colour.</summary>
    public Color Color { get; } = Color.FromHex(Hex);

    /// <summary>Opaque RGBA bytes packed little-endian (R in the low byte), as sprites store them.</summary>
    internal uint Rgba { get; } = PackHex(Hex);

    private static uint PackHex(string hex)
    {
        var (r, g, b, _) = Color.FromHex(hex).ToBytes();
        return r | (uint)g << 8 | (uint)b << 16 | 0xFF000000u;
    }
}

/// <summary>
/// The game's one palette. Every sprite, procedural shape and tint picks from it, so the art stays coherent; a
/// colour outside it is a bug. Keys are single characters used in pixel grids; '.' is transparent.
/// </summary>
public static class Palette
{
    /// <summary>The transparent key.</summary>
    public const char Transparent = '.';

    private static readonly PaletteEntry[] entries =
    [
        new('o', "1A1826", "outline, darkest shadow"),
        new('k', "2E2C3B", "bomb body black"),
        new('K', "575B78", "bomb highlight, metal, steel"),
        new('d', "5E5751", "stone dark, deep shadow on rock"),
        new('g', "8B93A6", "stone grey"),
        new('G', "C3C9D6", "stone light, clouds' shade"),
        new('w', "FFFFFF", "white, shine, clouds"),
        new('h', "FFF1D0", "cream, parchment, UI panels"),
        new('s', "BFEAFF", "sky pale, horizon"),
        new('S', "6CC4FF", "sky blue"),
        new('n', "3A7AD9", "deep blue, water"),
        new('N', "243F8C", "navy, water shadow"),
        new('l', "B5E655", "grass light, leaf highlight"),
        new('e', "5FBF3F", "grass green"),
        new('E', "2F7D3C", "grass dark, leaf shadow"),
        new('t', "E8C07A", "sand, light wood"),
        new('u', "B0703E", "earth brown, wood"),
        new('U', "6E4128", "dark brown, soil, bark"),
        new('p', "FFD9B8", "skin light"),
        new('P', "E8A27C", "skin shade"),
        new('y', "FFE650", "fire yellow, spark core"),
        new('f', "FF9326", "fire orange"),
        new('r', "E8362E", "fire red, hurt flash"),
        new('R', "8F1D33", "dark red, ember"),
        new('c', "F7B92E", "coin gold"),
        new('C', "B87318", "gold shadow"),
        new('a', "55DCC8", "aqua, gems, shine on water"),
        new('i', "FF8EB4", "pink, cheeks, hearts"),
        new('m', "B45AD6", "magic purple, boss shots"),
        new('M', "5E3590", "dark purple, boss shadow"),
    ];

    // Keys are ASCII, so a flat table beats a dictionary in the per-pixel loops.
    private static readonly PaletteEntry?[] byKey = BuildLookup();

    /// <summary>All colours in display order.</summary>
    public static IReadOnlyList<PaletteEntry> Entries => entries;

    /// <summary>Whether <paramref name="key"/> is a palette key or the transparent key.</summary>
    public static bool IsKey(char key) => key == Transparent || Find(key) is not null;

    /// <summary>The entry for a key, or null (also for '.').</summary>
    public static PaletteEntry? Find(char key) => key < byKey.Length ? byKey[key] : null;

    /// <summary>The colour of a key; '.' is clear. Unknown keys throw a <see cref="ContentException"/>.</summary>
    public static Color ColorOf(char key) =>
        key == Transparent ? Color.Clear : Find(key)?.Color ?? throw Unknown(key);

    /// <summary>Packed RGBA for a key ('.' is 0); false for unknown keys.</summary>
    internal static bool TryRgba(char key, out uint rgba)
    {
        if (key == Transparent) { rgba = 0; return true; }
        var e = Find(key);
        rgba = e?.Rgba ?? 0;
        return e is not null;
    }

    private static ContentException Unknown(char key) => new("palette", key.ToString(), "unknown palette key");

    private static PaletteEntry?[] BuildLookup()
    {
        var table = new PaletteEntry?[128];
        foreach (var e in entries) table[e.Key] = e;
        return table;
    }
}
