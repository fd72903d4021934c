using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Zelo.Desktop;

/// <summary>
/// A script of the window's input, one event a line, each at a window frame: what a test (or anyone repeating a
/// session by hand) feeds the real window instead of its mouse and keyboard. Frames are counted from 1, the first
/// frame drawn; "+N" counts from the line before. Game time is the same for every frame, so a script does the same
/// thing on any machine, however fast it draws.
/// </summary>
/// <remarks>
/// <code>
/// # a comment, to the end of the line; blank lines are skipped
/// 30   move 270 600      the pointer, in window pixels from the top left
/// +1   down              the left button (down and up may name a place to move to first)
/// +5   up 300 600
/// 90   key Escape        pressed and let go (names as the window library spells its keys: Enter, Space, A, F11)
/// 91   hold Right        pressed and held until "release Right"
/// 100  type 90           the characters typed: the rest of the line
/// 120  wheel -1          wheel steps
/// 130  focus off         the window loses (or, "on", gets back) the focus
/// 140  shot after.png    the window saved to a PNG file once this frame is drawn
/// 150  close             the window's close button
/// 200  end               the run ends after this frame (otherwise after the last line's frame)
/// </code>
/// </remarks>
public sealed class InputScript
{
    public const int MaxFrame = 1_000_000;
    private const int MaxPixel = 100_000;

    private InputScript(ScriptEvent[] events) => Events = events;

    /// <summary>The events in frame order.</summary>
    public IReadOnlyList<ScriptEvent> Events { get; }

    /// <summary>The last frame the script speaks of: the run ends once it is drawn.</summary>
    public int LastFrame => Events.Count == 0 ? 0 : Events[^1].Frame;

    /// <summary>The commands, as a problem lists them.</summary>
    public static string Commands => "move, down, up, key, hold, release, type, wheel, focus, shot, close, end";

    /// <summary>Reads a script; null with the first problem (its line number and what is wrong) when it does not read.</summary>
    /// <param name="baseFolder">Folder a relative screenshot name is taken from (the script's own).</param>
    public static InputScript? Parse(string text, string baseFolder, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(text);
        var events = new List<ScriptEvent>();
        int frame = 0;
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var (line, typed) = Strip(lines[i]);
            if (line.Length == 0) continue;
            var e = ReadLine(line, typed, baseFolder, frame, out problem);
            if (e is not { } read)
            {
                problem = string.Create(CultureInfo.InvariantCulture, $"line {i + 1}: {problem}");
                return null;
            }
            if (events.Count > 0 && events[^1].Action == ScriptAction.End)
            {
                problem = string.Create(CultureInfo.InvariantCulture, $"line {i + 1}: nothing can follow 'end'");
                return null;
            }
            frame = read.Frame;
            events.Add(read);
        }
        problem = null;
        return new InputScript([.. events]);
    }

    /// <summary>The line without its comment; a typed text keeps every character (a '#' too), only the line end is cut.</summary>
    private static (string Line, bool Typed) Strip(string raw)
    {
        string line = raw.TrimEnd('\r');
        var head = line.TrimStart().Split((char[]?)null, 3, StringSplitOptions.RemoveEmptyEntries);
        if (head.Length >= 2 && head[1].Equals("type", StringComparison.OrdinalIgnoreCase)) return (line.TrimStart(), true);
        int hash = line.IndexOf('#', StringComparison.Ordinal);
        return ((hash >= 0 ? line[..hash] : line).Trim(), false);
    }

    private static ScriptEvent? ReadLine(string line, bool typed, string baseFolder, int previous, out string? problem)
    {
        var parts = line.Split((char[]?)null, 3, StringSplitOptions.RemoveEmptyEntries);
        problem = null;
        if (parts.Length < 2)
        {
            problem = $"'{line}' needs a frame and a command";
            return null;
        }
        bool relative = parts[0].StartsWith('+');
        if (!int.TryParse(relative ? parts[0][1..] : parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int n))
        {
            problem = $"'{parts[0]}' is not a frame number";
            return null;
        }
        long at = relative ? (long)previous + n : n;
        if (at < 1 || at > MaxFrame)
        {
            problem = string.Create(CultureInfo.InvariantCulture, $"frame {at} is outside 1 to {MaxFrame}");
            return null;
        }
        if (at < previous)
        {
            problem = string.Create(CultureInfo.InvariantCulture, $"frame {at} comes before the line above (frame {previous})");
            return null;
        }
        int frame = (int)at;
        string rest = parts.Length > 2 ? parts[2] : "";
        if (typed)
        {
            // Everything after "type " as it stands, spaces included.
            int start = line.IndexOf(parts[1], parts[0].Length, StringComparison.Ordinal) + parts[1].Length + 1;
            rest = start < line.Length ? line[start..] : "";
        }
        string command = parts[1].ToLowerInvariant();
        var args = rest.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        switch (command)
        {
            case "move":
                return Place(args, out var place, out problem) ? new ScriptEvent(frame, ScriptAction.Move, place, true) : null;
            case "down" or "up":
                var action = command == "down" ? ScriptAction.Down : ScriptAction.Up;
                if (args.Length == 0) return new ScriptEvent(frame, action);
                return Place(args, out place, out problem) ? new ScriptEvent(frame, action, place, true) : null;
            case "key" or "hold" or "release":
                if (args.Length != 1 || !TryKey(args[0], out var key))
                {
                    problem = $"'{command}' needs one key name (as Enter, Escape, Space, Left, A, F11), not '{rest}'";
                    return null;
                }
                return new ScriptEvent(frame, command switch { "key" => ScriptAction.Key, "hold" => ScriptAction.Hold, _ => ScriptAction.Release }, Key: key);
            case "type":
                if (rest.Length == 0)
                {
                    problem = "'type' needs the characters to type";
                    return null;
                }
                return new ScriptEvent(frame, ScriptAction.Type, Text: rest);
            case "wheel":
                if (args.Length != 1 || !float.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float steps) || !float.IsFinite(steps) || MathF.Abs(steps) > 100)
                {
                    problem = $"'wheel' needs a number of steps from -100 to 100, not '{rest}'";
                    return null;
                }
                return new ScriptEvent(frame, ScriptAction.Wheel, Amount: steps);
            case "focus":
                if (args is not ["on"] and not ["off"])
                {
                    problem = $"'focus' needs on or off, not '{rest}'";
                    return null;
                }
                return new ScriptEvent(frame, ScriptAction.Focus, Amount: args[0] == "on" ? 1 : 0);
            case "shot":
                if (args.Length != 1 || !args[0].EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                {
                    problem = $"'shot' needs one file name ending in .png, not '{rest}'";
                    return null;
                }
                return new ScriptEvent(frame, ScriptAction.Shot, Text: Path.GetFullPath(args[0], baseFolder));
            case "close" or "end":
                if (args.Length != 0)
                {
                    problem = $"'{command}' takes nothing after it, not '{rest}'";
                    return null;
                }
                return new ScriptEvent(frame, command == "close" ? ScriptAction.Close : ScriptAction.End);
            default:
                problem = $"no command '{parts[1]}' (commands: {Commands})";
                return null;
        }
    }

    private static bool Place(string[] args, out Vector2 place, out string? problem)
    {
        place = default;
        problem = null;
        if (args.Length == 2
            && int.TryParse(args[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int x)
            && int.TryParse(args[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int y)
            && Math.Abs(x) <= MaxPixel && Math.Abs(y) <= MaxPixel)
        {
            place = new Vector2(x, y);
            return true;
        }
        problem = $"a place is two whole numbers of window pixels, x then y, not '{string.Join(' ', args)}'";
        return false;
    }

    private static bool TryKey(string name, out KeyboardKey key)
    {
        // Digits by themselves ("key 7") are the number row's keys.
        if (name.Length == 1 && char.IsAsciiDigit(name[0])) name = ((KeyboardKey)(KeyboardKey.Zero + (name[0] - '0'))).ToString();
        return Enum.TryParse(name, ignoreCase: true, out key) && key != KeyboardKey.Null && Enum.IsDefined(key) && !int.TryParse(name, out _);
    }
}
