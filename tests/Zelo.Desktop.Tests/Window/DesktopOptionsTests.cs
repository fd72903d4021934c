/*
 * Checks the command line parser: accepted values, defaults, and refusals whose message must tell
 * the user which option is wrong. TryParse returns false with an error text instead of throwing.
 */
namespace Zelo.Desktop.Tests.Window;

public class DesktopOptionsTests
{
    [Fact]
    public void Every_option_is_read()
    {
        // The parser's error is passed as the assertion message, so a failure shows why the
        // arguments were refused.
        Assert.True(DesktopOptions.TryParse(new[] { "--data", "/tmp/zelo-a", "--size", "720x1280", "--screenshot", "shot.png", "--frames", "12", "--scene", "gallery" }, out var o, out var error), error);
        Assert.Equal("/tmp/zelo-a", o.DataFolder);
        Assert.Equal((720, 1280), (o.Width, o.Height));
        // A relative screenshot path is made absolute against the current directory.
        Assert.Equal(Path.GetFullPath("shot.png"), o.ScreenshotFile);
        Assert.Equal(12, o.Frames);
        Assert.Equal("gallery", o.SceneName);
    }

    [Fact]
    public void Without_options_the_window_is_portrait_540_by_960()
    {
        Assert.True(DesktopOptions.TryParse(Array.Empty<string>(), out var o, out _));
        Assert.Equal((540, 960), (o.Width, o.Height));
        Assert.Null(o.ScreenshotFile);
        Assert.Null(o.DataFolder);
    }

    /// <summary>
    /// 10x10 is well formed but still refused as a size, and 1e3 is not accepted as a way to write
    /// 1000. With --data followed by --size, the second option is not swallowed as a folder name;
    /// the message names --data. A null value means the option stands alone.
    /// </summary>
    [Theory]
    [InlineData("--size", "wide", "--size")]
    [InlineData("--size", "10x10", "--size")]
    [InlineData("--size", "-540x960", "--size")]
    [InlineData("--frames", "0", "--frames")]
    [InlineData("--frames", "1e3", "--frames")]
    [InlineData("--screenshot", "shot.bmp", ".png")]
    [InlineData("--data", "--size", "--data")]
    [InlineData("--fullscreen", null, "unknown option '--fullscreen'")]
    public void A_bad_option_is_named_in_the_message(string option, string? value, string expected)
    {
        var args = value == null ? new[] { option } : new[] { option, value };
        Assert.False(DesktopOptions.TryParse(args, out _, out var error));
        Assert.Contains(expected, error, StringComparison.Ordinal);
    }

    [Fact]
    public void Frames_without_a_screenshot_is_refused()
    {
        Assert.False(DesktopOptions.TryParse(new[] { "--frames", "5" }, out _, out var error));
        Assert.Contains("--screenshot", error, StringComparison.Ordinal);
    }

    [Fact]
    public void The_data_folder_defaults_to_zelo_under_the_local_data_folder()
    {
        Assert.True(DesktopOptions.TryParse(Array.Empty<string>(), out var o, out _));
        // DataFolder stays null when not given; the default is worked out only in this call.
        var folder = o.ResolveDataFolder();
        Assert.True(Path.IsPathRooted(folder));
        Assert.Equal("zelo", Path.GetFileName(folder));
    }

    [Fact]
    public void The_catalog_knows_the_stand_in_scenes_and_refuses_unknown_names()
    {
        // No name selects a default scene, and names match regardless of case.
        Assert.True(SceneCatalog.TryGet(null, out _));
        Assert.True(SceneCatalog.TryGet("GALLERY", out _));
        Assert.False(SceneCatalog.TryGet("nowhere", out _));
    }
}
