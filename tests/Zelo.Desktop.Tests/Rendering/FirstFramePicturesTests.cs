/*
 * Checks the list of pictures remembered from the last start: which names it accepts, how it
 * survives a write and a read, which file a scene's list goes to, and what a folder that refuses
 * writes leads to. xUnit builds a new instance for each test case, so each case starts with its
 * own empty temporary folder, and Dispose removes it afterwards. The round trip goes through
 * Remember and Read on one file, while the two name tables test their rules without touching the
 * disk.
 */
using Zelo.Desktop.Rendering;
using Zelo.Desktop.Tests.Services;
using Zelo.Engine;

namespace Zelo.Desktop.Tests.Rendering;

/// <summary>
/// The list of the last start's first pictures is a hint read from the data folder: what it names is decoded, so
/// only picture names inside the assets folder may come out of it, and a damaged or foreign file changes nothing.
/// </summary>
public sealed class FirstFramePicturesTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("zelo-first-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("UI/Zelo/Panel/title_bg", true)]
    [InlineData("UI/Zelo/Ball/number_11", true)]
    [InlineData("../../etc/passwd", false)]
    [InlineData("UI/../../secret", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("UI/Zelo/", false)]
    [InlineData("UI//Zelo", false)]
    [InlineData("UI/Zelo/a b", false)]
    [InlineData("C:\\Windows\\x", false)]
    [InlineData("", false)]
    public void Only_names_of_pictures_inside_the_assets_are_taken(string name, bool taken)
    {
        Assert.Equal(taken, FirstFramePictures.IsPictureName(name));
    }

    [Fact]
    public void A_remembered_list_reads_back_and_a_damaged_one_reads_as_none()
    {
        var log = new MemoryLog();
        // The names go in unsorted with one that leaves the folder; "../x" is dropped and the
        // other two read back sorted.
        FirstFramePictures.Remember(_folder, "game", 2, new[] { "UI/b", "../x", "UI/a" }, log);
        var file = Path.Combine(_folder, FirstFramePictures.FileName);
        var (reduction, paths) = FirstFramePictures.Read(file);
        Assert.Equal(2, reduction);
        Assert.Equal(new[] { "UI/a", "UI/b" }, paths);

        // Saving the same names with the same reduction must leave the file alone, which shows as
        // an unchanged write time.
        var written = File.GetLastWriteTimeUtc(file);
        FirstFramePictures.Remember(_folder, "game", 2, new[] { "UI/a", "UI/b" }, log);
        Assert.Equal(written, File.GetLastWriteTimeUtc(file));

        // The last three texts carry a valid name under a bad first line, so the first line alone
        // must make the whole list void. A reduction of 3 is refused just as "x" is.
        foreach (var damaged in new[] { "", "not a list\nUI/a", "first frame pictures, reduced by 3\nUI/a", "first frame pictures, reduced by x\nUI/a" })
        {
            File.WriteAllText(file, damaged);
            Assert.Empty(FirstFramePictures.Read(file).Paths);
        }
        Assert.Empty(log.Errors);
    }

    [Theory]
    [InlineData("game", "first-frame-pictures.txt")]
    [InlineData("editor", "first-frame-pictures-editor.txt")]
    [InlineData("../x", null)]
    [InlineData("", null)]
    public void Each_scene_keeps_its_own_list_under_a_plain_name(string scene, string? file)
    {
        Assert.Equal(file, FirstFramePictures.FileFor(scene));
    }

    [Fact]
    public void A_data_folder_that_takes_no_file_keeps_no_list_and_says_so_quietly()
    {
        using var readOnly = ReadOnlyFolder.TryMake(_folder);
        // Without a read-only folder there is nothing to check, so the test ends here.
        if (readOnly == null) return;
        var log = new MemoryLog();
        FirstFramePictures.Remember(_folder, "game", 1, new[] { "UI/a" }, log);
        Assert.False(File.Exists(Path.Combine(_folder, FirstFramePictures.FileName)));
        Assert.Empty(log.Errors);
        // The failure has to leave a trace in the log, but not as an error.
        Assert.Contains(log.Entries, e => e.Message.Contains("first frame", StringComparison.Ordinal));
    }
}
