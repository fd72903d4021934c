/*
 * Decodes a PNG file into plain bytes so that tests can measure single pixels. Load walks the
 * file's chunks, takes the size from the header, inflates the joined image data and undoes each
 * row's filter with the help of the row above. The finished picture never changes, and At reads
 * from it.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Zelo.Engine;

namespace Zelo.Game.Tests.Look;

/// <summary>One of our own pictures read whole (8-bit RGBA, not interlaced, as the art generator writes them).</summary>
internal sealed class RgbaPicture
{
    public int Width { get; }
    public int Height { get; }
    /// <summary>
    /// Rows from the top down without padding, four bytes a pixel in the order R, G, B, A.
    /// </summary>
    private readonly byte[] _px;

    private RgbaPicture(int width, int height, byte[] px)
    {
        Width = width;
        Height = height;
        _px = px;
    }

    /// <summary>
    /// In a picture 10 wide, (3, 2) starts at byte (2 * 10 + 3) * 4 = 92. Keep x below Width: a
    /// larger one lands in the next row.
    /// </summary>
    public (byte R, byte G, byte B, byte A) At(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return (_px[i], _px[i + 1], _px[i + 2], _px[i + 3]);
    }

    public static RgbaPicture Load(string resourcePath)
    {
        var bytes = File.ReadAllBytes(Path.Combine(AssetPaths.FindAssetsFolder(), resourcePath + ".png"));
        int width = 0, height = 0;
        // The image data may be split over several IDAT chunks that form one zlib stream, so they
        // are joined before inflating.
        using var idat = new MemoryStream();
        for (int at = 8; at < bytes.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
            var data = bytes.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // 8 bits a channel, RGBA: the only kind the art generator writes, and the only kind read here.
                if (data[8] != 8 || data[9] != 6) throw new InvalidDataException($"{resourcePath}: not an 8-bit RGBA picture");
            }
            else if (type == "IDAT") idat.Write(data);
            // 12 is the length, type and checksum fields, four bytes each, around the data.
            at += 12 + length;
        }
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        int stride = width * 4;
        var px = new byte[stride * height];
        // Stays all zero for the first row, which has no row above it.
        var previous = new byte[stride];
        var row = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            int filter = z.ReadByte();
            z.ReadExactly(row);
            for (int i = 0; i < stride; i++)
            {
                // The same channel of the pixel to the left, above, and above left; the left ones
                // count as 0 at the row's start.
                int a = i >= 4 ? row[i - 4] : 0, b = previous[i], c = i >= 4 ? previous[i - 4] : 0;
                int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                int predicted = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    _ => pa <= pb && pa <= pc ? a : pb <= pc ? b : c,
                };
                // The sum wraps at 256: 200 + 100 gives 44.
                row[i] = (byte)(row[i] + predicted);
            }
            row.CopyTo(px, y * stride);
            (previous, row) = (row, previous);
        }
        return new RgbaPicture(width, height, px);
    }
}
