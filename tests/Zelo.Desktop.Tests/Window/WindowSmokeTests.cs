using System.Globalization;

namespace Zelo.Desktop.Tests.Window;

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
        // The log says when the first frame was drawn (how the start is measured), and what the next start can do
        // ahead is left beside it: the runtime's start-up profile and the first frame's pictures.
        Assert.Matches(@"First frame drawn at \d{4}-\d\d-\d\dT[0-9:.]+Z \(\d+ ms after the program started\)", log);
        Assert.True(File.Exists(Path.Combine(dir, "data", "startup-gallery.jitprofile")));
        Assert.True(File.Exists(Path.Combine(dir, "data", "first-frame-pictures-gallery.txt")));
        // Particles, a turning camera subject and the shine are all drawn every frame, yet a steady frame allocates nothing.
        Assert.Contains("Frames 21 to 40 allocated 0 bytes", log, StringComparison.Ordinal);
        Directory.Delete(dir, true);
    }

    [DisplayFact]
    public void Drags_in_the_box_drop_balls_to_its_floor_and_Escape_pauses_instead_of_closing_the_window()
    {
        var dir = ProgramRunner.TempFolder();
        var shot = Path.Combine(dir, "play.png");
        // The first ball comes to hang in the hand; each next one slides in a second after a drop.
        var script = new WindowScript().At(90);
        foreach (int x in new[] { 100, 440, 270, 180, 360 }) script.Drag((x, 600), (x + 4, 600), steps: 4).Wait(50);
        script.Keys("Escape").Wait(10).Shot(shot).End();
        var (code, errors) = ProgramRunner.Run(Timeout, "--level", "1", "--data", Path.Combine(dir, "data"), "--input-script", script.WriteTo(dir));
        Assert.True(code == 0, $"exit {code}: {errors}");
        var png = Png.Read(shot);
        // The strip above the box floor shows only the pale background at the start; fallen balls bring colour.
        Assert.True(BallPixels(png) > 400, $"only {BallPixels(png)} pixels of balls at the bottom of the box");
        // Escape opened the pause screen (its cream box, left of its buttons) and the window ran on to the script's end.
        Assert.True(png.CountUnlike(100, 400, 130, 440, 0xFFF8EB, 16) < 240, "no pause screen");
        Assert.Contains("Input script ended at frame " + script.Frame.ToString(CultureInfo.InvariantCulture), File.ReadAllText(Path.Combine(dir, "data", "zelo.log")), StringComparison.Ordinal);
        Directory.Delete(dir, true);
    }

    /// <summary>Strongly coloured pixels in the strip just above the box floor, where fallen balls lie.</summary>
    private static int BallPixels(Png png)
    {
        int coloured = 0;
        for (int y = 790; y < 880; y++)
        {
            for (int x = 40; x < 500; x++)
            {
                var (r, g, b) = png[x, y];
                if (Math.Max(r, Math.Max(g, b)) - Math.Min(r, Math.Min(g, b)) > 70) coloured++;
            }
        }
        return coloured;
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

public class WindowExitTests
{
    [DisplayFact]
    public void A_terminate_signal_ends_the_loop_like_closing_the_window_and_the_log_says_so()
    {
        var dir = ProgramRunner.TempFolder();
        var data = Path.Combine(dir, "data");
        using var program = ProgramRunner.Start("--data", data);
        // Its first frame drawn, the loop is running.
        LogWatch.WaitFor(data, DesktopHost.FirstFrameMark, program);
        Assert.NotNull(ProgramRunner.Tool("kill", "-TERM", program.Id.ToString(CultureInfo.InvariantCulture)));
        Assert.True(program.WaitForExit(TimeSpan.FromSeconds(30)), "the program did not stop");
        Assert.Equal(0, program.ExitCode);
        Assert.Contains("Window closed after", LogWatch.Read(data), StringComparison.Ordinal);
        Directory.Delete(dir, true);
    }
}

/// <summary>The real pointer and keyboard, through xdotool: one at a time, with no other window about.</summary>
[Collection("Window")]
public class RealPointerTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    [DisplayFact(Tool = "xdotool,import")]
    public void The_real_pointer_and_keyboard_reach_the_game_a_drag_drops_and_Escape_pauses()
    {
        var dir = ProgramRunner.TempFolder();
        var data = Path.Combine(dir, "data");
        using var program = ProgramRunner.Start("--level", "1", "--data", data);
        program.ErrorDataReceived += (_, _) => { };
        program.BeginErrorReadLine();
        var window = ProgramRunner.WindowOf(program);
        Assert.False(string.IsNullOrEmpty(window), "the window did not appear");
        LogWatch.WaitFor(data, DesktopHost.FirstFrameMark);
        // The first ball is ready to drop after a second of game time (60 frames), and the frames just after the
        // first are slower (a test build compiles its code as it first runs): a drag before the ball hangs drops
        // nothing, so three drags are made, as an impatient hand would, and at least one must drop.
        Thread.Sleep(1200);
        for (int attempt = 0; attempt < 3; attempt++)
        {
            // Raised first: the pointer's press goes to the window on top where it is.
            ProgramRunner.Tool("xdotool", "windowraise", window!, "mousemove", "--window", window!, "270", "600", "mousedown", "1", "sleep", "0.1",
                "mousemove", "--window", window!, "300", "600", "sleep", "0.1", "mouseup", "1", "sleep", "0.4");
        }
        ProgramRunner.Tool("xdotool", "key", "--window", window!, "Escape");
        Thread.Sleep(300);
        var shot = Path.Combine(dir, "paused.png");
        Assert.NotNull(ProgramRunner.Tool("import", "-window", window!, shot));
        ProgramRunner.Tool("kill", "-TERM", program.Id.ToString(CultureInfo.InvariantCulture));
        Assert.True(program.WaitForExit(Timeout), "the program did not stop");
        Assert.Equal(0, program.ExitCode);
        Assert.True(Png.Read(shot).CountUnlike(100, 400, 130, 440, 0xFFF8EB, 16) < 240, "Escape did not pause");
        var replay = Zelo.Game.ReplayFile.Read(Assert.Single(Directory.GetFiles(Path.Combine(data, Zelo.Game.ReplayStore.FolderName), "0*.zreplay")));
        Assert.InRange(replay.Drops, 1, 3);
        Directory.Delete(dir, true);
    }
}
