/*
 * Tests the file helpers in Utils and the level loading in LevelFile against real temporary
 * folders and in-memory resources. These static methods take no scene; they find their log,
 * folders and resources through Scene.Current, which the constructor sets and Dispose clears. A
 * test that builds its own scene, or continues after an await, must set Scene.Current again before
 * it calls them. Failures come back as false plus an entry in the shared _log, so most tests check
 * both the result and the error count.
 */
using System.Text;
using Zelo.Engine;
using Zelo.Game;

namespace Zelo.Game.Tests.Data;

public sealed class UtilsFilesTests : IDisposable
{
    private readonly MemoryLog _log = new();
    private readonly Scene _scene;

    public UtilsFilesTests()
    {
        // The scene gets the same log object that the tests inspect, so what the helpers report
        // shows up in _log.
        _scene = new Scene(new SceneServices { Log = _log });
        Scene.Current = _scene;
    }

    public void Dispose()
    {
        Scene.Current = null;
        // Deletes the folder above PersistentData, because several tests create siblings there,
        // such as the link targets. The root comes from _scene, not Scene.Current, so it stays
        // right when a test has swapped the scene. A test that wrote nothing may have no folder to
        // delete.
        var root = Directory.GetParent(_scene.Folders.PersistentData)!.FullName;
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
    }

    [Theory]
    [InlineData("Zelo.txt")]
    [InlineData("anything/else.json")]
    [InlineData("")]
    public void ReadFile_always_returns_the_shipped_level_text(string argument)
    {
        // The text comes from this fixed resource whatever the argument is, even an empty one.
        _scene.Resources.SetText("Config/Zelo/Zelo", "{\"1\":{}}");
        Assert.Equal("{\"1\":{}}", Utils.ReadFile(argument));
        Assert.Equal(Utils.ReadFile("Zelo.txt"), Utils.ReadFile(argument));
    }

    [Fact]
    public void SaveConfig_twice_leaves_one_file_with_the_second_text_behind_a_byte_order_mark()
    {
        // The first text is longer on purpose of the check: overwriting in place without
        // truncating would leave its tail behind the second text.
        Assert.True(Utils.SaveConfig("first, and longer than the second", "Zelo.txt"));
        Assert.True(Utils.SaveConfig("{\"2\":{}}", "Zelo.txt"));
        var folder = _scene.Folders.StreamingAssets;
        var bytes = File.ReadAllBytes(Path.Combine(folder, "Zelo.txt"));
        Assert.Equal(new byte[] { 0xEF, 0xBB, 0xBF }, bytes[..3]);
        // GetString does not strip a byte order mark, so decoding starts after its three bytes.
        Assert.Equal("{\"2\":{}}", Encoding.UTF8.GetString(bytes, 3, bytes.Length - 3));
        // Listing the whole folder also proves that no temporary file stays behind after a save.
        Assert.Equal(new[] { "Zelo.txt" }, Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    [Fact]
    public void A_saved_level_file_reads_back_through_the_resources_despite_its_byte_order_mark()
    {
        var levels = new Dictionary<int, LevelInfo> { [1] = new LevelInfo { targetScore = 77 } };
        Utils.SaveConfig(LevelFile.Serialize(levels), "Zelo.txt");
        // Decoding the raw bytes keeps the mark as the character U+FEFF, so the resource set below
        // really starts with it and the load has to cope.
        var raw = Encoding.UTF8.GetString(File.ReadAllBytes(Path.Combine(_scene.Folders.StreamingAssets, "Zelo.txt")));
        Assert.StartsWith("\uFEFF", raw, StringComparison.Ordinal);
        _scene.Resources.SetText("Config/Zelo/Zelo", raw);
        Assert.True(LevelFile.TryLoad(out var back));
        Assert.Equal(77, back[1].targetScore);
    }

    [Fact]
    public void WriteFile_joins_the_folder_and_the_argument_without_a_separator()
    {
        // The leading slash in the argument is the only separator. The missing notes folder gets
        // created, and unlike SaveConfig this writes plain UTF-8 without a byte order mark.
        Assert.True(Utils.WriteFile("hello é", "/notes/a.txt"));
        var file = Path.Combine(_scene.Folders.PersistentData, "notes", "a.txt");
        Assert.Equal(Encoding.UTF8.GetBytes("hello é"), File.ReadAllBytes(file));
        Assert.Empty(_log.Errors);
    }

    /// <summary>
    /// The path is judged after joining and resolving. "/sub/../../a.txt" ends one level above the
    /// data folder, and "/" names the folder itself, which is not a file to write.
    /// </summary>
    [Theory]
    [InlineData("a.txt")]       // no leading slash: a sibling of the data folder
    [InlineData("/../a.txt")]
    [InlineData("/sub/../../a.txt")]
    [InlineData("/")]
    public void WriteFile_refuses_a_path_outside_the_persistent_folder(string p)
    {
        var parent = Directory.GetParent(_scene.Folders.PersistentData)!.FullName;
        Assert.False(Utils.WriteFile("x", p));
        Assert.Single(_log.Errors);
        // The two checks cover both places a stray file could land: in the parent folder, and
        // beside the data folder with the name glued to the folder's own.
        Assert.False(File.Exists(Path.Combine(parent, "a.txt")));
        Assert.False(File.Exists(_scene.Folders.PersistentData + "a.txt"));
    }

    [Fact]
    public void SaveConfig_refuses_a_path_that_climbs_out_of_the_streaming_folder()
    {
        Assert.False(Utils.SaveConfig("x", "../escape.txt"));
        Assert.Single(_log.Errors);
        Assert.False(File.Exists(Path.Combine(Directory.GetParent(_scene.Folders.StreamingAssets)!.FullName, "escape.txt")));
    }

    [Fact]
    public void A_symbolic_link_inside_the_folders_that_points_outside_is_refused()
    {
        // Three ways out are tried: a folder link with an absolute target, a folder link with a
        // relative one, and a link in place of the file itself. The text of each path looks as if
        // it stays inside, so comparing path strings would not be enough.
        var outside = Path.Combine(Directory.GetParent(_scene.Folders.PersistentData)!.FullName, "outside");
        Directory.CreateDirectory(outside);
        Directory.CreateDirectory(_scene.Folders.PersistentData);
        Directory.CreateDirectory(_scene.Folders.StreamingAssets);
        Directory.CreateSymbolicLink(Path.Combine(_scene.Folders.PersistentData, "link"), outside);
        Directory.CreateSymbolicLink(Path.Combine(_scene.Folders.StreamingAssets, "link"), "../outside");
        // The file levels.txt is never created, so this link dangles, and the save must still be
        // refused.
        File.CreateSymbolicLink(Path.Combine(_scene.Folders.StreamingAssets, "Zelo.txt"), Path.Combine(outside, "levels.txt"));

        Assert.False(Utils.WriteFile("x", "/link/x.txt"));
        Assert.False(Utils.SaveConfig("x", "link/Zelo.txt"));
        Assert.False(Utils.SaveConfig("x", "Zelo.txt"));

        // An empty folder shows that nothing was written through a link before the refusal.
        Assert.Empty(Directory.GetFiles(outside));
        Assert.Equal(3, _log.Errors.Count());
        Assert.All(_log.Errors, e => Assert.Contains("refused", e, StringComparison.Ordinal));
    }

    [Fact]
    public void A_link_that_stays_inside_is_followed_and_a_streaming_folder_that_is_itself_a_link_is_used()
    {
        var parent = Directory.GetParent(_scene.Folders.PersistentData)!.FullName;
        var real = Path.Combine(parent, "real-streaming");
        Directory.CreateDirectory(Path.Combine(real, "levels"));
        Directory.CreateSymbolicLink(Path.Combine(parent, "linked-streaming"), real);
        // A relative link target counts from the folder of the link, so this leads to
        // levels/Zelo.txt under the real folder.
        File.CreateSymbolicLink(Path.Combine(real, "Zelo.txt"), "levels/Zelo.txt");
        // The streaming folder given here is itself a link. The boundary must be its resolved
        // location, or each file in it would seem to lie outside.
        var scene = new Scene(new SceneServices { Log = _log, Folders = new AppFolders(Path.Combine(parent, "linked-streaming"), _scene.Folders.PersistentData) });
        Scene.Current = scene;

        Assert.True(Utils.SaveConfig("{}", "Zelo.txt"));
        Assert.Equal(Encoding.UTF8.GetBytes("\uFEFF{}"), File.ReadAllBytes(Path.Combine(real, "levels", "Zelo.txt")));
        // LinkTarget is null for an ordinary file, so this proves that the save wrote to the
        // link's target and did not replace the link.
        Assert.NotNull(new FileInfo(Path.Combine(real, "Zelo.txt")).LinkTarget);
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void A_failed_save_reports_the_error_and_keeps_the_earlier_file()
    {
        Assert.True(Utils.SaveConfig("old", "Zelo.txt"));
        // A folder in the way of the target makes the rename fail after the temporary file is written.
        Assert.False(Utils.SaveConfig("new", "Zelo.txt/inner"));
        Assert.Single(_log.Errors);
        // The earlier content must survive whole, mark included, since a failed save may not touch
        // the existing file.
        Assert.Equal("\uFEFFold", Encoding.UTF8.GetString(File.ReadAllBytes(Path.Combine(_scene.Folders.StreamingAssets, "Zelo.txt"))));
    }

    [Fact]
    public async Task A_level_file_read_ahead_is_handed_out_once_and_only_for_the_text_it_was_read_from()
    {
        _scene.Resources.SetText("Config/Zelo/Zelo", "{\"1\":{\"level\":1,\"targetScore\":50}}");
        await LevelFile.ReadAhead(_scene.Resources);
        // The current scene is kept per thread, and the test may go on on another one.
        Scene.Current = _scene;
        Assert.True(LevelFile.TryLoad(out var first));
        Assert.Equal(50, first[1].targetScore);
        // Changes the object that was handed out. If the second load returned the same object, it
        // would show 999 instead of 50.
        first[1].targetScore = 999;
        Assert.True(LevelFile.TryLoad(out var second));
        Assert.Equal(50, second[1].targetScore);

        // The text changed after it was read ahead (the editor saved): the load reads what is there now.
        await LevelFile.ReadAhead(_scene.Resources);
        Scene.Current = _scene;
        // The levels read ahead still say 50 while the text now says 70, so a load that skipped
        // comparing texts would return the stale value.
        _scene.Resources.SetText("Config/Zelo/Zelo", "{\"1\":{\"level\":1,\"targetScore\":70}}");
        Assert.True(LevelFile.TryLoad(out var changed));
        Assert.Equal(70, changed[1].targetScore);
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void Loading_a_broken_level_text_logs_the_resource_and_position_and_reports_failure()
    {
        // The value after targetScore is missing, which makes the text invalid JSON. The out
        // dictionary must still be empty, not null or half filled.
        _scene.Resources.SetText("Config/Zelo/Zelo", "{\"1\":{\"level\":1,\"targetScore\":}");
        Assert.False(LevelFile.TryLoad(out var levels));
        Assert.Empty(levels);
        var error = Assert.Single(_log.Errors);
        Assert.Contains("Config/Zelo/Zelo", error, StringComparison.Ordinal);
        Assert.Contains("line 1, position", error, StringComparison.Ordinal);
        Assert.Empty(LevelFile.Load());
    }

    [Fact]
    public void Loading_an_empty_level_text_is_success_with_no_levels()
    {
        _scene.Resources.SetText("Config/Zelo/Zelo", "");
        // Empty text and a failed read both give an empty dictionary; only the return value tells
        // them apart.
        Assert.True(LevelFile.TryLoad(out var levels));
        Assert.Empty(levels);
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void A_missing_level_resource_is_logged_and_reported_as_a_failed_read()
    {
        // The random name makes a folder that does not exist, so the library has nothing to find.
        var scene = new Scene(new SceneServices { Log = _log, Resources = new ResourceLibrary(Path.Combine(Path.GetTempPath(), "zelo-no-assets-" + Guid.NewGuid().ToString("N"))) });
        Scene.Current = scene;
        Assert.Null(Utils.ReadFile("Zelo.txt"));
        Assert.False(LevelFile.TryLoad(out var levels));
        Assert.Empty(levels);
        // ReadFile and TryLoad have both met the missing resource by now, yet exactly one error is
        // expected across the two calls.
        Assert.Contains("not found", Assert.Single(_log.Errors), StringComparison.Ordinal);
    }
}
