/*
 * Makes a file of one hostile kind in a fresh temporary folder and checks that CheckTool.TryRead
 * returns false with a message giving the reason.
 */
using Zelo.Game;
using Zelo.Tests;
using Kind = Zelo.Tests.HostileFiles.Kind;

namespace Zelo.Check.Tests;

/// <summary>The level file handed to the checker as a named pipe, a link to /dev/zero or far too large: refused at once.</summary>
public sealed class HostileFileTests : IDisposable
{
    /// <summary>
    /// xunit builds a new instance for each case, so the GUID keeps cases in separate folders and
    /// Dispose removes just its own.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "zelo-check-hostile-" + Guid.NewGuid().ToString("N"));

    public HostileFileTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData(Kind.Pipe, "a named pipe, not a regular file")]
    [InlineData(Kind.LinkToZero, "a device, not a regular file")]
    [InlineData(Kind.Oversized, "bytes, more than a level text can be")]
    public void A_level_file_that_is_not_plain_or_too_large_is_refused_with_the_reason(Kind kind, string said)
    {
        // Where CanMake says no, the case ends here and passes with nothing read.
        if (!HostileFiles.CanMake(kind)) return;
        var path = Path.Combine(_dir, "Zelo.txt");
        HostileFiles.Make(kind, path, LevelFile.MaxBytes);

        var (read, error) = HostileFiles.Within(() => (CheckTool.TryRead(path, out _, out var error), error), path);

        Assert.False(read);
        Assert.Contains(said, error, StringComparison.Ordinal);
    }
}
