/*
 * Checks that BoundedFile reads plain files up to a byte limit and refuses other things with an
 * IOException that names the path and the reason. The constructor makes a temporary folder under a
 * fresh GUID name and Dispose deletes it. xUnit builds a new instance for each case, so cases
 * never share files.
 */
using System.Text;
using Zelo.Engine;
using Zelo.Tests;

namespace Zelo.Engine.Tests;

public sealed class BoundedFileTests : IDisposable
{
    private const long Limit = 1000;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "zelo-bounded-" + Guid.NewGuid().ToString("N"));

    public BoundedFileTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData(HostileFiles.Kind.Pipe, "a named pipe")]
    [InlineData(HostileFiles.Kind.LinkToZero, "a device")]
    [InlineData(HostileFiles.Kind.Oversized, "1001 bytes, more than a test file can be (1000 bytes at most)")]
    [InlineData(HostileFiles.Kind.Folder, "a folder")]
    public void What_is_not_a_plain_file_within_the_limit_is_refused_at_once_with_the_reason(HostileFiles.Kind kind, string said)
    {
        // A kind that cannot be made here ends the case early, and it counts as passed.
        if (!HostileFiles.CanMake(kind)) return;
        var path = Path.Combine(_dir, "file.txt");
        HostileFiles.Make(kind, path, Limit);

        // Opening a named pipe for reading can block until a writer appears, so the read goes
        // through Within instead of being called directly.
        var e = HostileFiles.Within(() => Record.Exception(() => BoundedFile.ReadAllBytes(path, Limit, "test file")), path);

        var refused = Assert.IsAssignableFrom<IOException>(e);
        // FileNotFoundException is an IOException too, so the check above alone would accept a
        // file that was never made.
        Assert.IsNotType<FileNotFoundException>(refused);
        Assert.Contains(path, refused.Message, StringComparison.Ordinal);
        Assert.Contains(said, refused.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_plain_file_reads_whole_directly_or_through_a_link_up_to_the_limit()
    {
        var path = Path.Combine(_dir, "levels.txt");
        var bytes = Encoding.UTF8.GetBytes(new string('x', (int)Limit - 3));
        // The 3-byte UTF-8 mark and 997 letters make exactly 1000 bytes, the largest size allowed.
        // ReadAllBytes counts the mark; ReadAllText gives the 997 letters without it.
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. bytes]);
        var link = Path.Combine(_dir, "link.txt");
        File.CreateSymbolicLink(link, path);

        Assert.Equal(Limit, BoundedFile.ReadAllBytes(path, Limit, "test file").Length);
        Assert.Equal(new string('x', (int)Limit - 3), BoundedFile.ReadAllText(link, Limit, "test file"));
        Assert.Empty(BoundedFile.ReadAllBytes(CreateEmpty(), Limit, "test file"));
        Assert.Throws<FileNotFoundException>(() => BoundedFile.ReadAllBytes(Path.Combine(_dir, "missing"), Limit, "test file"));
    }

    private string CreateEmpty()
    {
        var path = Path.Combine(_dir, "empty");
        File.WriteAllBytes(path, []);
        return path;
    }
}
