/*
 * Exercises the preference store against real files: round trips, interrupted writes, damaged
 * files, unusable values, recovery from the previous copy, and folders that cannot be written. A
 * test plays a restart by calling Open again on the same folder, often after changing the files by
 * hand in between. The stores opened in one test share a log and a StorageHealth, so events pile
 * up across restarts until Reports drains them. Tests therefore call Reports at the point where
 * they want to separate old events from new ones.
 */
using Zelo.Desktop;
using Zelo.Engine;

namespace Zelo.Desktop.Tests.Services;

public sealed class FilePreferencesTests : IDisposable
{
    /// <summary>
    /// Only a path is made here. Tests that write a file before the first Open must create the
    /// folder themselves, and Dispose checks that it exists before deleting it.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "zelo-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLog _log = new();

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    private readonly StorageHealth _health = new();

    /// <summary>
    /// The earlier store is not closed or flushed before the next one opens, so a value read after
    /// a second Open shows that the setter itself had already written it to disk.
    /// </summary>
    private FilePreferences Open() => new(_folder, _log, _health);

    private string PrefsPath => Path.Combine(_folder, FilePreferences.FileName);

    /// <summary>
    /// TryTake removes what it returns, so a second call lists only events raised since the first.
    /// An empty result after an earlier call means nothing new was reported, not that nothing ever
    /// was.
    /// </summary>
    private List<StorageEvent> Reports()
    {
        var list = new List<StorageEvent>();
        while (_health.TryTake(out var e)) list.Add(e);
        return list;
    }

    [Fact]
    public void Values_survive_a_restart_and_absent_keys_read_as_zero_or_empty()
    {
        var prefs = Open();
        Assert.Equal(0, prefs.GetInt("Maxstage"));
        Assert.Equal("", prefs.GetString("StageData"));
        Assert.False(prefs.HasKey("Maxstage"));
        prefs.SetInt("Maxstage", 12);
        prefs.SetInt("WindCount", -3);
        // Quotes, a backslash, a non-ASCII letter and a newline all need correct escaping or
        // encoding to come back unchanged.
        prefs.SetString("StageData", "{\"1\":{\"id\":1,\"level\":1,\"star\":3,\"propID\":0,\"getedAward\":true}} \"quoted\" \\ é\n");

        var again = Open();
        Assert.Equal(12, again.GetInt("Maxstage"));
        Assert.Equal(-3, again.GetInt("WindCount"));
        Assert.Equal("{\"1\":{\"id\":1,\"level\":1,\"star\":3,\"propID\":0,\"getedAward\":true}} \"quoted\" \\ é\n", again.GetString("StageData"));
        Assert.True(again.HasKey("StageData"));
        Assert.Equal(7, again.GetInt("Missing", 7));
        Assert.Empty(_log.Errors);
        Assert.Null(again.StartupProblem);
    }

    [Fact]
    public void A_key_written_as_a_string_then_an_integer_keeps_only_the_integer()
    {
        var prefs = Open();
        // Integers and strings sit in separate sections of the file, so setting one kind has to
        // remove the key from the other, or both would be found after a restart.
        prefs.SetString("Zelo", "text");
        prefs.SetInt("Zelo", 5);
        var again = Open();
        Assert.Equal(5, again.GetInt("Zelo"));
        Assert.Equal("", again.GetString("Zelo"));
    }

    [Fact]
    public void A_crash_after_the_temporary_file_is_written_leaves_the_old_value_readable()
    {
        var prefs = Open();
        prefs.SetInt("CitieCount", 1);
        // The hook runs once the temporary file is written but before it takes the real file's
        // place. Its exception does not escape SetInt; it ends up in the log, while the file on
        // disk still holds 1.
        prefs.BeforeReplace = _ => throw new IOException("power cut");
        prefs.SetInt("CitieCount", 2);
        Assert.Contains(_log.Errors, e => e.Contains("power cut", StringComparison.Ordinal));

        var afterRestart = Open();
        Assert.Equal(1, afterRestart.GetInt("CitieCount"));
        Assert.Null(afterRestart.StartupProblem);
        // Just the preferences file is left: the temporary file is gone, and the failed write left
        // no previous copy behind.
        Assert.Equal(new[] { FilePreferences.FileName }, Directory.GetFiles(_folder).Select(Path.GetFileName));
    }

    [Fact]
    public void Leftovers_of_a_killed_write_are_ignored_and_swept()
    {
        Open().SetInt("Maxstage", 4);
        // The name carries the temporary-file marker and the text stops in the middle of a key, as
        // when the process dies while writing. Opening the store must delete it without reading it
        // as data.
        File.WriteAllText(Path.Combine(_folder, FilePreferences.FileName + AtomicFile.TempMarker + "dead"), "{\"ints\":{\"Maxs");
        var prefs = Open();
        Assert.Equal(4, prefs.GetInt("Maxstage"));
        Assert.Single(Directory.GetFiles(_folder));
    }

    [Theory]
    [InlineData("{\"ints\":{\"Maxstage\":3},\"strings\":{\"StageData\":\"{\\\"1\\\":")]
    [InlineData("\0\0\0\0garbage")]
    [InlineData("[1,2,3]")]
    // Not the store's own shape: read as empty, it would have been written over at the next change.
    [InlineData("{\"Maxstage\":5,\"CitieCount\":2,\"WindCount\":3}")]
    [InlineData("{\"ints\":{\"Maxstage\":5},\"version\":2}")]
    public void A_damaged_file_is_kept_aside_reported_and_the_store_starts_with_defaults(string content)
    {
        Directory.CreateDirectory(_folder);
        var file = Path.Combine(_folder, FilePreferences.FileName);
        File.WriteAllText(file, content);

        var prefs = Open();
        Assert.Equal(0, prefs.GetInt("Maxstage"));
        Assert.Equal("", prefs.GetString("StageData"));
        var error = Assert.Single(_log.Errors);
        Assert.Contains("damaged", error, StringComparison.Ordinal);
        Assert.Equal(error, prefs.StartupProblem);
        var aside = Assert.Single(Directory.GetFiles(_folder, FilePreferences.FileName + ".damaged-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(Path.GetFileName(aside), error, StringComparison.Ordinal);
        // There was no previous copy to fall back on, hence DamagedNoCopy; the event's detail is
        // the path of the file set aside, so the player can be told where it is.
        Assert.Equal(new[] { new StorageEvent(StorageEventKind.DamagedNoCopy, aside) }, Reports());

        // Saving after the damage must work and must leave the set-aside file alone. The reopening
        // that follows finds a good file, so the count stays at one.
        prefs.SetInt("Maxstage", 1);
        Assert.Equal(1, Open().GetInt("Maxstage"));
        Assert.Single(Directory.GetFiles(_folder, FilePreferences.FileName + ".damaged-*"));
    }

    /// <summary>The progress a player has made, and settings beside it; one bad value goes in among them.</summary>
    private const string Progress = "\"Maxstage\":7,\"CitieCount\":2,\"WindCount\":3,\"Zelo\":1";
    /// <summary>
    /// Escaped twice: the C# literal gives \" in the file, and reading the JSON then gives
    /// {"7":{"star":3}}.
    /// </summary>
    private const string StageData = "{\\\"7\\\":{\\\"star\\\":3}}";

    [Theory]
    // Settings of the wrong kind, or out of the range the game can use.
    [InlineData("\"SoundVolume\":0.5", "", "SoundVolume")]
    [InlineData("\"SoundVolume\":1e10", "", "SoundVolume")]
    [InlineData("\"SoundVolume\":NaN", "", "SoundVolume")]
    [InlineData("\"SoundVolume\":-Infinity", "", "SoundVolume")]
    [InlineData("\"SoundVolume\":\"NaN\"", "", "SoundVolume")]
    [InlineData("\"SoundVolume\":250", "", "SoundVolume")]
    [InlineData("\"SoundVolume\":-5", "", "SoundVolume")]
    [InlineData("\"MusicOn\":true", "", "MusicOn")]
    [InlineData("\"MusicOn\":7", "", "MusicOn")]
    [InlineData("\"MusicOn\":null", "", "MusicOn")]
    [InlineData("\"EndlessBest\":-40", "", "EndlessBest")]
    [InlineData("\"Window.game.Width\":90000", "", "Window.game.Width")]
    [InlineData("\"Window.game.Height\":12", "", "Window.game.Height")]
    [InlineData("\"Window.editor.FullScreen\":2", "", "Window.editor.FullScreen")]
    [InlineData("\"Window.game.X\":{\"at\":1}", "", "Window.game.X")]
    // Integers kept as strings, or a string kept as an integer.
    [InlineData("", "\"Window.game.Width\":\"540\"", "Window.game.Width")]
    [InlineData("", "\"SoundVolume\":\"80\"", "SoundVolume")]
    [InlineData("\"StageData.damaged\":12", "", "StageData.damaged")]
    [InlineData("", "\"Other\":[1,2]", "Other")]
    public void A_value_the_game_cannot_use_is_reset_reported_once_and_every_other_key_is_kept(string intEntry, string stringEntry, string key)
    {
        Directory.CreateDirectory(_folder);
        // SoundOn 0 and Window.game.Y -20 are usable values placed beside the bad one, showing
        // that zero, and a negative window position, are not reset by mistake. The case's entry is
        // joined with a comma only when it is not empty, which keeps the JSON well formed.
        string ints = Progress + ",\"SoundOn\":0,\"Window.game.Y\":-20" + (intEntry.Length > 0 ? "," + intEntry : "");
        string strings = "\"StageData\":\"" + StageData + "\"" + (stringEntry.Length > 0 ? "," + stringEntry : "");
        string content = "{\"ints\":{" + ints + "},\"strings\":{" + strings + "}}";
        File.WriteAllText(PrefsPath, content);

        var prefs = Open();

        Assert.Equal((7, 2, 3, 1), (prefs.GetInt("Maxstage"), prefs.GetInt("CitieCount"), prefs.GetInt("WindCount"), prefs.GetInt("Zelo")));
        Assert.Equal("{\"7\":{\"star\":3}}", prefs.GetString("StageData"));
        Assert.Equal(-20, prefs.GetInt("Window.game.Y"));
        // The fallback is 1, so getting 0 proves that the stored value was kept and not merely
        // defaulted.
        Assert.Equal(0, prefs.GetInt("SoundOn", 1));
        Assert.False(prefs.HasKey(key));
        // One bad value does not make the whole file damaged: there is no startup problem and
        // nothing is set aside, only a ValuesReset event naming the key.
        Assert.Null(prefs.StartupProblem);
        Assert.Empty(Directory.GetFiles(_folder, FilePreferences.FileName + ".damaged-*"));
        Assert.Equal(new[] { new StorageEvent(StorageEventKind.ValuesReset, key) }, Reports());
        Assert.Contains(_log.Errors, e => e.Contains($"\"{key}\"", StringComparison.Ordinal));

        // Written again without it: the next start finds nothing to report, and the file as it was is the previous copy.
        Assert.DoesNotContain($"\"{key}\"", File.ReadAllText(PrefsPath), StringComparison.Ordinal);
        // The previous copy matches the old text exactly, bad value included, so what was reset
        // can still be looked up there.
        Assert.Equal(content, File.ReadAllText(prefs.PreviousCopyPath));
        var again = Open();
        Assert.Empty(Reports());
        Assert.Equal(7, again.GetInt("Maxstage"));
    }

    [Fact]
    public void Several_unusable_values_are_told_in_one_notice_that_names_the_first_few()
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(PrefsPath, "{\"ints\":{" + Progress + ",\"SoundVolume\":0.5,\"SoundOn\":9,\"MusicOn\":-1,\"Window.game.Width\":1.5}," +
            "\"strings\":{\"Window.game.Height\":\"960\"}}");
        var prefs = Open();
        Assert.Equal(7, prefs.GetInt("Maxstage"));
        // Five values are unusable, four integers and one integer kept as a string. The notice
        // names the first three in file order and counts the rest, 5 - 3 = 2, while the log gets
        // an entry for each of the five.
        Assert.Equal(new[] { new StorageEvent(StorageEventKind.ValuesReset, "SoundVolume, SoundOn, MusicOn and 2 more") }, Reports());
        Assert.Equal(5, _log.Errors.Count());
    }

    [Fact]
    public void Each_write_keeps_the_file_it_replaces_as_the_previous_copy()
    {
        var prefs = Open();
        prefs.SetInt("Maxstage", 3);
        // The first write has no file to replace, so no previous copy exists until the second one.
        Assert.False(File.Exists(prefs.PreviousCopyPath));
        var first = File.ReadAllText(PrefsPath);
        prefs.SetInt("Maxstage", 4);
        Assert.Equal(first, File.ReadAllText(prefs.PreviousCopyPath));
        var second = File.ReadAllText(PrefsPath);
        prefs.SetString("StageData", "{}");
        // The copy stays one write behind: after the third write it holds the text of the second,
        // in which Maxstage is 4 and StageData is not yet set.
        Assert.Equal(second, File.ReadAllText(prefs.PreviousCopyPath));
        Assert.Contains("\"Maxstage\": 4", second, StringComparison.Ordinal);
        Assert.Equal(4, Open().GetInt("Maxstage"));
    }

    [Fact]
    public void A_damaged_file_is_replaced_by_the_previous_copy_and_the_player_is_told_where_the_damaged_one_is()
    {
        var prefs = Open();
        prefs.SetInt("Maxstage", 7);
        prefs.SetString("StageData", "{\"7\":{}}");
        // Twenty characters end inside the JSON object, so the file can no longer be parsed.
        var damaged = File.ReadAllText(PrefsPath)[..20];
        File.WriteAllText(PrefsPath, damaged);

        var again = Open();

        Assert.Equal(7, again.GetInt("Maxstage"));
        // The previous copy dates from before StageData was written, so recovery brings back
        // Maxstage but loses that last change.
        Assert.False(again.HasKey("StageData"));
        var aside = Assert.Single(Directory.GetFiles(_folder, FilePreferences.FileName + ".damaged-*"));
        Assert.Equal(damaged, File.ReadAllText(aside));
        Assert.Equal(new[] { new StorageEvent(StorageEventKind.RestoredFromCopy, aside) }, Reports());
        Assert.Contains("restored", again.StartupProblem, StringComparison.Ordinal);
        // The restored store is on disk at once: the next start reads it without a word.
        var third = Open();
        Assert.Equal(7, third.GetInt("Maxstage"));
        Assert.Null(third.StartupProblem);
        Assert.Empty(Reports());
    }

    [Fact]
    public void A_missing_file_beside_a_previous_copy_comes_back_from_it()
    {
        var prefs = Open();
        prefs.SetInt("WindCount", 2);
        // After this write the file holds 5 and the previous copy holds 2, which is why 2 comes
        // back once the file is deleted.
        prefs.SetInt("WindCount", 5);
        File.Delete(PrefsPath);

        var again = Open();
        Assert.Equal(2, again.GetInt("WindCount"));
        // The detail is empty because the file was missing: there is no damaged one to point the
        // player to.
        Assert.Equal(new[] { new StorageEvent(StorageEventKind.RestoredFromCopy, "") }, Reports());
        Assert.True(File.Exists(PrefsPath));
    }

    [Fact]
    public void With_the_previous_copy_damaged_too_the_store_starts_afresh_and_says_so()
    {
        var prefs = Open();
        prefs.SetInt("Maxstage", 1);
        prefs.SetInt("Maxstage", 2);
        File.WriteAllText(PrefsPath, "{\"ints\":");
        // This is valid JSON but lacks the ints and strings sections, so the copy is rejected for
        // its shape, while the main file is rejected because it is cut short.
        File.WriteAllText(prefs.PreviousCopyPath, "{\"Maxstage\":1}");

        var again = Open();
        Assert.Equal(0, again.GetInt("Maxstage"));
        var report = Assert.Single(Reports());
        Assert.Equal(StorageEventKind.DamagedNoCopy, report.Kind);
        Assert.Equal("{\"ints\":", File.ReadAllText(report.Detail));
        // The unusable copy stays where it was with its text unchanged; only the main file is set
        // aside, and the report's detail leads to it.
        Assert.Equal("{\"Maxstage\":1}", File.ReadAllText(prefs.PreviousCopyPath));
    }

    [Fact]
    public void Failed_writes_are_reported_once_as_progress_not_saved_until_a_write_works_again()
    {
        var prefs = Open();
        // The store turns this exception into the reason "the disk is full". Both setters below
        // fail, yet only one event is raised, so a player is not told again at every change.
        prefs.BeforeReplace = _ => throw new IOException("No space left on device", 28);
        prefs.SetInt("Maxstage", 1);
        prefs.SetInt("CitieCount", 1);
        Assert.Equal(new[] { new StorageEvent(StorageEventKind.SavingFailed, "the disk is full") }, Reports());
        Assert.False(_health.CanSave);
        // A failed write does not undo the change in memory, so the running game still sees the
        // new value.
        Assert.Equal(1, prefs.GetInt("CitieCount"));

        prefs.BeforeReplace = null;
        prefs.SetInt("WindCount", 1);
        Assert.Equal(new[] { new StorageEvent(StorageEventKind.SavingResumed, "") }, Reports());
        // Maxstage was set while writing failed, but a write stores all values, so the later
        // WindCount write carried it to disk too.
        Assert.Equal(1, Open().GetInt("Maxstage"));
    }

    [ReadOnlyFolderFact]
    public void A_read_only_data_folder_is_reported_at_start_and_the_stored_progress_still_plays()
    {
        Open().SetInt("Maxstage", 6);
        using (ReadOnlyFolder.TryMake(_folder))
        {
            var prefs = Open();
            Assert.Equal(6, prefs.GetInt("Maxstage"));
            // Opening alone raises this event, before any value is set, so the player learns at
            // the start that progress will not be kept.
            Assert.Equal(new[] { new StorageEvent(StorageEventKind.SavingFailed, "the data folder may not be written to") }, Reports());
            prefs.SetInt("Maxstage", 7);
            Assert.Equal(7, prefs.GetInt("Maxstage"));
            // The failed write of 7 adds no event, since the failure was already reported at
            // opening.
            Assert.Empty(Reports());
        }
        // The 7 lived only in that store's memory; the file still holds the 6 written before the
        // folder became read-only.
        Assert.Equal(6, Open().GetInt("Maxstage"));
    }
}
