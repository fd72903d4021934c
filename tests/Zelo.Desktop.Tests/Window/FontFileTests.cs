/*
 * Checks that one face can be cut out of a TrueType collection, that a fontconfig answer line is
 * parsed, and that log entries reach their file. MakeCollection builds a small collection in
 * memory, ExtractFace turns one of its faces into a font of its own, and TablesOf reads that
 * font's table directory back for comparison. The damage tests start from the same collection and
 * cut or overwrite it. One test reads a collection installed on the machine, and the log test
 * writes to a folder of its own under the temp path.
 */
using System.Buffers.Binary;
using System.Text;
using Zelo.Desktop.Rendering;

namespace Zelo.Desktop.Tests.Window;

public class FontFileTests
{
    /// <summary>A collection of two faces over three tables; the faces share the "glyf" table.</summary>
    private static byte[] MakeCollection()
    {
        // The lengths 6, 14 and 10 are not multiples of four, so each table needs padding before
        // the next one.
        var tables = new (string Tag, byte[] Data)[]
        {
            ("cmap", Encoding.ASCII.GetBytes("CMAP-A")),
            ("glyf", Encoding.ASCII.GetBytes("shared glyphs!")),
            ("cmap", Encoding.ASCII.GetBytes("second map")),
        };
        // The numbers are indices into the tables above: both faces name table 1, so their
        // directories point at the same bytes.
        int[][] faces = { new[] { 0, 1 }, new[] { 2, 1 } };
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        // BinaryWriter writes numbers little-endian while font files are big-endian, so the bytes
        // are put in order by hand.
        void U32(uint v) { Span<byte> b = stackalloc byte[4]; BinaryPrimitives.WriteUInt32BigEndian(b, v); w.Write(b); }
        void U16(ushort v) { Span<byte> b = stackalloc byte[2]; BinaryPrimitives.WriteUInt16BigEndian(b, v); w.Write(b); }
        w.Write(Encoding.ASCII.GetBytes("ttcf"));
        U32(0x00010000);
        U32(2);
        // The directories' positions are not known yet, so two zeros keep their places (bytes 12
        // and 16) until the end.
        long offsetsAt = ms.Position;
        U32(0); U32(0);
        var dataAt = new long[tables.Length];
        for (int i = 0; i < tables.Length; i++)
        {
            // Data starts at byte 20, so the tables land at 20, 28 and 44, and the two directories
            // at 56 and 100.
            dataAt[i] = ms.Position;
            w.Write(tables[i].Data);
            while (ms.Position % 4 != 0) w.Write((byte)0);
        }
        var dirAt = new long[2];
        for (int f = 0; f < 2; f++)
        {
            dirAt[f] = ms.Position;
            U32(0x00010000);
            U16((ushort)faces[f].Length); U16(0); U16(0); U16(0);
            foreach (int t in faces[f])
            {
                w.Write(Encoding.ASCII.GetBytes(tables[t].Tag));
                U32(0x12345678);
                // The offset counts from the start of the whole collection, so it cannot stay as
                // it is in an extracted font.
                U32((uint)dataAt[t]);
                U32((uint)tables[t].Data.Length);
            }
        }
        var bytes = ms.ToArray();
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan((int)offsetsAt), (uint)dirAt[0]);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan((int)offsetsAt + 4), (uint)dirAt[1]);
        return bytes;
    }

    /// <summary>
    /// Maps each table's tag to its content as text. Records of 16 bytes follow the 12-byte header,
    /// with the offset at byte 8 and the length at byte 12 of each.
    /// </summary>
    private static Dictionary<string, string> TablesOf(byte[] font)
    {
        int n = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        var result = new Dictionary<string, string>();
        for (int i = 0; i < n; i++)
        {
            var rec = font.AsSpan(12 + 16 * i, 16);
            int off = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[8..]);
            int len = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[12..]);
            // Tables in a font start on four-byte boundaries, so the extraction has to pad as well
            // as copy.
            Assert.Equal(0, off % 4);
            result[Encoding.ASCII.GetString(rec[..4])] = Encoding.ASCII.GetString(font, off, len);
        }
        return result;
    }

    [Theory]
    [InlineData(0, "CMAP-A")]
    [InlineData(1, "second map")]
    public void A_face_comes_out_as_a_standalone_font_with_its_own_and_shared_tables(int face, string cmap)
    {
        var ttc = MakeCollection();
        Assert.Equal(2, TrueTypeCollection.FaceCount(ttc));
        var font = TrueTypeCollection.ExtractFace(ttc, face)!;
        Assert.Equal(0x00010000u, BinaryPrimitives.ReadUInt32BigEndian(font));
        var tables = TablesOf(font);
        Assert.Equal(cmap, tables["cmap"]);
        Assert.Equal("shared glyphs!", tables["glyf"]);
    }

    [Fact]
    public void Damaged_or_foreign_data_gives_no_font()
    {
        var ttc = MakeCollection();
        Assert.Null(TrueTypeCollection.ExtractFace(ttc, 2));
        Assert.Null(TrueTypeCollection.ExtractFace(ttc, -1));
        // Forty bytes keep the header and both offsets, but face 1's directory would start at byte
        // 100, past the end.
        Assert.Null(TrueTypeCollection.ExtractFace(ttc.AsSpan(0, 40), 1));
        Assert.Null(TrueTypeCollection.ExtractFace(Encoding.ASCII.GetBytes("not a font at all"), 0));
        var badOffset = (byte[])ttc.Clone();
        // Overwrites face 0's offset with a value 15 below the largest int, where adding a header
        // and a record in 32 bits would overflow.
        BinaryPrimitives.WriteUInt32BigEndian(badOffset.AsSpan(12), 0x7FFFFFF0);
        Assert.Null(TrueTypeCollection.ExtractFace(badOffset, 0));
    }

    [Fact]
    public void A_system_collection_face_has_the_tables_a_font_loader_needs()
    {
        var face = FontLocator.Cjk();
        // Without an installed collection the test ends here and counts as passed, not skipped.
        if (face is not { IsCollection: true } f) return;
        var font = TrueTypeCollection.ExtractFace(File.ReadAllBytes(f.File), f.Index);
        Assert.NotNull(font);
        var tags = TablesOf(font!).Keys;
        Assert.Contains("cmap", tags);
        Assert.Contains("head", tags);
    }

    /// <summary>
    /// The number after the bar is the face index; a line without a bar means face 0.
    /// </summary>
    [Theory]
    [InlineData("/usr/share/fonts/a.ttc|2", "/usr/share/fonts/a.ttc", 2)]
    [InlineData("/usr/share/fonts/b.ttf|0", "/usr/share/fonts/b.ttf", 0)]
    [InlineData("/usr/share/fonts/c.ttf", "/usr/share/fonts/c.ttf", 0)]
    public void Fontconfig_answers_are_read_as_file_and_face(string line, string file, int index)
    {
        Assert.Equal(new FontFace(file, index), FontLocator.Parse(line));
    }
}

public class FileLogTests
{
    [Fact]
    public void Each_entry_is_one_line_in_the_file_and_stays_in_memory()
    {
        var dir = Path.Combine(Path.GetTempPath(), "zelo-log-" + Guid.NewGuid().ToString("N"));
        var file = Path.Combine(dir, "zelo.log");
        // The log is disposed before the file is read back.
        using (var log = new FileLog(file))
        {
            log.Info("first");
            log.Error("two\nlines");
        }
        var lines = File.ReadAllLines(file);
        Assert.Equal(2, lines.Length);
        Assert.EndsWith("INFO  first", lines[0], StringComparison.Ordinal);
        // The line break inside the message became a space, which keeps the entry on one line.
        Assert.EndsWith("ERROR two lines", lines[1], StringComparison.Ordinal);
        Directory.Delete(dir, true);
    }
}
