using System.Text;

namespace Zelo.Engine.Tests;

public sealed class AtomicFileTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "zelo-atomic-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void A_crash_after_the_temporary_file_is_written_leaves_the_old_file_whole()
    {
        var path = Path.Combine(_folder, "sub", "file.txt");
        AtomicFile.WriteAllText(path, "old", Encoding.UTF8);
        string? seenTemp = null;
        Assert.Throws<IOException>(() => AtomicFile.WriteAllText(path, "new and longer", Encoding.UTF8, temp =>
        {
            seenTemp = temp;
            Assert.Equal("new and longer", File.ReadAllText(temp));
            throw new IOException("simulated crash");
        }));
        Assert.Equal("old", File.ReadAllText(path));
        Assert.NotNull(seenTemp);
        Assert.False(File.Exists(seenTemp));
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!));
    }

    [Fact]
    public void Leftovers_of_a_killed_write_are_swept_and_the_target_kept()
    {
        var path = Path.Combine(_folder, "prefs.json");
        AtomicFile.WriteAllText(path, "{}", new UTF8Encoding(false));
        File.WriteAllText(path + AtomicFile.TempMarker + "abc", "half");
        File.WriteAllText(Path.Combine(_folder, "other.json" + AtomicFile.TempMarker + "x"), "not ours");
        AtomicFile.SweepLeftovers(path);
        Assert.Equal(new[] { "other.json" + AtomicFile.TempMarker + "x", "prefs.json" }, Directory.GetFiles(_folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Equal("{}", File.ReadAllText(path));
    }
}
