/*
 * Checks that NativeFileBytes copies a file into unmanaged memory exactly, refuses what is not a
 * readable file, and tolerates a second Dispose. Each test case gets its own temporary folder, and
 * the reader must be disposed because the garbage collector does not free native memory.
 */
using Zelo.Desktop.Rendering;

namespace Zelo.Desktop.Tests.Rendering;

/// <summary>A font file read into native memory comes back whole, byte for byte, or not at all.</summary>
public sealed unsafe class NativeFileBytesTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("zelo-native-bytes-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(85_000)] // where managed arrays start going to the large object heap
    [InlineData(1_500_000)]
    public void A_file_reads_back_whole(int size)
    {
        // The size doubles as the random seed, so a failing case repeats with the same bytes.
        var expected = new byte[size];
        new Random(size).NextBytes(expected);
        var path = Path.Combine(_folder, "face.ttf");
        File.WriteAllBytes(path, expected);

        using var read = NativeFileBytes.Read(path);

        Assert.Equal(size, read.Length);
        Assert.True(new ReadOnlySpan<byte>(read.Bytes, read.Length).SequenceEqual(expected));
    }

    [Fact]
    public void A_missing_file_or_a_folder_is_refused_as_the_font_reader_expects()
    {
        Assert.ThrowsAny<IOException>(() => NativeFileBytes.Read(Path.Combine(_folder, "missing.ttf")));
        var e = Record.Exception(() => NativeFileBytes.Read(_folder));
        // If nothing is thrown, e is null and the type test is false, so a folder that reads
        // without an exception fails here too.
        Assert.True(e is IOException or UnauthorizedAccessException, e?.GetType().Name);
    }

    [Fact]
    public void Disposing_twice_frees_once()
    {
        var path = Path.Combine(_folder, "face.ttf");
        File.WriteAllBytes(path, new byte[] { 1, 2, 3 });
        var read = NativeFileBytes.Read(path);
        read.Dispose();
        read.Dispose();
        Assert.True(read.Bytes == null);
    }
}
