using System.Globalization;

namespace Zelo.Desktop.Tests.Window;

/// <summary>The editor's window asked to close by its close button, with and without unsaved work.</summary>
[Collection("Window")]
public class EditorCloseTests
{
    private const int W = 1200, H = 750;

    /// <summary>Window pixel of a canvas point (origin at the centre, y up; the canvas is 1200 units high).</summary>
    private static (int X, int Y) Px(float x, float y)
    {
        float s = H / 1200f;
        return ((int)MathF.Round(x * s + W / 2f), (int)MathF.Round(H / 2f - y * s));
    }

    private static string S(int v) => v.ToString(CultureInfo.InvariantCulture);

    private static void Click(string window, (int X, int Y) p)
    {
        ProgramRunner.Tool("xdotool", "mousemove", "--window", window, S(p.X), S(p.Y));
        Thread.Sleep(80);
        ProgramRunner.Tool("xdotool", "mousedown", "1");
        Thread.Sleep(150);
        ProgramRunner.Tool("xdotool", "mouseup", "1");
        Thread.Sleep(300);
    }

    private static (System.Diagnostics.Process Program, string Window) Open(string data)
    {
        var program = ProgramRunner.Start("--editor", "--size", S(W) + "x" + S(H), "--data", data);
        program.ErrorDataReceived += (_, _) => { };
        program.BeginErrorReadLine();
        var window = ProgramRunner.Tool("timeout", "20", "xdotool", "search", "--sync", "--onlyvisible", "--name", "^Zelo$")?.Split('\n')[0].Trim();
        Assert.False(string.IsNullOrEmpty(window), "the window did not appear");
        ProgramRunner.Tool("xdotool", "mousemove", "--window", window!, "10", "10");
        Thread.Sleep(1500);
        return (program, window!);
    }

    [DisplayFact(Tool = "xdotool")]
    public void The_close_button_closes_at_once_without_changes_and_asks_first_with_them()
    {
        var dir = ProgramRunner.TempFolder();
        var data = Path.Combine(dir, "data");

        var (quiet, quietWindow) = Open(data);
        using (quiet)
        {
            CloseRequest.Send(quietWindow);
            Assert.True(quiet.WaitForExit(10_000), "an editor with nothing unsaved did not close");
            Assert.Equal(0, quiet.ExitCode);
        }

        var (busy, window) = Open(data);
        using (busy)
        {
            // Next level makes a new level: a change that is not saved.
            Click(window, Px(510 + 300, 455));
            CloseRequest.Send(window);
            Assert.False(busy.WaitForExit(2_000), "the editor closed over unsaved work without asking");

            // The question's middle answer is Discard.
            Click(window, Px(0, -150));
            Assert.True(busy.WaitForExit(10_000), "Discard did not close the editor");
            Assert.Equal(0, busy.ExitCode);
        }
        Assert.False(File.Exists(Path.Combine(data, "StreamingAssets", "Zelo.txt")));
        Directory.Delete(dir, true);
    }
}
