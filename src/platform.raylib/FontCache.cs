using System.Security.Cryptography;

namespace BombArena.Platform.Raylib;

/// <summary>
/// The rasterised glyph page kept in the data folder, so that every start after the first reads it instead of
/// rasterising thousands of glyphs again on every core while the window opens. It is named by what it was made
/// from (the font's bytes, the code points, the size): anything else in the file, or a damaged file, is made
/// again and written over.
/// </summary>
internal static class FontCache
{
    /// <summary>File name inside the data folder.</summary>
    public const string FileName = "font-cache.bin";

    private const uint Magic = 0x43464142; // "BAFC"
    private const int Version = 1;
    private const int KeyBytes = 32;

    // Far above any real page (2048x1024 grey and alpha with its levels is under 6 MB): a bigger header is damage.
    private const int MaxLevelBytes = 64 * 1024 * 1024;
    private const int MaxGlyphs = 1 << 16;
    private const long MaxFileBytes = MaxLevelBytes + 64L * 1024 * 1024;

    /// <summary>The name of a page: a digest of the font, the code points and the size.</summary>
    public static byte[] Key(byte[] font, int[] codePoints, int size)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(font);
        hash.AppendData(System.Runtime.InteropServices.MemoryMarshal.AsBytes(codePoints.AsSpan()));
        hash.AppendData(BitConverter.GetBytes(size));
        return hash.GetHashAndReset();
    }

    /// <summary>The page stored under <paramref name="key"/>; null when there is none, another, or a damaged one (then <paramref name="problem"/> says how).</summary>
    public static RasterizedFont? Read(string path, byte[] key, out string? problem)
    {
        problem = null;
        try
        {
            if (RegularFile.KindOf(path) == RegularFile.Kind.Missing) return null;
            if (RegularFile.ReadCapped(path, MaxFileBytes) is not { } bytes) return Damaged("too large", out problem);
            using var reader = new BinaryReader(new MemoryStream(bytes));
            if (reader.ReadUInt32() != Magic || reader.ReadInt32() != Version) return Damaged("not a glyph page of this game", out problem);
            // Made from another font or text (an update changed them): made again, nothing wrong.
            if (!reader.ReadBytes(KeyBytes).AsSpan().SequenceEqual(key)) return null;
            var size = reader.ReadInt32();
            var width = reader.ReadInt32();
            var height = reader.ReadInt32();
            var levelCount = reader.ReadInt32();
            var glyphCount = reader.ReadInt32();
            if (width <= 0 || height <= 0 || levelCount <= 0 || glyphCount < 0 || glyphCount > MaxGlyphs) return Damaged("impossible sizes", out problem);
            var glyphs = new Dictionary<int, Glyph>(glyphCount);
            for (var i = 0; i < glyphCount; i++)
            {
                var codePoint = reader.ReadInt32();
                glyphs[codePoint] = new Glyph(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(),
                    reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());
            }
            var levelBytes = reader.ReadInt32();
            if (levelBytes <= 0 || levelBytes > MaxLevelBytes || levelBytes < (long)width * height * 2) return Damaged("impossible sizes", out problem);
            var levels = reader.ReadBytes(levelBytes);
            if (levels.Length != levelBytes || reader.BaseStream.Position != reader.BaseStream.Length) return Damaged("cut short or too long", out problem);
            return new RasterizedFont { Glyphs = glyphs, Levels = levels, Width = width, Height = height, LevelCount = levelCount, Size = size };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Damaged(e.Message, out problem);
        }
    }

    private static RasterizedFont? Damaged(string why, out string problem)
    {
        problem = $"unreadable ({why})";
        return null;
    }

    /// <summary>Stores the page under <paramref name="key"/> (whole or not at all); the problem when it could not.</summary>
    public static string? Write(string path, byte[] key, RasterizedFont font)
    {
        var buffer = new MemoryStream(font.Levels.Length + font.Glyphs.Count * 32 + 128);
        using (var writer = new BinaryWriter(buffer, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(Magic);
            writer.Write(Version);
            writer.Write(key);
            writer.Write(font.Size);
            writer.Write(font.Width);
            writer.Write(font.Height);
            writer.Write(font.LevelCount);
            writer.Write(font.Glyphs.Count);
            foreach (var (codePoint, g) in font.Glyphs)
            {
                writer.Write(codePoint);
                writer.Write(g.X);
                writer.Write(g.Y);
                writer.Write(g.Width);
                writer.Write(g.Height);
                writer.Write(g.OffsetX);
                writer.Write(g.OffsetY);
                writer.Write(g.Advance);
            }
            writer.Write(font.Levels.Length);
            writer.Write(font.Levels);
        }
        try
        {
            AtomicFile.Write(path, buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }
}
