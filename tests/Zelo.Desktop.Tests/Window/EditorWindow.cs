using System.Diagnostics;
using System.Globalization;

namespace Zelo.Desktop.Tests.Window;

/// <summary>
/// Working the editor's window from outside: where its controls are in window pixels, and the mouse and window
/// through xdotool. The window is small enough for xvfb-run's default screen (1280 x 1024).
/// </summary>
internal static class EditorWindow
{
    public const int W = 1200, H = 750;

    /// <summary>Window pixel of a canvas point (origin at the centre, y up; the canvas is 1200 units high).</summary>
    public static (int X, int Y) Px(float x, float y)
    {
        float s = H / 1200f;
        return ((int)MathF.Round(x * s + W / 2f), (int)MathF.Round(H / 2f - y * s));
    }

    /// <summary>A control of the right-hand column, by its place in the column (whose centre is 510 units right).</summary>
    public static (int X, int Y) Control(float x, float y) => Px(510 + x, y);

    public static string S(int v) => v.ToString(CultureInfo.InvariantCulture);

    public static void Click(string window, (int X, int Y) p)
    {
        ProgramRunner.Tool("xdotool", "mousemove", "--window", window, S(p.X), S(p.Y));
        Thread.Sleep(80);
        ProgramRunner.Tool("xdotool", "mousedown", "1");
        // Held for several frames: the window reads the button once a frame, and the first frames are slow.
        Thread.Sleep(150);
        ProgramRunner.Tool("xdotool", "mouseup", "1");
        Thread.Sleep(300);
    }

    public static void DragTo(string window, (int X, int Y) from, (int X, int Y) to)
    {
        ProgramRunner.Tool("xdotool", "mousemove", "--window", window, S(from.X), S(from.Y));
        Thread.Sleep(80);
        ProgramRunner.Tool("xdotool", "mousedown", "1");
        Thread.Sleep(80);
        for (int i = 1; i <= 10; i++)
        {
            ProgramRunner.Tool("xdotool", "mousemove", "--window", window,
                S(from.X + (to.X - from.X) * i / 10), S(from.Y + (to.Y - from.Y) * i / 10));
            Thread.Sleep(40);
        }
        Thread.Sleep(80);
        ProgramRunner.Tool("xdotool", "mouseup", "1");
        Thread.Sleep(200);
    }

    /// <summary>Waits a few seconds at most for the window's title to read <paramref name="expected"/>; returns the title read last.</summary>
    public static string TitleBecomes(string window, string expected)
    {
        string title = "";
        for (int i = 0; i < 25 && title != expected; i++)
        {
            if (i > 0) Thread.Sleep(200);
            title = ProgramRunner.Tool("xdotool", "getwindowname", window)?.Trim() ?? "";
        }
        return title;
    }

    /// <summary>The window of a program just started, once it shows, with the pointer in it and the first frames past.</summary>
    public static string Find()
    {
        var window = ProgramRunner.Tool("timeout", "20", "xdotool", "search", "--sync", "--onlyvisible", "--name", "^Zelo$")?.Split('\n')[0].Trim();
        Assert.False(string.IsNullOrEmpty(window), "the window did not appear");
        // Let the first frames (font atlases, textures) pass, and put the pointer in the window.
        ProgramRunner.Tool("xdotool", "mousemove", "--window", window!, "10", "10");
        Thread.Sleep(1500);
        return window!;
    }

    /// <summary>Starts the editor in a window of the size above, its standard error read away so it never blocks.</summary>
    public static (Process Program, string Window) Open(string data)
    {
        var program = ProgramRunner.Start("--editor", "--size", S(W) + "x" + S(H), "--data", data);
        program.ErrorDataReceived += (_, _) => { };
        program.BeginErrorReadLine();
        return (program, Find());
    }
}
