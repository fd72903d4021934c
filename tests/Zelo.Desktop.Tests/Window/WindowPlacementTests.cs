using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Zelo.Desktop.Tests.Window;

/// <summary>The window keeps its size, place and full screen across runs, in the preferences file.</summary>
[Collection("Window")]
public partial class WindowPlacementTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(30);

    private sealed class Running : IDisposable
    {
        public Running(string data)
        {
            _data = data;
            Program = ProgramRunner.Start("--data", data);
            Window = ProgramRunner.WindowOf(Program);
            Assert.False(string.IsNullOrEmpty(Window), "the window did not appear");
            LogWatch.WaitFor(data, DesktopHost.FirstFrameMark);
        }

        private readonly string _data;

        /// <summary>Presses keys in the window and waits for the log line they lead to, then for the window to take its new size.</summary>
        public (int X, int Y, int W, int H) KeysUntil(string keys, string logLine, Func<(int X, int Y, int W, int H), bool> settled)
        {
            int before = Count(LogWatch.Read(_data), logLine);
            ProgramRunner.Tool("xdotool", "key", "--window", Window, "--delay", "150", keys);
            var waited = Stopwatch.StartNew();
            while (Count(LogWatch.Read(_data), logLine) == before && waited.Elapsed < Timeout) Thread.Sleep(25);
            var g = Geometry();
            while (!settled(g) && waited.Elapsed < Timeout)
            {
                Thread.Sleep(25);
                g = Geometry();
            }
            return g;
        }

        private static int Count(string text, string line) => (text.Length - text.Replace(line, "", StringComparison.Ordinal).Length) / line.Length;

        public Process Program { get; }
        public string Window { get; }

        public (int X, int Y, int W, int H) Geometry()
        {
            // A failed tool call gives an empty text, which then fails the match and is reported
            // with whatever the tool printed.
            var text = ProgramRunner.Tool("xdotool", "getwindowgeometry", Window) ?? "";
            var m = GeometryPattern().Match(text);
            Assert.True(m.Success, text);
            int N(int i) => int.Parse(m.Groups[i].Value, CultureInfo.InvariantCulture);
            return (N(1), N(2), N(3), N(4));
        }

        /// <summary>
        /// Has to come before prefs.json is read, since it returns after the process has exited.
        /// Exit code 0 separates an orderly close from a crash or a kill.
        /// </summary>
        public void Stop()
        {
            // A terminate signal closes the window as the close button does.
            ProgramRunner.Tool("kill", "-TERM", Program.Id.ToString(CultureInfo.InvariantCulture));
            Assert.True(Program.WaitForExit(Timeout), "the program did not stop");
            Assert.Equal(0, Program.ExitCode);
        }

        public void Dispose()
        {
            // Does nothing after Stop. If an assertion threw earlier, it kills the process and its
            // children.
            if (!Program.HasExited) Program.Kill(true);
            Program.Dispose();
        }
    }

    /// <summary>A data folder whose preferences hold a stored window place and size for the game, in a folder of its own.</summary>
    private static (string Dir, string Data) DataWithStoredPlace(int x, int y, int width, int height)
    {
        var dir = ProgramRunner.TempFolder();
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        // Doubled braces stand for literal ones, giving
        // {"ints":{"Window.game.X":200,...},"strings":{}}. No full screen key is written.
        File.WriteAllText(Path.Combine(data, "prefs.json"), string.Create(CultureInfo.InvariantCulture,
            $"{{\"ints\":{{\"Window.game.X\":{x},\"Window.game.Y\":{y},\"Window.game.Width\":{width},\"Window.game.Height\":{height}}},\"strings\":{{}}}}"));
        return (dir, data);
    }

    /// <summary>
    /// The dot stops at the line's end, so the first .* skips the rest of the position line.
    /// "Position: 150,70 (screen: 0)" followed by "Geometry: 600x900" gives 150, 70, 600, 900. The
    /// minus sign is allowed for a window left of or above the origin.
    /// </summary>
    [GeneratedRegex(@"Position: (-?\d+),(-?\d+).*\n\s*Geometry: (\d+)x(\d+)")]
    private static partial Regex GeometryPattern();

    [DisplayFact(Tool = "xdotool")]
    public void A_moved_and_resized_window_opens_there_again_and_full_screen_is_remembered_too()
    {
        var dir = ProgramRunner.TempFolder();
        var data = Path.Combine(dir, "data");
        using (var first = new Running(data))
        {
            Assert.Equal((540, 960), (first.Geometry().W, first.Geometry().H));
            ProgramRunner.Tool("xdotool", "windowsize", first.Window, "600", "900");
            ProgramRunner.Tool("xdotool", "windowmove", first.Window, "150", "70");
            // The window library hears of the move at its next frame; the place is read again as it closes.
            Thread.Sleep(200);
            first.Stop();
        }
        var prefs = File.ReadAllText(Path.Combine(data, "prefs.json"));
        Assert.Contains("\"Window.game.Width\": 600", prefs, StringComparison.Ordinal);

        using (var second = new Running(data))
        {
            Assert.Equal((150, 70, 600, 900), second.Geometry());
            var full = second.KeysUntil("F11", "INFO  Full screen", g => g.W > 600 && g.H > 900);
            Assert.True(full.W > 600 && full.H > 900, $"F11 left the window at {full}");
            second.Stop();
        }

        using (var third = new Running(data))
        {
            var full = third.Geometry();
            Assert.True(full.W > 600 && full.H > 900, $"full screen was not remembered: {full}");
            // Back to a window with the other key: the size it had before full screen.
            var windowed = third.KeysUntil("alt+Return", "INFO  Windowed", g => (g.W, g.H) == (600, 900));
            Assert.Equal((600, 900), (windowed.W, windowed.H));
            third.Stop();
        }
        Assert.Contains("\"Window.game.FullScreen\": 0", File.ReadAllText(Path.Combine(data, "prefs.json")), StringComparison.Ordinal);
        Directory.Delete(dir, true);
    }

    [DisplayFact(Tool = "xdotool")]
    public void A_stored_place_on_no_monitor_is_ignored_and_a_size_on_the_command_line_wins_for_that_run_only()
    {
        var (dir, data) = DataWithStoredPlace(90000, 90000, 700, 1000);
        using var program = ProgramRunner.Start("--data", data, "--size", "400x700");
        var window = ProgramRunner.WindowOf(program);
        Assert.False(string.IsNullOrEmpty(window));
        LogWatch.WaitFor(data, DesktopHost.FirstFrameMark);
        var text = ProgramRunner.Tool("xdotool", "getwindowgeometry", window!) ?? "";
        Assert.Contains("Geometry: 400x700", text, StringComparison.Ordinal);
        Assert.DoesNotContain("90000", text, StringComparison.Ordinal);
        // Moved during the run: its new place is kept, but not the size of this one run.
        ProgramRunner.Tool("xdotool", "windowmove", window!, "100", "80");
        Thread.Sleep(200);
        ProgramRunner.Tool("kill", "-TERM", program.Id.ToString(CultureInfo.InvariantCulture));
        Assert.True(program.WaitForExit(Timeout));
        Assert.Contains("is on no monitor now", File.ReadAllText(Path.Combine(data, "zelo.log")), StringComparison.Ordinal);
        var prefs = File.ReadAllText(Path.Combine(data, "prefs.json"));
        Assert.Matches("\"Window.game.Width\":\\s*700", prefs);
        Assert.Matches("\"Window.game.X\":\\s*100", prefs);
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// Group 1 is the kind of event, 2 the window id, and 3 to 6 its x, y, width and height. The
    /// last part is optional because a MapNotify carries no geometry.
    /// </summary>
    [GeneratedRegex(@"^(CreateNotify|ConfigureNotify|MapNotify) event.*\n\s*(?:parent|event) 0x[0-9a-f]+, window (0x[0-9a-f]+)(?:, \((-?\d+),(-?\d+)\), width (\d+), height (\d+))?", RegexOptions.Multiline)]
    private static partial Regex WindowEventPattern();

    [DisplayFact(Tool = "xdotool,xev")]
    public void A_remembered_window_first_appears_at_its_remembered_size_and_place()
    {
        var (dir, data) = DataWithStoredPlace(200, 60, 640, 880);
        // Every top-level window's creation, change and appearance on this display, in order.
        var watch = new ProcessStartInfo("xev", "-root -event substructure") { RedirectStandardOutput = true, UseShellExecute = false };
        using var xev = Process.Start(watch)!;
        var events = xev.StandardOutput.ReadToEndAsync();
        Thread.Sleep(300);
        using (var program = ProgramRunner.Start("--data", data))
        {
            var window = ProgramRunner.WindowOf(program);
            Assert.False(string.IsNullOrEmpty(window), "the window did not appear");
            LogWatch.WaitFor(data, DesktopHost.FirstFrameMark);
            program.Kill(true);
        }
        xev.Kill();
        Assert.True(events.Wait(Timeout));

        // Follow each window's geometry up to the moment it is shown.
        var geometry = new Dictionary<string, (int X, int Y, int W, int H)>();
        (int X, int Y, int W, int H)? shown = null;
        foreach (Match m in WindowEventPattern().Matches(events.Result))
        {
            string id = m.Groups[2].Value;
            if (m.Groups[1].Value == "MapNotify")
            {
                // The program's window is the one as large as the stored size at the last; another (a helper window
                // of the window library) never is.
                if (geometry.TryGetValue(id, out var g) && g.W > 1) shown = g;
                if (shown != null) break;
                continue;
            }
            int N(int i) => int.Parse(m.Groups[i].Value, CultureInfo.InvariantCulture);
            if (m.Groups[3].Success) geometry[id] = (N(3), N(4), N(5), N(6));
        }
        Assert.Equal((200, 60, 640, 880), shown);
        Directory.Delete(dir, true);
    }
}
