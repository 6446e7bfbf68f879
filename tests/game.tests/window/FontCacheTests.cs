/*
 * Checks the on-disk glyph page cache by writing a small hand-made page to a fresh temp path and
 * reading it back. Write answers null on success; Read answers a page, or null with or without a
 * problem text, which separates a page kept under another key from a damaged file. Both tests
 * start from the same Key and Page.
 */
using BombArena.Platform.Raylib;

namespace BombArena.Game.Tests.Window;

/// <summary>The kept glyph page: read back whole under its own name only; anything damaged is refused with a reason.</summary>
public class FontCacheTests
{
    private static readonly byte[] Key = FontCache.Key([1, 2, 3], [32, 63, 0xAC00], 64);

    /// <summary>
    /// Levels holds two bytes per pixel for three halving sizes, 4x2, 2x1 and 1x1: 16 + 4 + 2 = 22
    /// bytes. The largest value is 21 * 7 = 147, so none wraps and a misplaced byte shows.
    /// </summary>
    private static RasterizedFont Page() => new()
    {
        Glyphs = new() { [32] = new Glyph(0, 0, 0, 0, 0, 0, 21.5f), [0xAC00] = new Glyph(1, 2, 30, 40, -1.5f, 3, 33) },
        Levels = Enumerable.Range(0, 4 * 2 * 2 + 2 * 1 * 2 + 1 * 1 * 2).Select(i => (byte)(i * 7)).ToArray(),
        Width = 4,
        Height = 2,
        LevelCount = 3,
        Size = 64,
    };

    private static string NewPath() => Path.Combine(Path.GetTempPath(), "bombarena-tests", "font-" + Guid.NewGuid().ToString("N"), FontCache.FileName);

    [Fact]
    public void A_written_page_reads_back_whole_under_its_own_name_only()
    {
        var path = NewPath();
        Assert.Null(FontCache.Write(path, Key, Page()));
        var read = FontCache.Read(path, Key, out var problem);
        Assert.Null(problem);
        Assert.NotNull(read);
        Assert.Equal((4, 2, 3, 64), (read.Width, read.Height, read.LevelCount, read.Size));
        Assert.Equal(Page().Levels, read.Levels);
        // Sorted by key, because a dictionary promises no order.
        Assert.Equal(Page().Glyphs.OrderBy(g => g.Key), read.Glyphs.OrderBy(g => g.Key));

        // Other text or another font: not this page, and nothing wrong with the file.
        Assert.Null(FontCache.Read(path, FontCache.Key([1, 2, 3], [32, 63], 64), out problem));
        Assert.Null(problem);
        Assert.False(FontCache.Key([1, 2, 3], [32, 63, 0xAC00], 64).AsSpan().SequenceEqual(FontCache.Key([1, 2, 3], [32, 63, 0xAC00], 48)));
    }

    public static TheoryData<string> Damage => ["cut", "garbage", "longer", "empty"];

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_page_is_refused_with_a_reason(string damage)
    {
        var path = NewPath();
        Assert.Null(FontCache.Write(path, Key, Page()));
        var bytes = File.ReadAllBytes(path);
        // XOR with 0x5A changes every byte, while "longer" adds just one, so even a single
        // trailing byte must be noticed. "empty" takes the default arm.
        File.WriteAllBytes(path, damage switch
        {
            "cut" => bytes[..(bytes.Length - 5)],
            "garbage" => [.. bytes.Select(b => (byte)(b ^ 0x5A))],
            "longer" => [.. bytes, 0],
            _ => [],
        });
        Assert.Null(FontCache.Read(path, Key, out var problem));
        Assert.NotNull(problem);
    }
}
