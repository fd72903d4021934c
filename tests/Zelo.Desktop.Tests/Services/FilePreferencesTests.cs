using Zelo.Desktop;
using Zelo.Engine;

namespace Zelo.Desktop.Tests.Services;

public sealed class FilePreferencesTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "zelo-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLog _log = new();

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    private FilePreferences Open() => new(_folder, _log);

    [Fact]
    public void Values_survive_a_restart_and_absent_keys_read_as_zero_or_empty()
    {
        var prefs = Open();
        Assert.Equal(0, prefs.GetInt("Maxstage"));
        Assert.Equal("", prefs.GetString("StageData"));
        Assert.False(prefs.HasKey("Maxstage"));
        prefs.SetInt("Maxstage", 12);
        prefs.SetInt("WindCount", -3);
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
        prefs.BeforeReplace = _ => throw new IOException("power cut");
        prefs.SetInt("CitieCount", 2);
        Assert.Contains(_log.Errors, e => e.Contains("power cut", StringComparison.Ordinal));

        var afterRestart = Open();
        Assert.Equal(1, afterRestart.GetInt("CitieCount"));
        Assert.Null(afterRestart.StartupProblem);
        Assert.Equal(new[] { FilePreferences.FileName }, Directory.GetFiles(_folder).Select(Path.GetFileName));
    }

    [Fact]
    public void Leftovers_of_a_killed_write_are_ignored_and_swept()
    {
        Open().SetInt("Maxstage", 4);
        File.WriteAllText(Path.Combine(_folder, FilePreferences.FileName + AtomicFile.TempMarker + "dead"), "{\"ints\":{\"Maxs");
        var prefs = Open();
        Assert.Equal(4, prefs.GetInt("Maxstage"));
        Assert.Single(Directory.GetFiles(_folder));
    }

    [Theory]
    [InlineData("{\"ints\":{\"Maxstage\":3},\"strings\":{\"StageData\":\"{\\\"1\\\":")]
    [InlineData("\0\0\0\0garbage")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"ints\":{\"Maxstage\":\"three\"}}")]
    [InlineData("{\"ints\":{\"Maxstage\":3000000000}}")]
    [InlineData("{\"strings\":{\"StageData\":12}}")]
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

        prefs.SetInt("Maxstage", 1);
        Assert.Equal(1, Open().GetInt("Maxstage"));
        Assert.Single(Directory.GetFiles(_folder, FilePreferences.FileName + ".damaged-*"));
    }
}
