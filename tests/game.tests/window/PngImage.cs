/*
 * Decodes a PNG file into a flat RGBA array whose pixels can be looked up by position. Read walks
 * the chunks, takes size and format from IHDR and gathers the IDAT data, then inflates it, undoes
 * the row filters and widens the pixels to four bytes. A format it does not handle ends in an
 * InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace BombArena.Game.Tests.Window;

/// <summary>
/// Just enough PNG to read back what raylib writes: 8-bit RGB or RGBA, not interlaced. Pixels come out as RGBA.
/// </summary>
internal sealed class PngImage
{
    public required int Width { get; init; }
    public required int Height { get; init; }
    public required byte[] Rgba { get; init; }

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            // Rows lie end to end without padding: at width 10, pixel (3, 2) starts at 23 * 4 =
            // 92. Keep x below Width, as x equal to Width addresses the next row.
            var i = (y * Width + x) * 4;
            return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
        }
    }

    public static PngImage Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = [137, 80, 78, 71, 13, 10, 26, 10];
        if (!bytes.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException("not a PNG file");
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        for (var at = 8; at + 8 <= bytes.Length;)
        {
            // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte CRC, hence the step
            // of 12 + length. The CRC is passed over, and so are other chunk types.
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
            var data = bytes.AsSpan(at + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    var (depth, colour, interlace) = (data[8], data[9], data[12]);
                    if (depth != 8 || (colour != 2 && colour != 6) || interlace != 0)
                        throw new InvalidDataException($"unsupported PNG: depth {depth}, colour type {colour}, interlace {interlace}");
                    channels = colour == 6 ? 4 : 3;
                    break;
                case "IDAT":
                    // One zlib stream may be split over several IDAT chunks, so their data is
                    // joined before inflating.
                    idat.Write(data);
                    break;
            }
            at += 12 + length;
        }
        if (channels == 0) throw new InvalidDataException("PNG without a header");

        // Writing left the position at the end; without the rewind there would be nothing to
        // inflate.
        idat.Position = 0;
        using var inflated = new MemoryStream();
        using (var z = new ZLibStream(idat, CompressionMode.Decompress)) z.CopyTo(inflated);
        var raw = inflated.ToArray();
        var stride = width * channels;
        // Each row has one filter byte before its pixels: a 4x2 RGB image has a stride of 12 and
        // needs 26 bytes.
        if (raw.Length < (stride + 1) * height) throw new InvalidDataException("PNG data too short");

        var rows = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            var src = raw.AsSpan(y * (stride + 1) + 1, stride);
            var row = rows.AsSpan(y * stride, stride);
            var up = y > 0 ? rows.AsSpan((y - 1) * stride, stride) : new byte[stride];
            for (var i = 0; i < stride; i++)
            {
                // Left (a), above (b) and upper left (c) come from bytes already restored, so the
                // order must stay top to bottom, left to right. Neighbours outside the image count
                // as 0. The cast wraps modulo 256, as PNG filters expect: 200 + 100 gives 44.
                int a = i >= channels ? row[i - channels] : 0, b = up[i], c = i >= channels ? up[i - channels] : 0;
                row[i] = (byte)(src[i] + filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"bad PNG filter {filter}"),
                });
            }
        }

        var rgba = new byte[width * height * 4];
        for (var p = 0; p < width * height; p++)
        {
            rgba[p * 4] = rows[p * channels];
            rgba[p * 4 + 1] = rows[p * channels + 1];
            rgba[p * 4 + 2] = rows[p * channels + 2];
            rgba[p * 4 + 3] = channels == 4 ? rows[p * channels + 3] : (byte)255;
        }
        return new PngImage { Width = width, Height = height, Rgba = rgba };
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 10, b =
        // 20, c = 12 the estimate is 18, the distances are 8, 2 and 6, and b wins.
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
