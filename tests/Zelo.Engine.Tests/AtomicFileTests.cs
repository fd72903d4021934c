/*
 * Checks that AtomicFile replaces a file through a temporary one beside it, so that an interrupted
 * write leaves the old content, and that leftover temporary files are swept without touching
 * others. The tests step into the middle of a write through a callback and a flush hook, and share
 * a uniquely named folder that Dispose removes.
 */
using System.Text;

namespace Zelo.Engine.Tests;

public sealed class AtomicFileTests : IDisposable
{
    /// <summary>
    /// Named here but not created: the first three tests rely on WriteAllText to make the missing
    /// folders.
    /// </summary>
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
        // The callback runs once the temporary file is complete and before the target is replaced.
        // Throwing there must reach the caller, keep "old" and remove the temporary file.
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
        // A leftover of another target, which a sweep for prefs.json must leave alone.
        File.WriteAllText(Path.Combine(_folder, "other.json" + AtomicFile.TempMarker + "x"), "not ours");
        AtomicFile.SweepLeftovers(path);
        Assert.Equal(new[] { "other.json" + AtomicFile.TempMarker + "x", "prefs.json" }, Directory.GetFiles(_folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Equal("{}", File.ReadAllText(path));
    }

    [Fact]
    public void The_folder_is_flushed_after_the_rename_so_a_power_cut_cannot_bring_the_old_file_back()
    {
        var path = Path.Combine(_folder, "prefs.json");
        AtomicFile.WriteAllText(path, "old", new UTF8Encoding(false));
        var seen = new List<(string Folder, string Content)>();
        // Reads the target at the moment of the flush: "new" proves that the rename came first.
        // Set after the first write, so "old" is not recorded.
        AtomicFile.FolderFlushed.Value = folder => seen.Add((folder, File.ReadAllText(path)));
        try
        {
            AtomicFile.WriteAllText(path, "new", new UTF8Encoding(false));
        }
        finally
        {
            // Cleared even on failure, so later writes do not call this test's hook.
            AtomicFile.FolderFlushed.Value = null;
        }
        Assert.Equal(new[] { (_folder, "new") }, seen);
        Assert.False(AtomicFile.FlushFolder(Path.Combine(_folder, "missing")));
    }

    [Fact]
    public void A_start_sweeps_every_atomic_write_leftover_in_a_folder_and_nothing_else()
    {
        Directory.CreateDirectory(_folder);
        string Leftover(string name) => name + AtomicFile.TempMarker + Guid.NewGuid().ToString("N");
        // Near misses that must stay: the long suffix has 32 characters, but its last one, g, is
        // not a hexadecimal digit.
        var keep = new[] { "Zelo.txt", "Zelo.txt.bak", "notes.tmp-mine", "x.tmp-0123456789abcdef0123456789abcdeg", "zelo.log" };
        var sweep = new[] { Leftover("Zelo.txt"), Leftover("Zelo.txt"), Leftover("prefs.json"), Leftover("Zelo.txt.bak") };
        foreach (var name in keep.Concat(sweep)) File.WriteAllText(Path.Combine(_folder, name), "x");
        // A folder with a leftover's name is neither deleted nor counted, so the sweep returns 4.
        Directory.CreateDirectory(Path.Combine(_folder, Leftover("folder")));

        Assert.Equal(sweep.Length, AtomicFile.SweepLeftoversIn(_folder));
        Assert.Equal(keep.Order(StringComparer.Ordinal), Directory.GetFiles(_folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Single(Directory.GetDirectories(_folder));
        Assert.Equal(0, AtomicFile.SweepLeftoversIn(Path.Combine(_folder, "missing")));
    }
}
