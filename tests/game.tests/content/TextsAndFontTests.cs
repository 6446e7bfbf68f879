/*
 * Checks the game's text constants and that the embedded font can draw them. Reflection gathers
 * the texts, so new constants are covered without listing them here, and the code point set that
 * Texts reports is compared with the characters found. The font tests take that same set and look
 * up each point in the font's own character map, read by a small parser. A text using a character
 * the font lacks therefore fails here instead of showing a blank in the game.
 */
using System.Buffers.Binary;
using System.Reflection;
using System.Text;
using BombArena.Content;
using BombArena.Content.Toolkit;

namespace BombArena.Game.Tests.Content;

public class TextsTests
{
    // Every text constant, and every entry of a text list (the tips).
    internal static IEnumerable<(string Name, string Text)> Constants() =>
        typeof(Texts).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (f.Name, (string)f.GetRawConstantValue()!))
            .Concat(typeof(Texts).GetFields(BindingFlags.Public | BindingFlags.Static)
                .Where(f => f.IsInitOnly && f.FieldType == typeof(string[]))
                .SelectMany(f => ((string[])f.GetValue(null)!).Select((t, i) => ($"{f.Name}[{i}]", t))));

    [Fact]
    public void Code_points_cover_every_character_of_every_text_and_printable_ascii()
    {
        var points = Texts.CodePoints().ToArray();
        // The list must already be ascending and free of duplicates, since sorting it and dropping
        // repeats may change nothing.
        Assert.Equal(points.Order().Distinct(), points);
        var set = points.ToHashSet();
        for (var c = 32; c <= 126; c++) Assert.Contains(c, set);
        // Walks runes, not chars, so a surrogate pair counts as one code point. Control characters
        // such as line breaks are exempt, as they need no glyph.
        foreach (var (name, text) in Constants())
            foreach (var rune in text.EnumerateRunes())
                Assert.True(Rune.IsControl(rune) || set.Contains(rune.Value), $"{name}: '{rune}' missing");
        Assert.DoesNotContain('\n', set);
        Assert.Contains('처', set);
        Assert.Contains('폭', set);
    }

    [Fact]
    public void Texts_are_non_empty_and_distinct()
    {
        var texts = Constants().ToArray();
        // Guards the reflection: if it found no fields, the checks below would pass on an empty
        // list.
        Assert.True(texts.Length >= 30);
        Assert.All(texts, t => Assert.False(string.IsNullOrEmpty(t.Text), t.Name));
        Assert.Equal(texts.Length, texts.Select(t => t.Text).Distinct().Count());
    }

    [Fact]
    public void Format_helpers_build_the_game_texts()
    {
        // The first number is the difference, 5 - 3 = 2, and the second is the current wave.
        Assert.Equal("보스까지 2웨이브 남았습니다! 현재 3웨이브.", Texts.WavesLeft(5, 3));
        Assert.Equal("3WAVE", Texts.WaveNumber(3));
        Assert.Equal("2 스테이지", Texts.StageNumber(2));
        // Stage 3 is unlocked by clearing the stage before it, so the text names 2.
        Assert.Equal("잠겨있습니다 \n(2 스테이지 클리어시 잠금해제됨)", Texts.LockedStageComment(3));
        Assert.Equal("현재 보유 :1200", Texts.MoneyOwned(1200));
        Assert.Equal("최고기록 :22.5초", Texts.HighScore(22.5f));
        // A whole number of seconds drops its decimal here, while RunTime below keeps two digits
        // even for zero.
        Assert.Equal("최고기록 :20초", Texts.HighScore(20f));
        Assert.Equal("0.00초", Texts.RunTime(0f));
        Assert.Equal("12.35초", Texts.RunTime(12.349f));
    }
}

public class FontResourceTests
{
    // Whether a TrueType font maps a code point to a glyph, from its format 4 (BMP) character map.
    private static bool HasGlyph(byte[] font, int codePoint)
    {
        // Font files store numbers high byte first, whatever the machine's own order.
        ushort U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(at));
        uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(at));
        int tables = U16(4), cmap = -1;
        // Table records start at byte 12 and take 16 bytes each: a four letter tag first, the
        // table's offset 8 bytes in.
        for (var i = 0; i < tables; i++)
            if (Encoding.ASCII.GetString(font, 12 + 16 * i, 4) == "cmap") cmap = (int)U32(12 + 16 * i + 8);
        Assert.True(cmap >= 0, "no cmap table");
        for (var i = 0; i < U16(cmap + 2); i++)
        {
            var rec = cmap + 4 + 8 * i;
            if (U16(rec) != 3 || U16(rec + 2) != 1) continue; // Windows, Unicode BMP
            var sub = cmap + (int)U32(rec + 4);
            if (U16(sub) != 4) continue;
            var segments = U16(sub + 6) / 2;
            // Four parallel arrays follow each other, and the extra 2 skips a padding word after
            // the end codes. With 2 segments they start at 14, 20, 24 and 28 from the subtable's
            // start.
            int ends = sub + 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, offsets = deltas + 2 * segments;
            for (var s = 0; s < segments; s++)
            {
                // Segments are sorted by end code, so the first one ending at or after the point
                // is the only one that can hold it. A point above 0xFFFF passes them all and gets
                // false.
                if (codePoint > U16(ends + 2 * s)) continue;
                int start = U16(starts + 2 * s);
                if (codePoint < start) return false;
                int offset = U16(offsets + 2 * s);
                // With no offset the glyph is the code plus the delta, wrapped to 16 bits by the
                // cast. Glyph 0 means missing.
                if (offset == 0) return (ushort)(codePoint + U16(deltas + 2 * s)) != 0;
                // The offset counts from the position of its own entry, not from the start of the
                // table.
                var glyph = U16(offsets + 2 * s + offset + 2 * (codePoint - start));
                return glyph != 0;
            }
            return false;
        }
        Assert.Fail("no Unicode BMP character map");
        // Never reached, since Assert.Fail throws, but the compiler wants a return value.
        return false;
    }

    [Fact]
    public void Default_font_is_embedded_as_truetype_and_has_every_glyph_the_texts_use()
    {
        Assert.Contains(FontResource.Default, FontResource.Names);
        var font = FontResource.Load();
        var magic = BinaryPrimitives.ReadUInt32BigEndian(font);
        Assert.True(magic is 0x00010000u or 0x4F54544Fu or 0x74727565u, $"magic {magic:X8}"); // 1.0, 'OTTO', 'true'
        var missing = Texts.CodePoints().Where(c => !HasGlyph(font, c)).Select(c => char.ConvertFromUtf32(c)).ToArray();
        Assert.Empty(missing);
        Assert.False(HasGlyph(font, 0xE000)); // a private-use point: the map reader can say no
    }

    [Fact]
    public void Unknown_font_names_the_font_and_the_ones_there_are()
    {
        var e = Assert.Throws<ContentException>(() => FontResource.Load("Nope.ttf"));
        Assert.Contains("font 'Nope.ttf'", e.Message);
        Assert.Contains(FontResource.Default, e.Message);
    }
}
