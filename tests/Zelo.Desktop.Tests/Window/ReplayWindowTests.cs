using System.Globalization;
using Zelo.Game;

namespace Zelo.Desktop.Tests.Window;

/// <summary>
/// A game played in the real window is recorded into the data folder, and its replay reproduces it exactly in
/// another process: headless (the final score and state hash) and in the viewer (the band below the screen).
/// </summary>
public class ReplayWindowTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    [DisplayFact]
    public void A_level_played_in_the_window_is_recorded_and_plays_back_exactly_in_another_process()
    {
        var dir = ProgramRunner.TempFolder();
        var data = Path.Combine(dir, "data");
        // Two drops: down on the box, a slide, up; each hanging ball comes a second after the last drop.
        var script = new WindowScript().At(90).Drag((270, 600), (120, 600), steps: 4).Wait(90).Drag((270, 600), (400, 600), steps: 4).At(450).End();
        var (run, runErrors) = ProgramRunner.Run(Timeout, "--level", "1", "--data", data, "--input-script", script.WriteTo(dir));
        Assert.True(run == 0, $"exit {run}: {runErrors}");

        // The play was still going when the window closed: its replay was written on the way out.
        var file = Assert.Single(Directory.GetFiles(Path.Combine(data, ReplayStore.FolderName), "0*.zreplay"));
        Assert.EndsWith("-level1-closed.zreplay", file, StringComparison.Ordinal);
        var recorded = ReplayFile.Read(file);
        Assert.Equal(2, recorded.Drops);
        Assert.Equal(449, recorded.LastFrame);

        var (code, output, errors) = ProgramRunner.RunWithOutput(Timeout, "--replay", file, "--headless");
        Assert.True(code == 0, $"exit {code}: {output} {errors}");
        Assert.Contains("score " + recorded.Score.ToString(CultureInfo.InvariantCulture) + "\n", output, StringComparison.Ordinal);
        Assert.Contains("state " + recorded.StateHash + "\n", output, StringComparison.Ordinal);
        Assert.Contains("the playback matches the recording", output, StringComparison.Ordinal);

        // In the viewer: the recorded screen above the viewer's band, and the viewer records nothing itself.
        var viewerData = Path.Combine(dir, "viewer");
        var shot = Path.Combine(dir, "replay.png");
        (code, errors) = ProgramRunner.Run(Timeout, "--replay", file, "--data", viewerData, "--screenshot", shot, "--frames", "200");
        Assert.True(code == 0, $"exit {code}: {errors}");
        var png = Png.Read(shot);
        Assert.Equal((540, 1067), (png.Width, png.Height));
        // The band is the viewer's dark blue with light letters on it; the game's sky lies above it.
        Assert.True(png.CountUnlike(0, 970, 540, 1067, 0x141a33, 12) > 1500, "no text in the band");
        Assert.True(png.CountUnlike(0, 970, 540, 1067, 0x141a33, 12) < 540 * 97 / 3, "the band is not the viewer's");
        Assert.True(png.CountUnlike(0, 0, 540, 960, 0x141a33, 12) > 540 * 960 * 9 / 10, "the game's screen is not drawn");
        Assert.False(Directory.Exists(Path.Combine(viewerData, ReplayStore.FolderName)));
        Directory.Delete(dir, true);
    }
}

/// <summary>The viewer's window on a screen of its own (found by its title, so it runs with no other window about).</summary>
[Collection("Window")]
public class ReplayWindowSizeTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    /// <summary>The window's place and size as xdotool prints them; asked again while the X server is still busy with a new window.</summary>
    private static string Geometry(string window)
    {
        string? geometry = null;
        for (int i = 0; i < 40 && geometry == null; i++)
        {
            if (i > 0) Thread.Sleep(50);
            geometry = ProgramRunner.Tool("xdotool", "getwindowgeometry", window);
        }
        return geometry ?? "xdotool could not read the window's geometry";
    }

    [DisplayFact(Tool = "xdotool")]
    public void A_replay_recorded_on_a_screen_larger_than_any_monitor_opens_in_a_window_that_fits()
    {
        var dir = ProgramRunner.TempFolder();
        var source = Path.Combine(Zelo.Desktop.Tests.Publish.Repository.Root, "tests", "Zelo.Game.Tests", "Replays", "build-with-escapes.zreplay");
        var bytes = File.ReadAllBytes(source);
        var text = System.Text.Encoding.UTF8.GetString(bytes);
        int at = text.IndexOf("\"screen\":[540,960]", StringComparison.Ordinal);
        Assert.True(at > 0);
        var huge = System.Text.Encoding.UTF8.GetBytes(text[..at] + "\"screen\":[65536,65536]");
        var path = Path.Combine(dir, "huge.zreplay");
        File.WriteAllBytes(path, [.. huge, .. bytes[System.Text.Encoding.UTF8.GetByteCount(text[..at] + "\"screen\":[540,960]")..]]);
        try
        {
            using var program = ProgramRunner.Start("--replay", path, "--data", Path.Combine(dir, "data"));
            program.ErrorDataReceived += (_, _) => { };
            program.BeginErrorReadLine();
            var window = ProgramRunner.WindowOf(program);
            Assert.False(string.IsNullOrEmpty(window));
            LogWatch.WaitFor(Path.Combine(dir, "data"), DesktopHost.FirstFrameMark);
            var geometry = Geometry(window!);
            var size = System.Text.RegularExpressions.Regex.Match(geometry, @"Geometry: (\d+)x(\d+)");
            var place = System.Text.RegularExpressions.Regex.Match(geometry, @"Position: (-?\d+),(-?\d+)");
            ProgramRunner.Tool("kill", "-TERM", program.Id.ToString(CultureInfo.InvariantCulture));
            Assert.True(program.WaitForExit(Timeout));
            // The virtual screen of the test run is 1920x1200.
            Assert.True(size.Success && int.Parse(size.Groups[1].Value, CultureInfo.InvariantCulture) <= 1920 && int.Parse(size.Groups[2].Value, CultureInfo.InvariantCulture) <= 1200, geometry);
            Assert.True(place.Success && int.Parse(place.Groups[1].Value, CultureInfo.InvariantCulture) >= 0 && int.Parse(place.Groups[2].Value, CultureInfo.InvariantCulture) >= 0, geometry);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
