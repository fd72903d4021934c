/*
 * Turns raw RGBA pixels into the bytes of a complete PNG, held in memory throughout. Encode has
 * FilterRow try each filter on a row, keeps the cheapest result, then compresses all rows together
 * and frames them as chunks. WriteChunk seals each chunk with a checksum from a shared table that
 * is built once and then only read.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Zelo.ArtGen;

/// <summary>
/// A small PNG writer: 8-bit RGBA, one IDAT chunk, each row filtered with whichever of the five standard filters
/// gives the smallest sum of absolute residuals (the usual heuristic; it keeps the shipped files small).
/// The output depends only on the pixels, so regenerating unchanged art gives identical files.
/// </summary>
internal static class Png
{
    private static readonly uint[] CrcTable = BuildCrcTable();

    public static byte[] Encode(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"pixel buffer of {rgba.Length} bytes does not fit {width} x {height} RGBA");
        }

        int stride = width * 4;
        // Each row has one extra leading byte for its filter type, which a decoder needs to undo
        // the row: 2 x 2 pixels take (8 + 1) * 2 = 18 bytes.
        var filtered = new byte[(stride + 1) * height];
        var candidate = new byte[stride];
        var best = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            long bestScore = long.MaxValue;
            byte bestType = 0;
            for (byte type = 0; type < 5; type++)
            {
                long score = FilterRow(rgba, y, stride, type, candidate);
                // On a tie the lowest type stays. The swap below saves a copy, and the next
                // FilterRow call overwrites the whole losing buffer.
                if (score < bestScore)
                {
                    bestScore = score;
                    bestType = type;
                    (best, candidate) = (candidate, best);
                }
            }

            int o = y * (stride + 1);
            filtered[o] = bestType;
            Buffer.BlockCopy(best, 0, filtered, o + 1, stride);
        }

        byte[] compressed;
        using (var ms = new MemoryStream())
        {
            // Must be disposed before ToArray, because closing it writes the last compressed data
            // and the checksum; leaveOpen keeps ms usable.
            using (var z = new ZLibStream(ms, CompressionLevel.SmallestSize, leaveOpen: true))
            {
                z.Write(filtered, 0, filtered.Length);
            }

            compressed = ms.ToArray();
        }

        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = 8; // bit depth
        ihdr[9] = 6; // colour type: RGBA
        WriteChunk(png, "IHDR", ihdr);
        WriteChunk(png, "IDAT", compressed);
        WriteChunk(png, "IEND", []);
        return png.ToArray();
    }

    private static long FilterRow(byte[] px, int y, int stride, byte type, byte[] outRow)
    {
        int row = y * stride;
        int prev = row - stride;
        long score = 0;
        for (int i = 0; i < stride; i++)
        {
            int x = px[row + i];
            // Neighbours come from the unfiltered pixels, four bytes back for the same channel,
            // and count as 0 outside the picture.
            int a = i >= 4 ? px[row + i - 4] : 0;
            int b = y > 0 ? px[prev + i] : 0;
            int c = i >= 4 && y > 0 ? px[prev + i - 4] : 0;
            int pred = type switch
            {
                0 => 0,
                1 => a,
                2 => b,
                3 => (a + b) >> 1,
                _ => Paeth(a, b, c),
            };
            // The cast wraps modulo 256, as decoding does: x = 3 and pred = 5 give 254, scored
            // below as 2, the size of -2.
            byte v = (byte)(x - pred);
            outRow[i] = v;
            score += v < 128 ? v : 256 - v;
        }

        return score;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c. Ties must go to a, then b, as in the decoder; a =
    /// 10, b = 20, c = 10 gives p = 20 and returns b.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void WriteChunk(Stream s, string type, byte[] data)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        // The checksum covers type and data but not the length, so the running value passes from
        // one call to the next and is inverted once at the end.
        uint crc = Crc32(typeBytes, 0xFFFFFFFFu);
        crc = Crc32(data, crc) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(len, crc);
        s.Write(len);
    }

    /// <summary>Continues a CRC-32 (as PNG uses it) over <paramref name="data"/>; start with 0xFFFFFFFF, finish with ^ 0xFFFFFFFF.</summary>
    public static uint Crc32(ReadOnlySpan<byte> data, uint crc)
    {
        foreach (byte b in data)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        return crc;
    }

    /// <summary>
    /// Entry n is byte n after eight shift steps of the reflected polynomial; 128 reaches 1 after
    /// seven, so its entry is 0xEDB88320.
    /// </summary>
    private static uint[] BuildCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            t[n] = c;
        }

        return t;
    }
}
