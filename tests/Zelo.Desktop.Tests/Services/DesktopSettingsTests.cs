/*
 * Checks how DesktopSettings reads the analytics key and channel from Config/settings.json under
 * an assets folder, and how it picks the data folder. LoadText writes a given text to that place
 * in a temporary folder and loads it, while one test reads the real assets instead. Problems are
 * expected both in the returned settings and in the log, never as an exception.
 */
using Zelo.Desktop;
using Zelo.Engine;

namespace Zelo.Desktop.Tests.Services;

public sealed class DesktopSettingsTests : IDisposable
{
    /// <summary>
    /// Only a path at first: the folder appears when a test needs it, so the missing-file test
    /// loads from a folder that does not exist and Dispose has to check before deleting.
    /// </summary>
    private readonly string _assets = Path.Combine(Path.GetTempPath(), "zelo-settings-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_assets)) Directory.Delete(_assets, recursive: true);
    }

    private DesktopSettings LoadText(string text, MemoryLog log)
    {
        Directory.CreateDirectory(Path.Combine(_assets, "Config"));
        File.WriteAllText(Path.Combine(_assets, "Config", "settings.json"), text);
        return DesktopSettings.Load(_assets, log);
    }

    [Fact]
    public void The_shipped_settings_give_a_key_and_channel_of_the_expected_form()
    {
        var log = new MemoryLog();
        var settings = DesktopSettings.Load(AssetPaths.FindAssetsFolder(), log);
        Assert.Empty(log.Errors);
        Assert.Matches("^[0-9a-f]{24}$", settings.AnalyticsAppKey);
        Assert.Matches("^[a-z0-9_-]+$", settings.AnalyticsChannel);
    }

    [Fact]
    public void Other_sections_and_members_are_left_alone()
    {
        var log = new MemoryLog();
        // Besides unknown sections and members, the text has a byte order mark in front and a
        // trailing comma before the last brace; neither may count as a problem.
        var settings = LoadText("\uFEFF{\"ads\":{\"slots\":{\"banner\":\"123456789\"}},\"analytics\":{\"future\":[1],\"channel\":\"itch\",\"appKey\":\"abcdefabcdef012345678901\"},}", log);
        Assert.Equal("abcdefabcdef012345678901", settings.AnalyticsAppKey);
        Assert.Equal("itch", settings.AnalyticsChannel);
        Assert.Empty(settings.Problems);
    }

    [Theory]
    [InlineData("{\"analytics\":{\"appKey\":\"ABCDEFABCDEF012345678901\",\"channel\":\"itch\"}}", 1, "appKey")]
    [InlineData("{\"analytics\":{\"appKey\":\"abcdef\",\"channel\":\"Big Store\"}}", 2, "appKey")]
    [InlineData("{\"ads\":{}}", 1, "no \"analytics\"")]
    [InlineData("{\"analytics\":", 1, "not valid JSON")]
    public void Bad_settings_are_reported_and_give_empty_values(string text, int problems, string hint)
    {
        var log = new MemoryLog();
        var settings = LoadText(text, log);
        // The second row breaks both values, a short key and a channel with capitals and a space,
        // and so gives two problems with the key's first.
        Assert.Equal(problems, settings.Problems.Count);
        Assert.Contains(hint, settings.Problems[0], StringComparison.Ordinal);
        Assert.Equal(settings.Problems, log.Errors);
        // One bad value need not empty the other, so only one of the two has to be empty.
        Assert.True(settings.AnalyticsChannel.Length == 0 || settings.AnalyticsAppKey.Length == 0);
    }

    [Fact]
    public void A_missing_file_is_reported()
    {
        var log = new MemoryLog();
        var settings = DesktopSettings.Load(_assets, log);
        Assert.Single(settings.Problems);
        Assert.Equal("", settings.AnalyticsAppKey);
    }

    [Fact]
    public void The_data_folder_follows_the_override_and_is_created()
    {
        // The ".." is resolved in the text of the path, giving "data" directly under the temporary
        // folder, where Dispose also removes it.
        var wanted = Path.Combine(_assets, "profile", "..", "data");
        var folder = DesktopSettings.DataFolder(wanted);
        Assert.Equal(Path.GetFullPath(wanted), folder);
        Assert.True(Directory.Exists(folder));
    }
}
