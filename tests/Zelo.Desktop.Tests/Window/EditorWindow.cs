using System.Diagnostics;
using System.Globalization;

namespace Zelo.Desktop.Tests.Window;

/// <summary>
/// Working the editor's window: where its controls are in window pixels, and the window of a running editor found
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

    /// <summary>The window of a program just started, once it shows and has drawn its first frame.</summary>
    private static string Find(Process program, string data)
    {
        var window = ProgramRunner.WindowOf(program);
        Assert.False(string.IsNullOrEmpty(window), "the window did not appear");
        LogWatch.WaitFor(data, DesktopHost.FirstFrameMark);
        return window!;
    }

    /// <summary>Starts the editor in a window of the size above, its standard error read away so it never blocks.</summary>
    public static (Process Program, string Window) Open(string data)
    {
        var program = ProgramRunner.Start("--editor", "--size", S(W) + "x" + S(H), "--data", data);
        program.ErrorDataReceived += (_, _) => { };
        program.BeginErrorReadLine();
        return (program, Find(program, data));
    }
}
