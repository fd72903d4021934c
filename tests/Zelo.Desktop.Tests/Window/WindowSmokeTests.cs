using System.Globalization;

namespace Zelo.Desktop.Tests.Window;

[Collection("Window")]
public class WindowSmokeTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    [DisplayFact]
    public void The_gallery_draws_pictures_text_fills_and_a_camera_view_into_a_saved_screenshot()
    {
        var dir = ProgramRunner.TempFolder();
        var shot = Path.Combine(dir, "gallery.png");
        var (code, errors) = ProgramRunner.Run(Timeout, "--data", Path.Combine(dir, "data"), "--scene", "gallery", "--screenshot", shot, "--frames", "40");
        Assert.True(code == 0, $"exit {code}: {errors}");
        var png = Png.Read(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));
        Assert.True(png.DistinctColours() > 200, "the picture looks blank");
        // The camera view (centre 405, 760) shows the turning ball over the camera's blue, not the page colour.
        Assert.True(png.CountUnlike(345, 700, 465, 820, 0x202a44) > 10000);
        // The outlined numbers and the Chinese line put light pixels on the dark page.
        Assert.True(png.CountUnlike(100, 440, 440, 500, 0x202a44, 60) > 2000);
        Assert.True(png.CountUnlike(120, 860, 420, 900, 0x202a44, 60) > 500, "the Chinese line is missing");
        var log = File.ReadAllText(Path.Combine(dir, "data", "zelo.log"));
        Assert.Contains("Saved screenshot", log, StringComparison.Ordinal);
        // Particles, a turning camera subject and the shine are all drawn every frame, yet a steady frame allocates nothing.
        Assert.Contains("Frames 21 to 40 allocated 0 bytes", log, StringComparison.Ordinal);
        Directory.Delete(dir, true);
    }

    [DisplayFact(Tool = "xdotool")]
    public void Clicks_drop_balls_that_merge_in_the_box_and_Escape_does_not_close_the_window()
    {
        var dir = ProgramRunner.TempFolder();
        var shot = Path.Combine(dir, "demo.png");
        using var program = ProgramRunner.Start("--scene", "demo", "--data", Path.Combine(dir, "data"), "--screenshot", shot, "--frames", "420");
        var window = ProgramRunner.Tool("timeout", "20", "xdotool", "search", "--sync", "--onlyvisible", "--name", "^Zelo$")?.Split('\n')[0].Trim();
        Assert.False(string.IsNullOrEmpty(window), "the window did not appear");
        Thread.Sleep(500);
        ProgramRunner.Tool("xdotool", "key", "--window", window!, "Escape");
        // The demo drops 2, 2, 4, 2, 8, ... in turn: the first two land on each other and merge.
        foreach (int x in new[] { 270, 272, 90, 170, 410, 470 })
        {
            ProgramRunner.Tool("xdotool", "mousemove", "--window", window!, x.ToString(CultureInfo.InvariantCulture), "250");
            Thread.Sleep(60);
            ProgramRunner.Tool("xdotool", "mousedown", "1");
            Thread.Sleep(60);
            ProgramRunner.Tool("xdotool", "mouseup", "1");
            Thread.Sleep(150);
        }
        Assert.True(program.WaitForExit(Timeout), "the program did not finish its frames");
        Assert.Equal(0, program.ExitCode);
        var png = Png.Read(shot);
        // The lower part of the box, empty at the start, is covered by fallen balls.
        int covered = png.CountUnlike(45, 780, 495, 880, 0x26335A);
        Assert.True(covered > 45 * 100 / 3, $"only {covered} pixels of balls at the bottom of the box");
        Assert.Contains("Demo merge made 4", File.ReadAllText(Path.Combine(dir, "data", "zelo.log")), StringComparison.Ordinal);
        Directory.Delete(dir, true);
    }

    [DisplayFact]
    public void A_data_folder_that_cannot_be_made_is_reported_and_the_program_stops()
    {
        var dir = ProgramRunner.TempFolder();
        var file = Path.Combine(dir, "plain-file");
        File.WriteAllText(file, "x");
        var (code, errors) = ProgramRunner.Run(Timeout, "--data", Path.Combine(file, "data"));
        Assert.Equal(1, code);
        Assert.Contains("cannot use the data folder", errors, StringComparison.Ordinal);
        Assert.Equal("x", File.ReadAllText(file));
        Directory.Delete(dir, true);
    }

    [Fact]
    public void A_bad_option_stops_before_any_window_with_a_message()
    {
        var (code, errors) = ProgramRunner.Run(Timeout, "--size", "huge");
        Assert.Equal(2, code);
        Assert.Contains("--size", errors, StringComparison.Ordinal);
    }
}

[Collection("Window")]
public class WindowExitTests
{
    [DisplayFact]
    public void A_terminate_signal_ends_the_loop_like_closing_the_window_and_the_log_says_so()
    {
        var dir = ProgramRunner.TempFolder();
        var data = Path.Combine(dir, "data");
        using var program = ProgramRunner.Start("--data", data);
        var log = Path.Combine(data, "zelo.log");
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!(File.Exists(log) && File.ReadAllText(log).Contains("Started:", StringComparison.Ordinal)) && waited.Elapsed < TimeSpan.FromSeconds(30)) Thread.Sleep(100);
        Thread.Sleep(300);
        Assert.NotNull(ProgramRunner.Tool("kill", "-TERM", program.Id.ToString(CultureInfo.InvariantCulture)));
        Assert.True(program.WaitForExit(TimeSpan.FromSeconds(30)), "the program did not stop");
        Assert.Equal(0, program.ExitCode);
        Assert.Contains("Window closed after", File.ReadAllText(log), StringComparison.Ordinal);
        Directory.Delete(dir, true);
    }
}
