using System.Buffers.Binary;

namespace Zelo.Desktop.Rendering;

/// <summary>
/// Takes one face out of a TrueType/OpenType collection (.ttc), which the font loader cannot read, as a standalone
/// font file: the face's table directory is copied with every table's data laid out after it and the offsets
/// rewritten. Tables shared between faces are simply copied into the one face.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1711", Justification = "Named after the font file format it reads (.ttc).")]
public static class TrueTypeCollection
{
    public static bool IsCollection(ReadOnlySpan<byte> data) =>
        data.Length >= 12 && data[0] == 't' && data[1] == 't' && data[2] == 'c' && data[3] == 'f';

    public static int FaceCount(ReadOnlySpan<byte> data) =>
        IsCollection(data) ? (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(data.Slice(8, 4)), 1024) : 1;

    /// <summary>The face at <paramref name="index"/> as a font file; null when the data is not a well-formed collection.</summary>
    public static byte[]? ExtractFace(ReadOnlySpan<byte> data, int index)
    {
        if (!IsCollection(data)) return null;
        int faces = FaceCount(data);
        if (index < 0 || index >= faces || data.Length < 12 + 4 * faces) return null;
        long dirOffset = BinaryPrimitives.ReadUInt32BigEndian(data.Slice(12 + 4 * index, 4));
        if (dirOffset + 12 > data.Length) return null;
        var dir = data.Slice((int)dirOffset);
        int tables = BinaryPrimitives.ReadUInt16BigEndian(dir.Slice(4, 2));
        int headerSize = 12 + 16 * tables;
        if (tables == 0 || dir.Length < headerSize) return null;

        long total = headerSize;
        for (int t = 0; t < tables; t++)
        {
            var rec = dir.Slice(12 + 16 * t, 16);
            long off = BinaryPrimitives.ReadUInt32BigEndian(rec.Slice(8, 4));
            long len = BinaryPrimitives.ReadUInt32BigEndian(rec.Slice(12, 4));
            if (off + len > data.Length) return null;
            total += (len + 3) & ~3L;
        }
        if (total > int.MaxValue) return null;

        var result = new byte[total];
        dir.Slice(0, 12).CopyTo(result);
        int write = headerSize;
        for (int t = 0; t < tables; t++)
        {
            var rec = dir.Slice(12 + 16 * t, 16);
            int off = (int)BinaryPrimitives.ReadUInt32BigEndian(rec.Slice(8, 4));
            int len = (int)BinaryPrimitives.ReadUInt32BigEndian(rec.Slice(12, 4));
            var outRec = result.AsSpan(12 + 16 * t, 16);
            rec.CopyTo(outRec);
            BinaryPrimitives.WriteUInt32BigEndian(outRec.Slice(8, 4), (uint)write);
            data.Slice(off, len).CopyTo(result.AsSpan(write));
            write += (len + 3) & ~3;
        }
        return result;
    }
}
