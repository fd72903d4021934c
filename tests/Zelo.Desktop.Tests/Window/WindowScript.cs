using System.Globalization;
using System.Text;

namespace Zelo.Desktop.Tests.Window;

/// <summary>
/// Writes an input script for the program's <c>--input-script</c>: the test says what a player does and when, in
/// window frames, and the real window plays it through its own input path, as fast as it can draw. Nothing waits on
/// the clock, so a slow machine runs the same game, only later.
/// </summary>
internal sealed class WindowScript
{
    private readonly StringBuilder _text = new();

    /// <summary>The frame the next line is at.</summary>
    public int Frame { get; private set; } = 1;

    public WindowScript Wait(int frames)
    {
        Frame += frames;
        return this;
    }

    public WindowScript At(int frame)
    {
        Assert.True(frame >= Frame, $"frame {frame} is before the script's frame {Frame}");
        Frame = frame;
        return this;
    }

    private WindowScript Line(string line)
    {
        _text.Append(Frame.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(line).Append('\n');
        return this;
    }

    private static string P((int X, int Y) p) => string.Create(CultureInfo.InvariantCulture, $"{p.X} {p.Y}");

    public WindowScript Move((int X, int Y) p) => Line("move " + P(p));

    /// <summary>A click as a hand makes it: the button held for a few frames, then some frames for what it did.</summary>
    public WindowScript Click((int X, int Y) p) => Line("move " + P(p)).Wait(1).Line("down").Wait(4).Line("up").Wait(10);

    /// <summary>A press, a slide to <paramref name="to"/> in <paramref name="steps"/> frames, and the release there.</summary>
    public WindowScript Drag((int X, int Y) from, (int X, int Y) to, int steps = 10)
    {
        Move(from).Wait(1).Line("down").Wait(2);
        for (int i = 1; i <= steps; i++)
        {
            Move((from.X + (to.X - from.X) * i / steps, from.Y + (to.Y - from.Y) * i / steps)).Wait(1);
        }
        return Line("up").Wait(10);
    }

    /// <summary>Keys pressed and let go one after another, a few frames apart.</summary>
    public WindowScript Keys(params string[] names)
    {
        foreach (var name in names) Line("key " + name).Wait(3);
        return this;
    }

    public WindowScript Type(string text) => Line("type " + text).Wait(3);

    public WindowScript Shot(string file) => Line("shot " + file).Wait(1);

    public WindowScript Close() => Line("close").Wait(1);

    public WindowScript End() => Line("end");

    /// <summary>Writes the script into <paramref name="dir"/> and gives its path.</summary>
    public string WriteTo(string dir)
    {
        var file = Path.Combine(dir, "input-" + Guid.NewGuid().ToString("N")[..8] + ".txt");
        File.WriteAllText(file, _text.ToString());
        return file;
    }
}
