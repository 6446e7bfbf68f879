/*
 * Checks that the palette is consistent and that the colour table in the content README lists the
 * same keys and hex values in the same order, so a palette change needs the same README change.
 */
using System.Text.RegularExpressions;
using BombArena.Content.Toolkit;

namespace BombArena.Game.Tests.Content;

public partial class PaletteTests
{
    [Fact]
    public void Palette_has_16_to_32_distinct_colours_with_distinct_printable_keys()
    {
        var entries = Palette.Entries;
        Assert.InRange(entries.Count, 16, 32);
        Assert.Equal(entries.Count, entries.Select(e => e.Key).Distinct().Count());
        Assert.Equal(entries.Count, entries.Select(e => e.Hex.ToUpperInvariant()).Distinct().Count());
        Assert.All(entries, e =>
        {
            Assert.True(e.Key is > ' ' and < '\x7f' && e.Key != Palette.Transparent, $"key '{e.Key}'");
            Assert.Equal(1f, e.Color.A);
            Assert.Same(e, Palette.Find(e.Key));
        });
        // The transparent key is valid in a grid but has no colour entry.
        Assert.Null(Palette.Find(Palette.Transparent));
        Assert.True(Palette.IsKey(Palette.Transparent));
        Assert.Throws<ContentException>(() => Palette.ColorOf('Z'));
    }

    [Fact]
    public void Content_readme_table_matches_the_palette()
    {
        // Climbs from the test's output folder to the one holding the solution file; without one,
        // the climb ends in an exception at the root.
        var dir = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(dir, "BombArena.slnx"))) dir = Path.GetDirectoryName(dir)!;
        var readme = File.ReadAllText(Path.Combine(dir, "src", "game", "content", "README.md"));
        var documented = TableRow().Matches(readme).Select(m => (m.Groups[1].Value[0], m.Groups[2].Value)).ToArray();
        Assert.Equal(Palette.Entries.Select(e => (e.Key, e.Hex)), documented);
    }

    /// <summary>
    /// Lower-case hex does not match, so such a row would count as missing.
    /// </summary>
    [GeneratedRegex(@"^\| `(.)` \| `#([0-9A-F]{6})` \|", RegexOptions.Multiline)]
    private static partial Regex TableRow();
}
